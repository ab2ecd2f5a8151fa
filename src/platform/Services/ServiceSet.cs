namespace TintTrail.Platform;

/// <summary>The outside services the game talks to, each behind an interface with a desktop and a recording version.</summary>
public sealed class ServiceSet
{
    public required IAdvertService Adverts { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IHapticsService Haptics { get; init; }
    public required ILeaderboardService Leaderboard { get; init; }
    public required IAudioService Audio { get; init; }
    public required ILinkService Links { get; init; }
    public required GameRandom Random { get; init; }
}
