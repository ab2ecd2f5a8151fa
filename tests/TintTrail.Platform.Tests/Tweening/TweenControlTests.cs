/*
 * Checks the controls that act on running tweens: pausing, playing, killing, restarting, jumping
 * in time and completing, for single tweens, for whole sequences and for everything in the
 * manager. Each test starts tweens on its own TweenHost, steps part of the way, calls the control,
 * then steps on to see what still moves. Box values show how far a tween got, and the host's event
 * list shows which callbacks fired and in what order. Linear ease makes a box's value equal to the
 * fraction of time played, times its range.
 */
namespace TintTrail.Platform.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Pause_holds_the_tween_and_play_carries_on_from_there()
    {
        var host = new TweenHost();
        var box = new Box();
        var tween = host.Linear(box, 1f, 1f);
        host.Step(0.25f);
        tween.Pause();
        host.Run(4, 0.25f);
        Assert.Equal(0.25f, box.Value);
        // A paused tween still counts as held by the manager; it only leaves PlayingCount.
        Assert.Equal((1, 0), (host.Tweens.Count, host.Tweens.PlayingCount));
        tween.Play();
        host.Step(0.25f);
        Assert.Equal(0.5f, box.Value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Pause_all_then_play_all_freezes_and_resumes_tweens_and_sequences()
    {
        var host = new TweenHost();
        Box a = new(), b = new();
        host.Linear(a, 1f, 1f);
        // Join starts a step together with the step before it, here the callback at 0.5 s, so b
        // begins at 0.5 s and not at 0.
        host.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(host.Record("late")).Join(host.Linear(b, 1f, 1f));
        host.Step(0.25f);
        host.Tweens.PauseAll();
        host.Run(8, 0.25f);
        Assert.Equal((0.25f, 0f), (a.Value, b.Value));
        Assert.Empty(host.Events);
        Assert.Equal(0, host.Tweens.PlayingCount);
        host.Tweens.PlayAll();
        host.Run(2, 0.25f);
        // Only 0.25 + 0.5 s of play count, as the eight paused frames add nothing: a stands at
        // 0.75, and b, which began at 0.5 s, at 0.25.
        Assert.Equal((0.75f, 0.25f), (a.Value, b.Value));
        Assert.Equal(["late"], host.Events);
    }

    /// <summary>
    /// A plain kill leaves the value where it was at 0.25 and skips OnComplete. With complete the
    /// value goes to the end first, so OnComplete fires before OnKill and IsComplete stays true.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, "kill")]
    [InlineData(true, 1f, "complete kill")]
    public void Kill_stops_the_tween_and_with_complete_first_jumps_to_the_end(bool complete, float value, string events)
    {
        var host = new TweenHost();
        var box = new Box();
        var tween = host.Linear(box, 1f, 1f).OnComplete(host.Record("complete")).OnKill(host.Record("kill"));
        host.Step(0.25f);
        tween.Kill(complete);
        // The tween would have ended within these frames, so a kill that failed to stop it would
        // show as a changed value or an extra event.
        host.Run(4, 0.25f);
        Assert.Equal(value, box.Value);
        Assert.Equal(events, string.Join(" ", host.Events));
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Theory]
    [InlineData(false, "", 0.25f)]
    [InlineData(true, "A B done", 1f)]
    public void Kill_all_kills_everything_and_completing_fires_what_is_left_in_order(bool complete, string events, float value)
    {
        var host = new TweenHost();
        var box = new Box();
        host.Tweens.Sequence()
            .InsertCallback(0.5f, host.Record("A"))
            .InsertCallback(1f, host.Record("B"))
            .OnComplete(host.Record("done"));
        host.Linear(box, 1f, 1f);
        // An endless sequence has no end to jump to, yet KillAll(true) must still remove it, or
        // the count would not reach 0.
        host.Tweens.Sequence().AppendInterval(1f).SetLoops(-1);
        host.Step(0.25f);
        host.Tweens.KillAll(complete);
        host.Run(8, 0.25f);
        Assert.Equal(events, string.Join(" ", host.Events));
        Assert.Equal(value, box.Value);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Kill_by_target_reaches_into_sequences_and_spares_the_rest()
    {
        var host = new TweenHost();
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b");
        a.Transform.MoveX(10f, 1f);
        b.Transform.MoveX(10f, 1f).SetEase(Ease.Linear);
        // MoveY targets object a but sits inside a sequence that has no target. Killing by target
        // removes the step and not the sequence, so the callback after it still fires at 1 s.
        host.Tweens.Sequence().Append(a.Transform.MoveY(10f, 1f)).AppendCallback(host.Record("after"));
        host.Step(0.25f);
        // Taken just before the kill, so that any later movement on x or y shows up.
        var aAt = a.Transform.Position;
        host.Tweens.Kill(a);
        host.Run(6, 0.25f);
        Assert.Equal(aAt, a.Transform.Position);
        Assert.Equal(10f, b.Transform.Position.X);
        Assert.Equal(["after"], host.Events);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_values_and_waits_out_the_delay_again()
    {
        var host = new TweenHost();
        var box = new Box(2f);
        // Four frames are 0.5 s of delay and 0.5 s of tween: 2 + (10 − 2) · 0.5 = 6. The non-zero
        // start value proves that Restart returns to the captured start and not to 0.
        var tween = host.Linear(box, 10f, 1f).SetDelay(0.5f);
        host.Run(4, 0.25f);
        Assert.Equal(6f, box.Value);
        tween.Restart();
        // The start value is back at once, before any frame runs; the delay then holds it there
        // for another 0.5 s.
        Assert.Equal(2f, box.Value);
        host.Run(2, 0.25f);
        Assert.Equal(2f, box.Value);
        host.Run(2, 0.25f);
        Assert.Equal(6f, box.Value);
    }

    [Fact]
    public void Goto_forward_fires_what_it_passes_and_going_back_rearms_it_silently()
    {
        var host = new TweenHost();
        var seq = host.Tweens.Sequence()
            .InsertCallback(0.25f, host.Record("A"))
            .InsertCallback(0.75f, host.Record("B"));
        seq.Goto(0.5f);
        Assert.Equal(["A"], host.Events);
        // Going back past A at 0.25 fires nothing but arms it again. The next frame moves from 0.1
        // to 0.35 and crosses 0.25, so A fires a second time, while B at 0.75 is never reached.
        seq.Goto(0.1f);
        Assert.Equal(["A"], host.Events);
        host.Step(0.25f);
        Assert.Equal(["A", "A"], host.Events);
        Assert.Equal(0.35f, seq.Elapsed, 4);
    }

    [Fact]
    public void Complete_runs_to_the_end_once_and_leaves_endless_tweens_alone()
    {
        var host = new TweenHost();
        var box = new Box();
        int completes = 0;
        var once = host.Linear(box, 3f, 1f).OnComplete(() => completes++);
        var endless = host.Tweens.Sequence().AppendInterval(1f).SetLoops(-1);
        once.Complete();
        // The second call finds a finished tween and must not fire OnComplete again.
        once.Complete();
        endless.Complete();
        Assert.Equal((3f, 1), (box.Value, completes));
        Assert.True(endless.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_steps_after_it_in_the_same_frame()
    {
        var host = new TweenHost();
        // Declared before it is built because the callback captures the variable; it runs only in
        // a later frame, when the sequence has been assigned.
        Sequence seq = null!;
        seq = host.Tweens.Sequence()
            .InsertCallback(0.1f, () => { host.Events.Add("A"); seq.Kill(); })
            .InsertCallback(0.2f, host.Record("B"))
            .OnComplete(host.Record("done"));
        // One frame of 0.25 s covers both callback times, so B is already due when A kills the
        // sequence.
        host.Step(0.25f);
        Assert.Equal(["A"], host.Events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_callback_that_restarts_its_own_sequence_takes_effect_after_the_frame()
    {
        var host = new TweenHost();
        Sequence seq = null!;
        int restarts = 0;
        // The counter lets only the first pass restart, otherwise the sequence would never end.
        // The callback fires in frame 2 at 0.5 s, and the restart counts from the end of that
        // frame: frame 3 stands at 0.25 and frame 4 reaches 0.5 again, fires the second "end" and
        // lets the sequence finish.
        seq = host.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => { host.Events.Add("end"); if (restarts++ == 0) seq.Restart(); });
        host.Run(3, 0.25f);
        Assert.Equal(["end"], host.Events);
        Assert.True(seq.IsActive);
        host.Run(2, 0.25f);
        Assert.Equal(["end", "end"], host.Events);
        Assert.False(seq.IsActive);
    }
}
