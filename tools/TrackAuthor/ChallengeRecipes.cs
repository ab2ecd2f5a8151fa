using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// The challenge stages: fifteen classic pieces (each a loop the road repeats), fifteen speed courses of two lap
/// pieces, and fifteen word stages with their words, their difficulty rising with the stage number, and the map's
/// path that mixes the three modes.
/// </summary>
public static class ChallengeRecipes
{
    internal static readonly string[] ClassicCourses =
    {
        "S80 R25:280 S60 L30:280^8 S60 R20:200 S60",
        "S80 L30:260 S50 R35:280^-6 S50 L25:220 S70",
        "S70 R40:250 S40 L45:260^10 S40 R30:240 S70",
        "S70 L50:240 S40 R55:240^-8 S40 L40:240 S70",
    };

    internal static readonly string[] SpeedCourses =
    {
        "S70 R25:220 S40 L30:220^6 S60",
        "S60 L35:200 S40 R35:220^-6 S70",
        "S60 R45:200 S30 L50:210^8 S60",
        "S50 L55:190 S30 R60:200^-8 S60",
    };

    internal static readonly string[] WordCourses =
    {
        "S80 L25:280 S60 R30:280^8 S80",
        "S70 R35:260 S50 L35:260^-6 S60 R20:120 S60",
    };

    /// <summary>Short common words, longer further on; some repeat a letter, which must then be collected twice.</summary>
    public static readonly string[] Words =
    {
        "SUN", "RED", "FUN", "STAR", "ROLL",
        "JUMP", "BALL", "ROAD", "TRAIL", "COLOR",
        "GREEN", "SPEED", "YELLOW", "PURPLE", "RAINBOW",
    };

    internal static readonly string[] WordColours = { Tags.Red, Tags.Yellow, Tags.Green };

    /// <summary>Classic patterns by mission and level (1 to 4).</summary>
    internal static string ClassicPatterns(MissionType type, int level) => (type, level) switch
    {
        (MissionType.BREAK_BALL, 1) => "open row g2 row coins g2 row wall",
        (MissionType.BREAK_BALL, 2) => "open row sweep g2 row gate g2 row wall",
        (MissionType.BREAK_BALL, 3) => "open g2 chain row obsweep g3 row wall",
        (MissionType.BREAK_BALL, _) => "open g3 chain row gate g3 row dash g2 wall",
        (MissionType.SCORE, 1) => "open row g2 chain row coins g2 row wall",
        (MissionType.SCORE, 2) => "open row chain g2 gate row chain g2 wall",
        (MissionType.SCORE, 3) => "open chain g2 zone2 row chain g3 obsweep row wall",
        (MissionType.SCORE, _) => "open chain g3 gate chain g2 dash g3 row wall",
        (MissionType.SCORE_TIME, 1) => "open chain row chain g2 chain row wall",
        (MissionType.SCORE_TIME, 2) => "open chain row chain g2 gate chain row wall",
        (MissionType.SCORE_TIME, 3) => "open chain g2 chain row obsweep chain g2 wall",
        (MissionType.SCORE_TIME, _) => "open chain g2 chain gate chain g2 chain row wall",
        (MissionType.CHANGE_COLOR, 1) => "open row switch row switch row switch row wall",
        (MissionType.CHANGE_COLOR, 2) => "open row switch g2 switch2 row gate switch row wall",
        (MissionType.CHANGE_COLOR, _) => "open g2 switch2 row switch obsweep g2 switch2 row wall",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    internal static string SpeedPatterns(int level, bool second) => (level, second) switch
    {
        (1, false) => "open row dash row coins row wall",
        (1, true) => "open row obst row dash row wall",
        (2, false) => "open row dash g2 gate row wall",
        (2, true) => "open sweep row gate row dash row wall",
        (3, false) => "open row dash g2 zone2 sweep row wall",
        (3, true) => "open g2 gate dash row obsweep row wall",
        (_, false) => "open dash g2 zone3 gate dash row wall",
        (_, true) => "open g2 obsweep dash row gate g2 wall",
    };

    /// <summary>Every letter of the word twice on the ball's lanes: a letter row gives two such letters.</summary>
    internal static string WordPatterns(string word)
    {
        var p = new List<string> { "open" };
        for (int i = 0; i < word.Length; i++)
        {
            p.Add("wordobj");
            if (i % 3 == 1) p.Add("row");
            if (i % 3 == 2) p.Add("wordlr");
        }
        p.Add("wall");
        return string.Join(' ', p);
    }

    /// <summary>Levels 1 to 3 by fours; the last three keep level 3 on a wider road, where their higher targets and
    /// speed make them the hardest (level 4 patterns at speed 90 on one piece repeated proved more than a person
    /// can keep up for a whole stage).</summary>
    static int ClassicLevel(int key) => Math.Min(3, 1 + (key - 1) / 4);

    static int ClassicLanes(int key) => key <= 8 ? 3 : key <= 12 ? 4 : 5;

    public static string ClassicId(int key) => $"classic_{key:00}";
    public static string SpeedId(int key, char lap) => $"speed_{key:00}_{lap}";
    public static string WordId(int key) => $"word_{key:00}";

    public static IEnumerable<Recipe> Pieces()
    {
        foreach (var (key, row) in ClassicManager.table)
        {
            int level = ClassicLevel(key);
            var type = (MissionType)row.type;
            int lanes = ClassicLanes(key);
            string course = ClassicCourses[(key - 1) % ClassicCourses.Length];
            yield return new Recipe(ClassicId(key), "challenge", 0, level, lanes, 1 + (key - 1) % 5, course,
                ClassicPatterns(type, level), OpenColour: type == MissionType.BREAK_BALL ? Tags.Red : null);
        }
        foreach (var key in SpeedManager.table.Keys)
        {
            int level = 1 + (key - 1) / 4;
            int lanes = level <= 2 ? 3 : 4;
            for (int lap = 0; lap < 2; lap++)
                yield return new Recipe(SpeedId(key, (char)('a' + lap)), "challenge", 0, level, lanes, 1 + (key + lap) % 5,
                    SpeedCourses[(key - 1 + lap) % SpeedCourses.Length], SpeedPatterns(level, lap == 1));
        }
        foreach (var key in WordManager.table.Keys)
        {
            int level = Math.Min(3, 1 + (key - 1) / 5);
            int lanes = level <= 2 ? 3 : 4;
            var word = Words[key - 1];
            yield return new Recipe(WordId(key), "challenge", 0, level, lanes, 1 + (key + 2) % 5,
                WordCourses[(key - 1) % WordCourses.Length], WordPatterns(word), OpenColour: WordColours[(key - 1) % 3], Word: word);
        }
    }

    /// <summary>
    /// The map's path: stage n of each mode comes in the n-th group of three, so difficulty rises along the path;
    /// the order inside a group turns over, so no mode follows itself and a hard stage meets an easier one.
    /// </summary>
    public static string[] Map()
    {
        var orders = new[] { new[] { "CLASSIC", "SPEED", "WORD" }, new[] { "SPEED", "WORD", "CLASSIC" }, new[] { "WORD", "CLASSIC", "SPEED" } };
        var map = new List<string>();
        for (int n = 1; n <= 15; n++)
            foreach (var mode in orders[(n - 1) % 3]) map.Add($"{mode}:{n}");
        return map.ToArray();
    }
}
