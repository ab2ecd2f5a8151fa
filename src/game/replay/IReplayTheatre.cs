namespace TintTrail.Game;

/// <summary>What the screens ask of replays: watch the run just played or a kept one, and follow it while it plays.</summary>
public interface IReplayTheatre
{
    /// <summary>The theatre of the running game; none before the game has started one.</summary>
    static IReplayTheatre? Current { get; set; }

    /// <summary>True when the run just played was recorded and can be watched now.</summary>
    bool CanWatchLastRun { get; }

    /// <summary>Plays the run just played from its start. The player's own profile is untouched while it plays.</summary>
    void WatchLastRun();

    /// <summary>Plays a kept replay; false, with the reason in words, when it cannot be played.</summary>
    bool Watch(ReplayFile replay, out string? problem);

    bool IsWatching { get; }

    /// <summary>Share of the replay played so far, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Null until the replay has played to its end; then whether it ended in the world it recorded.</summary>
    bool? Matched { get; }

    /// <summary>Ends the replay and goes back to the menu with the player's own profile.</summary>
    void StopWatching();
}
