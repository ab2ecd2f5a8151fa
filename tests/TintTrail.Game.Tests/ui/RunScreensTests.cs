/*
 * Plays whole flows on the plain run screens and checks which controls show and what state the
 * game is in after each touch. Each test opens its own session, finds controls by object name,
 * taps them where the window shows them, and steps the game so the touch is handled before
 * anything is asserted. Coins and hearts are static values, so they are set up per session. A test
 * that leaves a run notes the scene load count before its tap and then waits for the count to
 * rise.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The plain run screens driven as a player would: taps at the controls' screen points and keys.</summary>
public sealed class RunScreensTests
{
    static GameSession Session(int coins = 0, int hearts = 0)
    {
        var s = new GameSession(plainScreens: true);
        s.Open();
        // Both balances are written even when zero, so a test does not start from whatever the
        // static values held before.
        GameInfo.Coin = coins;
        GameInfo.ReviveLife = hearts;
        return s;
    }

    /// <summary>
    /// Throws on a missing name, so a renamed control fails with its name rather than with a null
    /// reference.
    /// </summary>
    static GameObject Control(GameSession s, string name) =>
        s.Engine.FindObject(name) ?? throw new InvalidOperationException($"no control named {name}");

    /// <summary>
    /// A control that does not exist counts as not shown, so a false result does not prove that the
    /// name is right.
    /// </summary>
    static bool Shown(GameSession s, string name) => s.Engine.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>Taps the middle of a control where the window shows it.</summary>
    static void Tap(GameSession s, string name)
    {
        var rt = Control(s, name).GetComponent<RectTransform>()!;
        var input = s.Engine.Input;
        // The rectangle is in canvas units but the host takes screen points, so the centre is
        // converted using the current screen size.
        var at = new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(rt.GetCanvasRect().Center);
        s.Game.Host.Tap(at);
        s.Game.Step();
    }

    /// <summary>The reload may already have happened inside the tap's frames (the stand-in advert is quick).</summary>
    static void StepUntilLoadedAfter(GameSession s, int loads)
    {
        // The count must be taken before the tap: a reload that is already over then still
        // satisfies the comparison and the wait ends at once.
        s.Game.StepUntil(() => s.Engine.Scenes.LoadCount > loads, 600, "the reload of Main");
        s.Game.Step();
    }

    static void DieAndSettle(GameSession s)
    {
        s.Die();
        s.Game.StepSeconds(0.7f); // the results card has dropped in
    }

    [Fact]
    public void TappingStartBeginsTheRunOnce()
    {
        using var s = Session();
        Assert.True(Shown(s, "StartButton"));
        Tap(s, "StartButton");
        Assert.True(s.Controller.IsPlaying());
        Assert.False(Shown(s, "StartButton"));
        Assert.True(Shown(s, "PauseButton"));

        // The menu has gone: a stray call to the start control does not start a second run.
        s.Engine.FindFirst<RunScreens>()!.OnStartButton();
        Assert.Equal(1, GameInfo.PlayCount);
    }

    [Fact]
    public void TutorialWaitsForItsConfirmOnAFreshInstallation()
    {
        using var s = new GameSession(plainScreens: true, skipTutorial: false);
        s.Open();
        Tap(s, "StartButton");
        Assert.True(Shown(s, "TutorialButton"));
        Assert.False(s.Controller.IsPlaying());
        Tap(s, "TutorialButton");
        Assert.False(Shown(s, "TutorialButton"));
        Assert.True(s.Controller.IsPlaying());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ResultsOfferAReviveOnlyBeforeOneIsUsed(bool video, int hearts)
    {
        // The coin revive takes 10, so 25 coins leave 15. That would pay for a second one, so the
        // offer missing after the second death is due to the revive already used, not to a lack of
        // coins.
        using var s = Session(coins: 25, hearts: hearts);
        s.Fakes.Adverts.RewardedAvailable = video;
        s.StartRun();
        DieAndSettle(s);
        Assert.True(Shown(s, "MenuButton"));
        Assert.True(Shown(s, "ReviveCoinButton"));
        Assert.Equal(video, Shown(s, "ReviveVideoButton"));
        Assert.Equal(hearts > 0, Shown(s, "ReviveHeartButton"));
        // The card has landed where a tap finds it.
        Assert.Equal(0f, Control(s, "Card").Transform.LocalPosition.Y, 2);

        Tap(s, "ReviveCoinButton");
        Assert.True(s.Controller.IsPlaying());
        Assert.Equal(15, GameInfo.Coin);
        Assert.False(Shown(s, "MenuButton"));

        s.Game.StepSeconds(3.5f); // past the invincibility after the revive
        DieAndSettle(s);
        Assert.True(Shown(s, "MenuButton"));
        Assert.False(Shown(s, "ReviveCoinButton"));
        Assert.False(Shown(s, "ReviveVideoButton"));
        Assert.False(Shown(s, "ReviveHeartButton"));
    }

    [Fact]
    public void CoinReviveWithoutEnoughCoinsShowsTheRefusalAndKeepsTheResults()
    {
        // Nine is one short of the 10 coins a revive takes.
        using var s = Session(coins: 9);
        s.StartRun();
        DieAndSettle(s);
        Tap(s, "ReviveCoinButton");
        Assert.True(s.Controller.IsEnd());
        var notice = s.Engine.FindObject("Notice")!.GetComponent<Banner>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal(GameStateEnd.NotEnoughCoin, notice.Value);
        Assert.True(Shown(s, "MenuButton"));
    }

    [Fact]
    public void MenuOnTheResultsReloadsTheGame()
    {
        using var s = Session();
        s.StartRun();
        DieAndSettle(s);
        int loads = s.Engine.Scenes.LoadCount;
        Tap(s, "MenuButton");
        StepUntilLoadedAfter(s, loads);
        // The wait accepts any rise in the count; this equality also catches a second reload.
        Assert.Equal(loads + 1, s.Engine.Scenes.LoadCount);
        Assert.True(s.Controller.IsReady());
        Assert.True(Shown(s, "StartButton"));
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void EscapePausesAndTheContinueControlResumes()
    {
        using var s = Session();
        s.StartRun();
        s.Game.Host.KeyDown(Key.Escape);
        s.Game.Step();
        s.Game.Host.KeyUp(Key.Escape);
        s.Game.Step();
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.True(Shown(s, "ContinueButton"));

        // Time scale is still 0 here, so this also checks that controls answer while the game is
        // paused.
        Tap(s, "ContinueButton");
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.False(Shown(s, "ContinueButton"));

        Tap(s, "PauseButton");
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        int loads = s.Engine.Scenes.LoadCount;
        Tap(s, "PauseMenuButton");
        Assert.False(Shown(s, "PauseMenuButton")); // gone at once, so leaving cannot happen twice
        StepUntilLoadedAfter(s, loads);
        Assert.Equal(loads + 1, s.Engine.Scenes.LoadCount);
        // Leaving from the pause must restore the time scale, or the reloaded game would start
        // frozen.
        Assert.Equal(1f, s.Engine.Time.TimeScale);
    }

    [Fact]
    public void ScoreAndFaderFollowTheFlow()
    {
        using var s = Session();
        var screens = s.Engine.FindFirst<RunScreens>()!;
        // The very first menu shows without a fade.
        Assert.Equal(0f, screens.fade!.Alpha);
        s.StartRun();
        s.Info.IncreaseScore(42);
        s.Game.Step(2);
        Assert.Equal("42", screens.textPoint!.Value);
        screens.ShowFade();
        Assert.Equal(1f, screens.fade.Alpha);
        screens.FadeIn(0.5f);
        // Slightly longer than the 0.5 second fade, so it has ended when alpha is compared with
        // exactly 0.
        s.Game.StepSeconds(0.6f);
        Assert.Equal(0f, screens.fade.Alpha);
    }
}
