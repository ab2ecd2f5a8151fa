/*
 * Plays a short run by hand on a headless host, has the director replay it, and then acts as the
 * viewer while it plays. The constructor registers the scenes, sends kept runs to a list and loads
 * the first scene. Each test then calls RecordRunWithEscAndPressAtStop, which returns with the
 * replay already running in the profile sandbox. Until WatchLastRun is called, input given to the
 * host belongs to the run; after that it is the viewer's.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Game.Tests;

/// <summary>
/// The person watching a replay against the recorded run: the run's own Esc and presses (one where STOP sits) play
/// on as they were, the viewer's never reach the run, and only the viewer's STOP or Esc ends it.
/// </summary>
public sealed class ReplayViewerTests : IDisposable
{
    readonly HeadlessHost host;
    readonly ReplayDirector director;
    readonly List<ReplayFile> kept = new();

    public ReplayViewerTests()
    {
        host = HeadlessHost.WithFakes(11, new MemoryPreferenceStore(), out _);
        var first = GameScenes.Register(host.Engine, GameContent.DefaultFolder, new GameOptions());
        director = ReplayDirector.Current!;
        ReplayKeeper.Sink = (file, _) => kept.Add(file);
        host.Engine.Scenes.LoadNow(first);
    }

    public void Dispose()
    {
        // The sink is static, so left in place it would go on adding later tests' runs to this
        // instance's list.
        ReplayKeeper.Sink = null;
        host.Dispose();
    }

    Engine Engine => host.Engine;

    Vector2 StopOnScreen() => OnScreen(Game.UI.Instance!.replayBanner!.stopArea!);

    /// <summary>
    /// Turns the centre of a canvas rectangle into screen pixels at the current screen size, which
    /// is what the host's pointer calls are given here.
    /// </summary>
    Vector2 OnScreen(RectTransform rt)
    {
        var input = Engine.Input;
        return new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(rt.GetCanvasRect().Center);
    }

    /// <summary>
    /// Down and up fall in separate frames, so a tap takes two steps.
    /// </summary>
    void TapKey(Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }

    /// <summary>A run played by hand: started with a tap, paused and resumed with Esc, a press where STOP shows in a replay.</summary>
    ReplayFile RecordRunWithEscAndPressAtStop()
    {
        Assert.True(host.RunUntil(() => Engine.FindObject(MenuScreensBuilder.StartButton) != null, 1200), "no menu");
        host.Step(30);
        host.Tap(OnScreen(Engine.FindObject(MenuScreensBuilder.StartButton)!.GetComponent<RectTransform>()!));
        Assert.True(host.RunUntil(() => Engine.Stats.RunsStarted > 0, 300), "the tap started no run");
        host.Step(40);
        TapKey(Key.Escape);
        host.Step(20);
        TapKey(Key.Escape);
        host.Step(20);
        host.Press(StopOnScreen());
        host.Step(10);
        host.Release();
        host.Step(20);
        Assert.True(director.CanWatchLastRun);
        director.WatchLastRun();
        Assert.True(host.RunUntil(() => Engine.Profile.InSandbox, 5), "the replay did not start");
        // Read after the sandbox has started: the run is still going when WatchLastRun is called,
        // and by now it has reached the sink.
        return kept[^1];
    }

    [Fact]
    public void The_recorded_Esc_and_press_at_STOP_replay_as_the_run_while_the_viewers_clicks_and_focus_never_reach_it()
    {
        var run = RecordRunWithEscAndPressAtStop();
        var banner = Game.UI.Instance!.replayBanner!;
        // The viewer clicks about (never on STOP) and the window loses focus and gets it back.
        int frame = 0;
        bool ended = host.RunUntil(() =>
        {
            frame++;
            // The replay has to play on through these 60 frames without focus, or it would overrun
            // the frame limit below.
            if (frame == 30) Engine.ApplicationPause(true);
            if (frame == 90) Engine.ApplicationPause(false);
            host.MovePointer(new Vector2(40 + frame % 300, 200 + frame % 500));
            if (frame % 50 == 0) host.Press(new Vector2(60, 300));
            // Each press is held for three frames, such as 50 to 53. The release at frame 3 has no
            // press before it, which must be harmless too.
            if (frame % 50 == 3) host.Release();
            return director.Finished;
        }, run.FrameCount + 120);
        Assert.True(ended, "the replay did not end");
        Assert.True(director.Matched, "the viewer's input or the recorded Esc/press changed the replayed run");
        Assert.True(banner.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_viewers_STOP_or_Esc_stops_the_replay_and_gives_the_menu_back(bool esc)
    {
        RecordRunWithEscAndPressAtStop();
        // The recording stepped over 100 frames after its starting tap, so 20 frames in the replay
        // is still under way.
        host.Step(20);
        Assert.True(director.IsWatching);
        Assert.True(Game.UI.Instance!.replayBanner!.panel!.ActiveInHierarchy);
        if (esc) TapKey(Key.Escape);
        else host.Tap(StopOnScreen());
        Assert.True(host.RunUntil(() => !director.IsWatching, 10), "the replay played on");
        host.Step(2);
        Assert.False(Engine.Profile.InSandbox);
        // A replay stopped midway never reaches the comparison of worlds, so there is no verdict,
        // neither true nor false.
        Assert.Null(director.Matched);
        Assert.True(GameController.Instance is { } c && c.IsReady(), "not back at the menu");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_end_keeps_the_world_still_and_says_it_matched_until_DONE_or_the_hold_runs_out(bool pressDone)
    {
        // Set before the replay can end, so that its last frame is held instead of giving the menu
        // straight back.
        director.EndHoldSeconds = 2f;
        var run = RecordRunWithEscAndPressAtStop();
        Assert.True(host.RunUntil(() => director.Finished, run.FrameCount + 120), "the replay did not end");
        var banner = Game.UI.Instance!.replayBanner!;
        ulong ended = ReplayDirector.Hash(Engine);
        double time = Engine.Time.UnscaledTimeAsDouble;
        // The viewer clicks about the road and the window loses focus: the ended world stays as it was.
        host.Tap(new Vector2(60, 300));
        // Focus is not given back in this test, so DONE and the timeout both have to work without
        // it.
        Engine.ApplicationPause(true);
        host.Step(30);
        Assert.True(director.IsWatching);
        Assert.True(director.Matched);
        Assert.Equal(ended, ReplayDirector.Hash(Engine));
        // The engine's clock stands still during the hold, yet the hold still runs out below, so
        // its two seconds cannot be counted on this clock.
        Assert.Equal(time, Engine.Time.UnscaledTimeAsDouble);
        Assert.Equal(UIReplayBanner.Matched, banner.textState!.Value);
        Assert.Equal(UIReplayBanner.DoneCaption, banner.textStop!.Value);

        if (pressDone) host.Tap(StopOnScreen());
        // DONE has to act within 5 frames; without it the hold gets 120 more, on top of the 30
        // already stepped.
        Assert.True(host.RunUntil(() => !director.IsWatching, pressDone ? 5 : 120), "the end was held too long");
        host.Step(2);
        Assert.False(Engine.Profile.InSandbox);
        Assert.True(director.Matched);
        Assert.True(GameController.Instance is { } c && c.IsReady(), "not back at the menu");
    }
}
