namespace TintTrail.Platform;

/// <summary>The outside services the game talks to, each behind an interface with a desktop and a recording version.</summary>
public sealed class ServiceSet : ITickable, IDisposable
{
    IAnalyticsService analytics = null!;
    ILeaderboardService leaderboard = null!;
    ILinkService links = null!;
    QuietLeaderboard? quietLeaderboard;

    public required IAdvertService Adverts { get; init; }
    public required IAnalyticsService Analytics { get => Quiet ? QuietAnalytics.Instance : analytics; init => analytics = value; }
    public required IHapticsService Haptics { get; init; }
    public required ILeaderboardService Leaderboard
    {
        get => Quiet ? quietLeaderboard ??= new QuietLeaderboard(leaderboard) : leaderboard;
        init => leaderboard = value;
    }
    public required IAudioService Audio { get; init; }
    public required ILinkService Links { get => Quiet ? QuietLinks.Instance : links; init => links = value; }

    /// <summary>
    /// While a replay plays: no score reaches the leaderboard, no event the analytics and no link opens; the
    /// boards still read as they are.
    /// </summary>
    public bool Quiet { get; set; }
    public required GameRandom Random { get; init; }

    /// <summary>Ticks every service that needs the frame clock; the engine calls it at the start of each frame.</summary>
    public void Tick(float unscaledDelta)
    {
        (Adverts as ITickable)?.Tick(unscaledDelta);
        (analytics as ITickable)?.Tick(unscaledDelta);
        (Haptics as ITickable)?.Tick(unscaledDelta);
        (leaderboard as ITickable)?.Tick(unscaledDelta);
        (Audio as ITickable)?.Tick(unscaledDelta);
        (links as ITickable)?.Tick(unscaledDelta);
    }

    /// <summary>
    /// Finishes the writes the services keep off the frame: a leaderboard's text reaches the profile, queued analytics
    /// their file. The exit calls it before the profile's own last flush.
    /// </summary>
    public void Flush()
    {
        (leaderboard as DesktopLeaderboardService)?.Flush();
        (analytics as DesktopAnalyticsService)?.Flush();
    }

    /// <summary>Finishes pending work at exit (analytics still queued reach the disk).</summary>
    public void Dispose()
    {
        (Adverts as IDisposable)?.Dispose();
        (analytics as IDisposable)?.Dispose();
        (Haptics as IDisposable)?.Dispose();
        (leaderboard as IDisposable)?.Dispose();
        (Audio as IDisposable)?.Dispose();
        (links as IDisposable)?.Dispose();
    }
}
