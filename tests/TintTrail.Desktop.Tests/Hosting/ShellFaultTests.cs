/*
 * Checks exit codes and messages when the display, the data folder or an option value is wrong,
 * and a clean close on SIGTERM. The display, folder and signal tests start the game through
 * GameProcess; the option test calls LaunchParser in this process. A missing display or bad data
 * folder gives 1, a bad option value gives 2 and a requested close gives 0.
 */
using System.Diagnostics;
using System.Text.Json;

namespace TintTrail.Desktop.Tests.Hosting;

/// <summary>What the program says and returns when its surroundings are wrong, each in its own process.</summary>
public sealed class ShellFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-shell-" + Guid.NewGuid().ToString("N"));

    public ShellFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null)]      // no display at all
    [InlineData(":987")]    // a display that is not there
    public void WithoutADisplayTheWindowRunExitsWithOneAndSaysWhy(string? display)
    {
        // Without --headless the run needs a window. WAYLAND_DISPLAY is cleared in both cases, so
        // a Wayland session on the test machine can't supply one in place of the X display.
        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Contains("--headless", run.Error);
        Assert.DoesNotContain("GLFW", run.Error);
    }

    [Fact]
    public void ADataFolderThatIsAFileIsNamedAsSuch()
    {
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--headless", "--frames", "5", "--data-dir", file);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("is a file, not a folder", run.Error);
    }

    [Theory]
    [InlineData("--seed", "x", "whole number")]
    [InlineData("--dev-mode", "FOO", "RELEASE")]
    [InlineData("--frames", "1.5", "whole number")]
    public void BadValuesAreExplainedWithoutTypeNames(string option, string value, string wanted)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = TintTrail.Desktop.CommandLine.LaunchParser.Parse([option, value], output, error);
        Assert.Null(options);
        Assert.Equal(2, code);
        // Only the first line is held to these rules, so it has to name the option and the wanted
        // form by itself.
        var first = error.ToString().Split('\n')[0];
        Assert.Contains(option, first);
        Assert.Contains(wanted, first);
        Assert.DoesNotContain("System.", first);
        Assert.DoesNotContain("TintTrail.", first);
    }

    [Fact]
    public void SigtermStillWritesTheReport()
    {
        var data = Path.Combine(dir, "data");
        var report = Path.Combine(dir, "report.json");
        // Ten million simulated seconds outlast the test, so it is the signal that ends the game.
        using var game = GameProcess.Start("--headless", "--seconds", "10000000", "--data-dir", data, "--report", report);
        try
        {
            // The close signals are taken over before the profile is opened.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "profile.db")) && watch.Elapsed < TimeSpan.FromSeconds(GameProcess.TimeoutSeconds)) Thread.Sleep(50);
            Assert.False(game.HasExited, "the game ended before it was asked to");
            // Sent before the game has taken the signal over, SIGTERM would end the process by its
            // default action, with no report.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(GameProcess.TimeoutSeconds * 1000), "the game did not close on SIGTERM");
            Assert.Equal(0, game.ExitCode);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // Zero is allowed, as the signal may arrive before the first frame; the check is that
            // a whole number was written.
            Assert.True(json.RootElement.GetProperty("frames").GetInt64() >= 0);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}
