namespace TintTrail.TrackAuthor;

/// <summary>
/// The race pieces and the thirty courses built from them. Race roads are five lanes wide so the racers have room
/// to pass; every pattern on them is one the racers steer by (ball rows, dash strips, jump-box rows, sweeping balls)
/// or a lone dash pad the racers only meet by chance. Courses grow from four pieces to ten and their pieces from
/// gentle bends to sharp twists; the last piece before the finish is an easy one, open enough to overtake.
/// </summary>
public static class RaceRecipes
{
    public const int Lanes = 5;
    public const int Tiers = 5;
    static readonly char[] Variants = { 'a', 'b', 'c', 'd' };

    static readonly string[][] Courses =
    {
        new[] { "S100 R25:300 S80 L30:300^6 S80 R20:220 S90", "S100 L25:320 S80 R30:300^-6 S80 L20:200 S90",
                "S90 R30:300^8 S80 L25:300 S80 R15:200 S100", "S110 L25:300 S90 R25:300 S110" },
        new[] { "S90 R35:280 S60 L40:280^8 S60 R30:240 S60 L20:160 S70", "S90 L40:280^-6 S60 R35:280 S60 L30:240^8 S70",
                "S80 R40:260 S60 L35:280 S60 R30:220^-8 S60 L25:180 S70", "S110 R25:300 S90 L25:300^6 S110" },
        new[] { "S80 R50:250 S50 L55:240^10 S40 R45:220 S50 L35:200 S60", "S80 L55:240 S50 R50:250^-8 S40 L45:220 S50 R30:200 S60",
                "S70 R55:230^8 S40 L50:240 S40 R45:230^-10 S40 L40:200 S60", "S100 L25:300 S80 R25:300 S100" },
        new[] { "S70 L65:220 S35 R70:230^12 S30 L60:200 S35 R55:200^-8 S30 L40:180 S60", "S70 R70:220^-10 S35 L65:220 S30 R60:210^10 S35 L50:190 S60",
                "S70 L70:210 S30 R75:220^12 S30 L60:200^-10 S35 R55:190 S60", "S100 R30:300 S80 L30:300^8 S100" },
        new[] { "S60 R80:200 S30 L85:210^12 S25 R75:190 S30 L80:200^-10 S25 R70:180 S30 L55:170 S60",
                "S60 L85:200 S30 R80:210^-12 S25 L75:190 S30 R85:200^10 S25 L70:180 S30 R50:170 S60",
                "S60 R75:190^10 S25 L90:210 S25 R80:200^-12 S30 L75:190 S25 R65:180^8 S30 L50:160 S60",
                "S100 L35:300 S80 R35:300^-6 S100" },
    };

    /// <summary>
    /// Patterns by tier; variant d is the open overtaking piece of its tier. A dash or a lone pad is followed by jump
    /// boxes (any lane takes one) or the piece's end, never straight by a row: a ball still speeding from the pads
    /// reaches the row sooner than it looks.
    /// </summary>
    static string Patterns(int tier, char variant) => (tier, variant) switch
    {
        (_, 'd') => "open row dash switch row pad switch row dash switch row dash",
        (1, _) => "open row sweep row dash switch row pad switch row dash",
        (2, _) => "open row dash switch row sweep row pad switch row dash",
        (3, _) => "open row dash switch2 row sweep row dash switch row pad switch2 row dash",
        (4, _) => "open row dash switch2 row sweep row pad switch row sweep row dash switch2 row dash",
        _ => "open row dash switch3 row sweep row dash switch2 row pad switch row sweep row dash switch3 row dash",
    };

    public static string PieceId(int tier, char variant) => $"race_{tier}{variant}";

    public static IEnumerable<Recipe> Pieces()
    {
        for (int tier = 1; tier <= Tiers; tier++)
            for (int v = 0; v < Variants.Length; v++)
                yield return new Recipe(PieceId(tier, Variants[v]), "challenge", 0, tier, Lanes, 1 + (tier + v) % 5,
                    Courses[tier - 1][v], Patterns(tier, Variants[v]));
    }

    /// <summary>Pieces in race <paramref name="key"/> (1 to 30): four at first, ten at the end.</summary>
    public static int CourseLength(int key) => 4 + (int)MathF.Round((key - 1) * 6f / 29f);

    public static int Tier(int key) => Math.Min(Tiers, 1 + (key - 1) / 6);

    /// <summary>
    /// Race <paramref name="key"/>'s course: its tier's three twisting pieces in turn (each race starting on another),
    /// a piece of the tier below among them from the second half on, and the tier's open piece last.
    /// </summary>
    public static string[] Course(int key)
    {
        int length = CourseLength(key), tier = Tier(key);
        var ids = new string[length];
        for (int j = 0; j < length - 1; j++)
        {
            bool easier = tier > 1 && j == length / 2;
            ids[j] = PieceId(easier ? tier - 1 : tier, Variants[(key + j) % 3]);
        }
        ids[length - 1] = PieceId(tier, 'd');
        return ids;
    }
}
