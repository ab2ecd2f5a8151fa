using TintTrail.Desktop.CommandLine;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Desktop.Hosting;

/// <summary>Runs a session without a window, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>Simulated seconds a headless session runs when neither --frames nor --seconds is given.</summary>
    public const double DefaultSeconds = 60;

    public static int Run(LaunchOptions options)
    {
        if (options.Frames == null && options.Seconds == null && options.Replay == null) options = options with { Seconds = DefaultSeconds };
        if (options.Screenshot != null) Console.Error.WriteLine("Note: --screenshot needs a window; no picture is saved in a headless run.");
        var audio = new SilentAudioService();
        var launch = Launch.Create(options, audio); // the host disposes of its profile
        using var host = new HeadlessHost(launch.Engine);
        // A replay is handed over before the first scene, whose managers then start on the run's own profile.
        ReplaySession? replay = null;
        string? replayProblem = null;
        launch.OpenFirstScene(() => { if (launch.Options is { Replay: string path, ReplayFile: Game.ReplayFile file }) replay = ReplaySession.Start(file, path, out replayProblem); });
        if (options.Replay != null && replay == null)
        {
            Console.Error.WriteLine($"{Game.GameIdentity.Title}: {replayProblem}");
            return 1;
        }
        // A replay stops at its end, where its world is compared with the recorded one.
        while (!launch.LimitReached(host.Frames, host.SimulatedSeconds) && !launch.Engine.QuitRequested && replay?.Over(host.Frames) != true) host.Step();
        Game.ReplayDirector.Current?.FinishRecording();
        launch.Engine.Services.Flush();
        launch.Prefs.Flush();
        if (options.Report != null) SessionReport.Write(options.Report, host.Report(), replayMatch: replay != null ? replay.Matched == true : null,
            replayFinished: replay?.Finished);
        return 0;
    }
}
