using System.Diagnostics;

namespace TintTrail.Desktop.Tests;

/// <summary>
/// Runs the built game in a child process: every GL call must stay on the window's own thread, which xunit's
/// thread pool cannot promise. Without a display the run goes through xvfb-run.
/// </summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// How long a child may take. Only a hang should trip it: other builds may load the machine, and the runs
    /// themselves stop on simulated frames, not on the clock.
    /// </summary>
    public const int TimeoutSeconds = 600;

    static readonly Lazy<string> gameDll = new(FindGame);

    /// <summary>The desktop program's build output, from the same configuration as these tests.</summary>
    static string FindGame()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TintTrail.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException($"No TintTrail.slnx above {here}");
        string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var dll = Path.Combine(dir.FullName, "src", "desktop", "bin", config, "net10.0", "TintTrail.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"The game is not built at {dll}");
        return dll;
    }

    /// <summary>Starts a headless copy and leaves it running; the caller ends it.</summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = false, RedirectStandardError = false, UseShellExecute = false };
        psi.ArgumentList.Add(gameDll.Value);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    public static Result Run(bool window, int timeoutSeconds, params string[] args) => Run(window, timeoutSeconds, null, args);

    /// <summary>As above, with environment variables set (or removed, for a null value) in the child.</summary>
    public static Result Run(bool window, int timeoutSeconds, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        bool viaXvfb = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (viaXvfb)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(gameDll.Value);
        foreach (var a in args) psi.ArgumentList.Add(a);

        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception ex) when (viaXvfb)
        {
            throw new InvalidOperationException("Window tests need a display or xvfb-run (Debian package 'xvfb').", ex);
        }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }
}
