namespace TintTrail.TrackAuthor;

/// <summary>
/// Whether every still line across a stage's road can be got through by steering alone: at the stage's speed (plus
/// any dash before it), a ball of each colour it may have must find a place within ±the road's steering width clear
/// of what kills it, reachable from where it got through the line before at <see cref="LevelTuning.SideRate"/>.
/// A row of jump boxes is a fresh start: the ball hops from any lane and leaves in a new colour.
/// </summary>
public static class SteeringCheck
{
    /// <summary>Centre distance at which the ball touches a road ball or an obstacle beside it.</summary>
    const float Touch = 0.9f;

    public sealed record Piece(string Id, float SteeringWidth, IReadOnlyList<Crossing> Crossings);

    public readonly record struct Verdict(string Stage, int Speed, int Lines, float NarrowestGap, string Problem)
    {
        public bool Fair => Problem.Length == 0;
    }

    public static Verdict Check(string stage, int speed, IReadOnlyList<Piece> pieces)
    {
        int lines = 0;
        float narrowest = float.MaxValue;
        foreach (var piece in pieces)
        {
            float w = piece.SteeringWidth;
            var road = new List<(float lo, float hi)> { (-w, w) };
            var reach = new Dictionary<string, List<(float lo, float hi)>>();
            float last = 0f;
            foreach (var c in piece.Crossings)
            {
                if (c.Hop)
                {
                    reach.Clear();
                    last = c.Distance;
                    continue;
                }
                lines++;
                float seconds = MathF.Max(0f, c.Distance - last - 2f * Touch) / (speed + c.Boost);
                float budget = LevelTuning.SideRate * seconds;
                var next = new Dictionary<string, List<(float lo, float hi)>>();
                foreach (var colour in c.Possible)
                {
                    var from = reach.TryGetValue(colour, out var r) ? Expand(r, budget, w) : road;
                    var safe = road;
                    foreach (var h in c.Hazards)
                        if (h.Colour != colour) safe = Cut(safe, h.X - h.Reach, h.X + h.Reach);
                    var through = Intersect(from, safe);
                    if (through.Count == 0)
                        return new Verdict(stage, speed, lines, 0f, $"{piece.Id} at {c.Distance:0}: no way through in {colour}");
                    narrowest = MathF.Min(narrowest, through.Max(t => t.hi - t.lo));
                    next[colour] = through;
                }
                reach = next;
                last = c.Distance;
            }
        }
        return new Verdict(stage, speed, lines, narrowest == float.MaxValue ? 2f * pieces[0].SteeringWidth : narrowest, "");
    }

    static List<(float lo, float hi)> Expand(List<(float lo, float hi)> set, float by, float w)
    {
        var grown = set.Select(s => (MathF.Max(-w, s.lo - by), MathF.Min(w, s.hi + by))).OrderBy(s => s.Item1).ToList();
        var merged = new List<(float lo, float hi)>();
        foreach (var s in grown)
        {
            if (merged.Count > 0 && s.Item1 <= merged[^1].hi) merged[^1] = (merged[^1].lo, MathF.Max(merged[^1].hi, s.Item2));
            else merged.Add(s);
        }
        return merged;
    }

    /// <summary>The set without the open interval (lo, hi): touching its edge is still clear.</summary>
    static List<(float lo, float hi)> Cut(List<(float lo, float hi)> set, float lo, float hi)
    {
        var result = new List<(float lo, float hi)>();
        foreach (var s in set)
        {
            if (hi <= s.lo || lo >= s.hi) { result.Add(s); continue; }
            if (lo >= s.lo) result.Add((s.lo, lo));
            if (hi <= s.hi) result.Add((hi, s.hi));
        }
        return result;
    }

    static List<(float lo, float hi)> Intersect(List<(float lo, float hi)> a, List<(float lo, float hi)> b)
    {
        var result = new List<(float lo, float hi)>();
        foreach (var x in a)
            foreach (var y in b)
            {
                float lo = MathF.Max(x.lo, y.lo), hi = MathF.Min(x.hi, y.hi);
                if (hi >= lo) result.Add((lo, hi));
            }
        return result;
    }
}
