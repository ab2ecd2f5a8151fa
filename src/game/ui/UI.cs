using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The screen root: one slot per screen and popup, so any part of the game reaches a screen as a field. Picks the
/// main-menu variant of the player's cohort when it is created; later code goes through the slots only. It is also
/// what the flow, the profile and the road talk to: each request goes to the slot that shows it, and a slot that is
/// not filled leaves the request unanswered.
/// </summary>
public sealed class UI : MonoSingleton<UI>, IGameScreens, IWordDisplay
{
    public UIReady? ready, ready_BestScoreUIClassic, readyRenewal;
    /// <summary>The two-track grid and the two-track ready screen.</summary>
    public UITwoTrackList? twoTrackList;
    public UIGoalLineReady? goalLineReady;
    public UISimpleReady? simpleReady;
    /// <summary>The daily road's ready screen, shown for the menu while the day's road is loaded.</summary>
    public UIDailyReady? dailyReady;
    public UIInGame? ingame;
    public UIEnd? end, endRenewal;
    public UIRevive? revive;
    public UITutorial? tutorial;
    public UIPause? pause;
    public UISkin? skin, skinLevel;
    public UIRoad? road, roadLevel;
    public UITail? tail, tailLevel;
    public UIChallengeComplete? challengeComplete;
    public UIChallengeFail? challengeFail;
    public UIFade? fade;
    public UIChallengeMap? challengeMap;
    public UIPopupChallengeStart? challengeMapStartPopup;
    public UIChallengeReady? challengeReady;
    public UIChallenge? challenge;
    public UIPopupTryChallenges? popupTryChallenges;
    public GameObject? blockTouch;
    public UIEffect? effect;
    public UIWheelOfFortune? wheelOfFortune;
    public MsgBox? noticePopup, msgPopup, ratePopup;
    public UISkinConditionPopup? skinPopup, buySkinPopup, skinAlarmPopup, skinAlarmPopupTest;
    public UIPopupDailyHiddenSkin? dailyHiddenSkinPopup;
    public UIShopPopup? shopPopup;
    public UINotice? noticeBanner;
    public MsgBox? noticePopupBigRenewal, noticePopupRenewal;
    /// <summary>The level mode's world-map menu and its level start popup.</summary>
    public UIWorldMapReady? readyWorldmap;
    public LevelStartPopup? levelStartPopup;
    /// <summary>The local leaderboard, opened from the menu's ranking button.</summary>
    public UILeaderboard? leaderboard;
    /// <summary>The stand-in advert service's full-screen cards and its banner strip.</summary>
    public AdvertCards? advertCards;
    public AdvertBanner? advertBanner;
    /// <summary>The kept replays, opened from the menu, and the strip shown while a replay plays.</summary>
    public UIReplays? replays;
    public UIReplayBanner? replayBanner;

    /// <summary>Chooses the menu variant. Called by the screens' builder once every slot is filled.</summary>
    public void SelectVariants()
    {
        if (Cohorts.Is(Cohorts.BestScoreUiClassic))
        {
            if (ready_BestScoreUIClassic.Exists()) ready = ready_BestScoreUIClassic;
            return;
        }
        if (GameInfo.IsLevelMode)
        {
            if (readyRenewal.Exists()) ready = readyRenewal;
            if (noticePopupRenewal.Exists()) noticePopup = noticePopupRenewal;
            if (skinLevel.Exists()) skin = skinLevel;
            if (tailLevel.Exists()) tail = tailLevel;
            if (roadLevel.Exists()) road = roadLevel;
        }
    }

    /// <summary>The minimap widgets keep the track builder's paths; this root goes first at a reload, so it hands
    /// them back while the widgets still hold them, and shelves the cosmetics grids for the next scene.</summary>
    protected override void OnDestroy()
    {
        ReleaseMiniMap();
        ShelveCells(skin, road, tail, skinLevel, roadLevel, tailLevel);
    }

