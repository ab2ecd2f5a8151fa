namespace TintTrail.Game;

/// <summary>
/// What the in-game screen reads of a challenge or level mode to lay out its panel: the mission's target and time
/// limit, and the race's extras. A mode manager that does not offer it leaves its panel's numbers blank.
/// </summary>
public interface IHudMode
{
    /// <summary>The mission's value: balls to break, score or laps to reach.</summary>
    int TargetValue { get; }

    /// <summary>Seconds allowed, 0 or less for none. Whole seconds in challenges; levels may use fractions.</summary>
    float TimeLimit { get; }

    /// <summary>The race's target rank as the panel shows it.</summary>
    string TargetRank => "";

    /// <summary>Stage mode: the previous stage was cleared, so the run waits for a tap to start.</summary>
    bool ClearedLastGame => false;

    /// <summary>The computer racers in rank-bar order, or none.</summary>
    IReadOnlyList<Player>? Racers => null;

    /// <summary>Pieces in the race course; progress along it is shown as a share of this.</summary>
    int StageListLength => 1;

    /// <summary>The word mode fills the word panel itself (a level with a word mission).</summary>
    void UpdateIngameUI() { }
}
