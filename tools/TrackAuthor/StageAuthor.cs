/*
 * Turns the challenge recipes into the stage file, then judges the result as the game would see
 * it. Write saves the file, reads it back through StageLoader, and hands each stage's pieces and
 * mission row to MissionCheck, with the length OriginLength measures for the origin piece. The
 * verdicts are printed as a table, and any unfair one ends the run with an exception.
 */
using System.Text.Json;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.TrackAuthor;

/// <summary>Writes content/stages/stages.json from the challenge recipes and refuses a stage that is not fair.</summary>
public static class StageAuthor
{
    /// <summary>
    /// The pieces dictionary must hold each id in the layout, as a missing one throws. Pass
    /// stagesDir without a trailing separator: the loader gets its parent folder, and
    /// GetDirectoryName would only strip the separator.
    /// </summary>
    public static void Write(string stagesDir, IReadOnlyDictionary<string, MissionCheck.Piece> pieces, Course origin, TrackCatalogue catalogue)
    {
        // Keys are sorted because the file stores position, not key: key 3 is written at index 2
        // and read back below as key - 1. The tables' keys must therefore run from 1 without gaps.
        var file = new StageData.File
        {
            Classic = ClassicManager.table.Keys.Order().Select(ChallengeRecipes.ClassicId).ToArray(),
            Speed = SpeedManager.table.Keys.Order().Select(k => new[] { ChallengeRecipes.SpeedId(k, 'a'), ChallengeRecipes.SpeedId(k, 'b') }).ToArray(),
            Word = WordManager.table.Keys.Order().Select(k => new StageData.Word { Text = ChallengeRecipes.Words[k - 1], Pieces = new[] { ChallengeRecipes.WordId(k) } }).ToArray(),
            Map = ChallengeRecipes.Map(),
        };
        Directory.CreateDirectory(stagesDir);
        var json = JsonLayout.Format(JsonSerializer.Serialize(file, StageJsonContext.Default.File));
        File.WriteAllText(Path.Combine(stagesDir, StageLoader.FileName), json);
        // The game's own loader must accept it too.
        var layout = StageLoader.Load(Path.GetDirectoryName(stagesDir)!, catalogue);

        float originLength = OriginLength(origin);
        var verdicts = new List<MissionCheck.Verdict>();
        foreach (var (key, row) in ClassicManager.table.OrderBy(p => p.Key))
            verdicts.Add(MissionCheck.Classic(row, pieces[layout.Classic[key - 1]], originLength));
        foreach (var (key, row) in SpeedManager.table.OrderBy(p => p.Key))
            verdicts.Add(MissionCheck.Speed(row, layout.Speed[key - 1].Select(id => pieces[id]).ToList(), originLength));
        foreach (var (key, row) in WordManager.table.OrderBy(p => p.Key))
            verdicts.Add(MissionCheck.Word(row, layout.Word[key - 1].word, layout.Word[key - 1].pieces.Select(id => pieces[id]).ToList(), originLength));

        Console.WriteLine();
        Console.WriteLine($"{"stage",-11} {"mission",-44} {"offered",8} {"needed",7}");
        foreach (var v in verdicts)
            Console.WriteLine($"{v.Stage,-11} {v.Asks,-44} {v.Offered,8:0.#} {v.Needed,7:0.#}{(v.Fair ? "" : "  UNFAIR")}");
        // Unfair stages are gathered first so one run names them all. The file is already on disk
        // when this throws.
        var unfair = verdicts.Where(v => !v.Fair).Select(v => v.Stage).ToList();
        if (unfair.Count > 0) throw new InvalidOperationException($"unfair stages: {string.Join(", ", unfair)}");
        Console.WriteLine($"wrote {StageLoader.FileName}: {verdicts.Count} stages, all fair at a margin of {MissionCheck.Margin}");
    }

    public static float OriginLength(Course origin)
    {
        // A path component needs an engine to live in, so one is built on recording services and
        // in-memory preferences.
        var engine = new Engine(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
        var path = engine.CreateTemplate("origin").AddComponent<SplinePath>();
        path.SampleSpacing = TrackBuilder.PathSampleSpacing;
        foreach (var p in origin.ControlPoints()) path.AddPoint(p);
        return path.Length;
    }
}
