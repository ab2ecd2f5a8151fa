/*
 * Checks how tweens and sequences repeat under the three loop types: restart, yoyo and
 * incremental. Each test builds a host, plays a set number of frames and compares the value
 * reached, the callbacks fired or both. Frame lengths are mostly exact binary fractions, so loop
 * ends fall on frame boundaries without rounding error.
 */
using System.Numerics;

namespace TintTrail.Platform.Tests.Tweening;

public class LoopTests
{
    /// <summary>
    /// Yoyo plays every second loop backward: after 1.25 s it is a quarter into the way back, at
    /// 0.75, and an even loop count ends at 0. Incremental starts each loop where the last one
    /// ended, so 2.5 s gives 2 + 0.5. A count of -1 never completes.
    /// </summary>
    public static TheoryData<int, LoopType, float, float, int, bool> TweenLoops => new()
    {
        // loops, type, seconds played, value, loops finished, complete
        { 3, LoopType.Restart, 1.5f, 0.5f, 1, false },
        { 3, LoopType.Restart, 3f, 1f, 3, true },
        { 2, LoopType.Yoyo, 1.25f, 0.75f, 1, false },
        { 2, LoopType.Yoyo, 2f, 0f, 2, true },
        { 3, LoopType.Incremental, 2.5f, 2.5f, 2, false },
        { 3, LoopType.Incremental, 3f, 3f, 3, true },
        { -1, LoopType.Restart, 10.25f, 0.25f, 10, false },
        { -1, LoopType.Yoyo, 11.25f, 0.75f, 11, false },
        { -1, LoopType.Incremental, 4.5f, 4.5f, 4, false },
    };

    [Theory, MemberData(nameof(TweenLoops))]
    public void Tween_loops(int loops, LoopType type, float seconds, float value, int finished, bool complete)
    {
        var host = new TweenHost();
        var box = new Box();
        int steps = 0, completes = 0;
        var tween = host.Linear(box, 1f, 1f).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // The times are multiples of 0.25, so the cast cuts nothing off: 1.25 s is five frames.
        host.Run((int)(seconds / 0.25f), 0.25f);
        Assert.Equal(value, box.Value, 4);
        // The last loop raises OnStepComplete as well, so three finished loops give three steps
        // besides the one OnComplete.
        Assert.Equal(finished, steps);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(!complete, tween.IsActive);
    }

    public static TheoryData<LoopType, int, float, float> SequenceLoops => new()
    {
        // a sequence holding one linear tween of 0 -> 1 in 1 s (relative +1 for incremental)
        { LoopType.Restart, 2, 1.5f, 0.5f },
        { LoopType.Yoyo, 2, 1.5f, 0.5f },
        { LoopType.Yoyo, 3, 2.25f, 0.25f },
        { LoopType.Yoyo, 2, 2f, 0f },
        { LoopType.Incremental, 3, 2.5f, 2.5f },
        { LoopType.Incremental, 3, 3f, 3f },
    };

    [Theory, MemberData(nameof(SequenceLoops))]
    public void Sequence_loops_replay_their_tweens(LoopType type, int loops, float seconds, float value)
    {
        var host = new TweenHost();
        var box = new Box();
        var inner = host.Linear(box, 1f, 1f);
        // A relative tween aims at its start plus 1 and not at 1, so each replay can climb
        // further: at 2.5 s two loops have added 2 and the third 0.5.
        if (type == LoopType.Incremental) inner.SetRelative();
        host.Tweens.Sequence().Append(inner).SetLoops(loops, type);
        host.Run((int)(seconds / 0.25f), 0.25f);
        Assert.Equal(value, box.Value, 4);
    }

