using System.Diagnostics;

namespace TintTrail.Bench;

/// <summary>
/// Kills the game with SIGKILL at seeded random moments and checks that every next start finds a sound profile.
/// "same": one data folder through every cycle, killed anywhere in the first few seconds of autoplay; the counters
/// a run raises must never go back. "fresh": a new folder per cycle, killed within the first half second, every
/// other cycle in the milliseconds while the profile is being created.
/// </summary>
static class CrashBench
{
    static readonly string[] Counters = { "PLAYGAMES", "AverageScoreIndex" };

    public static int Run(TextWriter output, string[] args)
    {
        int cycles = IntOption(args, "--cycles", 300);
        int seed = IntOption(args, "--seed", 1);
        string variant = StringOption(args, "--variant", "both") ?? "both";
        string? keep = StringOption(args, "--keep", null);
        string dll = StringOption(args, "--game", null) ?? GameBinary.Ensure(output);
        int failures = 0;
        if (variant is "both" or "same") failures += RunVariant(output, dll, "same", cycles, seed, maxKillMs: 4000, keep);
        if (variant is "both" or "fresh") failures += RunVariant(output, dll, "fresh", cycles, seed, maxKillMs: 500, keep);
        return failures == 0 ? 0 : 1;
    }

    static int RunVariant(TextWriter output, string dll, string variant, int cycles, int seed, int maxKillMs, string? keep)
    {
        var random = new Random(seed);
        string root = Path.Combine(Path.GetTempPath(), $"tinttrail-crash-{variant}-{Guid.NewGuid():N}");
        string folder = Path.Combine(root, "data");
        var last = new Dictionary<string, int>();
        int failures = 0, killedAlive = 0;
        var sw = Stopwatch.StartNew();
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            if (variant == "fresh") folder = Path.Combine(root, $"data-{cycle}");
            int killAt = random.Next(0, maxKillMs + 1);
            // In a fresh folder every other kill lands within a few milliseconds after the lock file appears,
            // while the profile is being made: uniform kills would almost never hit that moment.
            int? afterLockUs = variant == "fresh" && cycle % 2 == 0 ? random.Next(0, 150_000) : null;
            string? leftover = keep == null ? null : Path.Combine(root, "leftover");
            string? problem = Cycle(dll, folder, cycle, killAt, afterLockUs, last, ref killedAlive, leftover);
            if (problem == null) continue;
            failures++;
            string when = afterLockUs is int us ? $"{us / 1000.0:F1} ms after the lock appeared" : $"{killAt} ms";
            output.WriteLine($"crash.{variant} FAIL cycle {cycle} kill at {when}: {problem}");
            if (leftover != null) CopyFolder(leftover, Path.Combine(keep!, $"{variant}-{cycle}"));
            if (variant == "same") { Directory.Delete(folder, true); last.Clear(); }
        }
        output.WriteLine($"crash.{variant} cycles {cycles}");
        output.WriteLine($"crash.{variant} killed_while_running {killedAlive}");
        output.WriteLine($"crash.{variant} failures {failures}");
        output.WriteLine($"crash.{variant} wall_seconds {sw.Elapsed.TotalSeconds:F0}");
        foreach (var (key, value) in last) output.WriteLine($"crash.{variant} last_{key} {value}");
        try { Directory.Delete(root, true); } catch (IOException) { }
        return failures;
    }

    /// <summary>One start, kill and check; null when all is well, else what went wrong.</summary>
    static string? Cycle(string dll, string folder, int cycle, int killAtMs, int? afterLockUs, Dictionary<string, int> last,
        ref int killedAlive, string? leftover)
    {
        var (game, captured) = GameBinary.Start(dll, new[]
        {
            "--headless", "--autoplay", "--seconds", "100000", "--seed", cycle.ToString(), "--data-dir", folder,
        });
        using (game)
        {
            bool killed = afterLockUs is int us ? KillAfterLock(game, folder, us) : !game.WaitForExit(killAtMs);
            if (killed)
            {
                killedAlive++;
                game.Kill(entireProcessTree: true);
            }
            game.WaitForExit();
            captured.Finish();
            // It ended before the kill came: it refused to start.
            if (!killed) return $"the run exited {game.ExitCode} before the kill: {FirstLines(captured.Error)}";
        }
        // The folder as the kill left it, to keep if the next start fails on it.
        if (leftover != null) { if (Directory.Exists(leftover)) Directory.Delete(leftover, true); CopyFolder(folder, leftover); }

        var before = SetAside(folder);
        var (exit, next) = GameBinary.Run(dll, new[] { "--headless", "--frames", "10", "--data-dir", folder }, timeoutSeconds: 120);
        if (exit != 0) return $"the next start exited {exit}: {FirstLines(next.Error)}";
        if (next.Error.Contains("[Error]")) return $"the next start logged an error: {FirstLines(next.Error)}";
        var moved = SetAside(folder).Except(before).ToList();
        if (moved.Count > 0) return $"the next start set files aside: {string.Join(", ", moved)}";

        var audit = ProfileAudit.Read(folder, Counters);
        if (audit.Integrity != "ok") return $"integrity check: {audit.Integrity}";
        if (audit.BadRows.Count > 0) return $"rows with a wrong checksum: {string.Join(", ", audit.BadRows)}";
        foreach (var key in Counters)
        {
            int now = audit.Counters.GetValueOrDefault(key);
            if (last.TryGetValue(key, out int was) && now < was) return $"{key} went back from {was} to {now}";
            last[key] = now;
        }
        return null;
    }

    /// <summary>Waits for the lock file, then <paramref name="microseconds"/> more; true if the game was still running.</summary>
    static bool KillAfterLock(Process game, string folder, int microseconds)
    {
        string lockFile = Path.Combine(folder, "profile.lock");
        var wait = Stopwatch.StartNew();
        while (!File.Exists(lockFile))
        {
            if (game.HasExited || wait.Elapsed > TimeSpan.FromSeconds(60)) return !game.HasExited;
            Thread.SpinWait(50);
        }
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        return !game.HasExited;
    }

    static HashSet<string> SetAside(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.Contains(".damaged-") || n.Contains(".orphaned-")).ToHashSet()!
        : new HashSet<string>();

    static string FirstLines(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(3));

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    internal static int IntOption(string[] args, string name, int fallback)
    {
        string? text = StringOption(args, name, null);
        return text != null && int.TryParse(text, out int n) ? n : fallback;
    }

    internal static string? StringOption(string[] args, string name, string? fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
