using System.Text.Json;
using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// Writes content/levels/levels.json: each level's target, time, star scores and coins worked out from what its
/// pieces offer, so that every target and every third star is there the margin's times over; refuses a level that
/// is not fair.
/// </summary>
public static class LevelAuthor
{
    /// <summary>Share of the fair most (offered over the margin) a target asks, rising over the five worlds.</summary>
    static float TargetShare(int world) => 0.45f + 0.1f * (world - 1);

    /// <summary>A word level's score target is out of reach: its last letter completes it.</summary>
    public const int WordValue = 9999;

    public static void Write(string levelsDir, IReadOnlyDictionary<string, MissionCheck.Piece> pieces, float originLength, TrackCatalogue catalogue)
    {
        var levels = new List<LevelData.Level>();
        var verdicts = new List<MissionCheck.Verdict>();
        for (int n = 1; n <= LevelRecipes.Worlds * LevelRecipes.PerWorld; n++)
        {
            var (level, verdict) = Level(n, pieces, originLength);
            levels.Add(level);
            verdicts.Add(verdict);
        }
        var file = new LevelData.File
        {
            FinishPiece = LevelRecipes.FinishPiece,
            // Seven missions a world pay three stars on completion; the three races decide the rest.
            WorldNeedStars = Enumerable.Range(1, LevelRecipes.Worlds).Select(w => 23 + w).ToArray(),
            Themes = Themes,
            Levels = levels.ToArray(),
        };
        Directory.CreateDirectory(levelsDir);
        var json = JsonLayout.Format(JsonSerializer.Serialize(file, LevelJsonContext.Default.File));
        File.WriteAllText(Path.Combine(levelsDir, LevelLoader.FileName), json);
        LevelLoader.Load(Path.GetDirectoryName(Path.GetFullPath(levelsDir))!, catalogue);

        Console.WriteLine();
        Console.WriteLine($"{"level",-11} {"mission",-44} {"offered",8} {"needed",7}");
        foreach (var v in verdicts)
            Console.WriteLine($"{v.Stage,-11} {v.Asks,-44} {v.Offered,8:0.#} {v.Needed,7:0.#}{(v.Fair ? "" : "  UNFAIR")}");
        var unfair = verdicts.Where(v => !v.Fair).Select(v => v.Stage).ToList();
        if (unfair.Count > 0) throw new InvalidOperationException($"unfair levels: {string.Join(", ", unfair)}");
        Console.WriteLine($"wrote {LevelLoader.FileName}: {verdicts.Count} levels, all fair at a margin of {MissionCheck.Margin}");
    }

    static (LevelData.Level, MissionCheck.Verdict) Level(int n, IReadOnlyDictionary<string, MissionCheck.Piece> all, float originLength)
    {
        var mission = LevelRecipes.MissionOf(n);
        int world = LevelRecipes.WorldOf(n), speed = LevelRecipes.Speed(n);
        var course = LevelRecipes.PiecesOf(n).Select(id => all[id]).ToList();
        var row = new LevelData.Level
        {
            Mission = mission.ToString(), Speed = speed, Pieces = LevelRecipes.PiecesOf(n),
            Gold = 10 + 2 * n,
        };
        string id = $"LEVEL:{n}";
        switch (mission)
        {
            case MissionType.FINISH:
            {
                // One pass over the pieces: the stars are the points a person can make on the way.
                float offered = MissionCheck.Offered(MissionType.SCORE, course, course.Sum(p => p.Length));
                int star3 = (int)(offered / MissionCheck.Margin * TargetShare(world));
                row.Stars = new[] { star3 / 3, star3 * 2 / 3, star3 };
                return (row, new MissionCheck.Verdict(id, $"finish, 3 stars at {star3}", offered, MissionCheck.Margin * star3,
                    star3 > 0 && offered >= MissionCheck.Margin * star3));
            }
            case MissionType.SPEED:
            {
                int laps = 2 + (world - 1) / 2;
                float distance = originLength;
                for (int lap = 0; lap < laps; lap++) distance += course[lap % course.Count].Length;
                float seconds = distance / speed;
                // The limit tightens from twice the time needed in world 1 to the margin in world 5.
                row.Time = (int)MathF.Ceiling(seconds * (2f - 0.125f * (world - 1)));
                row.Value = laps;
                row.Stars = new[] { laps, laps, laps };
                return (row, new MissionCheck.Verdict(id, $"{laps} laps in {row.Time}s", row.Time, MissionCheck.Margin * seconds,
                    row.Time >= MissionCheck.Margin * seconds));
            }
            case MissionType.WORD:
            {
                row.Word = LevelRecipes.Word(n);
                row.Value = WordValue;
                row.Stars = new[] { 0, 0, 0 };
                var table = new WordTable { key = n, speed = speed };
                var v = MissionCheck.Word(table, row.Word, course, originLength);
                return (row, v with { Stage = id });
            }
            default:
            {
                if (mission == MissionType.SCORE_TIME) row.Time = 30 + 5 * world;
                float seconds = row.Time > 0 ? row.Time : MissionCheck.UntimedSeconds;
                float offered = MissionCheck.Offered(mission, course, speed * seconds - originLength);
                int value = Math.Max(3, (int)(offered / MissionCheck.Margin * TargetShare(world)));
                row.Value = value;
                // The level ends the moment its target is met, so the score then earns all three stars.
                row.Stars = new[] { value, value, value };
                return (row, new MissionCheck.Verdict(id, $"{mission} {value}", offered, MissionCheck.Margin * value,
                    offered >= MissionCheck.Margin * value));
            }
        }
    }

    /// <summary>Ten looks in a cycle over the levels, so neighbouring levels and the worlds differ.</summary>
    static readonly LevelData.Theme[] Themes =
    {
        new() { RoadMaterialType = 1, Road = "#8FD3FF", GoalLine = "#FFFFFF", Gate = "#FF5A7A" },
        new() { RoadMaterialType = 2, Road = "#FFD27A", GoalLine = "#FFF4D6", Gate = "#7A5CFF" },
        new() { RoadMaterialType = 3, Road = "#9BE8A8", GoalLine = "#FFFFFF", Gate = "#FF8A3D" },
        new() { RoadMaterialType = 4, Road = "#D6A8FF", GoalLine = "#FCEBFF", Gate = "#2EC4B6" },
        new() { RoadMaterialType = 5, Road = "#FF9E9E", GoalLine = "#FFF0F0", Gate = "#3A86FF" },
        new() { RoadMaterialType = 2, Road = "#F7F08B", GoalLine = "#FFFFFF", Gate = "#E63946" },
        new() { RoadMaterialType = 3, Road = "#7FE0D6", GoalLine = "#E8FFFC", Gate = "#FFB703" },
        new() { RoadMaterialType = 4, Road = "#B8C0FF", GoalLine = "#FFFFFF", Gate = "#F72585" },
        new() { RoadMaterialType = 5, Road = "#FFC6A8", GoalLine = "#FFF5EE", Gate = "#4361EE" },
        new() { RoadMaterialType = 1, Road = "#C7F0A0", GoalLine = "#FFFFFF", Gate = "#9D4EDD" },
    };
}
