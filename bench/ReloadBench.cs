using System.Diagnostics;

namespace TintTrail.Bench;

/// <summary>
/// How long the reload of "Main" after a run holds the picture: the frame that loads the scene plus the next one,
/// where the new scene's components start. The built-in player plays the endless road, so every reload follows a run.
/// </summary>
static class ReloadBench
{
    const int Reloads = 200;
    // Enough for 200 runs even if the built-in player lasts long; the figures say how many were seen.
    const double MaxSimulatedSeconds = 4 * 3600;

    public static void Run(TextWriter output)
    {
        using var game = new EndlessBench.Game();
        var host = game.Host;
        var scenes = game.Engine.Scenes;
        // For comparing: the loads as they were before they collected between the scenes.
        if (Environment.GetEnvironmentVariable("TINTTRAIL_BENCH_NO_SCENE_COLLECT") == "1") scenes.CollectBetweenScenes = false;
        // For comparing: a collection between the scenes at every load, as the loads did before they kept a budget.
        if (Environment.GetEnvironmentVariable("TINTTRAIL_BENCH_COLLECT_EVERY_LOAD") == "1") scenes.CollectEveryLoad = true;
        var pause0 = GC.GetTotalPauseDuration();
        int lastGcCount = GC.CollectionCount(0);
        var promoted = new List<long>(256);
        var reloads = new List<double>(Reloads);
        double worstOther = 0;
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        double sim0 = host.SimulatedSeconds;
        bool afterLoad = false;
        double loadMs = 0;
        long loadBytes = 0, reloadBytes = 0;
        int gcAtLoad = 0, gcReloads = 0;
        var withGc = new List<double>();
        // The phases of the load frame, from the scene's two events: what ran before the new scene was begun (the
        // frame's updates and the old scene's teardown), the collection pause, the build, and the rest.
        long tCleared = 0, tLoaded = 0, loadT0 = 0;
        TimeSpan pauseCleared = default, pauseLoaded = default;
        int gcCleared = 0, inBuild = 0, madeBefore = 0, madeAtClear = 0;
        scenes.Cleared += _ =>
        {
            tCleared = Stopwatch.GetTimestamp();
            pauseCleared = GC.GetTotalPauseDuration();
            gcCleared = GC.CollectionCount(0);
            madeAtClear = game.Engine.Objects.Created;
        };
        scenes.Loaded += _ =>
        {
            tLoaded = Stopwatch.GetTimestamp();
            pauseLoaded = GC.GetTotalPauseDuration();
            int collections = GC.CollectionCount(0) - gcCleared - (scenes.LastLoadCollected ? 1 : 0);
            if (collections > 0) inBuild += collections;
        };
        int.TryParse(Environment.GetEnvironmentVariable("TINTTRAIL_BENCH_WORST"), out int showWorst);
        var rows = new List<(double ms, string text)>();
        while (reloads.Count < Reloads && host.SimulatedSeconds - sim0 < MaxSimulatedSeconds)
        {
            int count = scenes.LoadCount;
            int gcBefore = GC.CollectionCount(0);
            if (!afterLoad) gcAtLoad = gcBefore;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int made0 = game.Engine.Objects.Created;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (GC.CollectionCount(0) != lastGcCount)
            {
                // Only the frame's last collection is seen; they are rare enough for that to be nearly all. Full
                // collections keep the whole heap and are left out.
                lastGcCount = GC.CollectionCount(0);
                var gc = GC.GetGCMemoryInfo(GCKind.Any);
                if (gc.Generation < 2) promoted.Add(gc.PromotedBytes);
            }
            if (afterLoad)
            {
                reloads.Add(loadMs + ms);
                if (showWorst > 0)
                {
                    double f = 1000.0 / Stopwatch.Frequency, pause = (pauseLoaded - pauseCleared).TotalMilliseconds;
                    rows.Add((loadMs + ms, $"{loadMs + ms:0.00} ms (reload {reloads.Count}): frame and teardown {(tCleared - loadT0) * f:0.00}, collection {pause:0.00}, " +
                        $"build {(tLoaded - tCleared) * f - pause:0.00}, rest and next frame {loadMs - (tLoaded - loadT0) * f + ms:0.00}, " +
                        $"objects made before the teardown {madeAtClear - madeBefore}, after it {game.Engine.Objects.Created - madeAtClear}"));
                }
                reloadBytes += loadBytes + bytes;
                if (GC.CollectionCount(0) != gcAtLoad) { gcReloads++; withGc.Add(loadMs + ms); }
                afterLoad = false;
            }
            else if (scenes.LoadCount != count)
            {
                loadMs = ms;
                loadT0 = t0;
                madeBefore = made0;
                loadBytes = bytes;
                afterLoad = true;
            }
            else worstOther = Math.Max(worstOther, ms);
        }
        reloads.Sort();
        output.WriteLine($"reloads {reloads.Count} reloads");
        output.WriteLine($"reload_p50_ms {Percentile(reloads, 0.50):0.00} ms");
        output.WriteLine($"reload_p95_ms {Percentile(reloads, 0.95):0.00} ms");
        output.WriteLine($"reload_worst_ms {(reloads.Count > 0 ? reloads[^1] : 0):0.00} ms");
        // Counted, not timed: the same on a busy machine, and what brings the next collection nearer.
        output.WriteLine($"reload_alloc_kb {reloadBytes / 1024.0 / Math.Max(1, reloads.Count):0.0} KB");
        output.WriteLine($"worst_other_frame_ms {worstOther:0.00} ms");
        output.WriteLine($"gc_gen0 {GC.CollectionCount(0) - gen0} collections");
        output.WriteLine($"gc_gen2 {GC.CollectionCount(2) - gen2} collections");
        output.WriteLine($"gc_pause_ms_per_reload {(GC.GetTotalPauseDuration() - pause0).TotalMilliseconds / Math.Max(1, reloads.Count):0.00} ms");
        // What a collection had to copy: the old scene, had anything held it, and whatever really lives on.
        promoted.Sort();
        output.WriteLine($"young_promoted_kb median {(promoted.Count > 0 ? promoted[promoted.Count / 2] / 1024.0 : 0):0.0} KB, mean {(promoted.Count > 0 ? promoted.Average() / 1024.0 : 0):0.0} KB over {promoted.Count} young collections");
        output.WriteLine($"collections_in_build {inBuild} collections");
        output.WriteLine($"reloads_with_gc {gcReloads} reloads, mean {(withGc.Count > 0 ? withGc.Average() : 0):0.00} ms");
        output.WriteLine($"errors {game.Engine.Log.ErrorCount} errors");
        foreach (var (_, text) in rows.OrderByDescending(r => r.ms).Take(showWorst)) output.WriteLine($"worst_reload {text}");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
