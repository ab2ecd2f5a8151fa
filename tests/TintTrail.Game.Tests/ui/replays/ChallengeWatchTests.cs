/*
 * Checks the watch button on the challenge completion screen in each of its forms. A GameSession
 * supplies the game, FakeResultsMode is added for the mode under test, and a FakeTheatre decides
 * whether the last run can be watched. The completion is then shown over a started run, and its
 * buttons are measured for position and overlap before the watch button is tapped.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>WATCH where a run ends on the completion screen: a cleared stage, a race won or lost at the line, a level's results.</summary>
public sealed class ChallengeWatchTests
{
    [Theory]
    [InlineData("cleared", true)]
    [InlineData("cleared", false)]
    [InlineData("raceWon", true)]
    [InlineData("raceWon", false)]
    [InlineData("raceLost", true)]
    [InlineData("raceLost", false)]
    [InlineData("level", true)]
    [InlineData("level", false)]
    public void The_completion_offers_to_watch_the_run_only_when_it_can_be_watched_and_keeps_its_controls_apart(string panel, bool canWatch)
    {
        // Both race panels fall through to RACE; they differ in the method that shows them.
        var mode = panel switch { "cleared" => GameMode.CLASSIC, "level" => GameMode.LEVELMODE, _ => GameMode.RACE };
        using var s = new GameSession(runScreens: true);
        s.Open();
        FakeResultsMode.Add(s.Engine, mode);
        // A rewarded advert is made available so that the layout is also checked with any control
        // that depends on one.
        s.Fakes.Adverts.RewardedAvailable = true;
        using var theatre = new FakeTheatre { CanWatchLastRun = canWatch };
        var done = ScreenSession.Root.challengeComplete!;
        // The run's end, as its mode shows the completion over the road.
        s.StartRun();
        ScreenSession.Root.HideInGame();
        switch (panel)
        {
            case "cleared": done.Show(); break;
            case "raceWon": done.ShowRaceComplete(); break;
            case "raceLost": done.ShowRaceFailOnComplete(); break;
            default: done.ShowRenewal(); break;
        }
        s.Game.StepSeconds(1f);
        Assert.Equal(canWatch, s.Shown(ReplayScreensBuilder.WatchButtonName));

        // Inactive buttons are left out, since two that are never on screen together may share a
        // place.
        var rects = done.GameObject.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
        // Canvas rectangles are measured from the centre, so the edges lie half the reference size
        // to each side.
        float w = Canvas.ReferenceWidth * 0.5f, h = Canvas.ReferenceHeight * 0.5f;
        foreach (var (name, r) in rects)
            Assert.True(r.XMin >= -w && r.YMin >= -h && r.XMax <= w && r.YMax <= h, $"{name} at {r}");
        // Starting j after i compares each pair once and never a button with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].Rect.Intersect(rects[j].Rect).IsEmpty, $"{rects[i].Name} overlaps {rects[j].Name}");
        Assert.Empty(TextOverlap.Problems(s.Engine, panel));
        if (!canWatch) return;

        // Pressed twice, it asks once; the showing's other choices are then closed.
        s.Tap(ReplayScreensBuilder.WatchButtonName);
        s.Tap(ReplayScreensBuilder.WatchButtonName);
        Assert.Equal([nameof(IReplayTheatre.WatchLastRun)], theatre.Calls);
    }

    [Fact]
    public void The_completion_offers_no_watch_while_a_replay_plays()
    {
        using var s = new GameSession(runScreens: true);
        s.Open();
        FakeResultsMode.Add(s.Engine, GameMode.RACE);
        // The run could be watched as far as CanWatchLastRun goes, so it is IsWatching that must
        // keep the button away.
        using var theatre = new FakeTheatre { CanWatchLastRun = true, IsWatching = true };
        ScreenSession.Root.challengeComplete!.ShowRaceComplete();
        s.Game.Step();
        Assert.False(s.Shown(ReplayScreensBuilder.WatchButtonName));
    }
}
