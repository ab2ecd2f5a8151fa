/*
 * Checks when the log file takes lines and how its size stays bounded over many starts and within
 * one long session. Each test works in a temporary folder of its own, which the constructor makes
 * and Dispose deletes with everything in it.
 */
namespace TintTrail.Platform.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Read(string suffix = "") => File.ReadAllText(Path.Combine(dir, LogFile.FileName + suffix));

    [Fact]
    public void LinesBeforeOpeningWaitAndEveryLineCarriesItsTime()
    {
        using var file = new LogFile(dir);
        var log = new GameLog();
        log.AddSink(file.Write);
        log.Warning("before the profile opened");
        Assert.False(File.Exists(file.FilePath));

        Assert.True(file.Open(out _));
        log.Error("after");
        // The using declaration disposes the file again at the end of the test, so a second
        // Dispose must do no harm.
        file.Dispose();
        log.Info("after closing");

        var lines = Read().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The log sent two lines that count; the first line in the file is one LogFile writes
        // itself, and "after closing" is dropped without an exception.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(Info|Warning|Error)\] ", l));
        Assert.EndsWith("[Warning] before the profile opened", lines[1]);
        Assert.EndsWith("[Error] after", lines[2]);
    }

    [Fact]
    public void TheFolderKeepsTheLastStartsWithinItsBound()
    {
        string big = new('x', 100_000);
        for (int start = 0; start < 40; start++)
        {
            using var file = new LogFile(dir);
            Assert.True(file.Open(out _));
            for (int i = 0; i < 3; i++) file.Write(LogLevel.Info, $"start {start} " + big);
        }
        // Forty starts write about 300 KB each, some 12 MB in all. Length throws for a missing
        // file, so this also needs a rotated ".1" file to exist.
        long total = new FileInfo(Path.Combine(dir, LogFile.FileName)).Length + new FileInfo(Path.Combine(dir, LogFile.FileName + ".1")).Length;
        Assert.True(total < 3 * LogFile.RotateBytes, $"{total} bytes kept");
        Assert.Contains("start 39 ", Read());
        Assert.Contains("start 38 ", Read() + Read(".1"));

        // One session cannot grow the file past its limit either.
        using var chatty = new LogFile(dir);
        Assert.True(chatty.Open(out _));
        for (int i = 0; i < 100; i++) chatty.Write(LogLevel.Info, big);
        Assert.True(new FileInfo(chatty.FilePath).Length < LogFile.SessionBytes + 200_000);
        Assert.Contains("size limit", Read());
    }
}
