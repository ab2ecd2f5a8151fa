using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The pause screen: resume or leave, and in a race a retry that restarts it at once.</summary>
public class UIPause : Component
{
    /// <summary>The normal pause panel.</summary>
    public GameObject? panel;
    /// <summary>The race pause panel.</summary>
    public GameObject? panelTestRetry;

    /// <summary>The flow has already stopped time.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        GrayScale.Set(1f);
        bool race = GameLogic.gameMode == GameMode.RACE;
        if (panelTestRetry.Exists()) panelTestRetry!.SetActive(race);
        if (panel.Exists()) panel!.SetActive(!race);
    }

    /// <summary>The resume control of either panel.</summary>
    public void OnContinue()
    {
        SoundFx.Instance?.PlayClick();
        GameController.Instance?.gamestateInGame?.OnTryAgain();
    }

    /// <summary>The home control of either panel; the screen goes first so a second touch cannot leave twice.</summary>
    public void OnGoMain()
    {
        SoundFx.Instance?.PlayClick();
        GameObject.SetActive(false);
        GameController.Instance?.gamestateInGame?.OnGoMain();
    }

    /// <summary>The race panel's retry: after the reload the race starts again at once.</summary>
    public void OnRaceRetry()
    {
        SoundFx.Instance?.PlayClick();
        GameObject.SetActive(false);
        GameController.bBeginRaceImmediately = true;
        Engine.Time.TimeScale = 1f;
        ModeManagers.Get(GameMode.RACE)?.OnGoMain();
    }
}
