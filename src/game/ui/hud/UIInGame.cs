using System.Globalization;
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The in-game screen: score, coins, the mode's panel, celebration texts and the revive countdown. The ball, the
/// road and the mode managers write to it during play, so everything they call on it allocates nothing: numbers come
/// from a cache and celebration texts are replayed from a few ready copies.
/// </summary>
public class UIInGame : Component
{
    public static readonly string[] PerfectWords = { "GOOD", "GREAT", "AWESOME", "MARVELOUS", "TERRIFIC", "WONDERFUL", "INCREDIBLE", "AMAZING" };
    public const float MilestoneDrop = 100f, TrackDrop = 100f, MilestoneSeconds = 2f, RainbowRemoveDelay = 0.8f;
    const int PoolSize = 4, CachedRoads = 200;

    public Canvas? canvas;
    public UiText? textPoint;
    public UiImage? imageRing;
    public GameObject? fxGreat, fxNewBest, fxNewBestRainbow, fxNewBestRainbowText, fxMiss;
    public GameObject? objRainbow;
    public GameObject? fxPerfect;
    public GameObject? fxGood;
    public GameObject? fxLap;
    public bool bShowNewBest, bShowAboveAverage, bShowAbovePrevious;
    public GameObject? fxAboveAverage, fxAbovePrevious;
    public UiText? textReviveTimer;

    public UiText? challengePoint, challengeTargetPoint, challengeSec;
    public UiImage? challengeTimer;
    public GameObject? panelSpeedMode;
    public UiText? speedPoint, speedTargetPoint, speedSec;
    public UiImage? speedTimer;
    public GameObject? panelRaceMode;
    public UiText? racePoint, raceTh, raceTargetRank;
    public UiImage? raceCurrentPos, raceCurrentPosFrom, raceCurrentPosTo;
    public GameObject? panelRaceModeNew;
    public UiImage[] raceNumbers = Array.Empty<UiImage>();
    public UiImage? raceCurrentPosNew, raceCurrentPosFromNew, raceCurrentPosToNew;
    public UiImage[] raceNewAIProgress = Array.Empty<UiImage>();
    public GameObject? panelWordMode;
    public UiText? wordText;
    public GameObject? panelStageMode;
    public UiText? textStageModePoint, textStageModeBest;
    public UiImage? stageModeProgress;
    public UiText? textStageModeFrom, textStageModeTo;
    public GameObject? panelTapToStart;
    public MiniMap? minimap, minimap_test;
    public GameObject? panelCoin;
    public UiText? textCoin;

    /// <summary>Where celebration copies are shown (the screen's own panel when unset).</summary>
    public Transform? effectParent;
    /// <summary>Pause control of the HUD, shown while a run can be paused.</summary>
    public GameObject? pauseButton;
    /// <summary>Shown on the minimap card while the day's road is played.</summary>
    public GameObject? dailyTag;

    /// <summary>The score's widget as built, before a mode redirects <see cref="textPoint"/>.</summary>
    UiText? ownPoint;
    bool prepared;
    float shownPoint = float.NaN;
    UiText? shownOn;
    Pulse? pointPulse, coinPulse;
    CelebrationPool? goodPool, missPool, trackPool, lapPool;
    // Each milestone shows at most once a run: one ready copy each, so a run's first records make no garbage.
    CelebrationPool? newBestPool, newBestRainbowTextPool, aboveAveragePool, abovePreviousPool;
    string[] roadTexts = Array.Empty<string>();
    string[] lapTexts = Array.Empty<string>();

    protected override void Awake() => Prepare();