    /// <summary>
    /// A sits at the start of the loop and B at its end. The second yoyo loop runs from end to
    /// start and so meets B first.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, "A B | A B | A B |")]
    [InlineData(LoopType.Yoyo, "A B | B A | A B |")]
    public void Sequence_callbacks_fire_once_per_loop_in_time_order(LoopType type, string expected)
    {
        var host = new TweenHost();
        var seq = host.Tweens.Sequence()
            .AppendCallback(host.Record("A"))
            .AppendInterval(0.5f)
            .AppendCallback(host.Record("B"))
            .SetLoops(3, type)
            .OnStepComplete(host.Record("|"));
        // 128 frames are 2 s, beyond the 1.5 s of three loops, so any surplus callback would show
        // up too.
        host.Run(128, 1f / 64f);
        Assert.Equal(expected, string.Join(" ", host.Events));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void One_frame_that_passes_several_loops_fires_each_loop_in_order()
    {
        var host = new TweenHost();
        host.Tweens.Sequence()
            .AppendInterval(0.05f)
            .AppendCallback(host.Record("A"))
            .SetLoops(4)
            .OnStepComplete(host.Record("|"))
            .OnComplete(host.Record("done"));
        // Four loops of 0.05 s take 0.2 s and fit inside this one frame. The callbacks must still
        // come loop by loop, with completion last.
        host.Step(0.25f);
        Assert.Equal("A | A | A | A | done", string.Join(" ", host.Events));
    }

    [Fact]
    public void An_endless_sequence_keeps_firing_and_its_looping_children_replay()
    {
        var host = new TweenHost();
        var box = new Box();
        int a = 0, b = 0;
        var seq = host.Tweens.Sequence()
            .AppendCallback(() => a++)
            .Append(host.Linear(box, 1f, 0.25f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => b++)
            .SetLoops(-1);
        host.Run(128, 1f / 64f);   // 2 s: four loops of 0.5 s and the start of the fifth
        // A fires at the start of a loop and has begun the fifth; b fires at the end and has
        // finished four.
        Assert.Equal((5, 4), (a, b));
        host.Run(24, 1f / 64f);    // 0.375 s into the loop: the child's second, backward half
        // The child is 0.125 s into its 0.25 s way back, half way from 1 to 0.
        Assert.Equal(0.5f, box.Value, 4);
        Assert.True(seq.IsActive);
        // The child tween belongs to its sequence and is not counted separately.
        Assert.Equal(1, host.Tweens.Count);
    }

    [Fact]
    public void An_endless_up_and_down_of_relative_moves_does_not_drift()
    {
        var host = new TweenHost();
        var arrow = host.Engine.CreateObject("arrow").Transform;
        arrow.LocalPosition = new Vector3(0f, 2f, 0f);
        host.Tweens.Sequence()
            .Append(arrow.LocalMoveY(1f, 0.5f).SetRelative())
            .Append(arrow.LocalMoveY(-1f, 0.5f).SetRelative())
            .SetLoops(-1);
        host.Run(41, 0.25f); // ten loops and a quarter second
        // The extra quarter second is half of the upward move, where the default OutQuad gives
        // 0.75, so 2 + 0.75. Any drift over the ten loops would add to this.
        Assert.Equal(2.75f, arrow.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_steps_back_to_their_start_each_loop()
    {
        var host = new TweenHost();
        var box = new Box();
        var nested = host.Tweens.Sequence().AppendInterval(0.25f).AppendCallback(host.Record("A"));
        // One loop lasts 0.5 + 0.5 + 0.25 = 1.25 s, with the nested callback at its very end.
        host.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(host.Linear(box, 1f, 0.5f))
            .Append(nested)
            .SetLoops(3);
        host.Run(5, 0.25f);  // 0.0625 s into the second loop, before the tween's turn
        // The tween ended the first loop at 1. The restart itself must put it back to 0, without
        // waiting for the tween's turn.
        Assert.Equal(0f, box.Value);
        Assert.Equal(["A"], host.Events);
        host.Run(10, 0.25f);
        Assert.Equal(["A", "A", "A"], host.Events);
        // Fifteen frames make 3.75 s, exactly three loops, and a finished sequence leaves the end
        // value in place.
        Assert.Equal(1f, box.Value);
    }
}
