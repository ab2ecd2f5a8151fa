using System.Globalization;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Bench;

/// <summary>
/// Plays long autoplay sessions across modes and cohorts, keeps every run they record, then plays each run back in a
/// fresh game (as a new process would) and counts the replays that end in the world their run ended in.
/// TINTTRAIL_REPLAY_TRACE=1 also finds the first frame where a replay that does not match leaves its run;
/// TINTTRAIL_REPLAY_DUMP=frame with TINTTRAIL_REPLAY_DUMP_RUN=n writes that frame's world of run n as recorded and as
/// played to replay-rec.txt and replay-play.txt in TINTTRAIL_REPLAY_DUMP_DIR (else /tmp; TINTTRAIL_REPLAY_UI=1 adds the
/// screens), to compare.
/// </summary>
static class ReplayCheck
{
    /// <summary>
    /// One autoplay session. A daily one starts on the day's road and gives the check its one daily run (the runs after
    /// it are endless ones); the daily sessions share a data folder, so all but the first roll beside the day's ghost.
    /// </summary>
    sealed record Session(ulong Seed, string? Mission, string? Cohort, double Seconds, bool Daily = false);

    static readonly Session[] Sessions =
    [
        new(3, null, null, 5400),
        new(7, null, null, 5400),
        new(29, null, null, 5400),
        new(11, "RACE:30", null, 5400),
        new(5, "WORD:3", null, 5400),
        new(13, "CLASSIC:3", null, 5400),
        new(17, "LEVELMODE:5", Cohorts.Renewal, 5400),
        new(19, null, Cohorts.AddWheelOfFortune, 5400),
        new(23, null, Cohorts.Renewal, 5400),
    ];

    /// <summary>The <paramref name="i"/>th daily session, one daily run each.</summary>
    static Session DailySession(int i, ulong seeds) => new(31 + 2 * (ulong)i + seeds, null, null, 600, Daily: true);

    static readonly bool trace = Environment.GetEnvironmentVariable("TINTTRAIL_REPLAY_TRACE") == "1";
    static readonly int dumpRun = int.TryParse(Environment.GetEnvironmentVariable("TINTTRAIL_REPLAY_DUMP_RUN"), out var dr) ? dr : 0;
    static int dumpAt = int.TryParse(Environment.GetEnvironmentVariable("TINTTRAIL_REPLAY_DUMP"), out var d) ? d : -1;
    // Where the dumps go, so that checks run side by side do not write over each other's.
    static readonly string dumpDir = Environment.GetEnvironmentVariable("TINTTRAIL_REPLAY_DUMP_DIR") is { Length: > 0 } dir ? dir : "/tmp";

