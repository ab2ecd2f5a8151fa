namespace TintTrail.Platform;

/// <summary>What the engine is busy with when it tells a probe.</summary>
public enum EngineSection
{
    Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy,
    TriggerEnter, TriggerExit, Physics, Tweens, TweenCallback, Routine, DelayedDestroys, SceneLoad,
    /// <summary>A pointer driver such as the built-in player, which the host asks before each frame.</summary>
    PointerDriver,
}

/// <summary>
/// Told around every component call, routine resume, tween callback and engine phase, with what runs (a component,
/// a routine body or a callback's target); sections nest. For profiling tools only: the game runs with none.
/// </summary>
public interface IEngineProbe
{
    void Enter(EngineSection section, object? what);
    void Leave();
}