    /// <summary>The setup made when the screen is created; safe to call again.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        NumberText.Warm();
        var plainPoint = textPoint;
        if (!GameInfo.IsLevelMode && minimap_test.Exists())
        {
            // The score is drawn inside the minimap widget; the plain widgets stay hidden.
            if (minimap.Exists() && minimap != minimap_test) minimap!.GameObject.SetActive(false);
            minimap = minimap_test;
            if (minimap_test!.textPoint != null)
            {
                textPoint = minimap_test.textPoint;
                if (plainPoint != textPoint) SetActive(plainPoint, false);
            }
        }
        else if (minimap_test.Exists() && minimap_test != minimap)
        {
            SetActive(minimap_test!.textPoint, false);
            minimap_test.GameObject.SetActive(false);
        }
        ownPoint = textPoint;
        var parent = effectParent ?? Transform;
        goodPool = new CelebrationPool(Engine, fxGood, parent, PoolSize);
        missPool = new CelebrationPool(Engine, fxMiss, parent, PoolSize);
        trackPool = new CelebrationPool(Engine, fxGreat, parent, 2);
        lapPool = new CelebrationPool(Engine, fxLap, parent, 2);
        newBestPool = new CelebrationPool(Engine, fxNewBest, parent, 1);
        newBestRainbowTextPool = new CelebrationPool(Engine, fxNewBestRainbowText, parent, 1);
        aboveAveragePool = new CelebrationPool(Engine, fxAboveAverage, parent, 1);
        abovePreviousPool = new CelebrationPool(Engine, fxAbovePrevious, parent, 1);
        roadTexts = new string[CachedRoads];
        lapTexts = new string[CachedRoads];
        for (int i = 0; i < CachedRoads; i++)
        {
            roadTexts[i] = "ROAD " + NumberText.Get(i);
            lapTexts[i] = NumberText.Get(i) + " LAP";
        }
        coinPulse = textCoin?.GameObject.GetComponent<Pulse>();
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    static void SetActive(Component? c, bool active)
    {
        if (c.Exists()) c!.GameObject.SetActive(active);
    }

