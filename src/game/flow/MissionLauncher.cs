using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Opens the stage the command line asked for, once per process, as soon as the first menu is up: a two-track
/// stage on its ready screen, or the ladder's stage with its run begun. It outlives reloads so the menu after the
/// stage is the ordinary one.
/// </summary>
public sealed class MissionLauncher : Component
{
    public const string ObjectName = "MissionLauncher";
    /// <summary>Frames the first menu is up before the stage opens, so the scene has settled.</summary>
    const int SettleFrames = 3;

    public MissionRequest? request;
    int readyFrames;
    bool done;

    public static void AddTo(Engine engine, GameOptions options)
    {
        if (options.Mission == null || engine.FindObject(ObjectName) != null) return;
        var go = engine.CreateObject(ObjectName);
        engine.KeepAcrossLoads(go);
        go.AddComponent<MissionLauncher>().request = options.Mission;
    }

    protected override void Update()
    {
        if (done || request == null) return;
        if (GameController.Instance is not { } controller || !controller.IsReady()) { readyFrames = 0; return; }
        if (++readyFrames < SettleFrames) return;
        done = true;
        switch (request.Mode)
        {
            case GameMode.TWOTRACK:
                var logic = GameLogic.Instance;
                if (logic == null) return;
                logic.StartMission(GameMode.TWOTRACK, request.Stage);
                if (GameLogic.gameMode != GameMode.TWOTRACK)
                {
                    Engine.Log.Error($"two-track stage {request.Stage} has no course; the menu stays");
                    return;
                }
                Screens.Current.HideMenu();
                var ready = UI.Instance?.goalLineReady;
                if (ready.Exists()) ready!.ShowTwoTrack(logic.GetInfo(GameMode.TWOTRACK, request.Stage));
                else ModeManagers.Get(GameMode.TWOTRACK)?.OnStart();
                break;
            case GameMode.STAGEMODE:
                if (!UIGoalLineMenu.StartLadder()) Engine.Log.Error("the stage ladder has no layouts; the menu stays");
                break;
        }
    }
}
