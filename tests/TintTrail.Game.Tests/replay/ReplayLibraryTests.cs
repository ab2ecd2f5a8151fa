using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Replay;

/// <summary>The kept replays: the best of each mode, the last ten, and a folder that may hold damaged files.</summary>
public sealed class ReplayLibraryTests
{
    static DateTime Start => new(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A library whose clock moves a second per run kept, as a new process would open it.</summary>
    static ReplayLibrary Open(ReplaySamples samples, GameLog? log = null)
    {
        int kept = 0;
        return new ReplayLibrary(samples.Folder, log, () => Start.AddSeconds(kept++));
    }

    static string[] Names(ReplaySamples samples) =>
        Directory.GetFiles(samples.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Each_mode_keeps_its_best_run_and_only_a_higher_score_replaces_it()
    {
        using var samples = new ReplaySamples();
        var library = Open(samples);
        // Stages of one mode compete with each other; a tie keeps the older run.
        var runs = new (string Mode, long Score)[] { ("ENDLESS", 50), ("CLASSIC:3", 7), ("ENDLESS", 40), ("ENDLESS", 80), ("CLASSIC:5", 9), ("ENDLESS", 80), ("DAILY", 1) };
        for (int i = 0; i < runs.Length; i++) library.Keep(ReplaySamples.Make(runs[i].Mode, runs[i].Score, recorded: Start.AddMinutes(i)));
        library.Flush();

        Assert.Equal([("ENDLESS", 80L), ("DAILY", 1L), ("CLASSIC:5", 9L)], library.Best.Select(e => (e.Mode, e.Score)));
        // The tie kept the first 80, the fourth run.
        Assert.Equal(Start.AddMinutes(3), library.Best[0].RecordedUtc);
        Assert.Equal(80L, ReplayFile.Read(Path.Combine(samples.Folder, "best-ENDLESS.ttreplay")).Score);
        Assert.Equal(9L, ReplayFile.Read(Path.Combine(samples.Folder, "best-CLASSIC.ttreplay")).Score);

        // A new process reads the same list from the files' headers.
        var again = Open(samples);
        Assert.Equal(library.Best.Select(e => (e.Mode, e.Score)), again.Best.Select(e => (e.Mode, e.Score)));
        Assert.Equal(library.Last.Select(e => e.Path), again.Last.Select(e => e.Path));
    }

    [Fact]
    public void The_daily_roads_best_is_the_best_of_the_latest_day()
    {
        using var samples = new ReplaySamples();
        var library = Open(samples);
        var today = Start.AddHours(2);
        library.Keep(ReplaySamples.Make("DAILY", 900, recorded: today.AddDays(-1)));
        library.Keep(ReplaySamples.Make("DAILY", 200, recorded: today));
        library.Keep(ReplaySamples.Make("DAILY", 150, recorded: today.AddMinutes(5)));
        library.Keep(ReplaySamples.Make("DAILY", 990, recorded: today.AddDays(-2)));
        library.Flush();
        Assert.Equal([("DAILY", 200L)], library.Best.Select(e => (e.Mode, e.Score)));
    }

    [Fact]
    public void The_last_ten_runs_are_kept_newest_first_and_older_ones_deleted()
    {
        using var samples = new ReplaySamples();
        var library = Open(samples);
        for (int i = 1; i <= 12; i++) library.Keep(ReplaySamples.Make("ENDLESS", score: 100 - i));
        library.Flush();

        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => 100L - i), library.Last.Select(e => e.Score));
        var lastFiles = Names(samples).Where(n => n.StartsWith("last-")).ToArray();
        Assert.Equal(10, lastFiles.Length);
        // Named by the game from the time of keeping: the two oldest (10:00:00 and :01) are gone.
        Assert.Equal("last-20261226-100002-000.ttreplay", lastFiles[0]);
        Assert.Equal("last-20261226-100011-000.ttreplay", lastFiles[^1]);
        Assert.Contains("best-ENDLESS.ttreplay", Names(samples));

        // Two runs kept within the same millisecond still get a file each, in order.
        var sameTime = new ReplayLibrary(samples.Folder, clock: () => Start.AddHours(1));
        sameTime.Keep(ReplaySamples.Make(score: 1));
        sameTime.Keep(ReplaySamples.Make(score: 2));
        sameTime.Flush();
        Assert.Equal([2L, 1L], sameTime.Last.Take(2).Select(e => e.Score));
        Assert.Equal(10, Names(samples).Count(n => n.StartsWith("last-")));
    }

