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

    /// <summary>Seconds the end of a replay stays up for the person watching; none where nobody watches (headless).</summary>
    float EndHoldSeconds => 0f;

    /// <summary>
    /// True once a replay has ended with its run's own way back to the menu (MENU at the results), which leaves no
    /// moment to say how it ended in its own world, until a screen has said it over the menu.
    /// </summary>
    bool EndUnshown => false;

    /// <summary>A screen has said how the last replay ended.</summary>
    void MarkEndShown() { }

    /// <summary>Ends the replay and goes back to the menu with the player's own profile.</summary>
    void StopWatching();
}
