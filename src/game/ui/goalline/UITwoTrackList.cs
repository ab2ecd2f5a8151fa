using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The two-track stages as a grid: cleared stages ticked, the first one not yet cleared ready to play, the ones past
/// it locked. Choosing a stage builds it and opens its ready screen.
/// </summary>
public class UITwoTrackList : Component
{
    public const string NotAvailable = "Not available.";
    public const string StageButtonPrefix = "TwoTrackStage ";
    public const float SlideSeconds = 0.2f, SlideFrom = -640f;

    public RectTransform? panel;
    public UiText? curCount, maxCount;
    /// <summary>Stage n's button is element n − 1.</summary>
    public UIGoalLineStageButton[] buttons = Array.Empty<UIGoalLineStageButton>();

    static IModeManager? Manager => ModeManagers.Get(GameMode.TWOTRACK);

    public void Show()
    {
        GameObject.SetActive(true);
        Refresh();
        (Manager as TwoTrackManager)?.SetShowedStage();
        if (panel.Exists())
        {
            panel!.Transform.LocalPosition = new System.Numerics.Vector3(SlideFrom, 0f, 0f);
            PrepareTweens();
            slide!.Replay();
        }
    }

    // The slide in, kept with the scene and played again at every showing.
    Tween? slide;

    /// <summary>Makes the slide once per scene, so showing the grid makes no garbage.</summary>
    public void PrepareTweens()
    {
        if (slide == null && panel.Exists()) slide = panel!.Transform.LocalMoveX(0f, SlideSeconds).Kept();
    }

    /// <summary>The stage a person plays next: the first one not cleared, or the last when all are.</summary>
    public static int CurrentStage()
    {
        var logic = GameLogic.Instance;
        int count = logic?.GetTableCount(GameMode.TWOTRACK) ?? 0;
        for (int id = 1; id <= count; id++)
            if (logic!.GetInfo(GameMode.TWOTRACK, id)?.IsCleared() != true) return id;
        return Math.Max(1, count);
    }

    public void Refresh()
    {
        var logic = GameLogic.Instance;
        if (curCount != null) curCount.Value = NumberText.Get(logic?.GetClearCount(GameMode.TWOTRACK) ?? 0);
        if (maxCount != null) maxCount.Value = NumberText.Get(logic?.GetTableCount(GameMode.TWOTRACK) ?? 0);
        int current = CurrentStage();
        for (int i = 0; i < buttons.Length; i++)
        {
            int id = i + 1;
            bool cleared = logic?.GetInfo(GameMode.TWOTRACK, id)?.IsCleared() == true;
            buttons[i].Show(cleared ? UIGoalLineStageButton.Look.Cleared : id == current ? UIGoalLineStageButton.Look.Current : UIGoalLineStageButton.Look.Locked);
        }
    }

    /// <summary>A stage's button: a locked one says so; any other builds the stage and opens its ready screen.</summary>
    public void OnStage(int id)
    {
        SoundFx.Instance?.PlayClick();
        if (id < 1 || id > buttons.Length) return;
        if (buttons[id - 1].state == UIGoalLineStageButton.Look.Locked)
        {
            Screens.Current.ShowNotice(NotAvailable);
            return;
        }
        var logic = GameLogic.Instance;
        if (logic == null || GameController.Instance?.IsReady() != true) return;
        logic.StartMission(GameMode.TWOTRACK, id);
        if (GameLogic.gameMode != GameMode.TWOTRACK) return;
        GameObject.SetActive(false);
        Screens.Current.HideMenu();
        Screens.Current.ShowChallengeReady(GameMode.TWOTRACK, logic.GetInfo(GameMode.TWOTRACK, id));
    }

    public void OnExit()
    {
        SoundFx.Instance?.PlayClick();
        GameObject.SetActive(false);
        Screens.Current.ShowMenu();
    }
}