    static void SetText(UiText? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>Redirects the score to another widget (a mode's own panel).</summary>
    void PointTo(UiText? text)
    {
        textPoint = text;
        pointPulse = text?.GameObject.GetComponent<Pulse>();
        shownOn = null;
    }

    // ---- showing ----

    public void Show()
    {
        Prepare();
        GameObject.SetActive(true);
        HideModePanels();
        PointTo(ownPoint);
        SetActive(textReviveTimer, false);
        SetActive(pauseButton, true);

        switch (GameLogic.gameMode)
        {
            case GameMode.ENDLESS: ShowEndless(); break;
            case GameMode.CLASSIC:
                {
                    var mission = ModeManagers.Active as IHudMode;
                    ShowChallenge(mission?.TargetValue ?? 0, mission?.TimeLimit ?? 0f, wholeSeconds: true);
                    break;
                }
            case GameMode.SPEED:
                {
                    var mission = ModeManagers.Active as IHudMode;
                    ShowSpeed(mission?.TargetValue ?? 0, mission?.TimeLimit ?? 0f, wholeSeconds: true);
                    break;
                }
            case GameMode.RACE: ShowRace(); break;
            case GameMode.WORD: ShowWord(); break;
            case GameMode.TWOTRACK: break;
            case GameMode.STAGEMODE: ShowStage(); break;
            case GameMode.LEVELMODE: ShowLevel(); break;
        }

        // The score's own widget shows only where the mode writes the score to it.
        var mode = GameLogic.gameMode;
        bool wordLevel = mode == GameMode.LEVELMODE && ModeManagers.Level?.CurrentMissionType == MissionType.WORD;
        SetActive(ownPoint, textPoint == ownPoint && mode != GameMode.RACE && mode != GameMode.WORD && !wordLevel);
        shownPoint = float.NaN;
        UpdatePoint(GameInfo.Instance?.Score ?? 0f);
        minimap?.Show();
        SetActive(dailyTag, DailyRoad.Active);
    }

    void HideModePanels()
    {
        SetActive(panelCoin, false);
        SetActive(challengePoint, false);
        SetActive(challengeTargetPoint, false);
        SetActive(challengeSec, false);
        SetActive(challengeTimer, false);
        SetActive(panelSpeedMode, false);
        SetActive(panelRaceMode, false);
        SetActive(panelRaceModeNew, false);
        SetActive(panelWordMode, false);
        SetActive(panelStageMode, false);
        SetActive(panelTapToStart, false);
    }

    void ShowEndless()
    {
        SetActive(textPoint, true);
        if (GameInfo.bUseCoin)
        {
            SetActive(panelCoin, true);
            UpdateCoin();
        }
    }

    /// <summary>A challenge's progress, its target and, with a time limit, the seconds left with the timer icon.</summary>
    public void ShowChallenge(int target, float timeLimit, bool wholeSeconds)
    {
        SetActive(challengePoint, true);
        SetActive(challengeTargetPoint, true);
        SetText(challengeTargetPoint, NumberText.Format("/{0}", target));
        if (timeLimit > 0f)
        {
            SetActive(challengeSec, true);
            SetText(challengeSec, Seconds(timeLimit, wholeSeconds));
            SetActive(challengeTimer, true);
        }
        PointTo(challengePoint);
    }

    public void ShowSpeed(int target, float timeLimit, bool wholeSeconds)
    {
        SetActive(panelSpeedMode, true);
        SetText(speedTargetPoint, NumberText.Format("/{0}", target));
        if (timeLimit > 0f) SetText(speedSec, Seconds(timeLimit, wholeSeconds));
        PointTo(speedPoint);
    }

    static string Seconds(float limit, bool whole) =>
        whole ? NumberText.Get((int)limit) : limit.ToString(CultureInfo.InvariantCulture);

    void ShowRace()
    {
        if (Cohorts.Is(Cohorts.ChangeUiSkin))
        {
            SetActive(panelRaceModeNew, true);
            return;
        }
        SetActive(panelRaceMode, true);
        SetText(raceTargetRank, (ModeManagers.Active as IHudMode)?.TargetRank ?? "");
        PointTo(racePoint);
    }

    void ShowWord()
    {
        SetActive(panelWordMode, true);
        var manager = ModeManagers.Active;
        SetText(wordText, manager?.GetInfo(manager.curStageId)?.GetSubTitle() ?? "");
    }

    void ShowStage()
    {
        SetActive(panelStageMode, true);
        PointTo(textStageModePoint);
        var info = GameInfo.Instance;
        SetText(textStageModePoint, NumberText.Score(info?.Score ?? 0f));
        SetText(textStageModeBest, NumberText.Format("Best : {0}", info?.BestScore ?? 0));
        if (stageModeProgress != null) stageModeProgress.FillAmount = 0f;
        var manager = ModeManagers.Active;
        int stage = manager?.curStageId ?? 0;
        SetText(textStageModeFrom, NumberText.Get(stage));
        SetText(textStageModeTo, NumberText.Get(stage + 1));
        if (manager is IHudMode { ClearedLastGame: true })
        {
            SetActive(panelTapToStart, true);
            if (Player.Instance?.tail is { } tail && tail.Exists()) tail.SetActive(false);
        }
    }

    void ShowLevel()
    {
        var level = ModeManagers.Level;
        if (level == null) return;
        var mission = level as IHudMode;
        int target = mission?.TargetValue ?? 0;
        float time = mission?.TimeLimit ?? 0f;
        switch (level.CurrentMissionType)
        {
            case MissionType.FINISH: ShowEndless(); break;
            case MissionType.SPEED: ShowSpeed(target, time, wholeSeconds: false); break;
            case MissionType.WORD:
                SetActive(panelWordMode, true);
                (ModeManagers.Get(GameMode.WORD) as IHudMode)?.UpdateIngameUI();
                break;
            case MissionType.BREAK_BALL:
            case MissionType.SCORE:
            case MissionType.SCORE_TIME:
            case MissionType.CHANGE_COLOR:
                ShowChallenge(target, time, wholeSeconds: false);
                break;
        }
    }

    // ---- numbers ----

    /// <summary>The run's score every physics step; the speed mode counts laps from 1.</summary>
    public void UpdatePoint(float point)
    {
        if (GameLogic.gameMode == GameMode.SPEED) point += 1f;
        if (textPoint == null || (point == shownPoint && shownOn == textPoint)) return;
        shownPoint = point;
        shownOn = textPoint;
        textPoint.Value = PointText(point);
    }

    /// <summary>"{0}" of a score; whole numbers come from the cache.</summary>
    public static string PointText(float point)
    {
        if (point >= 0f && point < int.MaxValue && point == MathF.Floor(point)) return NumberText.Get((int)point);
        return point.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds left of a challenge's time limit, written every physics step.</summary>
    public void SetChallengeSeconds(int seconds) => SetText(challengeSec, NumberText.Get(seconds));

    public void SetSpeedSeconds(int seconds) => SetText(speedSec, NumberText.Get(seconds));

    /// <summary>The word mode's rich-text word, collected letters greyed.</summary>
    public void SetWordText(string text) => SetText(wordText, text);

    public void SetStageModeProgress(float fill)
    {
        if (stageModeProgress != null) stageModeProgress.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    public void HideTapToStart() => SetActive(panelTapToStart, false);

    /// <summary>The tap-to-start panel of a ladder stage: the waiting run begins, once.</summary>
    public void OnTapToStart()
    {
        if (panelTapToStart is not { ActiveInHierarchy: true } || GameLogic.gameMode != GameMode.STAGEMODE) return;
        SoundFx.Instance?.PlayClick();
        ModeManagers.Get(GameMode.STAGEMODE)?.OnStart();
    }

    /// <summary>The word's bounce when it is complete.</summary>
    public void PulseWordText(float scale, float seconds)
    {
        if (!wordText.Exists()) return;
        var t = wordText!.Transform;
        Engine.Tweens.Sequence().Append(t.ScaleTo(scale, seconds)).Append(t.ScaleTo(1f, seconds));
    }

    public void UpdateCoin()
    {
        if (GameInfo.bUseCoin) SetText(textCoin, NumberText.Get(GameInfo.Coin));
    }

    /// <summary>The score's bounce on a gain: up to 1.5 and back in two tenths of a second.</summary>
    public void ShowPointAnimation() => pointPulse?.Play();

    public void ShowCoinAnimation() => coinPulse?.Play();

    public void ShowReviveTimer(int time)
    {
        if (textReviveTimer == null) return;
        textReviveTimer.GameObject.SetActive(true);
        textReviveTimer.Value = NumberText.Get(time);
    }

    public void HideReviveTimer() => SetActive(textReviveTimer, false);

    // ---- celebration texts ----

    /// <summary>The pause covers the run: its title must not lie on a road milestone or a praise word still fading.</summary>
    public void HideCallOuts()
    {
        goodPool?.HideAll();
        missPool?.HideAll();
        trackPool?.HideAll();
        lapPool?.HideAll();
    }

    /// <summary>A broken combo. The praise word and "MISS" share one place, so the newer one replaces the other.</summary>
    public void ShowMiss()
    {
        goodPool?.HideAll();
        missPool?.HideAll();
        missPool?.Take()?.GetComponent<Celebration>()?.Play(0f);
    }

    public void ShowTrack() => ShowTrack(Player.Instance?.Track ?? 0);

    /// <summary>"ROAD n" when the endless road reaches its next piece.</summary>
    public void ShowTrack(int track)
    {
        var copy = trackPool?.Take()?.GetComponent<Celebration>();
        if (copy != null)
        {
            copy.lifetime = MilestoneSeconds;
            copy.Play((uint)track < (uint)roadTexts.Length ? roadTexts[track] : "ROAD " + NumberText.Get(track), TrackDrop);
        }
        CommonUtil.PlaySound(SoundFx.Instance?.newRoad);
    }

    public void ShowLap(bool isFinal)
    {
        var copy = lapPool?.Take()?.GetComponent<Celebration>();
        if (copy == null) return;
        int track = Player.Instance?.Track ?? 0;
        copy.lifetime = MilestoneSeconds;
        copy.Play(isFinal ? "FINAL LAP" : (uint)track < (uint)lapTexts.Length ? lapTexts[track] : NumberText.Get(track) + " LAP", 0f);
    }

    /// <summary>A praise word when the combo grows; the combo and place do not change it.</summary>
    public void ShowPerfect(int combo, Vector3 pos)
    {
        // One praise word at a time: a fast combo would otherwise stack them into an unreadable heap.
        goodPool?.HideAll();
        missPool?.HideAll();
        ShowWordCopy(PerfectWords[Engine.Services.Random.Range(0, PerfectWords.Length)]);
    }

    /// <summary>A small praise word at a world point, carried by the player's gain effect.</summary>
    public void ShowPerfectSmall(Vector3 pos)
    {
        string word = PerfectWords[Engine.Services.Random.Range(0, PerfectWords.Length)];
        var template = Player.Instance?.effects?.fxGainPoint;
        if (!template.Exists()) return;
        var copy = Instantiate(template!, canvas.Exists() ? canvas!.Transform : Transform);
        var star = copy.GetComponent<FxGainStar>();
        if (copy.Transform.ChildCount > 0) copy.Transform.GetChild(0).LocalScale = new Vector3(0.5f, 0.5f, 1f);
        star?.ShowPerfectSmall(word, pos, null);
    }

    /// <summary>"GREAT" over a world point, as the main camera sees it.</summary>
    public void ShowChallengeGreat(Vector3 worldPos)
    {
        var copy = ShowWordCopy("GREAT");
        if (copy == null) return;
        var cam = Engine.MainCamera;
        if (cam == null || copy.GetComponent<RectTransform>() is not { } rt) return;
        var screen = cam.WorldToScreenPoint(worldPos);
        var map = new CanvasMapping(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        rt.AnchoredPosition = map.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + new Vector2(0f, 50f);
    }

    GameObject? ShowWordCopy(string word)
    {
        var copy = goodPool?.Take();
        var ani = copy?.GetComponent<AniDownToUp>();
        if (ani == null) return null;
        if (ani.text != null) ani.text.Value = word;
        ani.Play();
        return copy;
    }

    // ---- score milestones: each at most once per run ----

    public void ShowNewBest()
    {
        if (bShowNewBest) return;
        bShowNewBest = true;
        if (Cohorts.Is(Cohorts.HighScore))
        {
            Milestone(newBestRainbowTextPool);
            if (objRainbow.Exists()) Destroy(objRainbow, RainbowRemoveDelay);
        }
        else Milestone(newBestPool);
    }

    /// <summary>Nearing the best score (cohort "HIGH_SCORE"): a rainbow that stays until the best is beaten.</summary>
    public void ShowNewBestRainbow()
    {
        if (!Cohorts.Is(Cohorts.HighScore) || bShowNewBest || objRainbow.Exists() || !fxNewBestRainbow.Exists()) return;
        objRainbow = Instantiate(fxNewBestRainbow!, effectParent ?? Transform);
        var c = objRainbow.GetComponent<Celebration>();
        if (c != null)
        {
            c.lifetime = 0f;
            c.Play(MilestoneDrop);
        }
        else MoveFirstChildDown(objRainbow);
    }

    public void ShowAboveAverage()
    {
        if (bShowAboveAverage) return;
        bShowAboveAverage = true;
        Milestone(aboveAveragePool);
    }

    public void ShowAbovePrevious()
    {
        if (bShowAbovePrevious) return;
        bShowAbovePrevious = true;
        Milestone(abovePreviousPool);
    }

    void Milestone(CelebrationPool? pool)
    {
        var copy = pool?.Take();
        if (copy == null) return;
        var c = copy.GetComponent<Celebration>();
        if (c != null)
        {
            c.lifetime = MilestoneSeconds;
            c.Play(MilestoneDrop);
        }
        else
        {
            copy.SetActive(true);
            MoveFirstChildDown(copy);
        }
    }

    static void MoveFirstChildDown(GameObject copy)
    {
        if (copy.Transform.ChildCount == 0) return;
        var t = copy.Transform.GetChild(0);
        t.LocalPosition -= new Vector3(0f, MilestoneDrop, 0f);
    }

    // ---- race ----

    /// <summary>The player's place changed: its suffix on the race panel, or the place badge of the other layout.</summary>
    public void ShowRank(int rank)
    {
        if (Cohorts.Is(Cohorts.ChangeUiSkin)) UpdateRankNew();
        else SetText(raceTh, RaceTable.GetThString(rank));
    }

    public void UpdateRankNew()
    {
        foreach (var image in raceNumbers) SetActive(image, false);
        int i = (Player.Instance?.Rank ?? 0) - 1;
        if ((uint)i < (uint)raceNumbers.Length) SetActive(raceNumbers[i], true);
    }

    public void InitRaceNewAIProgress(int count)
    {
        for (int i = 0; i < raceNewAIProgress.Length; i++) SetActive(raceNewAIProgress[i], i < count);
    }

    /// <summary>Places the racers' markers along the bar; better-placed racers draw on top, the player above all.</summary>
    public void UpdateRaceNewAIProgress()
    {
        if (raceNewAIProgress.Length == 0) return;
        var race = ModeManagers.Get(GameMode.RACE) as IHudMode;
        var racers = race?.Racers;
        if (racers != null && raceCurrentPosFromNew != null && raceCurrentPosToNew != null)
        {
            var from = raceCurrentPosFromNew.Transform.LocalPosition;
            var to = raceCurrentPosToNew.Transform.LocalPosition;
            float length = Math.Max(1, race!.StageListLength);
            int n = Math.Min(racers.Count, raceNewAIProgress.Length);
            for (int i = 0; i < n; i++)
            {
                var racer = racers[i];
                float p = Math.Clamp(racer.GetCurrentRaceProgress() / length, 0f, 1f);
                var marker = raceNewAIProgress[i];
                marker.Transform.LocalPosition = new Vector3(from.X + p * (to.X - from.X), to.Y, to.Z);
                if (marker.GetComponent<Canvas>() is { } c) c.SortingOrder = racers.Count - racer.Rank + 101;
            }
        }
        if (raceCurrentPosNew?.GetComponent<Canvas>() is { } own) own.SortingOrder = 110;
    }

    // ---- word display ----

    /// <summary>Where the shown word sits, so collected letters fly into their places.</summary>
    public bool TryGetWord(out Vector2 centre, out float width, out int length)
    {
        centre = default;
        width = 0f;
        length = 0;
        if (wordText == null || panelWordMode is not { ActiveInHierarchy: true } || wordText.RectTransform is not { } rt) return false;
        var rect = rt.GetCanvasRect();
        centre = rect.Center;
        width = rect.Width;
        length = wordText.Value.Length;
        return length > 0;
    }
}