    static void Dump(Engine engine, string path)
    {
        var lines = new List<string>();
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        void Walk(GameObject go, string at)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy || go.GetComponent<Canvas>() != null || go.GetComponent<RectTransform>() != null
                || go.GetComponent<PresentationOnly>() != null || go.GetComponent<IPointerDriver>() != null) return;
            var p = go.Transform.Position;
            var q = go.Transform.Rotation;
            lines.Add($"{at}/{go.Name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
            foreach (var c in go.Transform.Children) Walk(c.GameObject, at + "/" + go.Name);
        }
        foreach (var r in roots) Walk(r, "");
        void Ui(GameObject go, string at)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy) return;
            var rt = go.GetComponent<RectTransform>();
            lines.Add($"UI {at}/{go.Name} {(rt != null ? rt.GetCanvasRect().ToString() : "")}");
            foreach (var c in go.Transform.Children) Ui(c.GameObject, at + "/" + go.Name);
        }
        if (Environment.GetEnvironmentVariable("TINTTRAIL_REPLAY_UI") == "1")
            foreach (var r in roots) if (r.GetComponent<Canvas>() != null) Ui(r, "");
        lines.Add($"worldhash {WorldHash.Of(engine):X} full {ReplayDirector.Hash(engine):X}");
        lines.Add($"input {engine.Input.PointerPosition} {engine.Input.PointerHeld} {engine.Input.PointerDown} {engine.Input.PointerUp}");
        lines.Sort(StringComparer.Ordinal);
        var info = GameInfo.Instance;
        lines.Add($"score {info?.Score} coin {GameInfo.Coin} star {GameInfo.Star} state {GameController.Instance?.state} live {Player.Instance?.IsLive} mode {GameLogic.gameMode} time {engine.Time.TimeAsDouble:R} scale {engine.Time.TimeScale} rnd {engine.Services.Random.State}");
        File.WriteAllLines(path, lines);
    }

    public static int Run(TextWriter output, string[] args)
    {
        int wanted = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 100;
        // A second figure moves every session's seed by that much, for other runs of the same modes.
        ulong seeds = args.Length > 1 && ulong.TryParse(args[1], out ulong moved) ? moved : 0;
        var runs = new List<(Session session, ReplayFile file, List<ulong>? hashes)>();
        var started = DateTime.UtcNow;
        var dailyData = Directory.CreateTempSubdirectory("tinttrail-replaycheck-");
        ghostRuns.Clear();
        try
        {
            // A daily run from each daily session first, a few in a hundred; then an even share of the rest from each
            // other session, so every mode and cohort is in the count.
            int dailies = Math.Max(1, wanted / 16);
            for (int i = 0; i < dailies && runs.Count < wanted; i++) Record(DailySession(i, seeds), runs, runs.Count + 1, dailyData.FullName);
            // Sessions that end before their share leave it to the next; should all of them, another round on other seeds.
            for (int round = 0; round < 4 && runs.Count < wanted; round++)
                for (int i = 0; i < Sessions.Length && runs.Count < wanted; i++)
                {
                    int left = Sessions.Length - i;
                    var session = Sessions[i] with { Seed = Sessions[i].Seed + seeds + 1000003UL * (ulong)round };
                    Record(session, runs, runs.Count + (wanted - runs.Count + left - 1) / left, null);
                }
        }
        finally { dailyData.Delete(recursive: true); }
        int matched = 0;
        var misses = new List<string>();
        int index = 0;
        foreach (var (session, file, hashes) in runs)
        {
            if (dumpAt != -1 && index != dumpRun) { index++; continue; }
            index++;
            var (match, firstOff) = Play(file, hashes);
            if (match) matched++;
            else misses.Add($"#{index - 1} {file.Mode} of seed {session.Seed}{(session.Cohort != null ? " cohort " + session.Cohort : "")}{(ghostRuns.Contains(index - 1) ? " with a ghost" : "")} ({file.FrameCount} frames){(firstOff >= 0 ? $" leaves its run at frame {firstOff}" : "")}");
        }
        output.WriteLine($"replays_matched {matched} of {runs.Count}");
        foreach (var mode in runs.GroupBy(r => r.file.Mode.Split(':')[0]).OrderBy(g => g.Key))
            output.WriteLine($"replays_{mode.Key.ToLowerInvariant()} {mode.Count()} runs");
        output.WriteLine($"replays_with_ghost {ghostRuns.Count} runs");
        output.WriteLine($"replay_frames_mean {runs.Average(r => r.file.FrameCount).ToString("0", CultureInfo.InvariantCulture)} frames");
        output.WriteLine($"replay_bytes_per_minute {runs.Sum(r => (double)r.file.Frames.Length) * 3600 / Math.Max(1, runs.Sum(r => r.file.FrameCount)):0} bytes of frames");
        output.WriteLine($"replay_start_bytes_mean {runs.Average(r => r.file.Start.Length):0} bytes");
        output.WriteLine($"wall_seconds {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
        foreach (var miss in misses) output.WriteLine($"mismatch {miss}");
        return matched == runs.Count ? 0 : 1;
    }

    static ServiceSet Services(string? cohort, ulong seed) =>
        ServiceFactory.CreateDesktop(Path.GetTempPath(), new MemoryPreferenceStore(), cohort, seed, new SilentAudioService());

    /// <summary>Indexes of the kept runs during which a ghost rolled beside the ball.</summary>
    static readonly HashSet<int> ghostRuns = new();

    static void Record(Session session, List<(Session, ReplayFile, List<ulong>?)> runs, int wanted, string? dataFolder)
    {
        var prefs = new MemoryPreferenceStore();
        var services = ServiceFactory.CreateDesktop(Path.GetTempPath(), prefs, session.Cohort, session.Seed, new SilentAudioService());
        using var host = new HeadlessHost(new Engine(services, prefs));
        // The ghosts are kept in the data folder; without one a daily run has none.
        if (dataFolder != null) host.Engine.Device.DataDirectory = dataFolder;
        var mission = session.Mission is { } m ? MissionRequest.Parse(m, out _) : null;
        var first = GameScenes.Register(host.Engine, null, new GameOptions { Autoplay = true, Mission = mission, Daily = session.Daily });
        var director = ReplayDirector.Current!;
        List<ulong>? hashes = trace ? new() : null;
        bool ghostShown = false;
        GhostRun? ghost = null;
        ReplayKeeper.Sink = (file, _) =>
        {
            if (runs.Count < wanted)
            {
                if (ghostShown) ghostRuns.Add(runs.Count);
                runs.Add((session, file, hashes));
            }
            hashes = trace ? new() : null;
            ghostShown = false;
        };
        try
        {
            host.Engine.Scenes.LoadNow(first);
            while (host.SimulatedSeconds < session.Seconds && runs.Count < wanted)
            {
                host.Step();
                if (session.Daily && !ghostShown)
                {
                    if (!ghost.Exists()) ghost = host.Engine.FindFirst<GhostRun>();
                    ghostShown = ghost is { IsShowing: true };
                }
                // A scene without a run is not kept: its frames are dropped when the next one starts.
                if (hashes != null && director.IsRecording && director.TapeFrame == 1) hashes.Clear();
                if (hashes != null && director.IsRecording && director.TapeFrame == hashes.Count + 1) hashes.Add(ReplayDirector.Hash(host.Engine));
                if (dumpAt >= 0 && runs.Count == dumpRun && director.IsRecording && director.TapeFrame == dumpAt + 1) Dump(host.Engine, Path.Combine(dumpDir, "replay-rec.txt"));
            }
            director.FinishRecording();
        }
        finally { ReplayKeeper.Sink = null; }
        services.Dispose();
    }

    static (bool match, int firstOff) Play(ReplayFile file, List<ulong>? hashes)
    {
        var prefs = new MemoryPreferenceStore();
        var services = Services(null, 1);
        using var host = new HeadlessHost(new Engine(services, prefs));
        var first = GameScenes.Register(host.Engine, null, new GameOptions());
        var director = ReplayDirector.Current!;
        director.RecordRuns = false;
        if (!director.Watch(file, out var problem)) throw new InvalidOperationException(problem);
        host.Engine.Scenes.LoadNow(first);
        int firstOff = -1;
        for (int i = 0; i < file.FrameCount + 60 * 120 && !director.Finished; i++)
        {
            host.Step();
            if (hashes != null && firstOff < 0 && director.IsWatching && !director.Finished)
            {
                int at = director.TapeFrame - 1;
                if (dumpAt >= 0 && at == dumpAt) { Dump(host.Engine, Path.Combine(dumpDir, "replay-play.txt")); dumpAt = -2; }
                if (at >= 0 && at < hashes.Count && hashes[at] != ReplayDirector.Hash(host.Engine)) firstOff = at;
            }
        }
        services.Dispose();
        return (director.Matched == true, firstOff);
    }
}
