namespace TintTrail.Game;

/// <summary>What the race result panels read and ask of the race mode's manager.</summary>
public interface IRaceResults : IModeManager
{
    /// <summary>The last race of the list has been won once.</summary>
    bool IsLastStageCleared();
    /// <summary>The ordinal suffix of a place ("st", "nd", "rd", "th").</summary>
    string GetThString(int rank);
    /// <summary>Skips the current track for a rewarded video.</summary>
    void OnSkipTrack();
}