    [Fact]
    public void Damaged_and_foreign_files_are_skipped_with_a_log_line_and_other_versions_list_but_do_not_play()
    {
        using var samples = new ReplaySamples();
        var good = Path.Combine(samples.Folder, "last-20261226-090000-000.ttreplay");
        ReplaySamples.Make(score: 5).Write(good);
        var bytes = ReplaySamples.Bytes(ReplaySamples.Make(score: 6));
        File.WriteAllBytes(Path.Combine(samples.Folder, "last-20261226-090001-000.ttreplay"), bytes[..(bytes.Length / 2)]);
        File.WriteAllBytes(Path.Combine(samples.Folder, "best-ENDLESS.ttreplay"), "not a replay at all"u8.ToArray());
        ReplaySamples.Make("CLASSIC:2", score: 900, version: "0.0.9").Write(Path.Combine(samples.Folder, "best-CLASSIC.ttreplay"));
        // A run of one mode under another mode's name, and a half write a crash left behind.
        ReplaySamples.Make("RACE:1", score: 3).Write(Path.Combine(samples.Folder, "best-WORD.ttreplay"));
        File.WriteAllBytes(Path.Combine(samples.Folder, "last-20261226-090002-000.ttreplay.part"), bytes[..10]);

        var log = new GameLog();
        var lines = new List<string>();
        log.AddSink((_, line) => lines.Add(line));
        var library = Open(samples, log);

        Assert.Equal([5L], library.Last.Select(e => e.Score));
        var classic = Assert.Single(library.Best);
        Assert.Equal(("CLASSIC:2", false), (classic.Mode, classic.Playable));
        Assert.Equal(3, log.WarningCount);
        Assert.Contains(lines, l => l.Contains("last-20261226-090001-000.ttreplay is skipped: This replay is damaged (it ends early"));
        Assert.Contains(lines, l => l.Contains("best-ENDLESS.ttreplay is skipped: This is not a Tint Trail replay"));
        Assert.Contains(lines, l => l.Contains("best-WORD.ttreplay is skipped: it holds a run of another mode"));
        Assert.DoesNotContain(Names(samples), n => n.EndsWith(".part"));
        var refusal = Assert.Throws<ReplayFileException>(() => library.Load(classic));
        Assert.Equal(ReplayProblem.OtherVersion, refusal.Problem);
        Assert.Equal(5L, library.Load(library.Last[0]).Score);

        // A best no version of the game can play any more gives way to a lower score of this one; the damaged best is written over.
        library.Keep(ReplaySamples.Make("CLASSIC:1", score: 10));
        library.Keep(ReplaySamples.Make("ENDLESS", score: 1));
        library.Flush();
        Assert.Equal([("ENDLESS", 1L), ("CLASSIC:1", 10L)], library.Best.Select(e => (e.Mode, e.Score)));
        Assert.Equal(10L, ReplayFile.Read(Path.Combine(samples.Folder, "best-CLASSIC.ttreplay")).Score);
    }

    [Fact]
    public void A_mode_from_outside_the_games_list_never_names_a_file()
    {
        using var samples = new ReplaySamples();
        var log = new GameLog();
        var library = Open(samples, log);
        library.Keep(ReplaySamples.Make("../../escape:1", score: 99));
        library.Flush();

        Assert.Empty(library.Best);
        Assert.Equal(["last-20261226-100000-000.ttreplay"], Names(samples));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(samples.Folder)!, "*escape*"));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void A_run_that_cannot_be_written_is_logged_and_leaves_the_list()
    {
        using var samples = new ReplaySamples();
        // The library's folder is taken by a file: nothing can be written there.
        var folder = Path.Combine(samples.Folder, "replays");
        File.WriteAllText(folder, "in the way");
        var log = new GameLog();
        var library = new ReplayLibrary(folder, log);
        library.Keep(ReplaySamples.Make(score: 7));
        library.Flush();

        Assert.Empty(library.Last);
        Assert.Empty(library.Best);
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
    }
}
