/*
 * Starts a long headless game on a fresh data folder, waits until its profile appears, then runs a
 * second game on the same folder and expects that one to be refused.
 */
using System.Diagnostics;

namespace TintTrail.Desktop.Tests.Hosting;

public class SecondCopyTests
{
    [Fact]
    public void A_second_copy_on_the_same_profile_is_told_so_at_once()
    {
        var data = Path.Combine(Path.GetTempPath(), "tinttrail-twice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The first copy simulates far longer than the test lasts; it is killed at the end.
        using var first = GameProcess.Start("--headless", "--seconds", "10000000", "--data-dir", data);
        try
        {
            var watch = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "profile.db")) && watch.Elapsed < TimeSpan.FromSeconds(GameProcess.TimeoutSeconds)) Thread.Sleep(50);
            // An existing profile.db doesn't yet mean the first copy has finished opening it, so
            // it gets a moment more.
            Thread.Sleep(300);
            Assert.False(first.HasExited, "the first copy ended before the second started");

            var second = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--headless", "--frames", "10", "--data-dir", data);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another copy of Tint Trail is using", second.Error + second.Output);
        }
        finally
        {
            // The first copy must be gone before its folder can be deleted; a leftover folder
            // doesn't fail the test.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit(GameProcess.TimeoutSeconds * 1000);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
