namespace TintTrail.Game;

/// <summary>
/// Opens the game straight on a stage's ready screen, as the command line asked, at every start of "Main": the
/// stage is played again and again, which is what a check of one stage wants.
/// </summary>
public sealed class MissionLauncher : TintTrail.Platform.Component
{
    public MissionRequest mission;

    /// <summary>A stage was asked for on the command line: the game keeps to it.</summary>
    public static bool Active => GameRuntime.IsAttached && GameRuntime.Engine.FindFirst<MissionLauncher>() != null;
    bool done;

    protected override void Awake()
    {
        // The menu would otherwise reopen the map over the stage.
        GameController.bShowChallenge = false;
        // A race's try-again would start the stored race instead of the one asked for.
        GameController.bBeginRaceImmediately = false;
        UIChallenge.prevStageId = 0;
        // The level mode starts its level as the controller starts; it only needs to be told which.
        if (mission.Mode == GameMode.LEVELMODE) LevelModeManager.ChooseLevel(mission.Stage);
    }

    protected override void Update()
    {
        if (done) return;
        done = true;
        if (GameController.Instance is not { } controller || !controller.IsReady()) return;
        if (mission.Mode == GameMode.LEVELMODE)
        {
            if (!GameInfo.IsLevelMode) Engine.Log.Error($"--mission {mission}: the level mode plays in the cohort \"{Cohorts.Renewal}\" only");
            return;
        }
        // The ladder has no ready screen: its stage is built and the run begins.
        if (mission.Mode == GameMode.STAGEMODE)
        {
            if (!UIGoalLineMenu.StartLadder()) Engine.Log.Error("--mission STAGEMODE: the stage ladder has no layouts in this game's content");
            return;
        }
        var logic = GameLogic.Instance;
        if (logic == null) return;
        logic.StartMission(mission.Mode, mission.Stage);
        if (GameLogic.gameMode != mission.Mode)
        {
            Engine.Log.Error($"--mission {mission}: the stage has no layout in this game's content");
            return;
        }
        Screens.Current.HideMenu();
        Screens.Current.ShowChallengeReady(mission.Mode, logic.GetInfo(mission.Mode, mission.Stage));
    }
}
