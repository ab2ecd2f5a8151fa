using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Finds the manager of a mode in the loaded scenes. Managers of modes that are not built, or not in this scene,
/// are absent, and every caller treats absent as "nothing to do".
/// </summary>
public static class ModeManagers
{
    static readonly IModeManager?[] cache = new IModeManager?[8];
    static readonly List<IModeManager> scratch = new(16);

    public static IModeManager? Get(GameMode mode)
    {
        int i = (int)mode;
        if ((uint)i >= cache.Length || !GameRuntime.IsAttached) return null;
        var cached = cache[i];
        if (cached is Component c && c.Exists() && c.GameObject.Engine == GameRuntime.Engine && c.GameObject.ActiveInHierarchy)
            return cached;
        cache[i] = null;
        scratch.Clear();
        GameRuntime.Engine.FindAll(scratch);
        foreach (var manager in scratch)
            if (manager.Mode == mode) { cache[i] = manager; break; }
        scratch.Clear();
        return cache[i];
    }

    public static T? Get<T>(GameMode mode) where T : class, IModeManager => Get(mode) as T;

    /// <summary>The manager of the active mode, or none (always none in the endless mode).</summary>
    public static IModeManager? Active => GameLogic.gameMode == GameMode.ENDLESS ? null : Get(GameLogic.gameMode);

    /// <summary>The level mode's course, when the level mode is being played.</summary>
    public static ILevelModeCourse? Level => Get<ILevelModeCourse>(GameMode.LEVELMODE);
}
