using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Finds the manager of a mode in the loaded scenes. Managers of modes that are not built, or not in this scene,
/// are absent, and every caller treats absent as "nothing to do".
/// </summary>
public static class ModeManagers
{
    static readonly IModeManager?[] cache = new IModeManager?[8];
    static readonly (Engine? engine, int load, int objects)[] absentAt = new (Engine?, int, int)[8];
    static readonly List<IModeManager> scratch = new(16);

    static ModeManagers() => SceneCaches.Register(static () =>
    {
        for (int i = 0; i < cache.Length; i++)
            if (cache[i] is Component c && !c.Exists()) cache[i] = null;
    });

    /// <summary>Scene scans made so far: a lookup of an absent manager scans once per scene, not at every call.</summary>
    public static int Scans { get; private set; }

    public static IModeManager? Get(GameMode mode)
    {
        int i = (int)mode;
        if ((uint)i >= cache.Length || !GameRuntime.IsAttached) return null;
        var engine = GameRuntime.Engine;
        var cached = cache[i];
        if (cached is Component c && c.Exists() && c.GameObject.Engine == engine && c.GameObject.ActiveInHierarchy)
            return cached;
        cache[i] = null;
        // Absent stays absent until the scene is loaded again or objects are added or removed (a manager made later).
        var here = (engine, engine.Scenes.LoadCount, engine.ObjectCount);
        if (absentAt[i] == here) return null;
        Scans++;
        scratch.Clear();
        engine.FindAll(scratch);
        foreach (var manager in scratch)
            if (manager.Mode == mode) { cache[i] = manager; break; }
        scratch.Clear();
        absentAt[i] = cache[i] == null ? here : default;
        return cache[i];
    }

    public static T? Get<T>(GameMode mode) where T : class, IModeManager => Get(mode) as T;

    /// <summary>The manager of the active mode, or none (always none in the endless mode).</summary>
    public static IModeManager? Active => GameLogic.gameMode == GameMode.ENDLESS ? null : Get(GameLogic.gameMode);

    /// <summary>The level mode's course, when the level mode is being played.</summary>
    public static ILevelModeCourse? Level => Get<ILevelModeCourse>(GameMode.LEVELMODE);
}