    /// <summary>
    /// Makes with the scene what the screens would otherwise make when they first show: the grids of the lists in
    /// use (from the shelf after the first time), the in-game screen's pools and the screens' kept tweens.
    /// </summary>
    public void Prepare()
    {
        foreach (var list in new UIList?[] { skin, road, tail })
        {
            if (!list.Exists()) continue;
            list!.PrepareCells();
            list.PrepareTweens();
        }
        ingame?.Prepare();
        ready?.PrepareTweens();
        challengeMap?.PrepareTweens();
        twoTrackList?.PrepareTweens();
        readyWorldmap?.PrepareWorldTweens();
        noticeBanner?.PrepareTweens();
        leaderboard?.Fill();
        replays?.Fill();
        replays?.PrepareTweens();
        effect?.PrepareTweens();
        // Only the cohort that spins the wheel pays for its copies with every reload.
        if (Cohorts.Is(Cohorts.AddWheelOfFortune)) wheelOfFortune?.PrepareTweens();
        // Through the slots, not a search of the scene: the reload pays for this.
        foreach (var popup in new MsgBox?[] { noticePopup, msgPopup, ratePopup, skinPopup, buySkinPopup, skinAlarmPopup,
                     skinAlarmPopupTest, dailyHiddenSkinPopup, shopPopup, noticePopupBigRenewal, noticePopupRenewal,
                     challengeMapStartPopup, popupTryChallenges, levelStartPopup, leaderboard })
            if (popup.Exists()) popup!.PrepareTweens();
        foreach (var screen in new ResultsScreen?[] { end, endRenewal, challengeFail })
            if (screen.Exists()) screen!.PrepareTweens();
    }

