/*
 * Plays endless runs to a death and checks the results screen, its revive offer and the separate
 * revive screen. A test opens a session with chosen coins and hearts, starts a run, dies, lets the
 * panel settle, and then taps controls by name and reads the controller, the counters and the
 * screen. Coins and hearts live in the static GameInfo, so Session sets them after opening and
 * before the run. The cohort decides whether the offer sits on the results or on a screen of its
 * own.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// The results of an endless run with its revive offer, played through the real screens: a death in a run, then
/// taps where the controls show.
/// </summary>
public sealed class ResultsScreensTests
{
    static GameSession Session(int coins = 25, int hearts = 2, string cohort = "")
    {
        var s = new GameSession(runScreens: true, cohort: cohort);
        s.Open();
        GameInfo.Coin = coins;
        GameInfo.ReviveLife = hearts;
        return s;
    }

    static TintTrail.Game.UI Root(GameSession s) => TintTrail.Game.UI.Instance!;

    /// <summary>
    /// Throws when the name is not found, which suits taps. Shown below answers false in that case,
    /// so it can be used to assert that a control is absent.
    /// </summary>
    static GameObject Control(GameSession s, string name) =>
        s.Engine.FindObject(name) ?? throw new InvalidOperationException($"no control named {name}");

    static bool Shown(GameSession s, string name) => s.Engine.FindObject(name) is { ActiveInHierarchy: true };

    static void Tap(GameSession s, string name)
    {
        var rt = Control(s, name).GetComponent<RectTransform>()!;
        var input = s.Engine.Input;
        var at = new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(rt.GetCanvasRect().Center);
        s.Game.Host.Tap(at);
        s.Game.Step();
    }

    /// <summary>
    /// Waits slightly longer than the panel's drop, so that controls are at their final places when
    /// a tap is aimed at them. Tests that look at the entrance itself call Die directly.
    /// </summary>
    static void DieAndSettle(GameSession s)
    {
        s.Die();
        s.Game.StepSeconds(DropIn.Seconds + 0.1f);
    }

    /// <summary>
    /// Reads whether the button reacts, which differs from being visible: after the countdown the
    /// video button no longer reacts, and a tap on it must do nothing.
    /// </summary>
    static bool VideoReacts(GameSession s) => Control(s, "ReviveVideoButton").GetComponent<Button>()!.IsInteractable();

    [Fact]
    public void ResultsShowTheRunAndOfferOneRevivePerRun()
    {
        using var s = Session(coins: 25, hearts: 2);
        s.StartRun();
        s.Info.BestScore = 90;
        // The shown score drops the fraction: 37.8 reads "37", where rounding would give 38. It
        // stays below the best of 90, so the best score line is displayed.
        s.Info.IncreaseScore(37.8f);
        DieAndSettle(s);
        var end = Root(s).end!;
        Assert.Equal("37", end.score!.Value);
        Assert.Equal("BEST : 90", end.bestScore!.Value);
        Assert.True(end.bestScore.GameObject.ActiveSelf);
        Assert.Equal("ROAD 0", end.track!.Value);
        Assert.Equal("25", end.textCoin!.Value);
        Assert.Equal("2", end.textCurrentReviveLife!.Value);
        Assert.Equal(0f, end.panel!.Transform.LocalPosition.Y, 2);
        foreach (var name in new[] { "ReviveVideoButton", "ReviveHeartButton", "ReviveCoinButton", "MenuButton" })
            Assert.True(Shown(s, name), name);

        // A heart revive resumes the run, takes the hearts from 2 to 1 and closes the results.
        Tap(s, "ReviveHeartButton");
        Assert.True(s.Controller.IsPlaying());
        Assert.Equal(1, GameInfo.ReviveLife);
        Assert.False(end.GameObject.ActiveSelf);

        s.Game.StepSeconds(3.5f); // past the invincibility after the revive
        DieAndSettle(s);
        Assert.True(Shown(s, "MenuButton"));
        // One heart is still left at the second death, so the missing offer comes from the revive
        // already used in this run and not from an empty stock.
        Assert.False(end.panelRevive!.ActiveSelf);
        Assert.False(end.reviveTimer!.fire);
    }

    /// <summary>
    /// The video decides whether there is an offer at all: without one even two hearts and 25 coins
    /// bring up nothing. Hearts only decide whether the heart button joins the other two.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false, false)] // no video to be had: no offer at all
    [InlineData(true, 0, true, false)] // no hearts: video and coins only
    [InlineData(true, 3, true, true)]
    public void TheOfferFollowsTheVideoAndTheHearts(bool video, int hearts, bool offer, bool heart)
    {
        using var s = Session(hearts: hearts);
        s.Fakes.Adverts.RewardedAvailable = video;
        s.StartRun();
        DieAndSettle(s);
        var end = Root(s).end!;
        Assert.Equal(offer, Shown(s, "ReviveVideoButton"));
        Assert.Equal(offer, Shown(s, "ReviveCoinButton"));
        Assert.Equal(heart, Shown(s, "ReviveHeartButton"));
        Assert.Equal(offer, end.reviveTimer!.fire);
        Assert.Equal(offer, end.isAvailableRewardAds);
    }

    [Theory]
    [InlineData("ReviveHeartButton")]
    [InlineData("ReviveCoinButton")]
    public void AfterTheCountdownOnlyTheVideoStopsReacting(string other)
    {
        using var s = Session(coins: 25, hearts: 2);
        s.StartRun();
        DieAndSettle(s);
        var end = Root(s).end!;
        Assert.True(VideoReacts(s));
        // The wait is taken from the timer's own duration, so the test still holds if the
        // countdown length changes.
        s.Game.StepSeconds(end.reviveTimer!.duration + 0.1f);
        Assert.False(end.reviveTimer.GameObject.ActiveSelf);

        // The tap on the expired video button must neither request an advert nor leave the end
        // state, which also keeps the second choice below available.
        Tap(s, "ReviveVideoButton");
        Assert.Equal(0, s.Fakes.Adverts.Calls.CountOf("ShowRewardedVideo"));
        Assert.True(s.Controller.IsEnd());

        Tap(s, other);
        Assert.True(s.Controller.IsPlaying());
    }

    [Fact]
    public void AVideoOnItsWayLocksTheOtherChoicesUntilItReports()
    {
        using var s = Session(coins: 25, hearts: 2);
        // Held reports keep the video pending, which opens a gap between the tap and its result in
        // which the other controls can be tried.
        s.Fakes.Adverts.HoldReports = true;
        s.StartRun();
        DieAndSettle(s);
        Tap(s, "ReviveVideoButton");
        // These three taps must all be ignored: a second video request, a heart spent or a
        // finished game would each show in the counts below.
        Tap(s, "ReviveVideoButton");
        Tap(s, "ReviveHeartButton");
        Tap(s, "MenuButton");
        Assert.Equal(1, s.Fakes.Adverts.Calls.CountOf("ShowRewardedVideo"));
        Assert.Equal(0, s.Fakes.Adverts.Calls.CountOf("GameFinished"));
        Assert.Equal(2, GameInfo.ReviveLife);

        // Delivers the held report as a watched video; the revive must have taken effect two
        // frames later.
        Assert.True(s.Fakes.Adverts.FinishNext(AdvertKind.RewardedVideo, true));
        s.Game.Step(2);
        Assert.True(s.Controller.IsPlaying());
    }

    [Fact]
    public void NewBestBadgesPopInWithTheAwardSound()
    {
        using var s = Session();
        SoundBank.Build(s.Engine);
        s.StartRun();
        s.Info.IncreaseScore(50f);
        s.Player.LevelUp(); // one road further than ever before
        // Dies without settling, because the badges' delays are measured from here and their zero
        // scale has to be seen before any further time passes.
        s.Die();
        var end = Root(s).end!;
        Assert.True(s.Info.NewBest);
        Assert.True(s.Info.NewBestTrack);
        Assert.False(end.bestScore!.GameObject.ActiveSelf);
        Assert.True(end.newBest!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, end.newBest.Transform.LocalScale);

        // Counts plays of the award clip alone, so other sounds made during the death don't
        // disturb the result.
        int Awards() => s.Fakes.Audio.Calls.Calls.Count(c => c.Method == "Play" && Equals(c.Args[0], SoundClips.AwardPopup));
        // Checks just before and just after the delay: no sound at 0.05 s short of it, one at 0.05
        // s past it. The second badge sounds within the following 0.4 s, by which time both are at
        // full size.
        s.Game.StepSeconds(UIEnd.NewBestDelay - 0.05f);
        Assert.Equal(0, Awards());
        s.Game.StepSeconds(0.1f);
        Assert.Equal(1, Awards());
        s.Game.StepSeconds(0.4f);
        Assert.Equal(2, Awards());
        Assert.Equal(Vector3.One, end.newBest.Transform.LocalScale);
        Assert.Equal(Vector3.One, end.newBestTrack!.Transform.LocalScale);
    }

    [Fact]
    public void TheSeparateReviveScreenSlidesInOverTheResults()
    {
        using var s = Session(hearts: 2, cohort: Cohorts.NewLoseScreen);
        s.StartRun();
        s.Die();
        var ui = Root(s);
        var revive = ui.revive!;
        Assert.True(ui.end!.GameObject.ActiveSelf);
        Assert.False(ui.end.panelRevive!.ActiveSelf);
        Assert.True(revive.GameObject.ActiveSelf);
        // Right after the death the panel is still far above the canvas middle, so the slide has
        // yet to happen.
        Assert.True(revive.panel!.Transform.LocalPosition.Y > 1000f);

        s.Game.StepSeconds(DropIn.Seconds + 0.05f);
        Assert.Equal(0f, revive.panel.Transform.LocalPosition.Y, 2);
        // With hearts, the heart takes the first place and the video the second.
        Assert.True(revive.life!.ActiveSelf);
        Assert.Equal("X2", revive.textLife!.Value);
        // The place is remembered while the video is still offered, since the retry control must
        // appear at exactly this position once the countdown ends.
        var videoPlace = revive.revive!.Transform.LocalPosition;
        Assert.True(revive.life.Transform.LocalPosition.Y > videoPlace.Y);
        Assert.False(revive.retry!.ActiveSelf);

        // When the countdown ends, the video control is switched off and the retry control takes
        // over.
        s.Game.StepSeconds(revive.reviveTimer!.duration + 0.1f);
        Assert.False(revive.revive.ActiveSelf);
        Assert.True(revive.retry.ActiveSelf);
        Assert.Equal(videoPlace, revive.retry.Transform.LocalPosition);

        // Giving up uncovers the results, whose continue control leaves.
        Tap(s, "MenuButton");
        Assert.False(revive.GameObject.ActiveSelf);
        Assert.True(s.Controller.IsEnd());
        Assert.True(Shown(s, "MenuButton"));
    }

    [Fact]
    public void WithoutHeartsTheSeparateScreenOffersTheVideoFirstAndRevivesFromThere()
    {
        using var s = Session(hearts: 0, cohort: Cohorts.NewLoseScreen);
        s.StartRun();
        DieAndSettle(s);
        var revive = Root(s).revive!;
        // With no hearts the heart control is off.
        Assert.False(revive.life!.ActiveSelf);
        // The give-up control will show where the video is now.
        Assert.Equal(revive.revive!.Transform.LocalPosition, revive.retry!.Transform.LocalPosition);

        // Reports aren't held here, so the video finishes without help and the run goes on within
        // the next frames.
        Tap(s, "ReviveVideoButton");
        s.Game.Step(2);
        Assert.True(s.Controller.IsPlaying());
        Assert.False(revive.GameObject.ActiveSelf);
    }
}
