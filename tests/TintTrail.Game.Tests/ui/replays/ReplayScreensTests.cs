/*
 * Covers the three places where replays reach the player: the list opened from the menu, the watch
 * button on the results, and the strip shown during a replay. The list tests write real replay
 * files into a temporary data folder and open the list on a MenuScene, while the others run a
 * ScreenSession. A FakeTheatre takes the place of playback, so a test sets its state, steps a
 * frame and reads both the screen and the recorded calls. It must be created before the screen
 * looks for it.
 */
using TintTrail.Game;
using TintTrail.Game.Tests.Replay;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>What the player sees of replays: the list from the menu, the results' watch control, and the strip over a replay.</summary>
public sealed class ReplayScreensTests
{
    static Button ButtonOf(GameObject go) => go.GetComponent<Button>()!;

    // ---- the list of kept replays ----

    [Fact]
    public void The_menus_replays_list_shows_the_kept_runs_and_watches_one_or_says_why_it_cannot()
    {
        using var samples = new ReplaySamples();
        var folder = Path.Combine(samples.Folder, ReplayLibrary.FolderName);
        Directory.CreateDirectory(folder);
        // The five files each test something: two best runs, one of them from another version, two
        // last runs whose names carry their times, and one of three bytes that cannot be read as a
        // replay.
        ReplaySamples.Make("ENDLESS", score: 1873).Write(Path.Combine(folder, "best-ENDLESS.ttreplay"));
        ReplaySamples.Make("CLASSIC:7", score: 64, version: "0.0.9").Write(Path.Combine(folder, "best-CLASSIC.ttreplay"));
        ReplaySamples.Make("RACE:4", score: 3).Write(Path.Combine(folder, "last-20261226-090000-000.ttreplay"));
        ReplaySamples.Make("ENDLESS", score: 1873).Write(Path.Combine(folder, "last-20261226-091000-000.ttreplay"));
        File.WriteAllBytes(Path.Combine(folder, "last-20261226-092000-000.ttreplay"), [1, 2, 3]);

        using var scene = new MenuScene();
        // The folder is set after the scene is built but before the list opens, which is when the
        // files are looked up.
        scene.Engine.Device.DataDirectory = samples.Folder;
        using var theatre = new FakeTheatre();
        scene.ShowMenu();
        ButtonOf(scene.Engine.FindObject(ReplayScreensBuilder.MenuButtonName)!).Click();
        var list = scene.Ui.replays!;
        Assert.True(list.GameObject.ActiveSelf);

        var best = list.bestRows.Where(r => r!.GameObject.ActiveSelf).ToArray();
        var last = list.lastRows.Where(r => r!.GameObject.ActiveSelf).ToArray();
        // A mode stored as "CLASSIC:7" is shown as "CLASSIC 7", and the run of another version is
        // still listed.
        Assert.Equal([("ENDLESS", "1873"), ("CLASSIC 7", "64")], best.Select(r => (r!.textMode!.Value, r.textScore!.Value)));
        // The newest comes first: the 09:10 run stands above the 09:00 one. The unreadable 09:20
        // file gets no row, although it would have been the first.
        Assert.Equal(["ENDLESS", "RACE 4"], last.Select(r => r!.textMode!.Value));
        Assert.True(best[1]!.btnWatch!.LooksUnavailable);
        Assert.False(list.textEmpty!.GameObject.ActiveSelf);
        // The rows run down the list apart, the last runs under their own header.
        var ys = best.Concat(last).Select(r => r!.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        // ys[1] is the lowest best run and ys[2] the highest last run, so the header has to lie
        // between them.
        Assert.True(list.lastHeader!.Transform.LocalPosition.Y < ys[1] && list.lastHeader.Transform.LocalPosition.Y > ys[2]);

        // Another version's run: the popup says why, and nothing is played.
        ButtonOf(best[1]!.btnWatch!.GameObject).Click();
        scene.Game.Step();
        var problem = list.problemPopup!;
        Assert.True(problem.GameObject.ActiveSelf);
        Assert.Equal(ReplayFile.OtherVersionMessage("0.0.9"), problem.text!.Value);
        // The version is checked before the theatre is asked, so no call is recorded.
        Assert.Empty(theatre.Calls);
        // Esc closes the popup first, then the list.
        scene.Game.Host.KeyTap(Key.Escape);
        scene.Game.StepSeconds(0.5f);
        Assert.False(problem.GameObject.ActiveSelf);
        Assert.True(list.GameObject.ActiveSelf);

        // A refusal of the theatre's own is shown in its words.
        theatre.Refusal = "A replay is already playing.";
        // This run is of a playable version, so the request gets as far as the theatre and the
        // refusal comes from there.
        ButtonOf(best[0]!.btnWatch!.GameObject).Click();
        scene.Game.Step();
        Assert.Equal("A replay is already playing.", problem.text!.Value);
        // The popup is closed before the next try, so that it does not stand over the list.
        problem.OnYes();
        scene.Game.StepSeconds(0.5f);

        // A run that plays: the file is read whole and handed over, and the list closes.
        theatre.Refusal = null;
        // The second of the last runs is the older one, RACE:4 with a score of 3.
        ButtonOf(last[1]!.btnWatch!.GameObject).Click();
        scene.Game.StepSeconds(0.5f);
        Assert.Equal(("RACE:4", 3L), (theatre.Watched.Single().Mode, theatre.Watched.Single().Score));
        // Building the sample again with the same arguments gives the same frames, so this
        // compares the run read from disk with what was written.
        Assert.Equal(ReplaySamples.Make("RACE:4", score: 3).Frames, theatre.Watched.Single().Frames);
        Assert.False(list.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_kept_replays_the_list_says_so_and_without_a_theatre_a_watch_says_why()
    {
        // The block disposes the first scene before the second is built, as the screens are
        // reached through a shared instance.
        using (var scene = new MenuScene())
        {
            scene.ShowMenu();
            UIReplays.OpenFromMenu();
            var list = scene.Ui.replays!;
            Assert.True(list.textEmpty!.GameObject.ActiveSelf);
            Assert.DoesNotContain(list.bestRows.Concat(list.lastRows), r => r!.GameObject.ActiveSelf);
            Assert.False(list.bestHeader!.ActiveSelf || list.lastHeader!.ActiveSelf);
        }

        using var samples = new ReplaySamples();
        var library = new ReplayLibrary(Path.Combine(samples.Folder, ReplayLibrary.FolderName));
        library.Keep(ReplaySamples.Make(score: 5));
        // Flush makes sure the kept run is on disk before the list reads the folder.
        library.Flush();
        using var again = new MenuScene();
        again.Engine.Device.DataDirectory = samples.Folder;
        again.ShowMenu();
        UIReplays.OpenFromMenu();
        var replays = again.Ui.replays!;
        // No FakeTheatre is created in this test, so the request finds nobody to play the run and
        // must explain that in the popup.
        replays.Watch(replays.bestRows[0]!.entry!);
        Assert.Equal(UIReplays.NoTheatre, replays.problemPopup!.text!.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData(Cohorts.Renewal)]
    [InlineData(Cohorts.BestScoreUiClassic)]
    public void The_menus_replays_control_keeps_clear_of_the_other_controls_and_texts(string cohort)
    {
        using var s = ScreenSession.Open(cohort);
        // Long enough for the delayed start panel to appear, so the button is checked against the
        // full menu.
        s.Game.StepSeconds(1.5f);
        var menu = ScreenSession.Root.ready!;
        Assert.True(menu.GameObject.ActiveInHierarchy);
        Assert.True(s.Shown(ReplayScreensBuilder.MenuButtonName));
        // The settings' backdrop covers the menu only while the fan is out, as the start control does its lower part.
        var problems = ControlLayout.Problems("menu", menu.GameObject, overlapsFreely: MenuScreensBuilder.StartButton)
            .Where(p => !p.Contains("SettingBackdrop")).Concat(TextOverlap.Problems(s.Engine, "menu"));
        // Problems between other controls are dropped; what counts here is any that names the
        // replays button or its caption.
        var mine = problems.Where(p => p.Contains(ReplayScreensBuilder.MenuButtonName) || p.Contains("REPLAYS")).ToList();
        Assert.True(mine.Count == 0, string.Join("; ", mine));
    }

    // ---- the results' watch control ----

    [Theory]
    [InlineData("end", false, false)]
    [InlineData("end", true, false)]
    [InlineData("end", true, true)]
    [InlineData("fail", false, true)]
    [InlineData("fail", true, true)]
    [InlineData("fail", true, false)]
    public void The_results_offer_to_watch_the_run_only_when_it_can_be_watched_and_keep_their_controls_apart(string screen, bool canWatch, bool revive)
    {
        using var s = ScreenSession.Open();
        using var theatre = new FakeTheatre { CanWatchLastRun = canWatch };
        // An available rewarded advert makes room necessary for a revive offer, so the layout is
        // tried with and without one.
        s.Fakes.Adverts.RewardedAvailable = revive;
        // Both screens share the ResultsScreen base, which lets one set of checks serve them.
        ResultsScreen end = screen == "end" ? ScreenSession.Root.end! : ScreenSession.Root.challengeFail!;
        s.StartRun();
        if (screen == "end") s.Die();
        else
        {
            // A challenge's failure, as its mode shows it over the greyed road.
            ScreenSession.Root.HideInGame();
            ScreenSession.Root.challengeFail!.Show();
        }
        s.Game.StepSeconds(1f);
        Assert.True(end.GameObject.ActiveSelf);
        Assert.Equal(canWatch, end.btnWatch!.ActiveInHierarchy);

        var rects = end.GameObject.GetComponentsInChildren<Button>()
            .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
        float w = Canvas.ReferenceWidth * 0.5f, h = Canvas.ReferenceHeight * 0.5f;
        // Besides lying inside the canvas, each button must be at least MinButton high to be easy
        // to press.
        foreach (var (name, r) in rects)
            Assert.True(r.XMin >= -w && r.YMin >= -h && r.XMax <= w && r.YMax <= h && r.Height >= ScreenKit.MinButton, $"{name} at {r}");
        // Each pair is compared once.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].Rect.Intersect(rects[j].Rect).IsEmpty, $"{rects[i].Name} overlaps {rects[j].Name}");
        Assert.Empty(TextOverlap.Problems(s.Engine, screen));
        if (!canWatch) return;

        // Pressed twice, it asks once: the choice of this showing is made.
        s.Tap(ReplayScreensBuilder.WatchButtonName);
        s.Tap(ReplayScreensBuilder.WatchButtonName);
        Assert.Equal([nameof(IReplayTheatre.WatchLastRun)], theatre.Calls);
    }

    [Fact]
    public void The_results_offer_no_watch_while_a_replay_plays()
    {
        using var s = ScreenSession.Open();
        // The last run is marked as watchable, so the button's absence is due to the replay that
        // is playing.
        using var theatre = new FakeTheatre { CanWatchLastRun = true, IsWatching = true };
        ScreenSession.Root.end!.Show();
        Assert.False(ScreenSession.Root.end.btnWatch!.ActiveSelf);
    }

    // ---- the strip over a replay ----

    [Fact]
    public void The_strip_follows_the_replay_and_STOP_or_Esc_ends_it_without_pausing_the_run()
    {
        using var s = ScreenSession.Open();
        using var theatre = new FakeTheatre();
        var banner = ScreenSession.Root.replayBanner!;
        s.StartRun();
        s.Game.StepSeconds(0.5f);
        // In an ordinary run the strip stays off even with a theatre installed.
        Assert.False(banner.panel!.ActiveSelf);

        theatre.IsWatching = true;
        theatre.Progress = 0.4f;
        // The strip takes its state from the theatre frame by frame, so one step is enough for it
        // to appear with the bar at 0.4.
        s.Game.Step();
        Assert.True(banner.panel.ActiveInHierarchy);
        Assert.Equal(0.4f, banner.bar!.FillAmount);
        Assert.True(banner.textTitle!.GameObject.ActiveSelf);
        Assert.False(banner.textState!.GameObject.ActiveSelf);

        s.Press(Key.Escape);
        Assert.Equal([nameof(IReplayTheatre.StopWatching)], theatre.Calls);
        // Esc was spent on stopping the replay: the run goes on and the pause screen stays shut.
        Assert.True(s.Controller.IsPlaying());
        Assert.False(ScreenSession.Root.pause!.GameObject.ActiveSelf);
        Assert.False(banner.panel.ActiveSelf);

        // The end: whether it matched, in words, and the control that leaves says so.
        foreach (var (matched, words) in new[] { (true, UIReplayBanner.Matched), (false, UIReplayBanner.WentItsOwnWay) })
        {
            // The stop before this set IsWatching to false, so each round has to start the replay
            // again.
            theatre.IsWatching = true;
            theatre.Progress = 1f;
            theatre.Matched = matched;
            s.Game.Step();
            Assert.Equal(words, banner.textState.Value);
            Assert.True(banner.textState.GameObject.ActiveSelf);
            Assert.False(banner.textTitle.GameObject.ActiveSelf);
            Assert.Equal(UIReplayBanner.DoneCaption, banner.textStop!.Value);
            s.Tap(ReplayScreensBuilder.StopButtonName);
            Assert.False(theatre.IsWatching);
        }
        // One stop came from Esc and two from the DONE taps of the loop.
        Assert.Equal(3, theatre.Calls.Count(c => c == nameof(IReplayTheatre.StopWatching)));
    }

    [Fact]
    public void A_replay_whose_run_went_back_to_the_menu_itself_says_how_it_ended_over_the_menu_until_DONE_or_the_hold_runs_out()
    {
        using var s = ScreenSession.Open();
        // The ending stays up for four seconds unless DONE is tapped; the two rounds below take
        // one way each.
        using var theatre = new FakeTheatre { EndHoldSeconds = 4f };
        var banner = ScreenSession.Root.replayBanner!;
        foreach (bool byDone in new[] { false, true })
        {
            theatre.IsWatching = true;
            // The first round leaves Matched set, so it is cleared before the next replay begins.
            theatre.Matched = null;
            s.Game.Step();
            Assert.Equal(UIReplayBanner.StopCaption, banner.textStop!.Value);

            // The recorded run pressed MENU at its results: the replay ended with the load, the player is back.
            theatre.IsWatching = false;
            theatre.Matched = true;
            theatre.EndUnshown = true;
            s.Game.Step();
            // The strip reports back through MarkEndShown once it has taken up the ending, which
            // is what clears this flag.
            Assert.False(theatre.EndUnshown);
            Assert.True(banner.panel!.ActiveInHierarchy);
            Assert.Equal(UIReplayBanner.Matched, banner.textState!.Value);
            Assert.Equal(UIReplayBanner.DoneCaption, banner.textStop.Value);
            // The other branch waits 4.5 seconds, just past the hold of 4.
            if (byDone) s.Tap(ReplayScreensBuilder.StopButtonName);
            else s.Game.StepSeconds(4.5f);
            Assert.False(banner.panel.ActiveSelf);
            // A further second shows that a closed ending does not come back.
            s.Game.StepSeconds(1f);
            Assert.False(banner.panel.ActiveSelf);
        }
        // The replay was already over when its ending was shown, so DONE merely closes the strip
        // and must not ask for a stop.
        Assert.DoesNotContain(nameof(IReplayTheatre.StopWatching), theatre.Calls);
    }
}
