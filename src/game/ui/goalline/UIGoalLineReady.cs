using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The ready screen of a two-track stage: its title and mission over the built road, and the start control that
/// ends the ready state (the dispatcher's start does nothing for this mode).
/// </summary>
public class UIGoalLineReady : Component
{
    public const string StartButtonName = "GoalLineStartButton";

    public UiText? title, msg;

    public void ShowTwoTrack(ChallengeInfo? info)
    {
        GameObject.SetActive(true);
        if (title != null) title.Value = info?.GetTitle() ?? "";
        if (msg != null) msg.Value = info?.GetDesc() ?? "";
    }

    public void OnStart()
    {
        SoundFx.Instance?.PlayClick();
        if (!GameObject.ActiveInHierarchy || GameController.Instance?.IsReady() != true) return;
        GameObject.SetActive(false);
        ModeManagers.Get(GameMode.TWOTRACK)?.OnStart();
    }
}