    static void ShelveCells(params UIList?[] lists)
    {
        foreach (var list in lists) if (list.Exists()) list!.ShelveCells();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) OnEscape();
    }

    /// <summary>The back key: the strip over a replay takes the viewer's first (it reads their keys itself), then an open popup answers "no"; otherwise it pauses or resumes the run.</summary>
    public void OnEscape()
    {
        if (replayBanner.Exists() && replayBanner!.TakesEscape) return;
        if (GameInfo.Instance is { } info && info.ClosePopup()) return;
        if (CloseList(skin) || CloseList(road) || CloseList(tail)) return;
        // The fanned-out settings fold away like a popup closing.
        if (ready.Exists() && ready!.GameObject.ActiveInHierarchy && ready.isSettingOn)
        {
            ready.OnSetting();
            return;
        }
        if (dailyReady.Exists() && dailyReady!.GameObject.ActiveInHierarchy)
        {
            dailyReady.OnMenu();
            return;
        }
        var inGame = GameController.Instance?.gamestateInGame;
        if (inGame == null) return;
        if (pause.Exists() && pause!.GameObject.ActiveSelf) pause.OnContinue();
        else inGame.OnPause();
    }

    /// <summary>A cosmetics list that shows is left as through its close button.</summary>
    static bool CloseList(UIList? list)
    {
        if (!list.Exists() || !list!.GameObject.ActiveInHierarchy) return false;
        list.OnExit();
        return true;
    }

    static void SetActive(Component? screen, bool active)
    {
        if (screen.Exists()) screen!.GameObject.SetActive(active);
    }

    // ---- main menu ----

    public void ShowMenu()
    {
        if (DailyRoad.Active && dailyReady.Exists())
        {
            dailyReady!.Show();
            return;
        }
        if (!ready.Exists()) return;
        ready!.GameObject.SetActive(true);
        ready.Show();
    }

    public void HideMenu()
    {
        SetActive(ready, false);
        SetActive(dailyReady, false);
    }

    public void StartRaceImmediately(bool fade)
    {
        if (ready.Exists()) ready!.OnRace(fade);
    }

    public void CheckNewSkinInGame()
    {
        if (ready.Exists()) ready!.CheckNewSkinIngame();
    }

    // ---- fader ----

    public void FadeIn(float seconds) => fade?.In(seconds);
    public void FadeOut(float seconds) => fade?.Out(seconds);
    public void ShowFade() => fade?.Show();

    // ---- in-game ----

    public void ShowInGame() => ingame?.Show();
    public void HideInGame() => SetActive(ingame, false);
    public void ShowTutorial() => tutorial?.Show();
    public void ShowTrack(int track) => ingame?.ShowTrack();
    public void ShowPause()
    {
        ingame?.HideCallOuts();
        pause?.Show();
    }
    public void HidePause() => SetActive(pause, false);
    public void ShowNewBest() => ingame?.ShowNewBest();
    public void ShowNewBestRainbow() => ingame?.ShowNewBestRainbow();
    public void ShowAboveAverage() => ingame?.ShowAboveAverage();
    public void ShowAbovePrevious() => ingame?.ShowAbovePrevious();

    public void SetMiniMap(SplinePath? path) => ingame?.minimap?.SetMiniMap(path);

    public void ReleaseMiniMap()
    {
        if (!ingame.Exists()) return;
        ingame!.minimap?.OnRelease();
        if (ingame.minimap_test != ingame.minimap) ingame.minimap_test?.OnRelease();
    }

    public void UpdateMiniMap(float percent) => ingame?.minimap?.UpdateMiniMap(percent);
    public void SetMiniMapColor(string color) => ingame?.minimap?.SetColor(color);
    public void UpdatePoint(float score) => ingame?.UpdatePoint(score);
    public void ShowPointAnimation() => ingame?.ShowPointAnimation();

    public void UpdateCoin()
    {
        if (!ingame.Exists()) return;
        ingame!.UpdateCoin();
        ingame.ShowCoinAnimation();
    }

    public void ShowMiss() => ingame?.ShowMiss();
    public void ShowPerfect(int combo, Vector3 world) => ingame?.ShowPerfect(combo, world);
    public void ShowReviveTimer(int seconds) => ingame?.ShowReviveTimer(seconds);
    public void HideReviveTimer() => ingame?.HideReviveTimer();

    public bool TryGetWord(out Vector2 centre, out float width, out int length)
    {
        if (ingame.Exists()) return ingame!.TryGetWord(out centre, out width, out length);
        centre = default;
        width = 0f;
        length = 0;
        return false;
    }

    // ---- results ----

    public void ShowResults() => end?.Show();
    public void HideResults() => SetActive(end, false);
    public void HideChallengeFail() => SetActive(challengeFail, false);
    public void HideLevelResults() => SetActive(endRenewal, false);

    // ---- challenge map and its ready screen ----

    public bool TryGetCurrentChallenge(out GameMode mode, out int stageId)
    {
        var button = challengeMap.Exists() ? challengeMap!.GetCurrentStageButton() : null;
        mode = button?.mode ?? GameMode.ENDLESS;
        stageId = button?.stageNumber ?? 0;
        return button != null;
    }

    /// <summary>Word stages show their word, races their track, others their mission.</summary>
    public void ShowChallengeReady(GameMode mode, ChallengeInfo? info)
    {
        // A two-track stage has a ready screen of its own, whose start control ends the ready state.
        if (mode == GameMode.TWOTRACK && goalLineReady.Exists())
        {
            goalLineReady!.ShowTwoTrack(info);
            return;
        }
        if (!challengeReady.Exists()) return;
        string desc = info?.GetDesc() ?? "";
        switch (mode)
        {
            case GameMode.WORD: challengeReady!.ShowWordInfo(info?.GetSubTitle() ?? "", desc); break;
            case GameMode.RACE: challengeReady!.ShowRaceInfo(ModeManagers.Get(GameMode.RACE)?.curStageId ?? 0, desc); break;
            default: challengeReady!.Show(desc); break;
        }
    }

    public void HideChallengeReady()
    {
        SetActive(challengeReady, false);
        SetActive(goalLineReady, false);
    }

    public void MarkSkinChanged()
    {
        if (skin.Exists()) skin!.hasChanged = true;
    }

    // ---- challenge runs ----

    public void ShowChallengeComplete() => challengeComplete?.Show();

    public void ShowChallengeFail(bool plusSeconds)
    {
        if (!challengeFail.Exists()) return;
        challengeFail!.Show();
        if (plusSeconds && challengeFail.textPlusSec.Exists()) challengeFail.textPlusSec!.GameObject.SetActive(true);
    }

    public void SetChallengeFailText(string text)
    {
        if (challengeFail.Exists() && challengeFail!.textFail.Exists()) challengeFail.textFail!.Value = text;
    }

    public void ShowChallengeSeconds(int seconds) => ingame?.SetChallengeSeconds(seconds);
    public void ShowSpeedSeconds(int seconds) => ingame?.SetSpeedSeconds(seconds);
    public void ShowLap(bool isFinal) => ingame?.ShowLap(isFinal);
    public void SetWordText(string text) => ingame?.SetWordText(text);
    public void PulseWordText(float scale, float seconds) => ingame?.PulseWordText(scale, seconds);

    public void ShowStageModeFail() => challengeFail?.ShowStageMode();
    public void SetStageModeProgress(float fill) => ingame?.SetStageModeProgress(fill);
    public void HideTapToStart() => ingame?.HideTapToStart();

    // ---- notices ----

    public void ShowNotice(string text)
    {
        // The log keeps the refusal even when no popup is there to show it.
        Engine.Log.Info($"notice: {text}");
        noticePopup?.Show(text, null, null);
    }
}
