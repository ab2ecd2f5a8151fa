using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The main menu: best results, balances, the entry points, the settings fan, the announcements of new cosmetics
/// and the daily hidden skin, and finally the tap-to-start panel. Every element is optional and skipped when
/// missing; entry points whose screens are not in the game stay hidden rather than doing nothing.
/// </summary>
public class UIReady : Component
{
    public const string NewSkinText = "New skin unlocked!";
    public const string RateText = "Enjoying Tint Trail?";

    // The settings items fan out below their anchor, one step per item.
    public const float SettingStep = 80f, SettingStepSeconds = 0.1f, SettingTurnSeconds = 0.3f, SettingTurn = 90f;
    public const float PrivacyStepSeconds = 0.1f;
    // Without a race button the skin and challenge buttons take its place.
    public const float SkinButtonY = -135.9f, ChallengeButtonY = 13f;
    /// <summary>The worn skin's picture on the cosmetics button: share of the button's size, and how far below its middle.</summary>
    public const float WornSkinScale = 0.72f, WornSkinDrop = 0.1f;
    public const float TapToStartDelay = 0.5f, BannerDelay = 0.5f, HandMoveSeconds = 1.5f;
    /// <summary>The drag hint shows on the menus before this many runs have started: by then a player steers.</summary>
    public const int DragHintRuns = 3;
    /// <summary>More runs than this and the player is asked once for a rating.</summary>
    public const int RateAfterRuns = 15;
    /// <summary>Daily hidden skins are handed out up to this play day.</summary>
    public const int LastDailySkinDay = 5;

    public GameObject? panel;
    public GameObject?[] settingAndroid = Array.Empty<GameObject?>();
    public bool isSettingOn;
    /// <summary>A tint behind the fanned-out settings that keeps them readable; a press on it folds them away.</summary>
    public GameObject? settingBackdrop;
    public UiImage? guideHand, guideLine;
    public Sequence? seqHandMove;
    public UiText? textScore, textTrack, textBest;
    public GameObject? bestIcon;
    public UiText? textNewBestScore;
    public GameObject? panelGem;
    public UiText? textStar;
    public GameObject? panelCoin;
    public UiText? textCoin;
    public Toggle? vibrate, sound;
    public Button? btnSetting;
    public UiImage? imgPrivacyPolicy;
    public UiText? textChallengeClearCount, textChallengeMaxCount;
    public UiImage? challengeNotice, skinNotice;
    public UiText? textSkinUnlockCount, textSkinMaxCount;
    public Button? btnSkin;
    public UiText? textRaceLevel;
    public GameObject? raceNotice;
    public GameObject? btnAbTest, btnRace, btnShop, btnChallenge, btnRanking;
    public UiText? textLevel, textMission;
    /// <summary>The plate behind the level texts, hidden with them.</summary>
    public GameObject? levelPanel;
    /// <summary>The desktop's own settings in the fan (volume, window, colour assist).</summary>
    public DesktopSettings? desktopSettings;

    Action? openBalls, openRoads;
    /// <summary>Something came up on this showing (a banner, the challenges, the wheel): the rating waits.</summary>
    bool bShownSomething;

    static GameInfo? Info => GameInfo.Instance;
    static IPreferenceStore Prefs => GameRuntime.Engine.Prefs;
    static bool ChangeUiSkin => Cohorts.Is(Cohorts.ChangeUiSkin);

    static void Click() => SoundFx.Instance?.PlayClick();

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    static string Number(int n) => NumberText.Get(n);

    // ---- Showing ------------------------------------------------------------------------------------------------

