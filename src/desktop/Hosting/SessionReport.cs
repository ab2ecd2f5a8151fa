using System.Text.Json;
using System.Text.Json.Nodes;
using TintTrail.Platform.Hosting;

namespace TintTrail.Desktop.Hosting;

/// <summary>Writes the end-of-session report, with the window's own figures added when there was a window.</summary>
public static class SessionReport
{
    public static void Write(string path, RunReport report, double? framesPerSecond = null, double? renderMsPerFrame = null,
        double? drawCallsPerFrame = null, double? trianglesPerFrame = null, double? interfaceItemsPerFrame = null,
        RunFrameStats? runFrames = null, bool? replayMatch = null, bool? replayFinished = null)
    {
        var node = JsonNode.Parse(report.ToJson())!.AsObject();
        // Only a session that played a replay says whether it ended in the recorded world.
        if (replayMatch is bool match) node["replay_match"] = match;
        // A session stopped before the replay's end (--frames, a closed window) has not checked it: it says so.
        if (replayFinished is bool finished) node["replay_finished"] = finished;
        if (framesPerSecond is double fps) node["frames_per_second"] = Math.Round(fps, 2);
        if (renderMsPerFrame is double ms) node["render_ms_per_frame"] = Math.Round(ms, 3);
        if (drawCallsPerFrame is double calls) node["draw_calls"] = Math.Round(calls, 1);
        if (trianglesPerFrame is double tris) node["triangles"] = Math.Round(tris, 0);
        if (interfaceItemsPerFrame is double items) node["interface_items"] = Math.Round(items, 1);
        runFrames?.WriteTo(node);
        var json = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        if (path == "-") { Console.Out.WriteLine(json); return; }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, json + Environment.NewLine);
    }
}
