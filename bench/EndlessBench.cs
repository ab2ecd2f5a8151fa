using System.Diagnostics;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Bench;

/// <summary>
/// The whole game headless with the built-in player on the shipped content: runs, deaths, reloads and all.
/// Frames are 1/60 s as the headless game steps them; figures are taken after a warm-up.
/// </summary>
static class EndlessBench
{
    public const double WarmUpSeconds = 60;
    // A longer measure (TINTTRAIL_BENCH_SECONDS) catches rarer garbage: piece populations, stage jumps, deaths.
    static readonly double MeasuredSeconds =
        double.TryParse(Environment.GetEnvironmentVariable("TINTTRAIL_BENCH_SECONDS"), out var s) && s > 0 ? s : 120;

    // A stage whose mission is met has ended its run: the frame of the finish shows the results and may make garbage.
    static bool InRun() => GameController.IsPlayingNow && Player.Instance is { IsLive: true } && ModeManagers.Active is not { bComplete: true };

    /// <summary>The median other frame and the ten heaviest, with their share of all other frames' time.</summary>
    static void WriteHeaviest(TextWriter output, List<long> frames, double us)
    {
        if (frames.Count == 0) return;
        frames.Sort();
        long all = 0, top = 0;
        for (int i = 0; i < frames.Count; i++) all += frames[i];
        var worst = new List<string>(10);
        for (int i = frames.Count - 1; i >= Math.Max(0, frames.Count - 10); i--)
        {
            top += frames[i];
            worst.Add((frames[i] * us / 1000).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        output.WriteLine($"other_median_us {frames[frames.Count / 2] * us:0.00} us");
        output.WriteLine($"other_heaviest_ms {string.Join(' ', worst)} ms ({top * 100.0 / Math.Max(1, all):0} % of other frames' time)");
    }

    /// <summary>The game booted headless on the desktop's own services with the built-in player on the endless road.</summary>
    public sealed class Game : IDisposable
    {
        readonly string data;
        public readonly ServiceSet Services;
        public readonly HeadlessHost Host;
        public Engine Engine => Host.Engine;

        /// <param name="daily">Every load of "Main" plays a daily road (one fixed day), so every run is a daily one.</param>
        public Game(MissionRequest? mission = null, bool daily = false)
        {
            // The desktop's own services, silent: recording fakes would count their call logs as the game's garbage.
            data = Path.Combine(Path.GetTempPath(), "tinttrail-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            var prefs = new MemoryPreferenceStore();
            var audio = new SilentAudioService();
            Services = ServiceFactory.CreateDesktop(data, prefs, cohort: null, seed: 1, audio);
            Host = new HeadlessHost(new Engine(Services, prefs));
            var engine = Host.Engine;
            engine.Prefs.SetInt(PrefKeys.ShowTutorial, 1);
            // The endless road only, unless a stage is asked for: the built-in player leaves the challenge map alone here.
            var options = new GameOptions { Autoplay = true, AutoplayChallenges = false, Mission = mission };
            // As the game itself does at start-up: its code is compiled ahead, off the game's thread.
            CodeWarmer.Start(typeof(Engine).Assembly, typeof(GameRuntime).Assembly);
            GameRuntime.Attach(engine);
            // Every run is recorded, as in the game.
            ReplayDirector.Attach(engine, options);
            var content = GameContent.Load(engine, GameContent.DefaultFolder);
            engine.Scenes.Register(GameScenes.Ready, e => ReadyScene.Build(e, content));
            engine.Scenes.Register(GameScenes.Main, e => MainScene.Build(e, content, options));
            if (daily)
                engine.Scenes.Loaded += name =>
                {
                    if (name != GameScenes.Main) return;
                    DailyRoad.Active = true;
                    DailyRoad.Date = new DateOnly(2026, 12, 26);
                };
            engine.Scenes.LoadNow(GameScenes.Ready);
            while (Host.SimulatedSeconds < WarmUpSeconds) Host.Step();
        }

        public void Dispose()
        {
            Services.Dispose();
            Host.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { } // a leftover temp folder is harmless
        }
    }

    /// <param name="mission">Play this stage again and again instead of the endless run (the race bench plays race 30).</param>
    public static void Run(TextWriter output, bool profile = false, MissionRequest? mission = null, bool daily = false)
    {
        using var game = new Game(mission, daily);
        var host = game.Host;
        var engine = host.Engine;
        var services = game.Services;

        var probe = profile ? new EngineProfile() : null;
        engine.Probe = probe;
        long runSteps = 0;
        long steps0 = engine.Time.FixedStepCount, frames0 = host.Frames;
        double sim0 = host.SimulatedSeconds;
        // Menu frames are kept one by one: a few heavy ones (a skin change, the end of a run) outweigh the rest.
        var otherFrames = new List<long>(4096);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frames wholly inside a run (playing before and after, the ball alive) are also counted on their own: they
        // must make no garbage, while menus and scene reloads may.
        long runFrames = 0, runBytes = 0, runTicks = 0, otherTicks = 0, loadTicks = 0, loads = 0;
        // A reload may allocate: the frame that loads "Main" and the next one, where the new scene's components start.
        long settledFrames = 0, settledBytes = 0;
        bool afterLoad = false;
        var sw = Stopwatch.StartNew();
        while (host.SimulatedSeconds - sim0 < MeasuredSeconds)
        {
            bool playing = InRun();
            long own0 = probe?.OwnBytes ?? 0;
            long a = GC.GetAllocatedBytesForCurrentThread();
            int loadCount = engine.Scenes.LoadCount;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long ticks = Stopwatch.GetTimestamp() - t0;
            bool run = playing && InRun();
            bool loaded = engine.Scenes.LoadCount != loadCount;
            if (!loaded && !afterLoad)
            {
                settledBytes += GC.GetAllocatedBytesForCurrentThread() - a - ((probe?.OwnBytes ?? 0) - own0);
                settledFrames++;
            }
            afterLoad = loaded;
            if (loaded) { loadTicks += ticks; loads++; }
            else if (run) runTicks += ticks;
            else { otherTicks += ticks; otherFrames.Add(ticks); }
            if (run)
            {
                runBytes += GC.GetAllocatedBytesForCurrentThread() - a - ((probe?.OwnBytes ?? 0) - own0);
                runFrames++;
                runSteps += engine.Time.StepsLastFrame;
            }
            probe?.EndFrame(run, host.Frames);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long steps = engine.Time.FixedStepCount - steps0, frames = host.Frames - frames0;

        output.WriteLine($"sim_speed {(host.SimulatedSeconds - sim0) / sw.Elapsed.TotalSeconds:0.0} x");
        output.WriteLine($"step_us {sw.Elapsed.TotalMicroseconds / Math.Max(1, steps):0.00} us");
        output.WriteLine($"alloc_bytes_per_frame {allocated / (double)Math.Max(1, frames):0.00} bytes");
        output.WriteLine($"alloc_bytes_per_frame_outside_reloads {settledBytes / (double)Math.Max(1, settledFrames):0.00} bytes");
        output.WriteLine($"frames_outside_reloads {settledFrames} frames");
        output.WriteLine($"run_alloc_bytes_per_frame {runBytes / (double)Math.Max(1, runFrames):0.00} bytes");
        output.WriteLine($"run_frames {runFrames} frames");
        double us = 1e6 / Stopwatch.Frequency;
        output.WriteLine($"run_frame_us {runTicks * us / Math.Max(1, runFrames):0.00} us");
        output.WriteLine($"other_frame_us {otherTicks * us / Math.Max(1, frames - runFrames - loads):0.00} us");
        output.WriteLine($"load_frames {loads} frames, {loadTicks * us / 1000 / Math.Max(1, loads):0.00} ms each");
        WriteHeaviest(output, otherFrames, us);
        probe?.Write(output, runFrames, runSteps);
        var st = engine.Stats;
        output.WriteLine($"runs_started {st.RunsStarted} runs");
        output.WriteLine($"deaths {st.Deaths} deaths");
        output.WriteLine($"best_track {st.BestTrack} pieces");
        output.WriteLine($"errors {engine.Log.ErrorCount} errors");
        // Whether the start-up compile was through before the measure began shows in how long it took.
        output.WriteLine(CodeWarmer.Elapsed is { } warm
            ? $"code_warm_up {CodeWarmer.Compiled} methods, {warm.TotalMilliseconds:0} ms"
            : $"code_warm_up {CodeWarmer.Compiled} methods, still going");
    }
}
