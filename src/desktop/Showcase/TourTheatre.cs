using TintTrail.Game;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// A theatre that plays nothing and only says what the screens ask of it: a run to watch (for the results' watch
/// control), or a replay playing or ended without matching (for the replay strip). The tour's pictures use it when
/// the game has no theatre of its own.
/// </summary>
public sealed class TourTheatre(string stop) : IReplayTheatre
{
    public bool CanWatchLastRun => stop == "watch";
    public void WatchLastRun() { }

    public bool Watch(ReplayFile replay, out string? problem)
    {
        problem = "The tour plays no replays.";
        return false;
    }

    public bool IsWatching { get; private set; } = stop != "watch";
    public float Progress => stop == "replayend" ? 1f : 0.62f;
    public bool? Matched => stop == "replayend" ? false : null;
    public void StopWatching() => IsWatching = false;
}
