namespace TintTrail.Platform;

/// <summary>A set of recording fakes with typed access to each, and one log of every call across them in order.</summary>
public sealed record RecordingServices(
    ServiceSet Set,
    CallLog Log,
    RecordingAdvertService Adverts,
    RecordingAnalyticsService Analytics,
    RecordingHapticsService Haptics,
    RecordingLeaderboardService Leaderboard,
    RecordingAudioService Audio,
    RecordingLinkService Links);
