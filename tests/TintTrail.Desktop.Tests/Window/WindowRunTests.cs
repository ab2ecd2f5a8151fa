using System.Text.Json;

namespace TintTrail.Desktop.Tests.Window;

/// <summary>Real windows under a display (Xvfb on CI), each run by the built game in its own process.</summary>
public sealed class WindowRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ShowcaseFramesEndWithAPictureOfTheWindowAndAReport()
    {
        // A folder that does not exist yet: the screenshot must land in it, not beside it.
        var shot = Path.Combine(dir, "shots", "deeper", "out.png");
        var report = Path.Combine(dir, "report.json");
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds,
            "--showcase", "--frames", "120", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(dir, "data"), "--seed", "7");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Error}");
        var png = Png.Read(shot);
        Assert.Equal((450, 800), (png.Width, png.Height));

        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png.At(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 200, $"the picture is nearly flat: {colours.Count} colours");
        // The top and bottom of the picture differ: sky and interface above, road below.
        Assert.NotEqual(png.At(225, 30), png.At(225, 700));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        foreach (var field in new[] { "simulated_seconds", "wall_seconds", "runs_started", "runs_ended", "deaths", "best_score", "track", "coins" })
            Assert.True(json.RootElement.TryGetProperty(field, out _), $"report lacks {field}");
    }

    [Fact]
    public void GameOpensOnTheRoadInTheSkinsColours()
    {
        var shot = Path.Combine(dir, "game.png");
        // Past the four-second loading screen: the menu's road from the camera's rest pose.
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds,
            "--frames", "330", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        var png = Png.Read(shot);
        var (sr, sg, sb) = png.At(225, 60);     // sky: the skin's red background, not the loading screen's blue
        Assert.True(sr > sb, $"sky is ({sr}, {sg}, {sb})");
        var (rr, rg, rb) = png.At(225, 700);    // road surface below the ball: bright
        Assert.True(rr + rg + rb > 600, $"road is ({rr}, {rg}, {rb})");
        var (br, bg, bb) = png.At(225, 460);    // the player's red ball in the middle
        Assert.True(br > 150 && bg < 120 && bb < 140, $"ball is ({br}, {bg}, {bb})");
    }

    [Fact]
    public void TheSkinListShowsEachSkinAsTheRendererDrawsIt()
    {
        var shot = Path.Combine(dir, "skins.png");
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds,
            "--frames", "360", "--cosmetics", "skins", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--seed", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        var png = Png.Read(shot);
        // The first cell's picture: skin 1's red ball, lit and shaded, where a stand-in would be a flat grey disc.
        var (r, g, b) = png.At(83, 252);
        Assert.True(r > 150 && g < 110 && b < 130, $"the first skin's ball is ({r}, {g}, {b})");
    }

    [Fact]
    public void ATouredScreenStaysUpUntilTheTimeLimitForItsFigures()
    {
        // Without a limit the tour closes the game once the settings have settled, about five seconds in.
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds,
            "--tour", "settings", "--seconds", "7", "--data-dir", Path.Combine(dir, "data"), "--report", "-");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        using var json = JsonDocument.Parse(run.Output);
        Assert.True(json.RootElement.GetProperty("simulated_seconds").GetDouble() >= 7 - 1e-6, run.Output);
        Assert.True(json.RootElement.GetProperty("interface_items").GetDouble() > 0, run.Output);
    }

    [Fact]
    public void AWindowRunPrintsOnlyItsReportAndLogsRaylibToTheLogFile()
    {
        string data = Path.Combine(dir, "data");
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds, "--frames", "20", "--data-dir", data, "--report", "-");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        // Exactly one JSON document: raylib's own lines (audio, GL) must not come before or after it.
        using var json = JsonDocument.Parse(run.Output);
        Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt64());
        string log = File.ReadAllText(Path.Combine(data, "tint-trail.log"));
        Assert.Matches(@"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] raylib: ", log);
    }
}
