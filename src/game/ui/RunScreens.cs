/*
 * Puts a run's numbers, panels and notices on screen and carries the player's taps back to the
 * game. The game calls in through the IGameScreens methods, which write texts, switch panels and
 * start notices; the button handlers and the Escape key call out to the ready, in-game and end
 * states held by GameController. Slots are optional: an empty one is skipped and the rest of the
 * call still runs. A little state lasts between calls: the last score drawn, the tutorial latch,
 * the milestone flags and the running fade. ShowInGame and ShowTutorial reset the first two, so
 * call them before relying on the score label or the tutorial button.
 */
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The plain screens of a run: the menu with tap-to-start, the HUD with its notices and minimap, the tutorial, the
/// pause panel, the results with the revive offer, the fader and the notice banner. Every control plays the click
/// first and hands the choice to the game states; the screens only show.
/// </summary>
public sealed class RunScreens : Component, IGameScreens
{
    static readonly string[] PraiseWords = { "GOOD", "GREAT", "AWESOME", "MARVELOUS", "TERRIFIC", "WONDERFUL", "INCREDIBLE", "AMAZING" };
    const float DropHeight = 1136f;

    public GameObject? menuPanel, inGamePanel, tutorialPanel, pausePanel, resultsPanel;
    public UiText? textMenuBest, textMenuCoin;
    public UiText? textPoint, textCoin, textReviveTimer;
    public Pulse? pointPulse, coinPulse;
    /// <summary>
    /// The three milestone texts share milestoneNotice. Banner.Show restarts its clock, so a later
    /// milestone replaces one that is still showing.
    /// </summary>
    public Banner? trackNotice, praiseNotice, missNotice, milestoneNotice, noticeBanner;
    public MiniMap? minimap;

    /// <summary>The results card that drops in, and what it shows.</summary>
    public RectTransform? resultsCard;
    public UiText? textScore, textBest, textTrack, textHearts;
    public GameObject? newBest, panelRevive, reviveVideo, reviveHeart, reviveCoin;

    public UiImage? fade;
    public UiText? startLabel;

    /// <summary>
    /// Whole score now on the label. -1 means none drawn yet, so a first score of 0 still differs
    /// and gets written.
    /// </summary>
    int shownPoint = -1;
    bool bTutorialOk;
    /// <summary>
    /// Set at the first showing and not cleared in this class, so each milestone shows at most once
    /// in this component's life.
    /// </summary>
    bool bShowNewBest, bShowAboveAverage, bShowAbovePrevious;
    Tween? fadeTween;
    float startBlink;

    protected override void Awake() => NumberText.Warm();

