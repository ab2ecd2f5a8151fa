namespace TintTrail.Platform;

/// <summary>Builds the service set for a desktop session or for tests.</summary>
public static class ServiceFactory
{
    /// <summary>Recording fakes for tests; all of them also write to one shared log.</summary>
    public static RecordingServices CreateRecording(ulong seed)
    {
        var log = new CallLog();
        var adverts = new RecordingAdvertService(log);
        var analytics = new RecordingAnalyticsService(log);
        var haptics = new RecordingHapticsService(log);
        var leaderboard = new RecordingLeaderboardService(log);
        var audio = new RecordingAudioService(log);
        var links = new RecordingLinkService(log);
        var set = new ServiceSet
        {
            Adverts = adverts, Analytics = analytics, Haptics = haptics, Leaderboard = leaderboard,
            Audio = audio, Links = links, Random = new GameRandom(seed),
        };
        return new RecordingServices(set, log, adverts, analytics, haptics, leaderboard, audio, links);
    }

    /// <summary>
    /// The desktop set: the stand-in advert service (cohort from <paramref name="cohort"/>, else the forced-cohort
    /// preference), analytics appended to a file in <paramref name="dataFolder"/>, logged vibration, a local
    /// leaderboard in the preference store, the system browser for links (or, without <paramref name="openLinks"/>,
    /// links only recorded and logged: a headless or autoplay run must never start a browser), and the given audio.
    /// </summary>
    public static ServiceSet CreateDesktop(string dataFolder, IPreferenceStore prefs, string? cohort, ulong seed,
        IAudioService audio, GameLog? log = null, bool openLinks = true)
        => Build(dataFolder, prefs, cohort, seed, audio, log ?? new GameLog(), openLinks);

    static ServiceSet Build(string dataFolder, IPreferenceStore prefs, string? cohort, ulong seed, IAudioService audio, GameLog log,
        bool openLinks) => new()
    {
        Adverts = new DesktopAdvertService(prefs, cohort, log),
        Analytics = new DesktopAnalyticsService(dataFolder, log),
        Haptics = new DesktopHapticsService(log),
        Leaderboard = new DesktopLeaderboardService(prefs, log),
        Audio = audio,
        Links = openLinks ? new DesktopLinkService(log) : new RecordingLinkService(log: log),
        Random = new GameRandom(seed),
    };
}
