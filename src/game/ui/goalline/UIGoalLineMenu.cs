using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The main menu's ways into the goal-line modes: the two-track grid, and the stage ladder at the stage it has
/// reached. Both stay hidden without their stages and in the level mode, whose world map replaces them.
/// </summary>
public class UIGoalLineMenu : Component
{
    public const string TwoTrackButtonName = "TwoTrackButton", StageModeButtonName = "StageModeButton";

    public GameObject? btnTwoTrack, btnStageMode;
    public UiText? textTwoTrackCount, textStageModeLevel;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool level = GameInfo.IsLevelMode;
        var logic = GameLogic.Instance;
        var two = ModeManagers.Get<IModeManager>(GameMode.TWOTRACK) as TwoTrackManager;
        var ladder = ModeManagers.Get(GameMode.STAGEMODE) as StageModeManager;
        SetActive(btnTwoTrack, !level && two != null && two.stageList.Length > 0);
        SetActive(btnStageMode, !level && ladder != null && ladder.stageList.Length > 0);
        if (textTwoTrackCount != null && logic != null)
            textTwoTrackCount.Value = Count(logic.GetClearCount(GameMode.TWOTRACK), logic.GetTableCount(GameMode.TWOTRACK));
        if (textStageModeLevel != null && ladder != null) textStageModeLevel.Value = NumberText.Format("Level {0}", ladder.LastStageId);
    }

    // The menu shows these at every showing: the text is made again only when a count changes.
    int shownCleared = -1, shownTotal = -1;
    string shownCount = "";

    string Count(int cleared, int total)
    {
        if (cleared != shownCleared || total != shownTotal)
        {
            shownCleared = cleared;
            shownTotal = total;
            shownCount = NumberText.Get(cleared) + "/" + NumberText.Get(total);
        }
        return shownCount;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    public void OnTwoTrack()
    {
        SoundFx.Instance?.PlayClick();
        var list = UI.Instance?.twoTrackList;
        if (!list.Exists() || GameController.Instance?.IsReady() != true) return;
        Screens.Current.HideMenu();
        list!.Show();
    }

    public void OnStageMode()
    {
        SoundFx.Instance?.PlayClick();
        StartLadder();
    }

    /// <summary>The ladder's stage is built and the run begins; after a cleared stage the ball waits for a tap.</summary>
    public static bool StartLadder()
    {
        var controller = GameController.Instance;
        if (ModeManagers.Get(GameMode.STAGEMODE) is not StageModeManager ladder || controller == null || !controller.IsReady()) return false;
        ladder.StartMission();
        if (GameLogic.gameMode != GameMode.STAGEMODE) return false;
        Screens.Current.HideMenu();
        controller.gamestateReady?.End();
        return true;
    }
}
