using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// The level mode's fifty levels, five worlds of ten: every world mixes the seven missions in the same order, and
/// the ball's speed, the road's patterns and the targets rise level by level and world by world.
/// </summary>
public static class LevelRecipes
{
    public const int Worlds = 5, PerWorld = 10;
    public const string FinishPiece = "level_end";

    /// <summary>A world's missions in order: it opens and closes with a race to the finish.</summary>
    public static readonly MissionType[] Cycle =
    {
        MissionType.FINISH, MissionType.SCORE, MissionType.BREAK_BALL, MissionType.CHANGE_COLOR, MissionType.FINISH,
        MissionType.SCORE_TIME, MissionType.SPEED, MissionType.WORD, MissionType.BREAK_BALL, MissionType.FINISH,
    };

    public static readonly string[] Words = { "SKY", "GLOW", "SPIN", "DASH", "ORBIT" };

    public static int WorldOf(int n) => (n - 1) / PerWorld + 1;
    public static int IndexOf(int n) => (n - 1) % PerWorld + 1;
    public static MissionType MissionOf(int n) => Cycle[IndexOf(n) - 1];

    /// <summary>Pattern level 1 in worlds 1 and 2, 2 in worlds 3 and 4, 3 in world 5; the world's last levels one up.</summary>
    public static int PatternLevel(int n) => Math.Min(3, (WorldOf(n) + 1) / 2 + (IndexOf(n) >= 9 ? 1 : 0));

    public static int Lanes(int n) => PatternLevel(n) <= 2 ? 3 : 4;

    /// <summary>62 in world 1 up to 88 at the end of world 5.</summary>
    public static int Speed(int n) => 62 + 5 * (WorldOf(n) - 1) + 2 * ((IndexOf(n) - 1) / 3);

    public static string PieceId(int n, char part) => $"level_{n:00}_{part}";

    /// <summary>Two pieces for a race to the finish, one for every other mission (the road repeats it).</summary>
    public static string[] PiecesOf(int n) => MissionOf(n) == MissionType.FINISH
        ? new[] { PieceId(n, 'a'), PieceId(n, 'b') }
        : new[] { PieceId(n, 'a') };

    public static string Word(int n) => Words[(WorldOf(n) - 1) % Words.Length];

    public static IEnumerable<Recipe> Pieces()
    {
        yield return new Recipe(FinishPiece, "challenge", 0, 1, 3, 1, "S40 R25:100 L25:100 S40", "open coins");
        for (int n = 1; n <= Worlds * PerWorld; n++)
        {
            var mission = MissionOf(n);
            int level = PatternLevel(n), lanes = Lanes(n), material = 1 + (n - 1) % 5;
            var ids = PiecesOf(n);
            for (int part = 0; part < ids.Length; part++)
            {
                string course = mission switch
                {
                    MissionType.SPEED => ChallengeRecipes.SpeedCourses[(n + part) % ChallengeRecipes.SpeedCourses.Length],
                    MissionType.WORD => ChallengeRecipes.WordCourses[n % ChallengeRecipes.WordCourses.Length],
                    _ => ChallengeRecipes.ClassicCourses[(n + part) % ChallengeRecipes.ClassicCourses.Length],
                };
                string patterns = mission switch
                {
                    MissionType.FINISH => ChallengeRecipes.ClassicPatterns(MissionType.SCORE, level),
                    MissionType.SPEED => ChallengeRecipes.SpeedPatterns(level, part == 1),
                    MissionType.WORD => ChallengeRecipes.WordPatterns(Word(n)),
                    _ => ChallengeRecipes.ClassicPatterns(mission, level),
                };
                string? open = mission switch
                {
                    MissionType.BREAK_BALL => Tags.Red,
                    MissionType.WORD => ChallengeRecipes.WordColours[n % 3],
                    _ => null,
                };
                yield return new Recipe(ids[part], "challenge", 0, level, lanes, material, course, patterns, OpenColour: open,
                    Word: mission == MissionType.WORD ? Word(n) : null);
            }
        }
    }
}
