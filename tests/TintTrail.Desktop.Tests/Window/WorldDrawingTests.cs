using System.Text.Json;

namespace TintTrail.Desktop.Tests.Window;

/// <summary>The world drawn in instanced runs against one draw per mesh, and the window's figures for run frames.</summary>
public sealed class WorldDrawingTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-world-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void RunsOfInstancesDrawTheSamePictureAsOneMeshAtATime()
    {
        var (batched, batchedCalls) = Menu("batched", singly: false);
        var (singly, singlyCalls) = Menu("singly", singly: true);

        Assert.True(batchedCalls < singlyCalls * 0.8, $"{batchedCalls} draw calls batched against {singlyCalls} one by one");
        // Above the animated hand: road, balls, city and sky. Far gates sweep in real time, so a few pixels may differ;
        // a misplaced, miscoloured or missing mesh differs in hundreds.
        int differ = 0, rows = 520;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < batched.Width; x++)
            {
                var (r1, g1, b1) = batched.At(x, y);
                var (r2, g2, b2) = singly.At(x, y);
                if (Math.Abs(r1 - r2) > 5 || Math.Abs(g1 - g2) > 5 || Math.Abs(b1 - b2) > 5) differ++;
            }
        Assert.True(differ < 120, $"{differ} pixels differ");
    }

    (Png shot, double drawCalls) Menu(string name, bool singly)
    {
        var shot = Path.Combine(dir, name + ".png");
        var report = Path.Combine(dir, name + ".json");
        var env = new Dictionary<string, string?> { ["TINTTRAIL_DRAW_SINGLY"] = singly ? "1" : null };
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds, env,
            "--frames", "400", "--seed", "1", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(dir, name));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (Png.Read(shot), json.RootElement.GetProperty("draw_calls").GetDouble());
    }

    [Fact]
    public void TheReportCountsRunFramesApartFromMenusAndLoading()
    {
        var run = GameProcess.Run(window: true, GameProcess.TimeoutSeconds,
            "--autoplay", "--frames", "600", "--seed", "3", "--report", "-", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        using var json = JsonDocument.Parse(run.Output);
        var root = json.RootElement;
        // Four seconds of loading and the menu come first, so only some of the frames are the run's.
        long runFrames = root.GetProperty("run_frames").GetInt64();
        Assert.InRange(runFrames, 1, 599);
        Assert.True(root.GetProperty("run_frames_per_second").GetDouble() > 0);
        double p95 = root.GetProperty("run_frame_ms_p95").GetDouble();
        Assert.InRange(root.GetProperty("run_frame_ms_p99").GetDouble(), p95, 250);
        Assert.True(root.GetProperty("run_draw_calls").GetDouble() > 0);
        foreach (var key in new[] { "frames_per_second", "render_ms_per_frame", "draw_calls", "triangles", "run_render_ms_per_frame", "run_render_ms_p95", "run_triangles" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks {key}");
    }
}
