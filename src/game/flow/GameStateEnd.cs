using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// After a death: records and results, the revive offer (video, heart or coins), and leaving the run, which reloads
/// "Main" behind an interstitial unless the flow asked for no advert.
/// </summary>
public class GameStateEnd : GameState
{
    public const int ReviveCoinPrice = 10;
    public const string NotEnoughLife = "Not Enough Life";
    public const string NotEnoughCoin = "Not Enough Coin";
    /// <summary>Challenge modes reload after a short pause so their last screen can settle.</summary>
    const float ChallengeReloadDelay = 0.5f;

    public override void Begin()
    {
        var info = GameInfo.Instance;
        switch (GameLogic.gameMode)
        {
            case GameMode.ENDLESS when DailyRoad.Active:
                // The day's road keeps its own best; its runs still count as runs played (coins, stars, play counts).
                info?.UpdateDailyBest(DailyRoad.Date);
                Screens.Current.ShowResults();
                RecordStats(info != null ? (int)info.Score : 0, Player.Instance?.Track ?? 0);
                break;
            case GameMode.ENDLESS:
                info?.UpdateBestScore();
                info?.UpdateBestTrack();
                Screens.Current.ShowResults();
                int track = Player.Instance?.Track ?? 0;
                int score = info != null ? (int)info.Score : 0;
                GameInfo.LogEventRoadScore(track);
                GameInfo.LogEventGetPoint(score);
                RecordStats(score, track);
                break;
            case GameMode.STAGEMODE:
                info?.UpdateBestScore();
                ModeManagers.Active?.OnFail();
                break;
            default:
                ModeManagers.Active?.OnFail();
                break;
        }
    }

    void RecordStats(int score, int track)
    {
        var stats = Engine.Stats;
        if (score > stats.BestScore) stats.BestScore = score;
        if (track > stats.BestTrack) stats.BestTrack = track;
    }

