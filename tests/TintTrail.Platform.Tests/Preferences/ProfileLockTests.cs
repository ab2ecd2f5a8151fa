using System.Diagnostics;

namespace TintTrail.Platform.Tests.Preferences;

public sealed class ProfileLockTests : IDisposable
{
    // Only a hang should reach it: a child's start-up can be slow on a loaded machine.
    const int ChildTimeoutMs = 600_000;

    readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondOpenInTheSameProcessIsRefusedAtOnce()
    {
        using var first = folder.Open();
        var clock = Stopwatch.StartNew();
        var refused = Assert.Throws<PreferenceStoreLockedException>(() => folder.Open());
        // Far below SQLite's 30 s busy wait, with room for a machine loaded by other builds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"refusal took {clock.Elapsed}");
        Assert.Equal($"another copy of Tint Trail is using {folder.Path}", refused.Message);

        // The refused open leaves the first store working, and the folder is free once it closes.
        first.SetInt("still", 1);
        first.Flush();
        first.Dispose();
        using var again = folder.Open();
        Assert.Equal(1, again.GetInt("still"));
    }

    [Fact]
    public void AnotherProcessIsRefusedWhileTheGameHoldsTheProfile()
    {
        using var store = folder.Open();
        using var child = StartChild("try-profile");
        string said = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(ChildTimeoutMs), "the child did not finish");
        Assert.Equal(ProfileHolder.Locked, child.ExitCode);
        Assert.Contains($"another copy of Tint Trail is using {folder.Path}", said);
    }

    [Fact]
    public void AKilledCopyReleasesTheProfileAndLeavesItSound()
    {
        using var child = StartChild("hold-profile");
        try
        {
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(100); // let some commits happen, so the kill lands among them
            Assert.Throws<PreferenceStoreLockedException>(() => folder.Open());
        }
        finally
        {
            child.Kill();
            child.WaitForExit(ChildTimeoutMs);
        }

        using var store = folder.Open();
        Assert.Equal(child.Id, store.GetInt("holder.pid"));
        // What was committed before the kill reads back whole. The holder sets the counter, then the text, as two
        // writes: a commit may fall between them, so the text is the counter's or the one before, never garbage.
        int counter = store.GetInt("holder.counter", -1);
        // Under load the kill can even come before the first pair was committed.
        string[] whole = counter < 0 ? [""] : counter == 0 ? ["line 0", ""] : ["line " + counter, "line " + (counter - 1)];
        Assert.Contains(store.GetString("holder.text"), whole);
        Assert.Empty(folder.Problems);
        Assert.Empty(folder.MovedAsideAll());
    }

    Process StartChild(string mode)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ProfileHolder).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder.Path);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the child process");
    }

    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host)) return host;
        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
