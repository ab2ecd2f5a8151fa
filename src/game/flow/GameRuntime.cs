using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The engine the game runs in. One game per process, as on a phone: the scenes set it when they are registered,
/// and singletons, cohorts and statics read it from here.
/// </summary>
public static class GameRuntime
{
    static Engine? engine;

    public static Engine Engine => engine ?? throw new InvalidOperationException("The game's scenes have not been registered with an engine.");

    public static bool IsAttached => engine is not null;

    /// <summary>Binds the game to an engine and starts it from a fresh process state.</summary>
    public static void Attach(Engine target)
    {
        engine = target;
        target.Scenes.Cleared -= ForgetDestroyed;
        target.Scenes.Cleared += ForgetDestroyed;
        CarryOver.ResetForNewProcess();
    }

    static void ForgetDestroyed(string scene) => SceneCaches.ForgetDestroyed();
}
