namespace TintTrail.Platform;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards on every second loop.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended, adding the change again.</summary>
    Incremental,
}