    public virtual void Show()
    {
        bShownSomething = false;
        InitSetting();

        var info = Info;
        int bestScore = info?.BestScore ?? Prefs.GetInt(PrefKeys.BestScore, 0);
        int bestTrack = info?.BestTrack ?? Prefs.GetInt(PrefKeys.BestTrack, 0);
        if (ChangeUiSkin)
        {
            SetText(textNewBestScore, Number(bestScore));
            SetActive(bestIcon, false);
        }
        else
        {
            SetText(textScore, Number(bestScore));
            SetText(textTrack, Number(bestTrack));
        }

        ShowToggles();
        SetActive(textBest, false);

        UpdateGem();
        if (GameInfo.bUseCoin)
        {
            SetActive(panelCoin, true);
            SetActive(panelGem, false);
            UpdateCoin();
        }

        if (Cohorts.Is(Cohorts.AddRaceInChallenge)) SetActive(btnRace, false);
        UpdateChallengeButton();

        if (info is { dontLoadMap: true }) return;

        if (SkinManager.HasNewUnlockSkin() > 0 || RoadManager.HasNewUnlockSkin() > 0 || TailManager.HasNewUnlockSkin() > 0)
            Prefs.SetInt(PrefKeys.SkinNotice, 1);
        if (ChangeUiSkin) SetActive(skinNotice, false);
        else if (Prefs.GetInt(PrefKeys.SkinNotice, 0) == 1) SetActive(skinNotice, true);

        ShowLevel();

        SetText(textSkinUnlockCount, Number(SkinManager.GetUnlockedCount() + RoadManager.GetUnlockedCount() + TailManager.GetUnlockedCount()));
        SetText(textSkinMaxCount, Number(SkinManager.GetMaxCount() + RoadManager.GetMaxCount() + TailManager.GetMaxCount()));
        ShowWornSkin();

        ShowRace();

        // The race keeps its own control beside the challenges, unless the challenge map holds the races.
        bool raceControl = ModeManagers.Get(GameMode.RACE) != null && !Cohorts.Is(Cohorts.AddRaceInChallenge);
        if (!GameInfo.IsLevelMode && !raceControl)
        {
            SetActive(btnRace, false);
            MoveY(btnSkin?.GameObject, SkinButtonY);
            MoveY(btnChallenge, ChallengeButtonY);
        }

        if (Cohorts.Is(Cohorts.ButtonsOneByOne)) AppearButtonsOneByOne();

        SetActive(btnAbTest, StageManager.Instance is { devMode: DEVMODE.ABTEST });
        HideMissingScreens();

        if (GameController.bShowChallenge)
        {
            GameController.bShowChallenge = false;
            OnChallenges();
            bShownSomething = true;
        }
        else CheckNewItem();

        PrepareTweens();
        // Shown again before the panel came up: the first wait goes on.
        if (!tapToStartLater!.IsActive) tapToStartLater.Replay();

        if (Cohorts.Is(Cohorts.AddWheelOfFortune) && GameInfo.IsShowWheelOfFortune)
        {
            GameInfo.IsShowWheelOfFortune = false;
            var ui = UI.Instance;
            if (ui != null && ui.wheelOfFortune.Exists())
            {
                ui.wheelOfFortune!.Show();
                bShownSomething = true;
            }
        }

        // One thing at a time: the rating waits for a menu that has nothing else to show.
        if (!bShownSomething) ShowRatePopup();
        ShowDragHint();
    }

    void ShowToggles()
    {
        if (vibrate.Exists()) vibrate!.SetIsOnWithoutNotify(!GameInfo.UseVibrate);
        if (sound.Exists()) sound!.SetIsOnWithoutNotify(!GameInfo.UseSound);
        desktopSettings?.Refresh();
    }

    void ShowLevel()
    {
        if (!GameInfo.IsLevelMode) return;
        // Without the level manager there is no level to name; the texts stay off rather than show a stale one.
        var level = ModeManagers.Level;
        SetActive(levelPanel, level != null);
        SetActive(textLevel, level != null);
        SetActive(textMission, level != null);
        if (level == null) return;
        SetText(textLevel, LevelText(level.curStageId));
        SetText(textMission, level.GetInfo(level.curStageId)?.GetDesc() ?? "");
    }

    void ShowRace()
    {
        var race = ModeManagers.Get<IRaceMode>(GameMode.RACE);
        if (race != null)
        {
            bool lastCleared = race is IRaceResults results && results.IsLastStageCleared();
            SetText(textRaceLevel, lastCleared ? "Max" : TrackText(race.curStageId));
        }
        SetActive(raceNotice, !ChangeUiSkin && GameInfo.RacePlayCount <= 0);
    }

    // The texts the menu shows again at every showing are made once for the number they show.
    int levelShown = -1, trackShown = -1;
    string levelText = "", trackText = "";

    string LevelText(int id)
    {
        if (id != levelShown) (levelShown, levelText) = (id, "Level " + Number(id));
        return levelText;
    }

    string TrackText(int id)
    {
        if (id != trackShown) (trackShown, trackText) = (id, "Track " + Number(id));
        return trackText;
    }