    /// <summary>The minimap keeps the track builder's path even if the scene goes without the run's release.</summary>
    protected override void OnDestroy() => minimap?.OnRelease();

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) OnEscape();
        if (startLabel != null && menuPanel is { ActiveSelf: true })
        {
            startBlink += Engine.Time.UnscaledDeltaTime;
            // Swings between 0.7 and 1, one cycle in about 1.57 seconds (2π / 4). Unscaled time
            // keeps it moving when game time is stopped.
            startLabel.Alpha = 0.85f + 0.15f * MathF.Cos(startBlink * 4f);
        }
    }

    /// <summary>
    /// The pause panel's own state decides the direction: open means resume, through the same call
    /// as the continue button, and closed means pause. Without an in-game state the key does
    /// nothing.
    /// </summary>
    void OnEscape()
    {
        var inGame = GameController.Instance?.gamestateInGame;
        if (inGame == null) return;
        if (pausePanel is { ActiveSelf: true }) inGame.OnTryAgain();
        else inGame.OnPause();
    }

    static void Click() => SoundFx.Instance?.PlayClick();

    /// <summary>
    /// Accepts null, so callers can pass an empty slot or the result of a ?. chain unchecked.
    /// </summary>
    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    // ---- controls ----

    public void OnStartButton()
    {
        Click();
        var controller = GameController.Instance;
        // A second tap before the menu has gone must not begin the run twice.
        if (controller == null || !controller.IsReady() || menuPanel is not { ActiveSelf: true }) return;
        controller.gamestateReady?.End();
    }

    public void OnPauseButton()
    {
        Click();
        GameController.Instance?.gamestateInGame?.OnPause();
    }

    public void OnContinueButton()
    {
        Click();
        GameController.Instance?.gamestateInGame?.OnTryAgain();
    }

    public void OnPauseMenuButton()
    {
        Click();
        // Leaving starts the reload; the panel goes first so a second tap cannot leave twice.
        SetActive(pausePanel, false);
        GameController.Instance?.gamestateInGame?.OnGoMain();
    }

    public void OnTutorialButton()
    {
        Click();
        // The latch is set before Begin runs, so a second tap only clicks and cannot begin the run
        // again. ShowTutorial opens it for the next showing.
        if (bTutorialOk) return;
        bTutorialOk = true;
        SetActive(tutorialPanel, false);
        GameController.Instance?.gamestateInGame?.Begin();
    }

    public void OnReviveVideoButton()
    {
        Click();
        GameController.Instance?.gamestateEnd?.OnRevive();
    }

    public void OnReviveHeartButton()
    {
        Click();
        GameController.Instance?.gamestateEnd?.OnReviveByLife();
    }

    public void OnReviveCoinButton()
    {
        Click();
        GameController.Instance?.gamestateEnd?.OnReviveByCoin();
    }

    public void OnMenuButton()
    {
        Click();
        GameController.Instance?.gamestateEnd?.OnGoMain();
    }

    // ---- main menu ----

    public void ShowMenu()
    {
        if (textMenuBest != null) textMenuBest.Value = "BEST " + NumberText.Get(GameInfo.Instance?.BestScore ?? 0);
        if (textMenuCoin != null) textMenuCoin.Value = NumberText.Get(GameInfo.Coin);
        SetActive(menuPanel, true);
    }

    public void HideMenu() => SetActive(menuPanel, false);
    public void StartRaceImmediately(bool fade) { }
    public void CheckNewSkinInGame() { }

    // ---- fader ----

    public void FadeIn(float seconds) => FadeTo(1f, 0f, seconds);

    /// <summary>
    /// Starts from the present alpha, so cutting into a half-finished fade does not jump: at 0.4 it
    /// goes on from 0.4 to 1. FadeIn instead starts fully covered.
    /// </summary>
    public void FadeOut(float seconds) => FadeTo(fade?.Alpha ?? 0f, 1f, seconds);

    public void ShowFade() => FadeTo(1f, 1f, 0f);

    void FadeTo(float from, float to, float seconds)
    {
        if (fade == null) return;
        // The old tween must stop first, or two would write the same alpha.
        fadeTween?.Kill();
        fadeTween = null;
        fade.Alpha = from;
        // Zero or negative seconds land on the end value at once with no tween; ShowFade relies on
        // this.
        if (seconds <= 0f) fade.Alpha = to;
        else fadeTween = fade.FadeTo(to, seconds).SetEase(Ease.Linear).SetUpdate(true);
    }

    // ---- in-game ----

    public void ShowInGame()
    {
        SetActive(inGamePanel, true);
        SetActive(textReviveTimer?.GameObject, false);
        // Must come before UpdatePoint, which would otherwise skip the write when the score equals
        // the last one drawn.
        shownPoint = -1;
        UpdatePoint(GameInfo.Instance?.Score ?? 0f);
        if (textCoin != null) textCoin.Value = NumberText.Get(GameInfo.Coin);
        minimap?.Show();
    }

    public void HideInGame() => SetActive(inGamePanel, false);

    public void ShowTutorial()
    {
        bTutorialOk = false;
        SetActive(tutorialPanel, true);
        CommonUtil.PlaySound(SoundFx.Instance?.startSwipe);
    }

    public void ShowTrack(int track)
    {
        trackNotice?.Show(NumberText.Road(track));
        CommonUtil.PlaySound(SoundFx.Instance?.newRoad);
    }

    public void ShowPause() => SetActive(pausePanel, true);
    public void HidePause() => SetActive(pausePanel, false);

    public void ShowNewBest()
    {
        if (bShowNewBest) return;
        bShowNewBest = true;
        milestoneNotice?.Show("NEW BEST!");
    }

    public void ShowNewBestRainbow() { }

    public void ShowAboveAverage()
    {
        if (bShowAboveAverage) return;
        bShowAboveAverage = true;
        milestoneNotice?.Show("ABOVE AVERAGE!");
    }

    public void ShowAbovePrevious()
    {
        if (bShowAbovePrevious) return;
        bShowAbovePrevious = true;
        milestoneNotice?.Show("BEAT LAST RUN!");
    }

    public void SetMiniMap(SplinePath? path) => minimap?.SetMiniMap(path);
    public void ReleaseMiniMap() => minimap?.OnRelease();
    public void UpdateMiniMap(float percent) => minimap?.UpdateMiniMap(percent);
    public void SetMiniMapColor(string color) => minimap?.SetColor(color);

    public void UpdatePoint(float score)
    {
        // The fraction is dropped, so 12.1 and then 12.9 both give 12 and the label is written
        // once.
        int point = (int)score;
        if (point == shownPoint || textPoint == null) return;
        shownPoint = point;
        textPoint.Value = NumberText.Get(point);
    }

    public void ShowPointAnimation() => pointPulse?.Play();

    public void UpdateCoin()
    {
        if (textCoin != null) textCoin.Value = NumberText.Get(GameInfo.Coin);
        coinPulse?.Play();
    }

    public void ShowMiss() => missNotice?.Show("MISS");

    /// <summary>
    /// Neither combo nor world affects the result; the word is picked at random.
    /// </summary>
    public void ShowPerfect(int combo, System.Numerics.Vector3 world) =>
        praiseNotice?.Show(PraiseWords[Engine.Services.Random.Range(0, PraiseWords.Length)]);

    public void ShowReviveTimer(int seconds)
    {
        if (textReviveTimer == null) return;
        // Every call switches the label on, so a countdown needs no separate start;
        // HideReviveTimer ends it.
        textReviveTimer.GameObject.SetActive(true);
        textReviveTimer.Value = NumberText.Get(seconds);
    }

    public void HideReviveTimer() => SetActive(textReviveTimer?.GameObject, false);

    // ---- results ----

    public void ShowResults()
    {
        var info = GameInfo.Instance;
        var player = Player.Instance;
        // Truncated the same way as in UpdatePoint, so the card and the HUD agree on a score such
        // as 99.8: both show 99.
        if (textScore != null) textScore.Value = NumberText.Get((int)(info?.Score ?? 0f));
        if (textBest != null) textBest.Value = "BEST : " + NumberText.Get(info?.BestScore ?? 0);
        SetActive(newBest, info is { NewBest: true });
        if (textTrack != null) textTrack.Value = "ROAD " + NumberText.Get(player?.Track ?? 0);

        // One revive per run: a second death offers none.
        bool offer = player != null && !player.UsedContinue;
        SetActive(panelRevive, offer);
        if (offer)
        {
            SetActive(reviveVideo, Engine.Services.Adverts.IsRewardedVideoAvailable);
            int hearts = GameInfo.ReviveLife;
            SetActive(reviveHeart, hearts > 0);
            // A negative count is written as 0; the heart button itself is already hidden at 0 or
            // below.
            if (textHearts != null) textHearts.Value = "USE HEART (" + NumberText.Get(Math.Max(0, hearts)) + ")";
            // On with every offer, so the panel still has a choice when there is no video and no
            // heart.
            SetActive(reviveCoin, true);
        }

        SetActive(resultsPanel, true);
        if (resultsCard != null)
        {
            // The card jumps to a height of 1136, keeping X and Z, falls to -10 in 0.5 seconds and
            // settles at 0 in another 0.1. Its resting place is therefore local Y 0, wherever the
            // layout had it.
            var t = resultsCard.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = p with { Y = DropHeight };
            Engine.Tweens.Sequence().Append(t.LocalMoveY(-10f, 0.5f)).Append(t.LocalMoveY(0f, 0.1f));
        }
    }

    public void HideResults() => SetActive(resultsPanel, false);
    public void HideChallengeFail() { }
    public void HideLevelResults() { }

    // ---- challenges, skins, notices ----

    public bool TryGetCurrentChallenge(out GameMode mode, out int stageId)
    {
        // False tells the caller that no challenge is selected; the out values are only neutral
        // fillers.
        mode = GameMode.ENDLESS;
        stageId = 0;
        return false;
    }

    public void ShowChallengeReady(GameMode mode, ChallengeInfo? info) { }
    public void MarkSkinChanged() { }

    public void ShowNotice(string text)
    {
        // Logged before showing, so the text is recorded even when the banner slot is empty.
        Engine.Log.Info($"notice: {text}");
        noticeBanner?.Show(text);
    }
}
