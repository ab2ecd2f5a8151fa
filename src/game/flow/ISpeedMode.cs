namespace TintTrail.Game;

/// <summary>The speed mode's lap target, which picks the final goal line of its course.</summary>
public interface ISpeedMode : IModeManager
{
    /// <summary>The current speed challenge's <c>value</c> (laps).</summary>
    int CurrentValue { get; }
}
