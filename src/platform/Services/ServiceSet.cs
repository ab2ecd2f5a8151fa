namespace TintTrail.Platform;

/// <summary>The outside services the game talks to, each behind an interface with a desktop and a recording version.</summary>
public sealed class ServiceSet : ITickable, IDisposable
{
    public required IAdvertService Adverts { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IHapticsService Haptics { get; init; }
    public required ILeaderboardService Leaderboard { get; init; }
    public required IAudioService Audio { get; init; }
    public required ILinkService Links { get; init; }
    public required GameRandom Random { get; init; }

    /// <summary>Ticks every service that needs the frame clock; a host adds the whole set as one tickable.</summary>
    public void Tick(float unscaledDelta)
    {
        (Adverts as ITickable)?.Tick(unscaledDelta);
        (Analytics as ITickable)?.Tick(unscaledDelta);
        (Haptics as ITickable)?.Tick(unscaledDelta);
        (Leaderboard as ITickable)?.Tick(unscaledDelta);
        (Audio as ITickable)?.Tick(unscaledDelta);
        (Links as ITickable)?.Tick(unscaledDelta);
    }

    /// <summary>
    /// Finishes the writes the services keep off the frame: a leaderboard's text reaches the profile, queued analytics
    /// their file. The exit calls it before the profile's own last flush.
    /// </summary>
    public void Flush()
    {
        (Leaderboard as DesktopLeaderboardService)?.Flush();
        (Analytics as DesktopAnalyticsService)?.Flush();
    }

    /// <summary>Finishes pending work at exit (analytics still queued reach the disk).</summary>
    public void Dispose()
    {
        (Adverts as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Haptics as IDisposable)?.Dispose();
        (Leaderboard as IDisposable)?.Dispose();
        (Audio as IDisposable)?.Dispose();
        (Links as IDisposable)?.Dispose();
    }
}
