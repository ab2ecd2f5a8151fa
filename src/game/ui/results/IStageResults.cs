namespace TintTrail.Game;

/// <summary>What the stage-ladder failure screen reads of the stage mode's manager.</summary>
public interface IStageResults : IModeManager
{
    /// <summary>The stage to play next (the one just failed), 1-based.</summary>
    int LastStageId { get; }
}
