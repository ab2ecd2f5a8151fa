namespace TintTrail.Game;

/// <summary>What the level results read of the level just played; the level mode's manager answers it.</summary>
public interface ILevelResults : IModeManager
{
    /// <summary>Stars won by the last completed level.</summary>
    int curStar { get; }
    MissionType CurrentMissionType { get; }
    int CurrentMissionValue { get; }
    /// <summary>Coins the level pays when completed.</summary>
    int CurrentClearGold { get; }
    /// <summary>Score thresholds of the three stars.</summary>
    int CurrentStarScore1 { get; }
    int CurrentStarScore2 { get; }
    int CurrentStarScore3 { get; }
}
