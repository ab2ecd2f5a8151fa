namespace TintTrail.Platform;

/// <summary>Base of everything that lives in the engine and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>False once destroyed (by Destroy or by a scene load); stale references must not act.</summary>
    public bool IsAlive => !destroyed;
}

/// <summary>The one presence test: null and destroyed both count as absent.</summary>
public static class Presence
{
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.destroyed;
}
