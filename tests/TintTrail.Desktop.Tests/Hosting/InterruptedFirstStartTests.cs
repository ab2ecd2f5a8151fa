namespace TintTrail.Desktop.Tests.Hosting;

/// <summary>
/// The folders an older build left when killed during its very first start, while the new profile switched to its
/// WAL journal: a rollback journal beside a main file of one page or of none. Each must start as a new profile.
/// </summary>
public sealed class InterruptedFirstStartTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-firststart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("interrupted-first-start")]
    [InlineData("interrupted-first-start-empty")]
    public void AFolderWithAHotJournalStartsNormally(string fixture)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Hosting", "Fixtures", fixture)))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        string report = Path.Combine(dir, "report.json");

        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds,
            "--headless", "--autoplay", "--seconds", "30", "--data-dir", data, "--report", report);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("[Error]", run.Error);
        Assert.False(File.Exists(Path.Combine(data, "profile.db-journal")), "the journal was not rolled back");
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".damaged-") || f.Contains(".orphaned-"));
        Assert.Contains("\"runs_started\": 1", File.ReadAllText(report));

        // What the first start wrote is there for the next one.
        var again = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}\n{again.Error}");
    }
}
