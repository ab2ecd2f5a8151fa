using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// Whether each challenge stage is fair for a person: at the stage's speed, within its time limit (a minute for a
/// stage without one), the road must offer at least <see cref="Margin"/> times what the mission asks, counting only
/// what a ball on its likely line meets. Speed courses must be finishable in the limit divided by the margin.
/// </summary>
public static class MissionCheck
{
    public const float Margin = 1.5f;
    /// <summary>Time a stage without a limit is judged in: a person expects a stage to be done in about a minute.</summary>
    public const float UntimedSeconds = 60f;

    public sealed record Piece(string Id, float Length, IReadOnlyList<Offer> Offers);

    public readonly record struct Verdict(string Stage, string Asks, float Offered, float Needed, bool Fair);

    /// <summary>A classic stage: its piece repeated, combo carried along the chains the ball follows.</summary>
    public static Verdict Classic(ClassicTable row, Piece piece, float originLength)
    {
        var type = (MissionType)row.type;
        float seconds = row.time > 0 ? row.time : UntimedSeconds;
        float reach = row.speed * seconds - originLength;
        float offered = Offered(type, new[] { piece }, reach);
        return new Verdict($"CLASSIC:{row.key}", row.GetDesc().Replace("\n", ""), offered, Margin * row.value, offered >= Margin * row.value);
    }

    /// <summary>
    /// What the pieces, taken in turn, offer the mission within <paramref name="reach"/> units: red balls, jump boxes
    /// or points with the combo carried along the chains the ball follows.
    /// </summary>
    public static float Offered(MissionType type, IReadOnlyList<Piece> course, float reach)
    {
        float offered = 0f;
        int combo = 0;
        float start = 0f;
        for (int i = 0; start < reach; i++)
        {
            var piece = course[i % course.Count];
            foreach (var o in piece.Offers)
            {
                if (start + o.Distance > reach) break;
                switch (type)
                {
                    case MissionType.BREAK_BALL:
                        if (o.Red && o.Kind is OfferKind.Row or OfferKind.Striped) offered++;
                        break;
                    case MissionType.CHANGE_COLOR:
                        if (o.Kind == OfferKind.JumpBox) offered++;
                        break;
                    default:
                        if (o.Kind == OfferKind.Striped) combo++;
                        if (o.Kind is OfferKind.Row or OfferKind.Striped) offered += combo + 1;
                        break;
                }
            }
            // Judged as if each piece began without a combo: a person loses one now and then.
            combo = 0;
            start += piece.Length;
        }
        return offered;
    }

    /// <summary>A speed stage: the start piece and the laps, at the stage's speed without any dash.</summary>
    public static Verdict Speed(SpeedTable row, IReadOnlyList<Piece> course, float originLength)
    {
        float distance = originLength;
        for (int lap = 0; lap < row.value; lap++) distance += course[lap % course.Count].Length;
        float seconds = distance / row.speed;
        return new Verdict($"SPEED:{row.key}", $"{row.value} laps in {row.time}s", row.time, Margin * seconds, row.time >= Margin * seconds);
    }

    /// <summary>A word stage: every letter, as often as the word has it, offered the margin's times over in a minute.</summary>
    public static Verdict Word(WordTable row, string word, IReadOnlyList<Piece> pieces, float originLength)
    {
        float reach = row.speed * UntimedSeconds - originLength;
        var counts = new Dictionary<string, int>();
        float start = 0f;
        for (int i = 0; start < reach; i++)
        {
            var piece = pieces[i % pieces.Count];
            foreach (var o in piece.Offers)
                if (o.Kind == OfferKind.Letter && start + o.Distance <= reach)
                    counts[o.Letter!] = counts.GetValueOrDefault(o.Letter!) + 1;
            start += piece.Length;
        }
        // The scarcest letter decides: offered over needed, as a share of the margin.
        float worst = float.MaxValue;
        foreach (var group in word.GroupBy(c => c))
            worst = MathF.Min(worst, counts.GetValueOrDefault(group.Key.ToString()) / (float)group.Count());
        // Each letter at least twice on every piece, as a person must see a second chance soon.
        foreach (var piece in pieces)
            foreach (var c in word.Distinct())
                if (piece.Offers.Count(o => o.Kind == OfferKind.Letter && o.Letter == c.ToString()) < 2) worst = 0f;
        return new Verdict($"WORD:{row.key}", word, worst, Margin, worst >= Margin);
    }
}
