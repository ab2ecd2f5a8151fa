/*
 * Checks how tweens behave at the edges: stopped or slowed time, durations that are zero, negative
 * or not a number, frames longer than the tween, callbacks that throw, calls made in the wrong
 * state, and memory use per update. Each test has its own TweenHost, whose engine log counts the
 * errors the manager catches. Failures inside user code are logged and cost only the tween they
 * came from, while wrong use of the API throws to the caller. The last test calls the manager's
 * Update directly instead of running engine frames.
 */
using System.Numerics;

namespace TintTrail.Platform.Tests.Tweening;

public class TweenSafetyTests
{
    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_not_unscaled_ones()
    {
        var host = new TweenHost();
        Box scaled = new(), unscaled = new();
        host.Linear(scaled, 1f, 1f);
        // SetUpdate(true) puts a tween on unscaled time, so it ignores TimeScale.
        host.Linear(unscaled, 1f, 1f).SetUpdate(true);
        host.Tweens.DelayedCall(0.1f, host.Record("scaled call"));
        host.Tweens.DelayedCall(0.1f, host.Record("unscaled call")).SetUpdate(true);
        // Set after the tweens were made, so the scale has to be read in each frame and not fixed
        // at creation.
        host.Engine.Time.TimeScale = 0f;
        host.Run(2, 0.25f);
        Assert.Equal((0f, 0.5f), (scaled.Value, unscaled.Value));
        Assert.Equal(["unscaled call"], host.Events);
        host.Engine.Time.TimeScale = 0.5f;
        host.Step(0.25f);
        // At half scale a 0.25 s frame gives the scaled tween 0.125 and the unscaled one the full
        // 0.25, on top of its earlier 0.5.
        Assert.Equal((0.125f, 0.75f), (scaled.Value, unscaled.Value));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Zero_or_negative_durations_complete_at_once(float duration)
    {
        var host = new TweenHost();
        var box = new Box();
        int completes = 0;
        host.Tweens.To(() => box.Value, v => box.Value = v, 3f, duration).OnComplete(() => completes++);
        // Both loops have no length, so both must run within the single frame below, and the loop
        // must still come to an end.
        host.Tweens.Sequence().AppendInterval(duration).AppendCallback(host.Record("called")).SetLoops(2);
        host.Step();
        Assert.Equal((3f, 1), (box.Value, completes));
        Assert.Equal(["called", "called"], host.Events);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void A_long_frame_lands_exactly_on_the_end_value_and_calls_back_once()
    {
        var host = new TweenHost();
        var box = new Box();
        var go = host.Engine.CreateObject("ball");
        var end = new Vector3(0.1f, 3.7f, -1.3f);
        int completes = 0;
        host.Tweens.To(() => box.Value, v => box.Value = v, 3.7f, 0.1f).OnComplete(() => completes++);
        // This ease swings past its target on the way, so the end position has to be set exactly
        // and not taken from the last eased step.
        go.Transform.LocalMoveTo(end, 0.2f).SetEase(Ease.InOutElastic);
        host.Step(0.25f);
        // The first frame already outlasts both tweens; the second would reveal a repeated
        // completion.
        host.Step(0.25f);
        Assert.Equal((3.7f, 1), (box.Value, completes));
        Assert.Equal(end, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_only_its_tween_dies()
    {
        var host = new TweenHost();
        var box = new Box();
        // The setter throws in the first frame. The tween dies there, which is why two frames log
        // one error and not two.
        var bad = host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        var good = host.Linear(box, 1f, 1f);
        host.Run(2, 0.25f);
        Assert.False(bad.IsActive);
        Assert.Equal(0.5f, box.Value);
        Assert.True(good.IsActive);
        Assert.Equal(1, host.Engine.Log.ErrorCount);
        Assert.Contains("broken setter", host.Engine.Log.RecentErrors[0]);
    }

    [Fact]
    public void A_throwing_sequence_callback_is_logged_and_the_sequence_stops()
    {
        var host = new TweenHost();
        // The throwing callback sits at time 0, so it fails in the first frame and the step at 0.1
        // s is never reached.
        var seq = host.Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("broken callback"))
            .AppendInterval(0.1f)
            .AppendCallback(host.Record("after"));
        host.Run(3, 0.25f);
        Assert.Empty(host.Events);
        Assert.False(seq.IsActive);
        Assert.Equal(1, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_throwing_callback_while_killing_everything_does_not_spare_the_others()
    {
        var host = new TweenHost();
        var box = new Box();
        host.Tweens.DelayedCall(1f, () => throw new InvalidOperationException("broken"));
        host.Linear(box, 1f, 1f);
        // Completing fires the delayed call early, and it throws. The exception must be logged
        // inside KillAll: if it escaped, this line would fail the test and the other tween might
        // never be completed.
        host.Tweens.KillAll(complete: true);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0, host.Tweens.Count);
        Assert.Equal(1, host.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// The text is the call that must be named at the start of the error, not a unique row name, so
    /// Sequence.Append occurs twice: once for an endless tween, which would leave no time for later
    /// steps, and once for a tween that is already running.
    /// </summary>
    public static TheoryData<string, Action<TweenHost>> Misuse => new()
    {
        { "Sequence.Append", h => h.Tweens.Sequence().Append(h.Linear(new Box(), 1f, 1f).SetLoops(-1)) },
        { "Sequence.Join", h =>
            {
                // A tween can belong to one sequence only, so joining it to a second one fails.
                var t = h.Linear(new Box(), 1f, 1f);
                h.Tweens.Sequence().Append(t);
                h.Tweens.Sequence().Join(t);
            } },
        { "Sequence.Insert", h => { var s = h.Tweens.Sequence(); s.Insert(0f, s); } },
        { "Sequence.AppendCallback", h =>
            {
                // The interval outlasts the step, so the sequence is still running when the
                // callback is added; its steps are fixed once it has started.
                var s = h.Tweens.Sequence().AppendInterval(1f);
                h.Step();
                s.AppendCallback(() => { });
            } },
        { "Sequence.Append", h =>
            {
                var t = h.Linear(new Box(), 1f, 1f);
                h.Step();
                h.Tweens.Sequence().Append(t);
            } },
        { "Sequence.AppendInterval", h =>
            {
                // Once nested, the inner sequence's length is part of the outer one's timing, so
                // it can no longer grow.
                var inner = h.Tweens.Sequence();
                h.Tweens.Sequence().Append(inner);
                inner.AppendInterval(1f);
            } },
        { "Tween.Pause", h =>
            {
                // A nested tween is driven by its sequence and cannot be paused by itself.
                var t = h.Linear(new Box(), 1f, 1f);
                h.Tweens.Sequence().Append(t);
                t.Pause();
            } },
        { "Tween.SetLoops", h =>
            {
                // Loops have to be set before the first frame.
                var t = h.Linear(new Box(), 1f, 1f);
                h.Step();
                t.SetLoops(2);
            } },
    };

    [Theory, MemberData(nameof(Misuse))]
    public void Misuse_fails_loudly_naming_the_call(string call, Action<TweenHost> misuse)
    {
        var host = new TweenHost();
        var ex = Assert.Throws<InvalidOperationException>(() => misuse(host));
        // The colon matters: without it a message about Sequence.AppendCallback would also pass
        // for Sequence.Append.
        Assert.StartsWith(call + ":", ex.Message);
    }

    [Fact]
    public void Updating_running_tweens_allocates_nothing()
    {
        var host = new TweenHost();
        var boxes = new Box[50];
        for (int i = 0; i < 50; i++)
        {
            // A local declared inside the loop gives each set of closures its own box.
            var box = boxes[i] = new Box();
            var go = host.Engine.CreateObject("o" + i);
            host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
            // Adding 0 keeps the callback doing something without changing the value being
            // tweened.
            go.Transform.MoveTo(Vector3.One, 1.5f).SetLoops(-1, LoopType.Incremental).OnUpdate(() => box.Value += 0f);
            go.Transform.ShakePosition(3f, 0.5f).SetLoops(-1);
            host.Tweens.Sequence()
                .Append(go.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.3f))
                .Join(go.Transform.ScaleTo(2f, 0.2f))
                .AppendCallback(() => box.Value += 0f)
                .Append(go.Transform.JumpTo(Vector3.Zero, 1f, 2, 0.4f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Two seconds of warm-up let start values be captured and first-time work happen before
        // anything is measured.
        for (int i = 0; i < 120; i++) host.Tweens.Update(1f / 60f, 1f / 60f);
        // Four top-level tweens for each of the 50 objects; steps inside a sequence are not
        // counted.
        Assert.Equal(200, host.Tweens.Count);

        // The 200 updates run about 3.3 s, from 2 s to 5.3 s, so the 1.5, 2 and 3 s loops and the
        // 0.7 s sequence each wrap at least once while memory is measured.
        long allocated = Allocations.Least(() => { for (int i = 0; i < 200; i++) host.Tweens.Update(1f / 60f, 1f / 60f); });
        Assert.Equal(0, allocated);
    }
}