    /// <summary>The cosmetics button wears the picture of the ball skin in use.</summary>
    void ShowWornSkin()
    {
        if (!btnSkin.Exists() || SkinManager.Instance?.curSkinInfo is not { icon.Length: > 0 } worn) return;
        var t = btnSkin!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject is { Name: "Icon" } child && child.GetComponent<UiImage>() is { } icon)
            {
                icon.Sprite = worn.icon;
                // A touch larger than the plain icon it replaces, and low enough to leave the counts above it readable.
                if (icon.RectTransform is { } rt && btnSkin.GetComponent<RectTransform>() is { } button)
                {
                    rt.SizeDelta = button.SizeDelta * WornSkinScale;
                    rt.AnchoredPosition = new Vector2(0f, -button.SizeDelta.Y * WornSkinDrop);
                }
                return;
            }
    }

    static void MoveY(GameObject? go, float y)
    {
        if (!go.Exists()) return;
        var p = go!.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Buttons whose screens are not in this game are hidden, never left to do nothing.</summary>
    void HideMissingScreens()
    {
        var ui = UI.Instance;
        if (!HasSkinScreen) SetActive(btnSkin, false);
        if (!HasChallengeMap) SetActive(btnChallenge, false);
        if (ModeManagers.Get(GameMode.RACE) == null) SetActive(btnRace, false);
        if (ui == null || !ui.shopPopup.Exists()) SetActive(btnShop, false);
        if (ui == null || !ui.leaderboard.Exists()) SetActive(btnRanking, false);
        if (!HasAbTestScreen) SetActive(btnAbTest, false);
    }

    static bool HasSkinScreen => UI.Instance?.skin.Exists() == true;
    static bool HasRoadScreen => UI.Instance?.road.Exists() == true;
    static bool HasChallengeMap => !GameInfo.IsLevelMode && (UI.Instance?.challengeMap.Exists() ?? false);
    static bool HasAbTestScreen => UIABTest.Instance != null;

    // The delay before the tap-to-start panel shows; kept, like the fan's tweens.
    Sequence? tapToStartLater;

    void TapToStartLater()
    {
        // A menu put away meanwhile shows no panel: it waits for its next showing.
        if (!GameObject.ActiveInHierarchy) return;
        // The menu in use may have changed meanwhile (the world map swaps it).
        var ready = UI.Instance?.ready;
        (ready.Exists() ? ready! : this).ShowTapToStart();
    }

    public void UpdateGem() => SetText(textStar, Number(GameInfo.Star));

    public void UpdateCoin() => SetText(textCoin, Number(GameInfo.Coin));

    public void UpdateChallengeButton()
    {
        var logic = GameLogic.Instance;
        if (logic == null) return;
        SetText(textChallengeClearCount, Number(logic.GetChallengeClearCount()));
        SetText(textChallengeMaxCount, Number(logic.GetChallengeTableCount()));
        if (logic.HasNewChallenge()) SetActive(challengeNotice, true);
        if (ChangeUiSkin) SetActive(challengeNotice, false);
    }

    public void ShowTapToStart() => SetActive(panel, true);

    /// <summary>The tap-to-start panel: ends the ready phase once, however often it is touched.</summary>
    public void OnStart()
    {
        Click();
        GameController.StartFromReady(panel);
    }

    // ---- Settings fan ------------------------------------------------------------------------------------------

    public void InitSetting()
    {
        isSettingOn = false;
        SetActive(settingBackdrop, false);
        for (int i = 1; i < settingAndroid.Length; i++) SetActive(settingAndroid[i], false);
        SetActive(imgPrivacyPolicy, false);
        if (btnSetting.Exists()) btnSetting!.Transform.LocalRotation = Quaternion.Identity;
    }

    // The fan's tweens, kept: item i's move out and back in, the privacy button's and the settings button's turn.
    Tween?[] fanOut = Array.Empty<Tween?>(), fanIn = Array.Empty<Tween?>();
    Tween? privacyScale, privacyMove, settingTurn;
    bool tweensMade;

    /// <summary>Makes the settings fan's tweens with the scene, so opening and folding it makes no garbage.</summary>
    public void PrepareTweens()
    {
        if (tweensMade) return;
        tweensMade = true;
        fanOut = new Tween?[settingAndroid.Length];
        fanIn = new Tween?[settingAndroid.Length];
        for (int i = 1; i < settingAndroid.Length; i++)
        {
            var item = settingAndroid[i];
            if (!item.Exists()) continue;
            var go = item!;
            fanOut[i] = go.Transform.LocalMoveTo(go.Transform.LocalPosition, SettingStepSeconds * i).Kept();
            fanIn[i] = go.Transform.MoveTo(go.Transform.Position, SettingStepSeconds * i).OnComplete(() => go.SetActive(false)).Kept();
        }
        if (imgPrivacyPolicy.Exists())
        {
            var image = imgPrivacyPolicy!;
            var t = image.Transform;
            privacyScale = t.ScaleTo(Vector3.One, PrivacyStepSeconds).OnComplete(() =>
            {
                // Folding leaves the button flat; only then is it put away.
                if (image.Transform.LocalScale.Y == 0f) image.GameObject.SetActive(false);
            }).Kept();
            privacyMove = t.LocalMoveTo(t.LocalPosition, PrivacyStepSeconds).Kept();
        }
        if (btnSetting.Exists()) settingTurn = btnSetting!.Transform.RotateBy(Vector3.Zero, SettingTurnSeconds).Kept();
        tapToStartLater = Engine.Tweens.DelayedCall(TapToStartDelay, TapToStartLater).SetTarget(GameObject).Kept();
    }

    public void OnSetting()
    {
        Click();
        bool changeUiSkin = ChangeUiSkin;
        var anchor = settingAndroid.Length > 0 ? settingAndroid[0] : null;
        if (!anchor.Exists()) return;
        PrepareTweens();
        var tweens = Engine.Tweens;
        bool privacy = Info is { IsGdprApplicable: true } && imgPrivacyPolicy.Exists();
        // The privacy button sits below the last item.
        float privacyDrop = SettingStep * settingAndroid.Length;
        float r;
        if (!isSettingOn)
        {
            isSettingOn = true;
            SetActive(settingBackdrop, true);
            for (int i = 1; i < settingAndroid.Length; i++)
            {
                var item = settingAndroid[i];
                if (!item.Exists()) continue;
                item!.SetActive(true);
                item.Transform.Position = anchor!.Transform.Position;
                tweens.Kill(item);
                fanOut[i]?.Again(item.Transform.LocalPosition + new Vector3(0f, -SettingStep * i, 0f), SettingStepSeconds * i);
            }
            if (privacy)
            {
                var t = imgPrivacyPolicy!.Transform;
                imgPrivacyPolicy.GameObject.SetActive(true);
                tweens.Kill(imgPrivacyPolicy.GameObject);
                t.LocalScale = new Vector3(1f, 0f, 1f);
                t.LocalPosition = new Vector3(t.LocalPosition.X, anchor!.Transform.LocalPosition.Y, 1f);
                privacyScale?.Again(Vector3.One, PrivacyStepSeconds);
                privacyMove?.Again(t.LocalPosition + new Vector3(0f, -privacyDrop, 0f), PrivacyStepSeconds);
            }
            else SetActive(imgPrivacyPolicy, false);
            r = -SettingTurn;
        }
        else
        {
            isSettingOn = false;
            SetActive(settingBackdrop, false);
            for (int i = 1; i < settingAndroid.Length; i++)
            {
                var item = settingAndroid[i];
                if (!item.Exists()) continue;
                tweens.Kill(item!);
                fanIn[i]?.Again(anchor!.Transform.Position, SettingStepSeconds * i);
            }
            if (privacy && imgPrivacyPolicy!.GameObject.ActiveSelf)
            {
                var t = imgPrivacyPolicy.Transform;
                tweens.Kill(imgPrivacyPolicy.GameObject);
                privacyScale?.Again(new Vector3(1f, 0f, 1f), PrivacyStepSeconds);
                privacyMove?.Again(t.LocalPosition + new Vector3(0f, privacyDrop, 0f), PrivacyStepSeconds);
            }
            r = SettingTurn;
        }
        if (!changeUiSkin && settingTurn != null)
        {
            // A turn still going is finished first, as a second turn on top of it would end in the same place.
            if (settingTurn.IsActive) settingTurn.Complete();
            settingTurn.Again(new Vector3(0f, 0f, r), SettingTurnSeconds);
        }
    }

    // The toggles are read, not the argument: a toggle that is on means the feature is off.
    public void OnVibrate(bool isOn)
    {
        Click();
        if (vibrate.Exists()) GameInfo.UseVibrate = !vibrate!.IsOn;
    }

    public void OnSound(bool isOn)
    {
        Click();
        if (sound.Exists()) GameInfo.UseSound = !sound!.IsOn;
    }

    public void OnPrivacyPolicy()
    {
        Click();
        Engine.Services.Adverts.ShowPrivacySettings(null);
    }

    // ---- Entry points ------------------------------------------------------------------------------------------

    public void OnRanking()
    {
        Click();
        GameCenter.ShowLeaderboard(OpenLeaderboard);
    }

    static void OpenLeaderboard()
    {
        var board = UI.Instance?.leaderboard;
        if (board.Exists()) board!.ShowBoard();
    }

    public void OnBalls()
    {
        Click();
        UI.Instance?.skin?.Show(true);
    }

    public void OnRoads()
    {
        Click();
        UI.Instance?.road?.Show();
    }

    public void OnChallenges()
    {
        Click();
        UI.Instance?.challengeMap?.Show(true);
    }

    public void OnWorldMap()
    {
        Click();
        LevelModeManager.Instance?.OnWorldMap();
    }

    public void OnShop()
    {
        Click();
        var shop = UI.Instance?.shopPopup;
        if (!shop.Exists()) return;
        if (GameInfo.bUseCoin) shop!.ShowNewShop();
        else shop!.ShowShop();
    }

    public void OnRace(bool useFadeOut)
    {
        Click();
        var ui = UI.Instance;
        // The other layout keeps the prepared race behind the challenge map.
        if (Cohorts.Is(Cohorts.ChangeUiSkin) && ui?.challengeMap is { } map && map.Exists()) map.bLoadedRaceMap = true;
        if (ui?.challengeReady is { } shown && shown.Exists()) shown.GameObject.SetActive(false);
        var fade = ui?.fade;
        if (useFadeOut && fade.Exists()) fade!.OutIn(0.1f, 0.1f, PerformOnRace);
        else PerformOnRace();
    }

    public void PerformOnRace()
    {
        var race = ModeManagers.Get(GameMode.RACE);
        var logic = GameLogic.Instance;
        if (race == null || logic == null) return;
        int id = race.curStageId;
        var info = logic.GetInfo(GameMode.RACE, id);
        logic.StartMission(GameMode.RACE, id);
        var ready = UI.Instance?.ready;
        SetActive(ready.Exists() ? ready : this, false);
        Screens.Current.ShowChallengeReady(GameMode.RACE, info);
    }

    /// <summary>Developer control: the cohort switcher.</summary>
    public void OnAbTest() => UIABTest.Instance?.OnOff();

    /// <summary>Developer control: the green backdrop for recordings, back to the menu through a reload.</summary>
    public void OnGreenBg()
    {
        var stage = StageManager.Instance;
        if (stage != null) stage.devMode = stage.devMode == DEVMODE.GREENBG ? DEVMODE.RELEASE : DEVMODE.GREENBG;
        GameController.Instance?.gamestateEnd?.OnGoMain();
    }

    public void AppearButtonsOneByOne()
    {
        if (!GameInfo.IsAchievedGameStat(GameInfo.STAT_PLAYGAMES, 1)) SetActive(btnSkin, false);
        if (!GameInfo.IsAchievedGameStat(GameInfo.STAT_PLAYGAMES, 2)) SetActive(btnShop, false);
        if (!GameInfo.IsAchievedGameStat(GameInfo.STAT_PLAYGAMES, 3)) SetActive(btnChallenge, false);
    }

    // ---- Announcements -----------------------------------------------------------------------------------------

    /// <summary>New cosmetics and the daily hidden skin; true when something was announced or handed out.</summary>
    public bool CheckNewItem()
    {
        if (GameInfo.IsLevelMode) return false;
        bool skin = CheckNewSkin();
        bool daily = CheckDailySkin();
        return skin || daily;
    }

    /// <summary>Announces a new ball skin, else a new road; a new tail only raises the badge.</summary>
    public bool CheckNewSkin()
    {
        var ui = UI.Instance;
        int id = SkinManager.GetNewUnlockSkinId();
        if (id > 0)
        {
            SkinManager.ConfirmNewUnlockSkin();
            RoadManager.ConfirmNewUnlockSkin();
            var skin = SkinManager.Instance?.GetSkinInfo(id);
            var open = HasSkinScreen ? openBalls ??= () => OnBalls() : null;
            Span<Color> skinColours = stackalloc Color[4];
            int k = CosmeticLikeness.Of(skin, skinColours);
            Announce(skin?.icon ?? "", skinColours[..k], ui?.skinAlarmPopupTest, open, open);
            return true;
        }
        id = RoadManager.GetNewUnlockSkinId();
        if (id <= 0) return false;
        SkinManager.ConfirmNewUnlockSkin();
        RoadManager.ConfirmNewUnlockSkin();
        var info = RoadManager.Instance?.GetInfo(id);
        Span<Color> colours = stackalloc Color[4];
        int n = CosmeticLikeness.Of(info, colours);
        Announce(info?.icon ?? "", colours[..n], ui?.skinAlarmPopup, WearRoad(id), HasRoadScreen ? openRoads ??= () => OnRoads() : null);
        return true;
    }

    // Its own method: a closure over the road in the body above would be made at every menu showing.
    static Action WearRoad(int road) => () => RoadManager.Instance?.SetSkin(road);

    // A player who never opened the skin screen gets a popup that says what the new item is for; later ones a
    // banner whose touch opens the matching screen.
    void Announce(string icon, ReadOnlySpan<Color> likeness, UISkinConditionPopup? firstVisit, Action? onYes, Action? open)
    {
        if (Prefs.GetInt(PrefKeys.VisitSkin, 0) == 0 && firstVisit.Exists())
        {
            firstVisit!.ShowNewSkin(icon, onYes);
            bShownSomething = true;
            return;
        }
        Announce(likeness, open, fromBottom: false);
    }

    void Announce(ReadOnlySpan<Color> likeness, Action? open, bool fromBottom)
    {
        var banner = UI.Instance?.noticeBanner;
        if (!banner.Exists()) return;
        banner!.ShowLikeness(likeness, NewSkinText, fromBottom ? 0f : BannerDelay, open, fromBottom);
        if (!fromBottom) bShownSomething = true;
    }

    /// <summary>A skin unlocked mid-run: the notice comes up from the bottom, away from the score and the pause control.</summary>
    public void AnnounceInRun(SkinInfo? skin)
    {
        Span<Color> colours = stackalloc Color[4];
        int n = CosmeticLikeness.Of(skin, colours);
        Announce(colours[..n], null, fromBottom: true);
    }

    /// <summary>Hands out the hidden skin of today's play day, at most once a day and up to the sixth day.</summary>
    public bool CheckDailySkin()
    {
        if (GameInfo.PlayCount == 0) return false;
        int day = GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYDAYS);
        int gained = Prefs.GetInt(PrefKeys.GainedDailySkin, 0);
        if (gained > LastDailySkinDay || gained >= day) return false;
        Prefs.SetInt(PrefKeys.GainedDailySkin, day);
        SkinManager.Instance?.UnlockHiddenSkin(day);
        // The day's skin is shown by the calendar on the skin screen; the badge leads the player there.
        Prefs.SetInt(PrefKeys.SkinNotice, 1);
        SetActive(skinNotice, !ChangeUiSkin);
        return true;
    }

    /// <summary>Cosmetics unlocked while points come in during an endless run. Runs on every smash.</summary>
    public void CheckNewSkinIngame()
    {
        if (GameInfo.IsLevelMode) return;
        int id = SkinManager.GetNewUnlockSkinId();
        if (id <= 0) return;
        SkinManager.ConfirmNewUnlockSkin();
        AnnounceInRun(SkinManager.Instance?.GetSkinInfo(id));
    }

    /// <summary>Asks once per installation for a rating, after enough runs; yes opens the store page.</summary>
    public void ShowRatePopup()
    {
        if (GameInfo.PlayCount == 0) return;
        if (GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYGAMES) <= RateAfterRuns) return;
        if (Prefs.GetInt(PrefKeys.Rate, 0) == 1) return;
        var popup = UI.Instance?.ratePopup;
        if (!popup.Exists()) return;
        Prefs.SetInt(PrefKeys.Rate, 1);
        popup!.Show(RateText, OpenStorePage, null);
    }

    static void OpenStorePage() => GameRuntime.Engine.Services.Links.Open(GameIdentity.StorePage);

    // ---- Drag hint ---------------------------------------------------------------------------------------------

    void ShowDragHint()
    {
        bool show = GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYGAMES) < DragHintRuns;
        SetActive(guideLine, show);
        SetActive(guideHand, show);
        if (show) StartHandMove();
    }

    /// <summary>A hand that slides along the line and back, for as long as the menu lives.</summary>
    public void StartHandMove()
    {
        if (seqHandMove != null || !guideHand.Exists() || !guideLine.Exists()) return;
        var hand = guideHand!.Transform;
        float x0 = hand.LocalPosition.X;
        float x1 = x0 + guideLine!.RectTransform!.Size.X - 0.5f * guideHand.RectTransform!.Size.X;
        seqHandMove = Engine.Tweens.Sequence()
            .Append(hand.LocalMoveX(x1, HandMoveSeconds))
            .Append(hand.LocalMoveX(x0, HandMoveSeconds))
            .SetLoops(-1);
    }
}
