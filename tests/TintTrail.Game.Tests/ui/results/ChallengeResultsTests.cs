/*
 * Runs the challenge failure and completion screens inside a full game session and checks what
 * they show, when it moves and what a tap leads to. Each test opens a session with a fake mode
 * manager, sets the values the screen will read, calls one of its show methods, then steps game
 * time and reads texts, positions and active flags. Those values have to be in place before the
 * show call, because several are asserted before any frame has run. Taps go through the host's
 * input at the control's place on screen, so button wiring is exercised as well.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// The challenge failure and the challenge, race and level completion, fed by a stand-in mode manager the way the
/// modes will feed them.
/// </summary>
public sealed class ChallengeResultsTests
{
    /// <summary>
    /// The session is opened first because the manager is added to its engine and the screens are
    /// reached through the static UI instance. Ownership passes to the caller: a deconstructed
    /// tuple can't be declared with using, so each test binds s to a second using variable to have
    /// it disposed.
    /// </summary>
    static (GameSession s, TintTrail.Game.UI ui, FakeResultsMode mode) Session(GameMode mode, float score = 0f)
    {
        var s = new GameSession(runScreens: true);
        s.Open();
        var manager = FakeResultsMode.Add(s.Engine, mode);
        s.Info.Score = score;
        return (s, TintTrail.Game.UI.Instance!, manager);
    }

    /// <summary>
    /// Turns the centre of the control's canvas rectangle into screen coordinates and taps there,
    /// then runs one frame so the game can handle the tap. A missing control throws with its name
    /// instead of failing later on a null.
    /// </summary>
    static void Tap(GameSession s, string name)
    {
        var go = s.Engine.FindObject(name) ?? throw new InvalidOperationException($"no control named {name}");
        var input = s.Engine.Input;
        var at = new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(go.GetComponent<RectTransform>()!.GetCanvasRect().Center);
        s.Game.Host.Tap(at);
        s.Game.Step();
    }

    /// <summary>Every value a text shows, frame by frame, for a while.</summary>
    static List<string> Watch(GameSession s, TintTrail.Platform.Text text, float seconds)
    {
        // The value at the start is the first entry and later ones are added only when the text
        // differs from the last one kept. The number of changes is therefore Count - 1, and a text
        // that never moves gives a list of one.
        var seen = new List<string> { text.Value };
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            s.Game.Step();
            if (text.Value != seen[^1]) seen.Add(text.Value);
        }
        return seen;
    }

    /// <summary>
    /// The fake's clear reward is 20 and the coin total is set to 20 as well, so a watched video
    /// must end at 5 x 20 = 100. An unwatched one leaves the total and the text at 20.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoreCoinsForAWatchedVideoCountFromTheRewardToFiveTimesIt(bool watched)
    {
        var (s, ui, _) = Session(GameMode.LEVELMODE, score: 150f);
        using var _s = s;
        GameInfo.Coin = 20;
        s.Fakes.Adverts.RewardedResult = watched;
        var done = ui.challengeComplete!;
        done.ShowRenewal();
        s.Game.StepSeconds(0.3f);
        Assert.Equal("20", done.textRenewalCoin!.Value);

        Tap(s, "MoreCoinButton");
        // The button has to lock in the frame of the tap, since the second tap below must not ask
        // for another video.
        Assert.False(done.btnMoreCoin!.Interactable);
        var shown = Watch(s, done.textRenewalCoin, 2f);
        Tap(s, "MoreCoinButton");

        Assert.Equal(1, s.Fakes.Adverts.Calls.CountOf("ShowRewardedVideo"));
        Assert.False(done.btnMoreCoin.Interactable);
        Assert.Equal(watched ? 100 : 20, GameInfo.Coin);
        Assert.Equal(watched ? "100" : "20", shown[^1]);
        // Comparing the list with its sorted copy proves that the shown total never steps
        // backwards. Parsing also fails the test if a fraction is ever displayed.
        var numbers = shown.Select(int.Parse).ToList();
        Assert.Equal(numbers.OrderBy(n => n), numbers);
    }

    /// <summary>
    /// One unit goes per step for as long as the value is above zero, so 12 takes 12 steps to reach
    /// 0. From 12.5 the twelfth step leaves 0.5 and a thirteenth ends at -0.5. A score of 0 never
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(12f, 12, "0")]
    [InlineData(12.5f, 13, "-0.5")]
    [InlineData(0f, 0, "0")]
    public void TheLevelScoreCountsDownByWholeUnits(float score, int steps, string last)
    {
        var (s, ui, _) = Session(GameMode.LEVELMODE, score);
        using var _s = s;
        var done = ui.challengeComplete!;
        done.GameObject.SetActive(true);
        var point = done.textRenewalPoint!;
        // The countdown is called here without ShowRenewal, so the starting text is written by
        // hand. The invariant culture keeps the decimal point the same on every machine.
        point.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);

        done.ShowScoreDecrease(1.5f);
        // The text must still hold the full score after 0.45 s. Watching starts only then, so all
        // steps have to fall within the two seconds that follow.
        s.Game.StepSeconds(0.45f);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), point.Value);
        var shown = Watch(s, point, 2f);
        Assert.Equal(steps, shown.Count - 1);
        Assert.Equal(last, shown[^1]);
    }

    /// <summary>
    /// With star scores 100, 200 and 400 the marks lie on a line from -220 to 220: -220 + 440 x
    /// 100/400 = -110, then 0, then 220. The gauge fills to 150/400 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(2, 400, -110f, 0f, 220f, 0.375f)]
    [InlineData(3, 0, 220f, 220f, 220f, 1f)] // no top score: marks at the end, a full gauge, no division by zero
    public void TheLevelCompletionPopsTheStarsWonAndFillsTheGauge(int stars, int top, float m1, float m2, float m3, float fill)
    {
        var (s, ui, level) = Session(GameMode.LEVELMODE, score: 150f);
        using var _s = s;
        // Stars and top score are set before the show call, which places the marks and switches
        // the stars at once. The level number comes from the fake's curStageId of 4.
        level.curStar = stars;
        level.CurrentStarScore3 = top;
        var done = ui.challengeComplete!;
        done.ShowRenewal();
        Assert.Equal("Level 4", done.textRenewalLevel!.Value);
        Assert.Equal("150", done.textRenewalPoint!.Value);
        // The panel starts 640 units left of its resting place and has to be at 0 by the end.
        Assert.Equal(-640f, done.panelCompleteRenewal!.Transform.LocalPosition.X);
        for (int i = 0; i < 3; i++) Assert.Equal(i < stars, done.starsRenewal[i].ActiveSelf);
        Assert.Equal(new[] { m1, m2, m3 }, done.gaugeStarArrow.Select(a => a.Transform.LocalPosition.X));

        // Stars that were won are active from the start but scaled to zero, so the active flag
        // alone doesn't show that they popped. At 2.45 s the first is still at zero, and by 3.95 s
        // each one won must be at full size.
        s.Game.StepSeconds(2.45f);
        Assert.Equal(Vector3.Zero, done.starsRenewal[0].Transform.LocalScale);
        s.Game.StepSeconds(1.5f);
        Assert.Equal(0f, done.panelCompleteRenewal.Transform.LocalPosition.X);
        Assert.Equal(fill, done.gaugeStar!.FillAmount, 3);
        for (int i = 0; i < stars; i++) Assert.Equal(Vector3.One, done.starsRenewal[i].Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, "6")]
    [InlineData(true, "5")] // a run that used its revive earns no star
    public void AStageFailureFliesItsStarOnlyWithoutARevive(bool revived, string starsAfter)
    {
        var (s, ui, stage) = Session(GameMode.STAGEMODE, score: 12.5f);
        using var _s = s;
        GameInfo.Star = 5;
        // The revive flag decides two things on this screen: whether the revive panel is offered
        // and whether a star is earned.
        s.Player.UsedContinue = revived;
        var fail = ui.challengeFail!;
        fail.ShowStageMode();
        Assert.Equal("Level 6", fail.textStageModeLevel!.Value);
        Assert.Equal("12.5", fail.textStageModeScore!.Value);
        Assert.False(fail.textFail!.GameObject.ActiveSelf);
        Assert.Equal(!revived, fail.panelRevive!.ActiveSelf);

        var panel = fail.panel!.Transform;
        // Looks only at direct children of the panel and needs them active in the hierarchy, so a
        // star that was switched off after landing no longer counts.
        int Flying() => Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild)
            .Count(t => t.GameObject.Name.StartsWith("Flying Star") && t.GameObject.ActiveInHierarchy);
        // Just after the panel has dropped in, the star is in the air while the counter still
        // reads 5. The counter changes within the next 0.8 s, and half a second later no flying
        // star may remain.
        s.Game.StepSeconds(DropIn.Seconds + 0.05f);
        Assert.Equal(revived ? 0 : 1, Flying());
        Assert.Equal("5", fail.textStar!.Value);
        s.Game.StepSeconds(0.8f);
        Assert.Equal(starsAfter, fail.textStar.Value);
        s.Game.StepSeconds(0.5f);
        Assert.Equal(0, Flying());

        Tap(s, "MenuButton");
        Assert.Contains("OnGoMain", stage.Calls);
    }

    [Fact]
    public void ARaceLostAtTheGoalLineShowsThePlaceAndNoRevive()
    {
        var (s, ui, _) = Session(GameMode.RACE);
        using var _s = s;
        // The rank is set before the screen opens. The suffix "nd" comes from the fake's
        // GetThString for 2, and the subject is the fake's description with an exclamation mark
        // added.
        s.Player.SetRank(2);
        var fail = ui.challengeFail!;
        fail.ShowRace();
        Assert.Equal("2", fail.textRaceRank!.Value);
        Assert.Equal("nd", fail.textRaceRankTh!.Value);
        Assert.Equal("Finish 1st!", fail.textRaceSubject!.Value);
        Assert.False(fail.panelRevive!.ActiveSelf);
        Assert.Equal(Color.Black, fail.textFail!.Color);
    }

    /// <summary>
    /// Skipping needs both an available video and a last race that isn't cleared yet. The three
    /// rows cover both conditions met, the video missing, and the last race already won.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void SkippingATrackIsOfferedWithAVideoUntilTheLastRaceIsWon(bool video, bool lastCleared, bool skip)
    {
        var (s, ui, race) = Session(GameMode.RACE);
        using var _s = s;
        s.Fakes.Adverts.RewardedAvailable = video;
        race.lastCleared = lastCleared;
        var done = ui.challengeComplete!;
        done.ShowRaceFailOnComplete();
        Assert.Equal("Track 4", done.raceTrack!.Value);
        Assert.Equal(skip, done.raceSkipTrack!.ActiveInHierarchy);
        Assert.False(done.text!.GameObject.ActiveSelf);
        Assert.False(done.panelCompleteCommon!.ActiveSelf);
    }

    [Fact]
    public void AClearedChallengeSlidesItsTitleInThenOffersToContinue()
    {
        var (s, ui, classic) = Session(GameMode.CLASSIC);
        using var _s = s;
        var done = ui.challengeComplete!;
        done.Show();
        Assert.Equal(-640f, done.text!.Transform.LocalPosition.X);
        Assert.False(done.panelTapToContinue!.ActiveSelf);
        // A quarter of a second is enough for the title to travel from -640 to 0, and the continue
        // panel has to be on by then.
        s.Game.StepSeconds(0.25f);
        Assert.Equal(0f, done.text.Transform.LocalPosition.X);
        Assert.True(done.panelTapToContinue.ActiveSelf);
        Tap(s, "MenuButton");
        Assert.Equal(new[] { "OnGoMain" }, classic.Calls);
    }

    [Fact]
    public void ATitleWithoutARectangleLeavesTheScreenOffButStillCelebrates()
    {
        var (s, ui, _) = Session(GameMode.CLASSIC);
        using var _s = s;
        var done = ui.challengeComplete!;
        // The screen and the particles are both switched off beforehand, so their states after
        // Show can only come from that call.
        done.GameObject.SetActive(false);
        // A Text added to a bare object has no RectTransform, which the next assertion confirms
        // before the case relies on it.
        done.text = s.Game.Engine.CreateObject("Bare title").AddComponent<Text>();
        Assert.Null(done.text.RectTransform);
        var particles = ui.effect!.positive_particle!;
        particles.SetActive(false);

        done.Show();

        Assert.False(done.GameObject.ActiveSelf);
        Assert.True(particles.ActiveSelf);
    }
}
