using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Registers the game's two scenes with an engine: "Ready" (loading) and "Main" (the game).</summary>
public static class GameScenes
{
    public const string Ready = "Ready";
    public const string Main = "Main";

    /// <summary>
    /// Binds the game to the engine, loads and validates the content (a fault throws <see cref="ContentException"/>
    /// before anything is built) and registers the scenes. Returns the scene to open first.
    /// </summary>
    public static string Register(Engine engine, string? contentFolder = null, GameOptions? options = null)
    {
        GameRuntime.Attach(engine);
        var content = GameContent.Load(engine, contentFolder ?? GameContent.DefaultFolder);
        var opts = options ?? GameOptions.Default;
        ColourAssist.Forced = opts.ColourAssist;
        if (opts.Daily && !GameInfo.IsLevelMode)
        {
            DailyRoad.Active = true;
            DailyRoad.Date = DailyRoad.Today;
        }
        ReplayDirector.Attach(engine, opts);
        engine.Scenes.Register(Ready, e => ReadyScene.Build(e, content, opts));
        engine.Scenes.Register(Main, e => MainScene.Build(e, content, opts));
        return Ready;
    }
}
