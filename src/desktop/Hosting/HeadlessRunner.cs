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
        if (options.Frames == null && options.Seconds == null) options = options with { Seconds = DefaultSeconds };
        if (options.Screenshot != null) Console.Error.WriteLine("Note: --screenshot needs a window; no picture is saved in a headless run.");
        var audio = new SilentAudioService();
        var launch = Launch.Create(options, audio); // the host disposes of its profile
        using var host = new HeadlessHost(launch.Engine);
        // The whole set, not just the audio: the run's end waits for the advert service's report.
        host.AddTickable(launch.Engine.Services);
                launch.OpenFirstScene();
        while (!launch.LimitReached(host.Frames, host.SimulatedSeconds) && !launch.Engine.QuitRequested) host.Step();
        launch.Engine.Services.Flush();
        launch.Prefs.Flush();
        if (options.Report != null) SessionReport.Write(options.Report, host.Report());
        return 0;
    }
}
