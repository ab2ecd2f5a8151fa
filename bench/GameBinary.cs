using System.Diagnostics;

namespace TintTrail.Bench;

/// <summary>The built game, run as a child process the way a player's machine runs it (Release build of src/desktop).</summary>
static class GameBinary
{
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TintTrail.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException($"No TintTrail.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>Builds the game once (Release) and returns its program file.</summary>
    public static string Ensure(TextWriter output)
    {
        string root = RepoRoot();
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "build", Path.Combine(root, "src", "desktop"), "-c", "Release", "--nologo", "-v", "q" }) build.ArgumentList.Add(a);
        using (var p = Process.Start(build)!)
        {
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"building the game failed:\n{text}");
        }
        // A copy of its own: a build started while the bench runs must not change the program under it.
        string built = Path.Combine(root, "src", "desktop", "bin", "Release", "net10.0");
        string copy = Path.Combine(Path.GetTempPath(), "tinttrail-bench-game-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        string dll = Path.Combine(copy, "TintTrail.dll");
        output.WriteLine($"# game {dll}");
        return dll;
    }

    /// <summary>Starts the game with its output captured; the returned reader collects both streams.</summary>
    public static (Process process, Captured output) Start(string dll, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var captured = new Captured(p);
        return (p, captured);
    }

    /// <summary>Runs the game to its end (or kills it after <paramref name="timeoutSeconds"/>).</summary>
    public static (int exitCode, Captured output) Run(string dll, IEnumerable<string> args, int timeoutSeconds)
    {
        var (p, captured) = Start(dll, args);
        using (p)
        {
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                captured.Finish();
                return (-1, captured);
            }
            p.WaitForExit();
            captured.Finish();
            return (p.ExitCode, captured);
        }
    }

    /// <summary>Both output streams of a child, read as they come so a full pipe never stalls it.</summary>
    public sealed class Captured
    {
        readonly Task<string> stdout, stderr;

        public Captured(Process p)
        {
            stdout = p.StandardOutput.ReadToEndAsync();
            stderr = p.StandardError.ReadToEndAsync();
        }

        public string Out { get; private set; } = "";
        public string Error { get; private set; } = "";

        public void Finish()
        {
            Out = stdout.Result;
            Error = stderr.Result;
        }
    }
}
