/*
 * Plays the game through GameProcess and judges it from outside, by exit code, output streams and
 * files left behind. The main test chains two processes: the first plays a seeded run on autoplay
 * and keeps it as a file, the second gets only that file and an unused data folder, so a match
 * can't come from a shared profile. The other test feeds in a file that isn't a replay.
 */
using System.Text.Json;

namespace TintTrail.Desktop.Tests.Hosting;

/// <summary>The program records its runs and plays one back with --replay, in a process of its own.</summary>
public sealed class ReplayRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_run_recorded_by_one_process_replays_in_another_and_the_report_says_it_matched()
    {
        var data = Path.Combine(dir, "data");
        var played = GameProcess.Run(window: false, GameProcess.TimeoutSeconds,
            "--headless", "--autoplay", "--seed", "3", "--seconds", "120", "--data-dir", data);
        Assert.Equal(0, played.ExitCode);
        // The newest of the last runs kept: their names sort in keeping order.
        var file = Directory.GetFiles(Path.Combine(data, "replays"), "last-*.ttreplay").Order(StringComparer.Ordinal).LastOrDefault();
        Assert.True(file != null, "no run was kept");

        // Another data folder: the replay brings its own profile.
        var replay = GameProcess.Run(window: false, GameProcess.TimeoutSeconds,
            "--headless", "--replay", file, "--data-dir", Path.Combine(dir, "other"), "--report", "-");
        Assert.True(replay.ExitCode == 0, replay.Error);
        // With --report - the report goes to standard output, and parsing the whole of it also
        // proves that nothing else was printed there.
        using var report = JsonDocument.Parse(replay.Output);
        Assert.True(report.RootElement.GetProperty("replay_match").GetBoolean(), replay.Output);
        Assert.True(report.RootElement.GetProperty("replay_finished").GetBoolean(), replay.Output);
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetInt32());
        Assert.False(File.Exists(Path.Combine(dir, "other", "profile.db")), "the replay opened a profile of its own");
    }

    [Fact]
    public void A_file_that_is_no_replay_is_refused_with_a_clear_message()
    {
        // Created here because the file must exist before the game starts; the other test lets the
        // game make its folders.
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "notes.ttreplay");
        File.WriteAllText(file, "not a replay");
        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--replay: ", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }
}