    /// <summary>Revive by a rewarded video; no video, or one not watched to the end, goes to the menu.</summary>
    public void OnRevive()
    {
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsRewardedVideoAvailable)
        {
            OnGoMain();
            return;
        }
        adverts.ShowRewardedVideo(afterVideo ??= AfterVideo);
    }

    // Made once per scene: asking for a video makes no garbage.
    Action<bool>? afterVideo;

    void AfterVideo(bool watched)
    {
        if (!this.Exists()) return;
        if (watched) Revive();
        else OnGoMain();
    }

    public void OnVideoComplete() => Revive();

    public void OnReviveByLife()
    {
        if (GameInfo.ReviveLife <= 0)
        {
            Screens.Current.ShowNotice(NotEnoughLife);
            return;
        }
        GameInfo.ReviveLife -= 1;
        Revive();
    }

    public void OnReviveByCoin()
    {
        if (GameInfo.Coin < ReviveCoinPrice)
        {
            Screens.Current.ShowNotice(NotEnoughCoin);
            return;
        }
        GameInfo.Coin -= ReviveCoinPrice;
        Revive();
    }

    /// <summary>Continues the run: the in-game state begins again with the speed set anew.</summary>
    public void Revive()
    {
        GameInfo.IncreaseGameStat(GameInfo.STAT_USEREVIVE, 1);
        switch (GameLogic.gameMode)
        {
            case GameMode.ENDLESS:
                Screens.Current.HideResults();
                GameInfo.LogEventRevive();
                GameInfo.LogEventRevive(Player.Instance?.Track ?? 0);
                break;
            case GameMode.LEVELMODE:
                Screens.Current.HideLevelResults();
                ModeManagers.Active?.OnRevive();
                break;
            default:
                Screens.Current.HideChallengeFail();
                ModeManagers.Active?.OnRevive();
                break;
        }
        Player.Instance?.Revive();
        nextState = GameController.Instance?.gamestateInGame;
        base.End();
    }

    public void OnGoMain()
    {
        nextState = GameController.Instance?.gamestateReady;
        End();
    }

    // Set once the game is on its way back to the menu: a second leave before the reload (the goal-line mode's own
    // return meeting a tap on its complete screen) would end the run and tell the adverts twice.
    bool leaving;

    /// <summary>Leaves the run and reloads "Main".</summary>
    public override void End()
    {
        if (leaving) return;
        leaving = true;
        var info = GameInfo.Instance;
        var adverts = Engine.Services.Adverts;
        adverts.GameFinished(info != null ? (int)info.Score : 0);
        StageManager.Instance?.Init();
        Screens.Current.ReleaseMiniMap();

        // A run ends here, once, whatever results screens a revive put in between. The menu reloads "Main" through
        // here too (a new skin, a developer backdrop) without any run having been played: that ends no run.
        bool endsRun = GameController.Instance is { } controller && !controller.IsReady();
        if (endsRun) Engine.Stats.RunsEnded++;
        var mode = GameLogic.gameMode;
        switch (mode)
        {
            case GameMode.ENDLESS:
                // The board takes the run's final score: a revived run is one row, not one per results screen.
                if (endsRun && DailyRoad.Active) DailyRecords.Report(DailyRoad.Date, info != null ? (int)info.Score : 0);
                else if (endsRun) GameCenter.ReportScore(info != null ? (int)info.Score : 0);
                GameInfo.Star += Player.Instance?.Track ?? 0;
                Screens.Current.HideResults();
                break;
            case GameMode.RACE:
                Screens.Current.HideChallengeFail();
                ModeManagers.Get<IRaceMode>(GameMode.RACE)?.ClearAIList();
                break;
            case GameMode.STAGEMODE:
                GameInfo.Star += 1;
                Screens.Current.HideChallengeFail();
                break;
            case GameMode.LEVELMODE:
                Screens.Current.HideLevelResults();
                break;
            default:
                Screens.Current.HideChallengeFail();
                break;
        }

        // A run's end goes back to the endless road; the way into the day's road and back reloads through here too.
        if (endsRun) DailyRoad.Active = false;

        if (Cohorts.Is(Cohorts.AddWheelOfFortune) && GameInfo.PlayCount > 0 && GameInfo.PlayCount % 3 == 0)
            GameInfo.IsShowWheelOfFortune = true;

        ObjectManager.Instance?.HideAll();
        Engine.Tweens.KillAll();

        bool forceNoAds = info != null && info.ForceNoAds;
        if (info != null) info.ForceNoAds = false;

        if (GameInfo.PlayCount == 1)
        {
            // The first run since launch always ends through the interstitial, waiving its pacing.
            ShowInterstitial(mode, ignorePacing: true);
        }
        else if (forceNoAds)
        {
            Screens.Current.ShowFade();
            if (mode == GameMode.ENDLESS) ReloadMain();
            else ReloadLater();
        }
        else ShowInterstitial(mode, ignorePacing: false);
    }

    // Made as the scene starts, not at the leave: the leave's frame then makes no garbage.
    Action<bool>? afterInterstitial;
    Sequence? reloadLater;
    GameMode leavingMode;

    protected override void Awake()
    {
        base.Awake();
        afterInterstitial = AfterInterstitial;
        afterVideo = AfterVideo;
        GameCenter.Prepare();
        reloadLater = Engine.Tweens.DelayedCall(ChallengeReloadDelay, ReloadMain).Kept();
    }

    // A challenge's results stay up a moment longer before the reload.
    void ReloadLater()
    {
        if (reloadLater != null) reloadLater.Replay();
        else Engine.Tweens.DelayedCall(ChallengeReloadDelay, ReloadMain);
    }

    void ShowInterstitial(GameMode mode, bool ignorePacing)
    {
        Screens.Current.FadeOut(0f);
        leavingMode = mode;
        Engine.Services.Adverts.ShowInterstitial(ignorePacing, afterInterstitial ??= AfterInterstitial);
    }

    void AfterInterstitial(bool _)
    {
        if (leavingMode == GameMode.ENDLESS) ReloadMain();
        else ReloadLater();
    }

    void ReloadMain() => ReloadMain(Engine);

    static void ReloadMain(Engine engine)
    {
        // A skin picked on the way out rebuilds the road's pools now, in the frame that reloads, so the new scene
        // is dressed in it and the touch that picked it made no garbage.
        SkinManager.Instance?.WearSkinOnReload();
        engine.Scenes.Reload();
    }
}
