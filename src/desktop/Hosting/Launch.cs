using TintTrail.Desktop.CommandLine;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Desktop.Hosting;

/// <summary>One session's engine with its data folder, profile, services and log, built from the options.</summary>
public sealed class Launch : IDisposable
{
    readonly CloseSignals signals;

    Launch(LaunchOptions options, string dataDir, GameLog log, LogFile logFile, IPreferenceStore prefs, Engine engine, CloseSignals signals)
    {
        this.signals = signals;
        LogFile = logFile;
        Options = options;
        DataDir = dataDir;
        Log = log;
        Prefs = prefs;
        Engine = engine;
    }

    public LaunchOptions Options { get; }
    public string DataDir { get; }
    public GameLog Log { get; }
    public LogFile LogFile { get; }
    public IPreferenceStore Prefs { get; }
    public Engine Engine { get; }

    public static Launch Create(LaunchOptions options, IAudioService audio, bool verbose = false)
    {
        CodeWarmer.Start(typeof(Engine).Assembly, typeof(GameScenes).Assembly, typeof(Launch).Assembly);
        var signals = new CloseSignals();
        var dataDir = DataFolder.Resolve(options.DataDir);
        if (File.Exists(dataDir))
            throw new IOException($"the data folder {dataDir} is a file, not a folder; move it away or give --data-dir another folder");
        Directory.CreateDirectory(dataDir);
        var log = new GameLog();
        log.AddSink(GameLog.ConsoleSink(verbose));
        var logFile = new LogFile(dataDir);
        log.AddSink(logFile.Write);
        // A replay brings its own profile: the player's is not opened at all.
        IPreferenceStore prefs = options.Replay != null ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(dataDir, log);
        // Opened once the profile lock is held, so a refused second copy leaves the first one's log alone.
        if (!logFile.Open(out var problem)) log.Warning($"The log file {logFile.FilePath} could not be opened: {problem}");
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        // A browser opens only for a person playing in the window, never from a headless or autoplay run.
        var services = ServiceFactory.CreateDesktop(dataDir, prefs, options.Cohort, seed, audio, log,
            openLinks: !options.Headless && !options.Autoplay);
        if (options.NoVideos && services.Adverts is DesktopAdvertService adverts) adverts.RewardedAvailable = false;
        var engine = new Engine(services, prefs, log);
        engine.Device.DataDirectory = dataDir;
        return new Launch(options, dataDir, log, logFile, prefs, engine, signals);
    }

    /// <summary>True once the desktop or the terminal asked the game to close: the loop ends as if its limit were reached.</summary>
    public bool StopRequested => signals.Requested;

    /// <summary>Registers the scenes and loads the first; <paramref name="beforeLoad"/> runs between the two.</summary>
    public void OpenFirstScene(Action? beforeLoad = null)
    {
        var first = SceneCatalog.Register(Engine, this);
        beforeLoad?.Invoke();
        Engine.Scenes.LoadNow(first);
    }

    /// <summary>True once the run has gone as far as the options allow.</summary>
    public bool LimitReached(long frames, double simulatedSeconds) => signals.Requested ||
        (Options.Frames is long f && frames >= f) || (Options.Seconds is double s && simulatedSeconds >= s - 1e-9);

    public void Dispose()
    {
        signals.Dispose();
        Engine.Services.Flush();
        ReplayLibrary.FlushShared();
        Prefs.Dispose();
        LogFile.Dispose();
    }
}
