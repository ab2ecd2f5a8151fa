/*
 * Checks which link service Launch.Create picks from the options: DesktopLinkService when neither
 * headless nor autoplay is set, a RecordingLinkService otherwise. The launch is built in this
 * process with its log in a temporary folder, and is disposed before Dispose deletes that folder.
 */
using TintTrail.Desktop.CommandLine;
using TintTrail.Desktop.Hosting;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Hosting;

public sealed class LaunchLinksTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-links-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void OnlyAPersonInTheWindowGetsABrowser(bool headless, bool autoplay, bool opensBrowser)
    {
        using var launch = Launch.Create(new LaunchOptions { Headless = headless, Autoplay = autoplay, DataDir = dir }, new SilentAudioService());
        var links = launch.Engine.Services.Links;

        Assert.Equal(opensBrowser, links is DesktopLinkService);
        // Stops here for the desktop service, since calling Open on it would start a real browser
        // on the machine running the tests.
        if (opensBrowser) return;
        // The store page asked for by the rating prompt is kept as a record and a log line, and no program starts.
        var recorder = Assert.IsType<RecordingLinkService>(links);
        Assert.True(links.Open("https://example.com/store"));
        Assert.Equal("Links.Open(\"https://example.com/store\")", Assert.Single(recorder.Calls.Lines()));
        Assert.Contains("https://example.com/store", File.ReadAllText(Path.Combine(dir, LogFile.FileName)));
    }
}
