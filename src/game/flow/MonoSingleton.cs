using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Scene singleton: <see cref="Instance"/> finds the first active component of T in the loaded scenes and caches it
/// until that object is destroyed, so the first access after a reload finds the new scene's component.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : Component
{
    static T? _instance;

    static MonoSingleton() => SceneCaches.Register(static () => { if (!_instance.Exists()) _instance = null; });

    public static T? Instance
    {
        get
        {
            if (!GameRuntime.IsAttached) return null;
            // A cached component of an earlier engine (another test, a restarted game) counts as absent too.
            if (!_instance.Exists() || _instance!.GameObject.Engine != GameRuntime.Engine)
                _instance = GameRuntime.Engine.FindFirst<T>();
            return _instance;
        }
    }

    /// <summary>Destroys the singleton's whole scene object; used only by the cohort switcher before it restarts.</summary>
    public static void ReleaseInstance()
    {
        if (_instance.Exists()) GameRuntime.Engine.Destroy(_instance!.GameObject);
        _instance = null;
    }
}
