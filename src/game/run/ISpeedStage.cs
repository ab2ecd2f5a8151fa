namespace TintTrail.Game;

/// <summary>The speed mode's current record, as the dash pad's praise needs it.</summary>
public interface ISpeedStage
{
    /// <summary>Stage number of the current speed record, from 1; 0 while there is none.</summary>
    int CurrentKey { get; }
}
