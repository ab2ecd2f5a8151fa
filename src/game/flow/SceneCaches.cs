namespace TintTrail.Game;

/// <summary>
/// Statics that cache components of the loaded scene (singletons, the screens, mode managers). Each forgets a
/// destroyed component as soon as the old scene is gone rather than at its next lookup, so the old scene is
/// garbage before the new one is built and a collection then has little to keep.
/// </summary>
public static class SceneCaches
{
    static readonly List<Action> forgets = new();

    public static void Register(Action forgetDestroyed)
    {
        lock (forgets) forgets.Add(forgetDestroyed);
    }

    public static void ForgetDestroyed()
    {
        lock (forgets)
            for (int i = 0; i < forgets.Count; i++) forgets[i]();
    }
}
