/*
 * Snapshots a session's counters and serialises them as indented JSON. From copies the numbers out
 * of the engine's stats and log, while the caller supplies the frame count and both times. WriteTo
 * gets its text from ToJson, which uses the source-generated RunReportJson metadata.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Platform.Hosting;

/// <summary>The report a session writes at exit, for scripts and checks.</summary>
public sealed record RunReport
{
    /// <summary>
    /// The attribute fixes the JSON key, so renaming a property leaves the output unchanged, while
    /// changing the string breaks whatever reads that key.
    /// </summary>
    [JsonPropertyName("frames")] public long Frames { get; init; }
    [JsonPropertyName("simulated_seconds")] public double SimulatedSeconds { get; init; }
    [JsonPropertyName("wall_seconds")] public double WallSeconds { get; init; }
    [JsonPropertyName("runs_started")] public int RunsStarted { get; init; }
    [JsonPropertyName("runs_ended")] public int RunsEnded { get; init; }
    [JsonPropertyName("deaths")] public int Deaths { get; init; }
    [JsonPropertyName("revives")] public int Revives { get; init; }
    [JsonPropertyName("best_score")] public float BestScore { get; init; }
    /// <summary>
    /// Filled from the stats' BestTrack, not from a current track.
    /// </summary>
    [JsonPropertyName("track")] public int Track { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("missions_started")] public int MissionsStarted { get; init; }
    [JsonPropertyName("missions_cleared")] public int MissionsCleared { get; init; }
    [JsonPropertyName("missions_failed")] public int MissionsFailed { get; init; }
    [JsonPropertyName("errors")] public int Errors { get; init; }
    /// <summary>
    /// Defaults to an empty list, so a report built without From writes [] here, not null.
    /// </summary>
    [JsonPropertyName("error_messages")] public IReadOnlyList<string> ErrorMessages { get; init; } = Array.Empty<string>();

    /// <summary>
    /// Times are rounded to milliseconds: 100 frames at 60 per second give about 1.66667, stored as
    /// 1.667. ToArray detaches the messages, so errors logged later don't alter the report.
    /// </summary>
    public static RunReport From(Engine engine, long frames, double simulatedSeconds, double wallSeconds) => new()
    {
        Frames = frames,
        SimulatedSeconds = Math.Round(simulatedSeconds, 3),
        WallSeconds = Math.Round(wallSeconds, 3),
        RunsStarted = engine.Stats.RunsStarted,
        RunsEnded = engine.Stats.RunsEnded,
        Deaths = engine.Stats.Deaths,
        Revives = engine.Stats.Revives,
        BestScore = engine.Stats.BestScore,
        Track = engine.Stats.BestTrack,
        Coins = engine.Stats.Coins,
        MissionsStarted = engine.Stats.MissionsStarted,
        MissionsCleared = engine.Stats.MissionsCleared,
        MissionsFailed = engine.Stats.MissionsFailed,
        Errors = engine.Log.ErrorCount,
        ErrorMessages = engine.Log.RecentErrors.ToArray(),
    };

    public string ToJson() => JsonSerializer.Serialize(this, RunReportJson.Default.RunReport);

    /// <summary>Writes the report to a file, or to standard output for "-".</summary>
    public void WriteTo(string path)
    {
        // Serialised before the file is opened, so a failure here leaves an existing report
        // intact.
        var json = ToJson();
        // An existing file is overwritten, not appended to; a missing directory throws.
        if (path == "-") Console.Out.WriteLine(json);
        else File.WriteAllText(path, json + Environment.NewLine);
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJson : JsonSerializerContext { }
