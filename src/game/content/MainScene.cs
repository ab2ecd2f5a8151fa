using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// "Main": the player's rig, the controller with its three states, the dispatcher, the profile, the tails, the
/// event system and the screens. Rebuilt at every reload, but for the screens, which are built once and put back
/// as built (<see cref="ScreensBuilder"/>); the kept managers of "Ready" carry on beside it.
/// </summary>
public static class MainScene
{
    public static void Build(Engine engine, GameContent content) => Build(engine, content, GameOptions.Default);

    public static void Build(Engine engine, GameContent content, GameOptions options)
    {
        options = ReplayDirector.SceneOptions(options);
        engine.Render.AmbientColor = new Color(0.62f, 0.62f, 0.68f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        engine.CreateObject("EventSystem").AddComponent<EventSystem>();

        // The rig starts before the controller: it swaps in the start piece the road is then built on.
        PlayerRig.Build(engine);

        // The daily road's ghost: idle on any other road.
        GhostRun.AddTo(engine);

        var root = engine.CreateObject("GameController");
        root.AddComponent<GameInfo>();
        var tails = root.AddComponent<TailManager>();
        tails.list = content.Tails;
        root.AddComponent<CommonUtil>();
        root.AddComponent<GameLogic>();
        var ready = root.AddComponent<GameStateReady>();
        var inGame = root.AddComponent<GameStateInGame>();
        var end = root.AddComponent<GameStateEnd>();
        ready.nextState = inGame;
        inGame.nextState = end;
        var controller = root.AddComponent<GameController>();
        content.Stages.BuildManagers(engine, root.Transform);
        content.GoalLineStages.BuildManagers(engine, root.Transform);
        content.Races.BuildManager(engine, root.Transform);
        controller.levelModeManager = content.Levels.ManagerTemplate;
        if (GameInfo.IsLevelMode && content.Levels.ManagerTemplate != null) WorldMapBuilder.Build(engine, content.Levels);
        if (options.Mission is { } mission) root.AddComponent<MissionLauncher>().mission = mission;
        ScreensBuilder.Build(engine, content.Stages.Map, options.KeepScreens);
        AutoPlayer.AddTo(engine, options);
        CosmeticsPreview.AddTo(engine, options);
    }
}
