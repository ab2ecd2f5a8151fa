/*
 * Runs the game in its own process on a private copy of the shipped content with one number
 * spoiled, then checks exit code and error text. ShippedContent finds the content in the source
 * tree, CopyTree duplicates it under the temporary folder, and the edit touches only that copy.
 */
namespace TintTrail.Desktop.Tests.Hosting;

/// <summary>A faulty content file stops the start with one line naming file and field, never a stack trace.</summary>
public sealed class ContentFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tinttrail-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static string ShippedContent()
    {
        var dll = typeof(ContentFaultTests).Assembly.Location;
        // Climbs from the test assembly's folder to the one holding TintTrail.slnx, so it works at
        // whatever depth the build puts the output.
        var dir = new DirectoryInfo(Path.GetDirectoryName(dll)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TintTrail.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void BadLaneCountNamesTheFileAndField()
    {
        var content = Path.Combine(dir, "content");
        CopyTree(ShippedContent(), content);
        var piece = Path.Combine(content, "track", "pieces", "set1_level2_b.json");
        // The replacement needs this exact text, spacing included; without a match the piece stays
        // as shipped and the run has no fault to report.
        File.WriteAllText(piece, File.ReadAllText(piece).Replace("\"laneCount\": 4", "\"laneCount\": 7"));

        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds,
            "--headless", "--frames", "30", "--content-dir", content, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("set1_level2_b.json", run.Error);
        Assert.Contains("laneCount", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }
}
