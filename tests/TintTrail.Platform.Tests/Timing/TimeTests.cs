/*
 * Checks how engine time turns frames into fixed physics steps: the effect of the time scale, the
 * cap on a very long frame and the handling of invalid scales. A component counts its FixedUpdate
 * calls.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Timing;

public class TimeTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate() { Steps++; SeenDelta = Engine.Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 500)]
    [InlineData(0.85f, 425)]
    [InlineData(0.3f, 150)]
    [InlineData(0f, 0)]
    public void Physics_steps_over_ten_real_seconds_follow_the_time_scale(float scale, int expected)
    {
        var e = TestEngine.Create();
        var c = e.CreateObject("c").AddComponent<StepCounter>();
        e.Time.TimeScale = scale;
        e.Step(600);
        // 600 frames of 1/60 s are ten seconds; at scale 0.85 that is 8.5 s / 0.02 = 425 steps.
        // Rounding may shift the count by one.
        Assert.InRange(c.Steps, expected - 1, expected + 1);
        if (expected > 0) Assert.Equal(0.02f, c.SeenDelta);
        Assert.Equal(10.0, e.Time.UnscaledTimeAsDouble, 3);
        Assert.Equal(10.0 * scale, e.Time.TimeAsDouble, 3);
    }

    [Fact]
    public void A_huge_frame_is_capped_and_does_not_snowball()
    {
        var e = TestEngine.Create();
        var c = e.CreateObject("c").AddComponent<StepCounter>();
        e.Frame(30f);  // a window coming back from being minimised
        Assert.True(c.Steps <= e.Time.MaxStepsPerFrame);
        Assert.Equal(e.Time.MaxDeltaTime, e.Time.UnscaledDeltaTime);
        e.Step();
        // A backlog left from the long frame would show here as many extra steps.
        Assert.True(e.Time.StepsLastFrame <= 2);
    }

    [Fact]
    public void Negative_or_nan_time_scale_reads_as_zero()
    {
        var e = TestEngine.Create();
        e.Time.TimeScale = -1;
        Assert.Equal(0f, e.Time.TimeScale);
        // NaN fails every comparison, so a plain check for values below zero would let it through.
        e.Time.TimeScale = float.NaN;
        Assert.Equal(0f, e.Time.TimeScale);
    }
}
