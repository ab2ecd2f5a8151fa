namespace TintTrail.Game.Tests.Content.Track;

/// <summary>
/// Drives a piece lane by lane with every colour the ball may arrive in and says whether a way through exists:
/// at each row across the road some lane must be free of whatever kills a ball of a colour it can have there,
/// and a jump box in the lane taken changes that colour. Moving objects are passed by timing and are left out;
/// still ones count where they stand.
/// </summary>
public static class RoadPlayability
{
    /// <summary>Objects this close along the road meet the ball as one row.</summary>
    const float RowSpan = 2f;
    /// <summary>A ball in a lane touches a ball or box whose centre is this close sideways (two radii).</summary>
    const float BallReach = 0.9f;
    /// <summary>A ball touches a zone or a gate block this close to its edge (one radius).</summary>
    const float EdgeReach = 0.45f;
    const float GateWidth = 2.8f, GateSideSpace = 0.2f, SecondWidth = 1.75f, ThirdWidth = 3.5f;

    /// <summary>Something at a distance along the road spanning [Left, Right] sideways.</summary>
    sealed record Thing(float Distance, float Left, float Right, float Reach, string? Spares, bool Kills, string? Box, string What);

    /// <summary>Null when the piece can be passed whatever colour the ball arrives in, else where it cannot.</summary>
    public static string? FindDeadEnd(TrackPiece piece, float length)
    {
        var things = new List<Thing>();
        foreach (var p in piece.Placeholders) Collect(piece, p, length, things);
        things.Sort((a, b) => a.Distance.CompareTo(b.Distance));

        var rows = new List<List<Thing>>();
        foreach (var t in things)
        {
            if (rows.Count == 0 || t.Distance - rows[^1][0].Distance > RowSpan) rows.Add(new());
            rows[^1].Add(t);
        }

        foreach (var arriving in TrackPools.Colours)
        {
            var colours = new HashSet<string> { arriving };
            foreach (var row in rows)
            {
                var next = new HashSet<string>();
                for (int lane = 0; lane < piece.LaneCount; lane++)
                {
                    float x = piece.LaneOffset(lane);
                    foreach (var c in colours)
                    {
                        if (row.Any(t => t.Kills && t.Spares != c && Touches(t, x))) continue;
                        var box = row.FirstOrDefault(t => t.Box != null && Touches(t, x));
                        next.Add(box?.Box ?? c);
                    }
                }
                if (next.Count == 0)
                    return $"{piece.Id}: a ball arriving {arriving} has no way past {string.Join(", ", row.Select(t => t.What))} at {row[0].Distance:0} units";
                colours = next;
            }
        }
        return null;
    }

    static bool Touches(Thing t, float x) => x >= t.Left - t.Reach && x <= t.Right + t.Reach;

    static void Collect(TrackPiece piece, TrackPlaceholder p, float length, List<Thing> into)
    {
        if (!p.Active) return;
        if (p.IsGroup)
        {
            foreach (var child in p.Children) Collect(piece, child, length, into);
            return;
        }
        float d = p.Percent * length, x = p.Offset;
        float steer = piece.RoadWidth, full = 2f * piece.SurfaceHalfWidth;
        var s = p.Settings;
        var kind = TrackPools.Classify(p.Pool, out var colour);

        void Ball(float at, string? spares) => into.Add(new Thing(d, at, at, BallReach, spares, true, null, p.Name));

        if (kind is TrackPools.ColouredKind.Ball or TrackPools.ColouredKind.Combo) Ball(x, colour);
        else if (kind == TrackPools.ColouredKind.JumpBox) into.Add(new Thing(d, x, x, BallReach, null, false, colour, p.Name));
        else if (p.Pool == "Obstacle") Ball(x, null);
        else if (s == null) return;
        else if (s.Kind == TrackSettingsKind.WordObject) Ball(x, LetterColour(s.ColorType));
        else if (s.Kind == TrackSettingsKind.AreaGimmick)
        {
            float width = s.AreaSize == AreaSize.Third ? ThirdWidth : SecondWidth;
            float centre = x + s.WidthPosition * (full - width) / 2f;
            into.Add(new Thing(d, centre - width / 2f, centre + width / 2f, EdgeReach, TrackPools.TagOf(s.Color), true, null, p.Name));
        }
        else if (s.MoveDuration > 0f) return;
        else if (s.Kind == TrackSettingsKind.Gate)
        {
            // A still gate: blocks from each edge to the opening.
            float g = x + s.WidthPosition * (full - GateWidth) / 2f, open = GateWidth / 2f - GateSideSpace;
            into.Add(new Thing(d, -full, g - open, EdgeReach, null, true, null, p.Name + " (left block)"));
            into.Add(new Thing(d, g + open, full, EdgeReach, null, true, null, p.Name + " (right block)"));
        }
        else if (s.Kind == TrackSettingsKind.BallLR) Ball(x + s.WidthPosition * steer, TrackPools.TagOf(s.Color));
        else if (s.Kind == TrackSettingsKind.ObstacleLR) Ball(x + s.WidthPosition * steer, null);
        else if (s.Kind == TrackSettingsKind.WordLR) Ball(x + s.WidthPosition * steer, LetterColour(s.ColorType));
    }

    static string LetterColour(ColorType c) => c switch
    {
        ColorType.RED => Tags.Red,
        ColorType.YELLOW => Tags.Yellow,
        _ => Tags.Green,
    };
}
