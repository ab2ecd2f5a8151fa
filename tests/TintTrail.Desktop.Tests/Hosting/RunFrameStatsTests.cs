/*
 * Feeds RunFrameStats hand-made frames and checks its averages, percentiles and JSON figures. Add
 * takes seconds while the results are in milliseconds, and its arguments are frame time, drawing
 * time, draw calls and triangles.
 */
using System.Text.Json.Nodes;
using TintTrail.Desktop.Hosting;

namespace TintTrail.Desktop.Tests.Hosting;

public class RunFrameStatsTests
{
    [Fact]
    public void AveragesAndHighPercentilesOverRunFrames()
    {
        var stats = new RunFrameStats();
        // 95 even frames at 60 per second with 8 ms of drawing, then five hitches of 40 ms.
        for (int i = 0; i < 95; i++) stats.Add(1 / 60.0, 0.008, 20, 30_000);
        for (int i = 0; i < 5; i++) stats.Add(0.040, 0.030, 40, 50_000);

        Assert.Equal(100, stats.Frames);
        Assert.Equal(100 / (95 / 60.0 + 0.2), stats.FramesPerSecond, 6);
        Assert.Equal((95 * 8 + 5 * 30) / 100.0, stats.RenderMsPerFrame, 6);
        Assert.Equal(21, stats.DrawCallsPerFrame, 6);
        // Of 100 sorted frames the 95th is still an even one, 1000 / 60 = 16.7 ms, while the 99th
        // falls among the five hitches.
        Assert.Equal(16.7, stats.FrameMsAt(0.95), 1);
        Assert.Equal(40, stats.FrameMsAt(0.99), 0);
        Assert.Equal(8, stats.RenderMsAt(0.5), 0);
        Assert.Equal(30, stats.RenderMsAt(1), 0);

        var node = new JsonObject();
        stats.WriteTo(node);
        foreach (var key in new[] { "run_frames", "run_frames_per_second", "run_render_ms_per_frame", "run_render_ms_p95",
                     "run_frame_ms_p95", "run_frame_ms_p99", "run_draw_calls", "run_triangles" })
            Assert.True(node.ContainsKey(key), $"no {key}");
    }

    [Fact]
    public void AStallCountsAtTheTopAndNoRunAddsNoFigures()
    {
        var stats = new RunFrameStats();
        var node = new JsonObject();
        stats.WriteTo(node);
        Assert.Empty(node);
        Assert.Equal(0, stats.FrameMsAt(0.95));

        // Out-of-range input is clamped, not rejected: 5 s reads back as 250 ms and a negative
        // drawing time as 0.1 ms.
        stats.Add(5.0, -1.0, 0, 0);
        Assert.Equal(250, stats.FrameMsAt(1), 0);
        Assert.Equal(0.1, stats.RenderMsAt(1), 1);
    }
}
