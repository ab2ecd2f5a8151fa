/*
 * Runs many copies of the game as separate processes, a limited number at a time, and sums up how
 * they ended. Run lists one game per seed and cohort, and Play starts each one, samples its memory
 * while it runs, then reads its error output and JSON report. The parallel workers share a Tally
 * per cohort, changed under its lock, and a concurrent count of error lines. Printing starts only
 * after the parallel loop has returned, so it reads both without locking. The return value becomes
 * the process's exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using TintTrail.Game;

namespace TintTrail.Bench;

/// <summary>
/// Many headless autoplay games at once, each on a fresh data folder, spread over every cohort (and none): per
/// cohort the games, runs, deaths, errors, crashes and the largest memory of one game, then every distinct error.
/// </summary>
static class SoakBench
{
    /// <summary>
    /// The empty string stands for playing without a cohort. The order here is also the order of
    /// the printed rows.
    /// </summary>
    static readonly string[] CohortNames =
    {
        "", Cohorts.AddRaceInChallenge, Cohorts.AddWheelOfFortune, Cohorts.BestScoreUiClassic, Cohorts.ButtonsOneByOne,
        Cohorts.ChangeRoadSkinFixOrder, Cohorts.ChangeUiSkin, Cohorts.MoreCoins, Cohorts.HighScore, Cohorts.NewLoseScreen,
        Cohorts.NewShop, Cohorts.NewSkins, Cohorts.NewWinScreen, Cohorts.Renewal, Cohorts.SlowMotionAtStart,
    };

    sealed record Game(string Cohort, int Seed);

    sealed class Tally
    {
        public int Games, Runs, Deaths, Errors, Crashes;
        public long PeakBytes;
    }

    public static int Run(TextWriter output, string[] args)
    {
        int perCohort = CrashBench.IntOption(args, "--games-per-cohort", 8);
        int seconds = CrashBench.IntOption(args, "--seconds", 600);
        // Leaves two processors free but keeps at least one game going: 8 processors give 6 games
        // at a time, 2 give 1.
        int parallel = CrashBench.IntOption(args, "--parallel", Math.Max(1, Environment.ProcessorCount - 2));
        string dll = GameBinary.Ensure(output);
        string root = Path.Combine(Path.GetTempPath(), "tinttrail-soak-" + Guid.NewGuid().ToString("N"));

        var games = new List<Game>();
        // Every cohort gets the same seeds, so its row compares with the others; the default 8
        // seeds over 15 entries make 120 games.
        for (int seed = 1; seed <= perCohort; seed++)
            foreach (var cohort in CohortNames) games.Add(new Game(cohort, seed));
        var tallies = new ConcurrentDictionary<string, Tally>();
        var errors = new ConcurrentDictionary<string, int>();
        var sw = Stopwatch.StartNew();
        Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = parallel }, (game, _, index) =>
        {
            // Workers racing on a new cohort may each build a Tally, but GetOrAdd hands all of
            // them the one it stored, so the lock below is on a shared object.
            var tally = tallies.GetOrAdd(game.Cohort, _ => new Tally());
            var outcome = Play(dll, Path.Combine(root, index.ToString()), game, seconds);
            lock (tally)
            {
                tally.Games++;
                tally.Runs += outcome.runs;
                tally.Deaths += outcome.deaths;
                tally.Errors += outcome.errorCount;
                if (outcome.crashed) tally.Crashes++;
                tally.PeakBytes = Math.Max(tally.PeakBytes, outcome.peakBytes);
            }
            // Counts lines, not games: a line printed twice by one game adds 2.
            foreach (var line in outcome.errors) errors.AddOrUpdate($"[{Label(game.Cohort)}] {line}", 1, (_, n) => n + 1);
        });

        output.WriteLine($"# {games.Count} games of {seconds} simulated seconds, {parallel} at a time, {sw.Elapsed.TotalSeconds:F0} s");
        output.WriteLine($"{"cohort",-30} {"games",6} {"runs",7} {"deaths",7} {"errors",7} {"crashes",8} {"peak MB",8}");
        int badOutsideLevels = 0;
        foreach (var cohort in CohortNames)
        {
            if (!tallies.TryGetValue(cohort, out var t)) continue;
            output.WriteLine($"{Label(cohort),-30} {t.Games,6} {t.Runs,7} {t.Deaths,7} {t.Errors,7} {t.Crashes,8} {t.PeakBytes / 1048576.0,8:F0}");
            // Errors and crashes under Renewal are printed but do not change the exit code.
            if (cohort != Cohorts.Renewal) badOutsideLevels += t.Errors + t.Crashes;
        }
        foreach (var (line, count) in errors.OrderBy(e => e.Key)) output.WriteLine($"error x{count}: {line}");
        try { Directory.Delete(root, true); } catch (IOException) { }
        return badOutsideLevels == 0 ? 0 : 1;
    }

    static string Label(string cohort) => cohort.Length == 0 ? "(none)" : cohort;

    static (int runs, int deaths, int errorCount, List<string> errors, bool crashed, long peakBytes) Play(string dll, string folder, Game game, int seconds)
    {
        // The report lies beside the data folder, not in it, so the game's folder holds nothing of
        // the bench's.
        string report = folder + ".json";
        var args = new List<string>
        {
            "--headless", "--autoplay", "--seconds", seconds.ToString(), "--seed", game.Seed.ToString(),
            "--data-dir", folder, "--report", report,
        };
        if (game.Cohort.Length > 0) { args.Add("--cohort"); args.Add(game.Cohort); }
        var (process, captured) = GameBinary.Start(dll, args);
        long peak = 0;
        using (process)
        {
            // The kernel keeps the high-water mark; read it until the end, as a finished process has none to read.
            while (!process.WaitForExit(250)) peak = Math.Max(peak, HighWaterMark(process));
            captured.Finish();
            var errors = new List<string>();
            foreach (var line in captured.Error.Split('\n'))
                if (line.StartsWith("[Error]")) errors.Add(line.Trim());
            // A zero exit code without a report counts as a crash too.
            bool crashed = process.ExitCode != 0 || !File.Exists(report);
            if (crashed) errors.Add($"exit {process.ExitCode}: {captured.Error.Split('\n').FirstOrDefault(l => l.Contains("Exception")) ?? "no report"}");
            // Without a report the count falls back to the collected lines, the crash line
            // included: two "[Error]" lines and a crash give 3 errors.
            int runs = 0, deaths = 0, errorCount = errors.Count;
            if (File.Exists(report))
            {
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                runs = json.RootElement.GetProperty("runs_started").GetInt32();
                deaths = json.RootElement.GetProperty("deaths").GetInt32();
                errorCount = json.RootElement.GetProperty("errors").GetInt32();
            }
            return (runs, deaths, errorCount, errors, crashed, peak);
        }
    }

    /// <summary>
    /// Peak resident memory in bytes where /proc has it: "VmHWM: 20480 kB" gives 20480 * 1024 =
    /// 20971520. Elsewhere it is the current working set, and the caller's maximum over its polls
    /// makes a sampled peak of it.
    /// </summary>
    static long HighWaterMark(Process process)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmHWM:"))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        // Process caches its figures, so without Refresh later polls would repeat the first one.
        try { process.Refresh(); return process.WorkingSet64; }
        catch (InvalidOperationException) { return 0; }
    }
}
