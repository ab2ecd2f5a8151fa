/*
 * Drives the controller through its ready, in-game and end states and checks what each change does
 * to the player, the saved values, the statistics, the adverts and the screens. A typical test
 * opens a session, starts a run, kills the ball and then calls a handler of the end state, which
 * either revives the run or reloads Main. Screen calls are read from the text log in s.Screens,
 * which is cleared where earlier entries would blur the check. A reload replaces the controller
 * and GameInfo objects while static values such as PlayCount stay, so several tests set those
 * statics to choose the branch they want.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Flow;

/// <summary>One run through the controller's states: menu, run, results, revive, leaving and the reload.</summary>
public sealed class GameFlowTests
{
    [Fact]
    public void FirstMenuAfterLaunchShowsWithoutFadeAndLaterOnesFadeIn()
    {
        using var s = new GameSession();
        s.Open();
        Assert.True(s.Controller.IsReady());
        Assert.DoesNotContain("FadeIn(0.5)", s.Screens);
        Assert.Contains("ShowMenu", s.Screens);

        // The log is emptied so that only the second menu can supply the fade. The fade depends on
        // a static flag that outlives the reload.
        s.Screens.Clear();
        s.Engine.Scenes.Reload();
        s.Game.Step(2);
        Assert.Contains("FadeIn(0.5)", s.Screens);
    }

    [Fact]
    public void TutorialHoldsTheBallOnAFreshInstallationAndIsSkippedAfterwards()
    {
        using var s = new GameSession(skipTutorial: false);
        s.Open();
        s.StartRun();
        Assert.Contains("ShowTutorial", s.Screens);
        Assert.False(s.Controller.IsPlaying());
        s.Game.StepSeconds(1f);
        // A full second has passed since the start was pressed, so the ball is really held and not
        // just slow to get going.
        Assert.Equal(0f, s.Player.spline!.FollowSpeed);
        // The tutorial is marked as seen as soon as it is shown, before the player confirms it.
        Assert.Equal(1, s.Engine.Prefs.GetInt(PrefKeys.ShowTutorial, 0));

        // The tutorial's confirm control begins the state again, which now starts the run.
        s.Controller.gamestateInGame!.Begin();
        Assert.True(s.Controller.IsPlaying());
        Assert.Equal(70f, s.Player.spline!.FollowSpeed);

        // The mark lives in the preferences, so the rebuilt scene reads it and the same start now
        // leads straight into the run.
        s.Engine.Scenes.Reload();
        s.Game.Step(2);
        s.Screens.Clear();
        s.StartRun();
        Assert.DoesNotContain("ShowTutorial", s.Screens);
        Assert.True(s.Controller.IsPlaying());
    }

    /// <summary>
    /// The ball stops being live at once, but the run goes on for a while: still playing after 1.4
    /// seconds, ended after 1.6. Code that runs in between sees a dead ball in a playing state.
    /// </summary>
    [Fact]
    public void DeathEndsTheRunAfterOneAndAHalfSecondsWithTheResults()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        GameLogic.Instance!.Dead(true);
        Assert.False(s.Player.IsLive);
        s.Game.StepSeconds(1.4f);
        Assert.True(s.Controller.IsPlaying());
        s.Game.StepSeconds(0.2f);
        Assert.True(s.Controller.IsEnd());
        Assert.Contains("ShowResults", s.Screens);
        Assert.Equal(1, s.Engine.Stats.Deaths);
        Assert.Equal(1, GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYGAMES));
        Assert.Equal(1, s.Fakes.Adverts.Calls.CountOf("GameStarted"));
    }

    /// <summary>
    /// The two rows sit on either side of the price: 10 coins are just enough and leave 0, while 9
    /// are refused and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void CoinReviveCostsTenCoins(int coins, bool revived, int coinsAfter)
    {
        using var s = new GameSession();
        s.Open();
        GameInfo.Coin = coins;
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnReviveByCoin();
        Assert.Equal(coinsAfter, GameInfo.Coin);
        Assert.Equal(revived, s.Controller.IsPlaying());
        Assert.Equal(revived, s.Player.IsLive);
        if (!revived) Assert.Contains("ShowNotice: Not Enough Coin", s.Screens);
        else
        {
            Assert.True(s.Player.UsedContinue);
            Assert.Equal(1, GameInfo.GetAchieveGameStat(GameInfo.STAT_USEREVIVE));
            Assert.True(s.Player.IsInvincible);
            // A revived endless run resumes at its level's speed.
            Assert.Equal(70f, s.Player.spline!.FollowSpeed);
        }
    }

    /// <summary>
    /// The run dies twice with a revive between, and points are added before each death. Posting or
    /// counting at a death would give two rows or two ended runs, so both have to wait until the
    /// player leaves for the menu.
    /// </summary>
    [Fact]
    public void ARevivedRunIsOneLeaderboardRowWithItsFinalScoreAndOneEndedRun()
    {
        using var s = new GameSession();
        s.Fakes.Leaderboard.IsAuthenticated = true;
        s.Open();
        GameInfo.Coin = 10;
        s.StartRun();
        s.Info.IncreaseScore(5);
        s.Die();
        s.Controller.gamestateEnd!.OnReviveByCoin();
        Assert.True(s.Controller.IsPlaying());
        s.Info.IncreaseScore(7);
        s.Die();
        // The score is read before leaving, because the reload builds a new GameInfo whose score
        // starts at zero.
        long final = (long)s.Info.Score;
        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload();

        var rows = s.Fakes.Leaderboard.GetScores(GameCenter.ScoreBoard);
        Assert.Equal([final], rows.Select(r => r.Score));
        Assert.Equal(1, s.Engine.Stats.RunsEnded);
        // Equal totals also show that a revive is not counted as another started run.
        Assert.Equal(s.Engine.Stats.RunsStarted, s.Engine.Stats.RunsEnded);
    }

    [Fact]
    public void AReloadFromTheMenuEndsNoRunAndPostsNoScore()
    {
        using var s = new GameSession();
        s.Fakes.Leaderboard.IsAuthenticated = true;
        s.Open();
        // A new skin worn from the menu reloads "Main" through the end state before any run.
        s.Controller.gamestateEnd!.OnGoMain();
        // The same handler serves runs and menu reloads, so it has to tell whether a run was
        // started before it posts or counts anything.
        s.StepUntilReload();

        Assert.Empty(s.Fakes.Leaderboard.GetScores(GameCenter.ScoreBoard));
        Assert.Equal(0, s.Engine.Stats.RunsEnded);
    }

    [Fact]
    public void LeavingTwiceBeforeTheReloadEndsTheRunOnce()
    {
        using var s = new GameSession();
        s.Fakes.Leaderboard.IsAuthenticated = true;
        s.Open();
        s.StartRun();
        s.Info.IncreaseScore(3);
        s.Die();
        // A mode's own return to the menu and a tap on its last screen can both land before the reload.
        s.Controller.gamestateEnd!.OnGoMain();
        // The second call arrives while the reload is still pending, and must not repeat the ended
        // run, the advert notice or the leaderboard post.
        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload();

        Assert.Equal(1, s.Engine.Stats.RunsEnded);
        Assert.Equal(1, s.Fakes.Adverts.Calls.CountOf("GameFinished"));
        Assert.Single(s.Fakes.Leaderboard.GetScores(GameCenter.ScoreBoard));
    }

    [Fact]
    public void HeartReviveNeedsAHeart()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnReviveByLife();
        Assert.Contains("ShowNotice: Not Enough Life", s.Screens);
        Assert.True(s.Controller.IsEnd());

        // The refused revive left the end state standing, so the same death can be tried again
        // once hearts are there. One of the two is spent.
        GameInfo.ReviveLife = 2;
        s.Controller.gamestateEnd!.OnReviveByLife();
        Assert.Equal(1, GameInfo.ReviveLife);
        Assert.True(s.Controller.IsPlaying());
    }

    [Theory]
    [InlineData(true, true, false)]   // watched: revived
    [InlineData(true, false, true)]   // closed early: to the menu
    [InlineData(false, true, true)]   // no video: to the menu
    public void VideoReviveRevivesOnlyWhenWatchedToTheEnd(bool available, bool watched, bool leaves)
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        s.Die();
        s.Fakes.Adverts.RewardedAvailable = available;
        s.Fakes.Adverts.RewardedResult = watched;
        // The load count is kept because after a reload a fresh scene is up, and a higher count is
        // the direct sign that the run was left.
        int loads = s.Engine.Scenes.LoadCount;
        s.Controller.gamestateEnd!.OnRevive();
        s.Game.Step(3);
        if (leaves) Assert.True(s.Engine.Scenes.LoadCount > loads, "expected the reload of Main");
        else Assert.True(s.Controller.IsPlaying());
    }

    /// <summary>
    /// The first run overrides ForceNoAds: the interstitial is still requested, with true as its
    /// first argument.
    /// </summary>
    [Fact]
    public void FirstRunAfterLaunchLeavesThroughTheInterstitialEvenWithForceNoAds()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        s.Die();
        s.Info.ForceNoAds = true;
        s.Controller.gamestateEnd!.OnGoMain();
        var ad = s.Fakes.Adverts.Calls.LastOf("ShowInterstitial");
        Assert.NotNull(ad);
        Assert.True(ad!.Arg<bool>(0), "the first run waives the advert's pacing");
        Assert.Contains("FadeOut(0)", s.Screens);
        s.StepUntilReload();
        Assert.True(s.Controller.IsReady());
        // The flag is set on the GameInfo of one scene, so the object built by the reload starts
        // without it.
        Assert.False(s.Info.ForceNoAds);
    }

    [Fact]
    public void LaterRunsWithForceNoAdsReloadWithoutAnAdvert()
    {
        using var s = new GameSession();
        s.Open();
        // A raised play count moves the session past the first-run case, so ForceNoAds is obeyed
        // and no interstitial is requested.
        GameInfo.PlayCount = 4;
        s.StartRun();
        s.Die();
        s.Info.ForceNoAds = true;
        int loads = s.Engine.Scenes.LoadCount;
        s.Controller.gamestateEnd!.OnGoMain();
        Assert.Equal(0, s.Fakes.Adverts.Calls.CountOf("ShowInterstitial"));
        s.Game.Step();
        Assert.True(s.Engine.Scenes.LoadCount > loads, "the endless mode reloads at once");

        // Without the flag the advert is asked for, with its pacing respected.
        s.Game.Step();
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        // This second run happens in the reloaded scene, whose GameInfo no longer has the flag.
        // The advert comes back, now with false as its argument.
        Assert.False(s.Fakes.Adverts.Calls.LastOf("ShowInterstitial")!.Arg<bool>(0));
    }

    [Theory]
    [InlineData("ADD_WHEEL_OF_FORTUNE", 2, false)]
    [InlineData("ADD_WHEEL_OF_FORTUNE", 3, true)]
    [InlineData("", 3, false)]
    public void WheelOfFortuneOpensAfterEveryThirdRunInItsCohort(string cohort, int runsBefore, bool wheel)
    {
        using var s = new GameSession(cohort: cohort);
        s.Open();
        // The run played below adds the last one to the count. For runsBefore 3 the count is set
        // to 2 and reaches 3, which opens the wheel; for 2 it only reaches 2.
        GameInfo.PlayCount = runsBefore - 1;
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        Assert.Equal(wheel, GameInfo.IsShowWheelOfFortune);
    }

    [Fact]
    public void PauseStopsTimeOnlyWhileTheBallIsAliveInARun()
    {
        using var s = new GameSession();
        s.Open();
        var inGame = s.Controller.gamestateInGame!;
        inGame.OnPause();
        Assert.Equal(1f, s.Engine.Time.TimeScale);     // the menu is up: nothing to pause

        s.StartRun();
        inGame.OnPause();
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.Contains("ShowPause", s.Screens);
        inGame.OnTryAgain();
        // Resuming is not instant: time is stepped just past the grace period before the clock is
        // expected to run again.
        s.Game.StepSeconds(GameStateInGame.ResumeGraceSeconds + 0.1f);
        Assert.Equal(1f, s.Engine.Time.TimeScale);

        // The controller still counts as playing for a moment after a death, so the pause has to
        // look at the ball as well as at the state.
        GameLogic.Instance!.Dead(true);
        s.Screens.Clear();
        inGame.OnPause();
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.DoesNotContain("ShowPause", s.Screens);
    }

    [Fact]
    public void ReloadKeepsTheKeptManagersAndStaticsAndRebuildsTheRest()
    {
        using var s = new GameSession();
        // Starting from the loading scene matters here, since that is where the managers kept
        // across loads come into being.
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance != null, 60 * 6, "Main after loading");
        s.Game.Step();
        var stage = StageManager.Instance;
        var sound = SoundFx.Instance;
        var controller = GameController.Instance;
        var info = GameInfo.Instance;
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload();

        Assert.Same(stage, StageManager.Instance);
        Assert.Same(sound, SoundFx.Instance);
        Assert.NotSame(controller, GameController.Instance);
        Assert.NotSame(info, GameInfo.Instance);
        // The variable still refers to the old controller, so a null check would not reveal that
        // it was destroyed. Exists does.
        Assert.False(controller.Exists());
        Assert.True(GameController.bInited);
        Assert.True(GameStateReady.bShowFade);
        // The play count is static and survives the reload, while the score belongs to the
        // GameInfo object and begins again at zero.
        Assert.Equal(1, GameInfo.PlayCount);
        Assert.Equal(0f, GameInfo.Instance!.Score);
    }

    [Fact]
    public void LoadingWaitsFourSecondsFillingItsBarThenOpensMain()
    {
        using var s = new GameSession();
        s.Open(GameScenes.Ready);
        var ready = s.Engine.FindFirst<ReadyController>()!;
        Assert.Equal(DeviceSettings.NeverSleep, s.Engine.Device.SleepTimeout);
        Assert.False(s.Engine.Device.MultiTouchEnabled);
        Assert.True(s.Fakes.Adverts.IsBannerShown);
        s.Game.StepSeconds(2f);
        // Two of the four seconds have passed, so the bar should be about half full; the range
        // leaves room for frame rounding.
        Assert.InRange(ready.progressBar!.FillAmount, 0.4f, 0.6f);
        Assert.Null(GameController.Instance);
        s.Game.StepSeconds(2.1f);
        // 4.1 seconds have now been stepped, and two more frames let the scene change take place
        // and Main start up.
        s.Game.Step(2);
        Assert.Equal(GameScenes.Main, s.Engine.Scenes.ActiveSceneName);
        Assert.True(GameController.Instance!.IsReady());
    }

    [Fact]
    public void RaceRestartSkipsTheMenuAfterTheReload()
    {
        using var s = new GameSession();
        // The flag is static and is read while Main starts, so it has to be set before the session
        // opens. It is cleared on use; left set, it would skip the next menu too.
        GameController.bBeginRaceImmediately = true;
        s.Open();
        Assert.False(GameController.bBeginRaceImmediately);
        Assert.Contains("StartRaceImmediately(False)", s.Screens);
        Assert.DoesNotContain("ShowMenu", s.Screens);
        Assert.Null(s.Controller.curGameState);
    }

    [Fact]
    public void ControllerStartSetsTheDragThresholdAndCountsGuideArrowsUpToFour()
    {
        using var s = new GameSession();
        s.Engine.Input.Dpi = 254f;
        // Six openings go through the controller's start, but the stored count stops at 4. The
        // screen density is set beforehand because the drag threshold is worked out during that
        // start.
        for (int i = 0; i < 6; i++) s.Open();
        Assert.Equal(40, s.Engine.FindFirst<EventSystem>()!.DragThreshold);
        Assert.Equal(4, s.Engine.Prefs.GetInt(PrefKeys.ShowGuideArrow, 0));
    }

    [Fact]
    public void LeavingARunFromThePauseScreenFadesAndReloads()
    {
        using var s = new GameSession();
        s.Open();
        GameInfo.PlayCount = 5;
        s.StartRun();
        s.Controller.gamestateInGame!.OnPause();
        s.Controller.gamestateInGame!.OnGoMain();
        // Leaving has to undo the pause straight away, so the clock is checked before the reload
        // and not after it.
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.Contains("ShowFade", s.Screens);
        s.StepUntilReload();
        Assert.True(s.Controller.IsReady());
    }
}
