using System.Text.Json;
using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// Writes content/stages/twotrack.json and stagemode.json from the goal-line recipes, and refuses a stage whose road
/// cannot be got through by steering within its width at its speed.
/// </summary>
public static class GoalLineStageAuthor
{
    public static void Write(string stagesDir, IReadOnlyDictionary<string, SteeringCheck.Piece> pieces, TrackCatalogue catalogue)
    {
        Directory.CreateDirectory(stagesDir);
        var two = new GoalLineStageData.TwoTrackFile { Stages = GoalLineRecipes.TwoTrackStages() };
        File.WriteAllText(Path.Combine(stagesDir, GoalLineStageLoader.TwoTrackFileName),
            JsonLayout.Format(JsonSerializer.Serialize(two, StageJsonContext.Default.TwoTrackFile)));
        var ladder = new GoalLineStageData.StageModeFile { StageEnd = GoalLineRecipes.StageEndId, Layouts = GoalLineRecipes.Layouts() };
        File.WriteAllText(Path.Combine(stagesDir, GoalLineStageLoader.StageModeFileName),
            JsonLayout.Format(JsonSerializer.Serialize(ladder, StageJsonContext.Default.StageModeFile)));
        // The game's own loader must accept them too.
        var layout = GoalLineStageLoader.Load(Path.GetDirectoryName(stagesDir)!, catalogue);

        var verdicts = new List<SteeringCheck.Verdict>();
        foreach (var (key, row) in TwoTrackManager.table.OrderBy(p => p.Key))
            verdicts.Add(SteeringCheck.Check($"TWOTRACK:{key}", row.speed, layout.TwoTrack[key - 1].Select(id => pieces[id]).ToList()));
        for (int i = 0; i < layout.StageMode.Count; i++)
            verdicts.Add(SteeringCheck.Check($"STAGEMODE:{i + 1}", layout.StageMode[i].speed, layout.StageMode[i].pieces.Select(id => pieces[id]).ToList()));
        // Past the last layout the ladder runs them again at full speed: they must hold at that speed too.
        for (int i = 0; i < layout.StageMode.Count; i++)
            verdicts.Add(SteeringCheck.Check($"STAGEMODE:{i + 1 + layout.StageMode.Count}", StageModeManager.TopSpeed,
                layout.StageMode[i].pieces.Select(id => pieces[id]).ToList()));

        Console.WriteLine();
        Console.WriteLine($"{"stage",-13} {"speed",5} {"lines",5} {"narrowest gap",13}");
        foreach (var v in verdicts)
            Console.WriteLine($"{v.Stage,-13} {v.Speed,5} {v.Lines,5} {v.NarrowestGap,13:0.00}{(v.Fair ? "" : "  UNFAIR: " + v.Problem)}");
        var unfair = verdicts.Where(v => !v.Fair).Select(v => v.Stage).ToList();
        if (unfair.Count > 0) throw new InvalidOperationException($"unfair stages: {string.Join(", ", unfair)}");
        Console.WriteLine($"wrote {GoalLineStageLoader.TwoTrackFileName} and {GoalLineStageLoader.StageModeFileName}: every line passable by steering at its speed");
    }
}
