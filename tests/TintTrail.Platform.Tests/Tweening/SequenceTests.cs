/*
 * Checks when the steps of a sequence run and which values they start from, along with delayed
 * tweens and delayed calls. One builder makes a sequence with every kind of step and records the
 * time of each event; a table then checks these times one by one. The other tests build small
 * sequences or single tweens and compare values after a jump or a few frames.
 */
namespace TintTrail.Platform.Tests.Tweening;

public class SequenceTests
{
    const float Frame = 1f / 64f; // exact in binary, so step times land on frame boundaries

    /// <summary>
    /// Every kind of step in one sequence, recorded by the scaled time it happened at. The prepended interval
    /// pushes everything 0.25 s later.
    /// </summary>
    static (TweenHost host, Dictionary<string, double> times, Sequence seq) BuildEveryStepKind()
    {
        var host = new TweenHost();
        var times = new Dictionary<string, double>();
        // TryAdd keeps the first time for a name, so a getter or callback that runs again cannot
        // overwrite it.
        void Mark(string name) => times.TryAdd(name, host.Engine.Time.TimeAsDouble);
        Tween Timed(string name, float duration)
        {
            var box = new Box();
            // The getter runs when the tween starts: that is when the sequence reached it.
            return host.Tweens.To(() => { Mark(name + " start"); return box.Value; }, v => box.Value = v, 1f, duration)
                .OnComplete(() => Mark(name + " end"));
        }

        // Before the last line the times are: interval to 0.5, callback at 0.5, appended tween 0.5
        // to 1, joined tween 0.5 to 0.75, inserted tween 1.5 to 1.75. The last callback goes to
        // the sequence's end, 1.75, and not to the end of the appended tween. PrependInterval then
        // adds 0.25 to them all.
        var seq = host.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("appended callback"))
            .Append(Timed("appended", 0.5f))
            .Join(Timed("joined", 0.25f))
            .Insert(1.5f, Timed("inserted", 0.25f))
            .InsertCallback(0.25f, () => Mark("inserted callback"))
            .AppendCallback(() => Mark("last callback"))
            .PrependInterval(0.25f);
        seq.OnComplete(() => Mark("sequence end"));
        return (host, times, seq);
    }

    public static TheoryData<string, double> StepTimes => new()
    {
        { "inserted callback", 0.5 },
        { "appended callback", 0.75 },
        { "appended start", 0.75 },
        { "joined start", 0.75 },
        { "joined end", 1.0 },
        { "appended end", 1.25 },
        { "inserted start", 1.75 },
        { "inserted end", 2.0 },
        { "last callback", 2.0 },
        { "sequence end", 2.0 },
    };

    [Theory, MemberData(nameof(StepTimes))]
    public void Steps_happen_at_their_times(string step, double expected)
    {
        var (host, times, seq) = BuildEveryStepKind();
        Assert.Equal(2f, seq.Duration, 5);
        // 160 frames are 2.5 s, half a second more than the sequence lasts.
        host.Run(160, Frame);
        Assert.True(times.ContainsKey(step), $"'{step}' never happened");
        Assert.Equal(expected, times[step], 5);
    }

    /// <summary>
    /// At 1.5 s the second x move is half way from 10 to 20 and the joined y half way to 5. The
    /// inserted z runs from 0.5 to 1, so at 0.75 s it is at 0.5.
    /// </summary>
    public static TheoryData<float, float, float, float> ValuesAt => new()
    {
        // time, x (two appended moves), y (joined to the second), z (inserted at 0.5)
        { 0.25f, 2.5f, 0f, 0f },
        { 0.75f, 7.5f, 0f, 0.5f },
        { 1.5f, 15f, 2.5f, 1f },
        { 2f, 20f, 5f, 1f },
    };

    [Theory, MemberData(nameof(ValuesAt))]
    public void A_jump_in_time_shows_every_step_at_that_time(float time, float x, float y, float z)
    {
        var host = new TweenHost();
        Box bx = new(), by = new(), bz = new();
        var seq = host.Tweens.Sequence()
            .Append(host.Linear(bx, 10f, 1f))
            .Append(host.Linear(bx, 20f, 1f))
            .Join(host.Linear(by, 5f, 1f))
            .Insert(0.5f, host.Linear(bz, 1f, 0.5f));
        // No frame runs before the jump, so Goto alone must finish the first x move for the second
        // to start from 10.
        seq.Goto(time);
        Assert.Equal((x, y, z), (bx.Value, by.Value, bz.Value));
    }

    [Fact]
    public void A_later_step_starts_from_where_the_earlier_one_ended_even_in_one_long_frame()
    {
        var host = new TweenHost();
        var box = new Box();
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 5f, 0.1f))
            .Append(host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.1f).SetRelative());
        host.Step(0.25f);
        // Both tweens take 0.2 s together and so finish in this frame. The relative one adds 1 to
        // the 5 it finds; a start value read while building would give 1.
        Assert.Equal(6f, box.Value);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        var host = new TweenHost();
        var box = new Box();
        host.Linear(box, 10f, 1f).SetDelay(1f);
        host.Run(2, 0.25f);
        box.Value = 4f; // moved by someone else while the tween waits
        // This brings the total to 1.5 s: one second of delay and half of the tween. A start value
        // taken at creation would give 5.
        host.Run(4, 0.25f);
        Assert.Equal(7f, box.Value); // half way from 4 to 10
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        var host = new TweenHost();
        int calls = 0;
        host.Tweens.DelayedCall(0.5f, () => calls++);
        host.Run(29);
        Assert.Equal(0, calls);
        host.Run(1); // thirty frames of 1/60 s make the half second
        Assert.Equal(1, calls);
        host.Run(60);
        Assert.Equal(1, calls);
        // A spent call is removed from the host's list.
        Assert.Equal(0, host.Tweens.Count);
    }
}
