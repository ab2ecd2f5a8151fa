/*
 * Plays through the two screens that hold a run back: the tutorial before it and the pause during
 * it. Taps go to buttons by name, and the tests then check the controller's state, the time scale
 * and the visible buttons. Neither screen hands control back at once: the tutorial first leaves
 * the view, and a resumed pause first counts down. Both are therefore stepped through frame by
 * frame.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The tutorial before the first run and the pause screen, driven by taps as a player would.</summary>
public sealed class PauseAndTutorialTests
{
    [Fact]
    public void TutorialShowsOnceAndStartsTheRunWhenItHasGone()
    {
        // The tutorial has to be asked for here, because the other tests open their session
        // without it.
        using var s = ScreenSession.Open(skipTutorial: false);
        s.StartRun();
        s.Game.StepSeconds(0.7f); // dropped in
        Assert.True(s.Shown("TutorialButton"));
        Assert.False(s.Controller.IsPlaying());
        // The ball may have no spline yet, which counts as standing still.
        Assert.Equal(0f, s.Player.spline?.FollowSpeed ?? 0f);

        s.Tap("TutorialButton");
        var tutorial = ScreenSession.Root.tutorial!;
        // The first touch sets bOK at once, and the run starts only after the panel has gone. The
        // flag is what marks the second touch as a repeat.
        Assert.True(tutorial.bOK);
        tutorial.OnOk(); // a second touch is ignored
        Assert.False(s.Controller.IsPlaying()); // the panel is still leaving
        s.Game.StepSeconds(0.6f);
        Assert.False(s.Shown("TutorialButton"));
        Assert.True(s.Controller.IsPlaying());
        Assert.True(ScreenSession.Root.ingame!.GameObject.ActiveSelf);

        // The next run of this installation goes straight in.
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload();
        s.StartRun();
        Assert.True(s.Controller.IsPlaying());
    }

    [Fact]
    public void PauseButtonStopsTimeAndContinueResumes()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        Assert.True(s.Shown("PauseButton"));
        s.Tap("PauseButton");
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.True(s.Shown("ContinueButton"));
        Assert.False(s.Shown("RaceRetryButton"));
        Assert.Equal(1f, GrayScale.OnMainCamera?.ScaleAmount ?? 1f);

        // Resuming counts down 3, 2, 1 on real time with the picture back in colour, then the ball rolls.
        s.Tap("ContinueButton");
        Assert.False(s.Shown("ContinueButton"));
        Assert.Equal(0f, GrayScale.OnMainCamera?.ScaleAmount ?? 0f);
        var counter = ScreenSession.Root.ingame!.textReviveTimer!;
        var seen = new List<string>();
        while (s.Engine.Time.TimeScale == 0f && seen.Count < 400)
        {
            // A number is added only when it differs from the last one seen, so the many frames
            // that show the same second leave one entry.
            if (counter.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != counter.Value)) seen.Add(counter.Value);
            s.Game.Step();
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.False(counter.GameObject.ActiveInHierarchy);

        s.Tap("PauseButton");
        // Taken before the tap, so that the reload is recognised by the count going up.
        int loads = s.Engine.Scenes.LoadCount;
        s.Tap("PauseMenuButton");
        Assert.False(s.Shown("PauseMenuButton")); // gone at once, so leaving cannot happen twice
        s.Game.StepUntil(() => s.Engine.Scenes.LoadCount > loads, 600, "the reload");
        s.Game.Step();
        // The menu was reached from a pause with time at 0, so leaving has to set it running again
        // or the new scene would stand still.
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.True(s.Controller.IsReady());
    }

    [Fact]
    public void PausingARaceShowsOnlyTheRacePanelAndItsRetryRestartsTheRace()
    {
        using var s = ScreenSession.Open();
        var race = HudModeStub.Add(s, GameMode.RACE);
        s.StartRun();
        // The run is started in the default mode and switched to a race only afterwards, so the
        // mode matters here just for the panel that OnPause picks.
        GameLogic.gameMode = GameMode.RACE;
        s.Controller.gamestateInGame!.OnPause();
        var pause = ScreenSession.Root.pause!;
        Assert.True(pause.panelTestRetry!.ActiveInHierarchy);
        Assert.False(pause.panel!.ActiveInHierarchy);
        Assert.False(s.Shown("ContinueButton"));

        s.Tap("RaceRetryButton");
        Assert.True(GameController.bBeginRaceImmediately);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        // The retry leaves through the race manager's OnGoMain, called exactly once, with the
        // static flag above already asking for an immediate race.
        Assert.Equal(new[] { "OnGoMain" }, race.calls);
        // Both values are static and would carry over into later tests.
        GameController.bBeginRaceImmediately = false;
        GameLogic.gameMode = GameMode.ENDLESS;
    }
}
