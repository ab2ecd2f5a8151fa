/*
 * Checks that analytics events reach their file, one JSON object a line, and that disk trouble
 * does not reach the game. Events are queued by the desktop service and written by Flush or at
 * Dispose, so the tests close the service before they read the file. Each works in its own
 * temporary folder. The recording service, which keeps events in memory, is checked for the same
 * names and order.
 */
using System.Text.Json;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class AnalyticsServiceTests
{
    [Fact]
    public void EachEventIsOneJsonLineWithTimeKindAndName()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        // The folder does not exist yet, so the service has to create it.
        string data = Path.Combine(folder.Path, "not-yet-there");
        using (var analytics = new DesktopAnalyticsService(data, log))
        {
            analytics.ProgressionStart("ENDLESS_3");
            analytics.ProgressionComplete("CHALLENGE_2");
            analytics.ProgressionFail("CHALLENGE_2");
            // The quotes and the line break must be escaped: a raw line break would split the
            // event over two lines and spoil the count of five.
            analytics.DesignEvent("SET_NEWSKINS_07_\"Quoted\"\nname");
            analytics.Flush();
            analytics.DesignEvent("USE_SKIN_4"); // still queued at dispose: must not be lost
        }

        var lines = File.ReadAllLines(Path.Combine(data, DesktopAnalyticsService.FileName));
        Assert.Equal(5, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "progression_start", "progression_complete", "progression_fail", "design", "design" },
            parsed.Select(p => p.GetProperty("kind").GetString()));
        Assert.Equal(new[] { "ENDLESS_3", "CHALLENGE_2", "CHALLENGE_2", "SET_NEWSKINS_07_\"Quoted\"\nname", "USE_SKIN_4" },
            parsed.Select(p => p.GetProperty("name").GetString()));
        var time = parsed[0].GetProperty("time").GetDateTime();
        // Subtracting DateTime values ignores their kind, so a time written as local would be off
        // by the zone's offset and fall outside the minute.
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    /// <summary>A numbered name is put together only as it is written; it must read as the plain name would.</summary>
    [Theory]
    [InlineData("ENDLESS_", 0)]
    [InlineData("ENDLESS_", 123456)]
    [InlineData("ENDLESS_", int.MinValue)]
    [InlineData("", 7)]
    [InlineData("A_PREFIX_LONGER_THAN_THE_WRITERS_FIRST_BUFFER_SO_THAT_IT_HAS_TO_GROW_", int.MaxValue)]
    public void ANumberedCompletionIsWrittenAsItsWholeName(string prefix, int number)
    {
        using var folder = new TempFolder();
        // The invariant culture keeps the digits and the minus sign the same on any machine: the
        // third row gives ENDLESS_-2147483648.
        string whole = prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (var analytics = new DesktopAnalyticsService(folder.Path, new GameLog()))
        {
            analytics.ProgressionComplete(prefix, number);
            // Another name follows at once, so anything left over from building the first would
            // show in it.
            analytics.ProgressionComplete("CHALLENGE_", 2);
        }
        var names = File.ReadAllLines(Path.Combine(folder.Path, DesktopAnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("kind").GetString() ?? "", e.GetProperty("name").GetString() ?? ""));
        Assert.Equal(new[] { ("progression_complete", whole), ("progression_complete", "CHALLENGE_2") }, names);

        // A service without its own way of writing one records the whole name.
        IAnalyticsService recording = new RecordingAnalyticsService();
        recording.ProgressionComplete(prefix, number);
        Assert.Equal((AnalyticsKind.ProgressionComplete, whole), ((RecordingAnalyticsService)recording).Events.Single());
    }

    [Fact]
    public void ASecondSessionAppends()
    {
        using var folder = new TempFolder();
        for (int session = 0; session < 2; session++)
        {
            // Disposed at the end of each pass, so the first session is written and closed before
            // the second opens the file.
            using var analytics = new DesktopAnalyticsService(folder.Path, new GameLog());
            analytics.DesignEvent($"session {session}");
        }
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder.Path, DesktopAnalyticsService.FileName)).Length);
    }

    [Fact]
    public void AFailingDiskNeverThrowsAndIsLoggedOnce()
    {
        using var folder = new TempFolder();
        string blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");
        var log = new GameLog();
        // The path runs through a file, so the data folder cannot be created and each write fails.
        var analytics = new DesktopAnalyticsService(Path.Combine(blocker, "data"), log);

        analytics.ProgressionStart("ENDLESS_1");
        analytics.Flush();
        // Each round queues an event and fails again, yet the warning must not be repeated.
        for (int i = 0; i < 5; i++)
        {
            analytics.DesignEvent("USE_SKIN_1");
            analytics.Flush();
            analytics.Tick(0.016f);
        }
        // Dispose tries to write what is left, and must neither throw nor add a second warning.
        analytics.Dispose();
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void RecordingAnalyticsKeepsKindsAndOrder()
    {
        var analytics = new RecordingAnalyticsService();
        analytics.ProgressionStart("CHALLENGE_5");
        analytics.DesignEvent("USE_SKIN_2");
        analytics.ProgressionFail("CHALLENGE_5");
        // Compares kinds, names and order at once; the same calls are also kept as readable text
        // in Calls.
        Assert.Equal(new[] { (AnalyticsKind.ProgressionStart, "CHALLENGE_5"), (AnalyticsKind.Design, "USE_SKIN_2"), (AnalyticsKind.ProgressionFail, "CHALLENGE_5") },
            analytics.Events);
        Assert.Equal("Analytics.ProgressionFail(\"CHALLENGE_5\")", analytics.Calls[2].ToString());
    }
}
