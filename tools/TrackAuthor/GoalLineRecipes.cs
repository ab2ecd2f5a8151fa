using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// The stages whose mission is the goal line: fifteen two-track courses of narrow two-lane pieces (two pieces at
/// first, four at the end; patterns that ask for a colour change more than a dodge, and nothing that sweeps across
/// the narrow road), fifteen ladder layouts of ordinary pieces with their speeds, and the calm stage-end piece.
/// </summary>
public static class GoalLineRecipes
{
    public const string StageEndId = "stage_end";

    static readonly string[] NarrowCourses =
    {
        "S70 R20:220 S50 L25:240^6 S70",
        "S60 L30:220 S40 R30:230^-6 S70",
        "S60 R40:210 S40 L40:220^8 S60",
        "S60 L45:200 S40 R50:210^-8 S30 L20:120 S60",
    };

    /// <summary>Narrow patterns by level (1 to 4): rows of two lanes, one of each colour, and switches to read.</summary>
    static string NarrowPatterns(int level, int piece) => (level, piece % 2) switch
    {
        (1, 0) => "open row coins row switch row wall",
        (1, _) => "open row switch row coins row wall",
        (2, 0) => "open row g2 switch row chain row wall",
        (2, _) => "open g2 switch row coins g2 wall",
        (3, 0) => "open g2 switch row zone2 g2 box row wall",
        (3, _) => "open g2 obst switch g2 chain row wall",
        (_, 0) => "open g3 switch2 g2 obst dash g2 wall",
        (_, _) => "open g2 zone2 switch2 g3 box g2 wall",
    };

    static readonly string[] LadderCourses =
    {
        "S90 R25:300 S60 L30:300^8 S60",
        "S80 L30:300^6 S60 R35:280 S50",
        "S70 L40:280 S50 R45:260^10 S40 L25:150 S60",
        "S60 R55:230 S30 L60:220^12 S30 R50:200 S80",
        "S55 L70:200 S30 R80:220^12 S25 L55:170 S30 R50:170 S60",
        "S55 R80:180 S25 L90:200^12 S25 R75:160 S30 L85:180^-8 S25 R60:150 S55",
    };

    /// <summary>Ladder patterns by level, as on the endless road (the ladder uses levels 1 to 4).</summary>
    static string LadderPatterns(int level, int piece) => (level, piece % 2) switch
    {
        (1, 0) => "open row coins row obst g2 wall",
        (1, _) => "open row coinmove row sweep row wall",
        (2, 0) => "open row gate row coins switch row g2 wall",
        (2, _) => "open row sweep coins row box row gate wall",
        (3, 0) => "open row zone3 chain row sweep coins g3 gate row wall",
        (3, _) => "open g2 combo zone2 row switch2 row chain obsweep row wall",
        (4, 0) => "open row dash g3 zone3 chain obsweep switch2 row gate dash g3 wall",
        (4, _) => "open g2 gate combo row dash g4 zone2 sweep chain row wall",
        (_, 0) => "open row dash g4 gate zone3 chain sweep switch3 g3 obsweep row combo dash g4 wall",
        (_, _) => "open g3 obsweep row zone2 dash g4 gate switch2 chain combo row obst g3 wall",
    };

    /// <summary>Speeds of the fifteen layouts; past the last one the ladder runs at full speed.</summary>
    public static readonly int[] LadderSpeeds = { 70, 70, 75, 75, 80, 80, 80, 85, 85, 85, 85, 90, 90, 90, 90 };

    public static int TwoTrackPieces(int key) => 2 + (key - 1) / 5;
    public static int LadderPieces(int key) => key <= 5 ? 2 : 3;
    static int TwoTrackLevel(int key) => 1 + (key - 1) / 4;
    /// <summary>
    /// A level every four stages, up to the endless road's fourth (whose layouts mix in the third): a ladder stage is one
    /// attempt that ends the carried score, and past the last layout the speed climbs to 100 anyway.
    /// </summary>
    static int LadderLevel(int key) => Math.Min(4, 1 + (key - 1) / 4);

    public static string TwoTrackId(int key, int piece) => $"twotrack_{key:00}_{(char)('a' + piece)}";
    public static string LadderId(int key, int piece) => $"ladder_{key:00}_{(char)('a' + piece)}";

    public static IEnumerable<Recipe> Pieces()
    {
        foreach (var key in TwoTrackManager.table.Keys.Order())
        {
            int level = TwoTrackLevel(key);
            for (int p = 0; p < TwoTrackPieces(key); p++)
                yield return new Recipe(TwoTrackId(key, p), "challenge", 0, level, 2, 1 + (key + p) % 5,
                    NarrowCourses[(key - 1 + p) % NarrowCourses.Length], NarrowPatterns(level, key + p));
        }
        for (int key = 1; key <= LadderSpeeds.Length; key++)
        {
            for (int p = 0; p < LadderPieces(key); p++)
            {
                // A top layout has one piece of the top level, between two of the level before: one stage is one
                // attempt, and its carried score is at stake.
                int level = LadderLevel(key) == 4 && p != 1 ? 3 : LadderLevel(key);
                int lanes = level <= 2 ? 3 : 4;
                yield return new Recipe(LadderId(key, p), "challenge", 0, level, lanes, 1 + (key + 2 * p) % 5,
                    LadderCourses[Math.Min(LadderCourses.Length - 1, level - 1 + p)], LadderPatterns(level, key + p));
            }
        }
        // Nothing on it: the ball brakes here after the goal line.
        yield return new Recipe(StageEndId, "challenge", 0, 1, 3, 1, "S40 R25:120 L25:120 S40", "");
    }

    public static string[][] TwoTrackStages() =>
        TwoTrackManager.table.Keys.Order().Select(k => Enumerable.Range(0, TwoTrackPieces(k)).Select(p => TwoTrackId(k, p)).ToArray()).ToArray();

    public static GoalLineStageData.Layout[] Layouts() =>
        LadderSpeeds.Select((speed, i) => new GoalLineStageData.Layout
        {
            Speed = speed,
            Pieces = Enumerable.Range(0, LadderPieces(i + 1)).Select(p => LadderId(i + 1, p)).ToArray(),
        }).ToArray();
}
