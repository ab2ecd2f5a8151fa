using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// What the flow, the profile and the road ask of the screens. The screen root implements it; while no screens
/// are in the scene <see cref="Screens.Current"/> is a silent stand-in, so the flow runs headless without them.
/// </summary>
public interface IGameScreens
{
    // Main menu
    void ShowMenu();
    void HideMenu();
    /// <summary>Starts the current race stage at once (a race restarted from its results or the pause screen).</summary>
    void StartRaceImmediately(bool fade);
    /// <summary>Announces cosmetics unlocked during the run.</summary>
    void CheckNewSkinInGame();

    // Fader
    void FadeIn(float seconds);
    void FadeOut(float seconds);
    void ShowFade();

    // In-game screen
    void ShowInGame();
    void HideInGame();
    void ShowTutorial();
    void ShowTrack(int track);
    void ShowPause();
    void HidePause();
    void ShowNewBest();
    void ShowNewBestRainbow();
    void ShowAboveAverage();
    void ShowAbovePrevious();
    void SetMiniMap(SplinePath? path);
    void ReleaseMiniMap();
    /// <summary>The icon's percent along the shown minimap path (the ball's percent on its piece).</summary>
    void UpdateMiniMap(float percent);
    void SetMiniMapColor(string color);
    /// <summary>The run score, every physics step.</summary>
    void UpdatePoint(float score);
    /// <summary>The little bounce of the score when points are won.</summary>
    void ShowPointAnimation();
    /// <summary>The coin count changed (and its animation plays).</summary>
    void UpdateCoin();
    /// <summary>The "miss" notice when a combo breaks.</summary>
    void ShowMiss();
    /// <summary>A praise word for a combo, at a world position.</summary>
    void ShowPerfect(int combo, System.Numerics.Vector3 world);
    /// <summary>Seconds of invincibility left after a revive; hidden when it ends.</summary>
    void ShowReviveTimer(int seconds);
    void HideReviveTimer();

    // Results
    void ShowResults();
    void HideResults();
    void HideChallengeFail();
    void HideLevelResults();

    // Challenge map
    /// <summary>Mode and stage of the challenge map's current stage button, if the map is there.</summary>
    bool TryGetCurrentChallenge(out GameMode mode, out int stageId);
    /// <summary>The challenge-ready screen for a stage (word stages show their subtitle too).</summary>
    void ShowChallengeReady(GameMode mode, ChallengeInfo? info);
    void HideChallengeReady();

    // Challenge runs
    void ShowChallengeComplete();
    /// <summary>The failure screen; <paramref name="plusSeconds"/> adds the label of the revive's time bonus.</summary>
    void ShowChallengeFail(bool plusSeconds);
    /// <summary>"FAIL" or "TIME OVER" on the failure screen.</summary>
    void SetChallengeFailText(string text);
    /// <summary>Seconds left on the challenge panel's clock.</summary>
    void ShowChallengeSeconds(int seconds);
    /// <summary>Seconds left on the speed panel's clock.</summary>
    void ShowSpeedSeconds(int seconds);
    /// <summary>The lap notice: "FINAL LAP" or "{0} LAP".</summary>
    void ShowLap(bool isFinal);
    /// <summary>The word panel's rich text.</summary>
    void SetWordText(string text);
    void PulseWordText(float scale, float seconds);

    // Stage ladder
    /// <summary>The failure screen of a ladder stage, with its level and score.</summary>
    void ShowStageModeFail() { }
    /// <summary>The ladder's progress bar, 0 to 1 over the stage's sequence.</summary>
    void SetStageModeProgress(float fill) { }
    /// <summary>The run that waited after a cleared stage begins: its tap-to-start panel goes.</summary>
    void HideTapToStart() { }

    /// <summary>The skin screen notes that the ball skin changed while it was open.</summary>
    void MarkSkinChanged();

    /// <summary>A short refusal such as "Not Enough Coin".</summary>
    void ShowNotice(string text);
}
