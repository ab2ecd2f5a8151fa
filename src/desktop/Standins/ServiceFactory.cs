// Temporary: the desktop services, until the services engineer's factory lands.
namespace TintTrail.Platform;

/// <summary>Builds the services a desktop session uses.</summary>
public static class ServiceFactory
{
    sealed class Quiet : IAdvertService, IAnalyticsService, IHapticsService, ILeaderboardService, ILinkService { }

    public static ServiceSet CreateDesktop(string dataDir, IPreferenceStore prefs, string? cohort, ulong seed, IAudioService audio)
    {
        var q = new Quiet();
        return new ServiceSet { Adverts = q, Analytics = q, Haptics = q, Leaderboard = q, Links = q, Audio = audio, Random = new GameRandom(seed) };
    }
}
