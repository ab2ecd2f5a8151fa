using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Developer screen that switches the A/B-test cohort: the choice is stored where the advert service reads a forced
/// cohort, and the whole game restarts from the loading scene so every cohort rule takes effect.
/// </summary>
public sealed class UIABTest : MonoSingleton<UIABTest>
{
    /// <summary>Every cohort the game knows, and "" for none.</summary>
    public static readonly string[] CohortNames =
    {
        "", Cohorts.AddRaceInChallenge, Cohorts.AddWheelOfFortune, Cohorts.BestScoreUiClassic, Cohorts.ButtonsOneByOne,
        Cohorts.ChangeRoadSkinFixOrder, Cohorts.ChangeUiSkin, Cohorts.MoreCoins, Cohorts.HighScore, Cohorts.NewLoseScreen,
        Cohorts.NewShop, Cohorts.NewSkins, Cohorts.NewWinScreen, Cohorts.Renewal, Cohorts.SlowMotionAtStart,
    };

    public GameObject? panel;

    /// <summary>Opens or closes the cohort list; the advert banner would cover it.</summary>
    public void OnOff()
    {
        SoundFx.Instance?.PlayClick();
        Engine.Services.Adverts.HideBanner();
        if (panel.Exists()) panel!.SetActive(!panel.ActiveSelf);
    }

    public void OnChangeABTest(string name)
    {
        SoundFx.Instance?.PlayClick();
        Engine.Prefs.SetString(DesktopAdvertService.ForcedCohortKey, name);
        ObjectManager.ReleaseInstance();
        StageManager.ReleaseInstance();
        SkinManager.ReleaseInstance();
        RoadManager.ReleaseInstance();
        Engine.Scenes.Load(GameScenes.Ready);
    }
}
