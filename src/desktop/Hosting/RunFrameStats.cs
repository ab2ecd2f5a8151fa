using System.Text.Json.Nodes;

namespace TintTrail.Desktop.Hosting;

/// <summary>
/// The window's figures over the frames of runs alone (the ball rolling and alive): a session's averages also hold
/// the menus and the loading screen, which draw differently. Frame times go into a fixed histogram, so a high
/// percentile costs nothing per frame and makes no garbage.
/// </summary>
public sealed class RunFrameStats
{
    const double BucketMs = 0.1;
    const int Buckets = 2500;

    readonly int[] frameTimes = new int[Buckets], drawTimes = new int[Buckets];
    double seconds, drawSeconds, drawCalls, triangles;

    public long Frames { get; private set; }

    /// <summary>One run frame: its whole time (from the start of this frame to the next), its drawing time and load.</summary>
    public void Add(double frameSeconds, double drawSeconds, int drawCalls, long triangles)
    {
        Frames++;
        seconds += frameSeconds;
        this.drawSeconds += drawSeconds;
        this.drawCalls += drawCalls;
        this.triangles += triangles;
        frameTimes[Bucket(frameSeconds)]++;
        drawTimes[Bucket(drawSeconds)]++;
    }

    public double FramesPerSecond => seconds > 0 ? Frames / seconds : 0;
    public double RenderMsPerFrame => Frames > 0 ? drawSeconds * 1000.0 / Frames : 0;
    public double DrawCallsPerFrame => Frames > 0 ? drawCalls / Frames : 0;
    public double TrianglesPerFrame => Frames > 0 ? triangles / Frames : 0;
    /// <summary>The frame time in milliseconds that this share of run frames (0 to 1) stays within, to a tenth of a millisecond.</summary>
    public double FrameMsAt(double share) => Percentile(frameTimes, share);
    public double RenderMsAt(double share) => Percentile(drawTimes, share);

    /// <summary>Adds the figures to a report; a session without run frames adds none.</summary>
    public void WriteTo(JsonObject node)
    {
        if (Frames == 0) return;
        node["run_frames"] = Frames;
        node["run_frames_per_second"] = Math.Round(FramesPerSecond, 2);
        node["run_render_ms_per_frame"] = Math.Round(RenderMsPerFrame, 3);
        node["run_render_ms_p95"] = Math.Round(RenderMsAt(0.95), 1);
        node["run_frame_ms_p95"] = Math.Round(FrameMsAt(0.95), 1);
        node["run_frame_ms_p99"] = Math.Round(FrameMsAt(0.99), 1);
        node["run_draw_calls"] = Math.Round(DrawCallsPerFrame, 1);
        node["run_triangles"] = Math.Round(TrianglesPerFrame, 0);
    }

    // Anything past the last bucket counts there: a frame that long is a stall either way.
    static int Bucket(double seconds) => Math.Clamp((int)(seconds * 1000.0 / BucketMs), 0, Buckets - 1);

    double Percentile(int[] histogram, double share)
    {
        if (Frames == 0) return 0;
        long need = Math.Max(1, (long)Math.Ceiling(share * Frames)), seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= need) return (i + 1) * BucketMs;
        }
        return Buckets * BucketMs;
    }
}
