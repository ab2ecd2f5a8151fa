using TintTrail.Desktop.Window;

namespace TintTrail.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    /// <summary>A clock that moves only when told: by each frame's work, by each sleep (and its overrun), a little per read.</summary>
    sealed class FakeClock
    {
        public double Now;
        public double Overrun;
        public readonly List<double> Sleeps = new();
        public double Read() => Now += 1e-6;
        public void Sleep(double seconds)
        {
            Sleeps.Add(seconds);
            Now += seconds + Overrun;
        }
    }

    const double Period = 1.0 / 60;

    /// <summary>Runs frames of the given work times at 60 per second and gives the time each next frame started.</summary>
    static (List<double> starts, FakeClock clock) Run(double[] work, double overrun = 0)
    {
        var clock = new FakeClock { Overrun = overrun };
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        var starts = new List<double>();
        foreach (var w in work)
        {
            clock.Now += w;
            pacer.Wait(60);
            starts.Add(clock.Now);
        }
        return (starts, clock);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.003)]
    public void FramesStartOnAnEvenCadenceAndAnOversleepDoesNotAddUp(double overrun)
    {
        var (starts, clock) = Run(Enumerable.Repeat(0.005, 30).ToArray(), overrun);
        // Each wait aims at the next step of the cadence, so a late wake-up shortens the next sleep instead of
        // pushing every later frame back.
        for (int i = 0; i < starts.Count; i++) Assert.InRange(starts[i] - (i + 1) * Period - overrun, -1e-9, 1e-4);
        Assert.All(clock.Sleeps.Skip(1), s => Assert.InRange(s, Period - 0.005 - overrun - 1e-4, Period - 0.005 - overrun + 1e-4));
    }

    [Fact]
    public void ALateFrameIsMadeUpAndOneMoreThanAPeriodBehindStartsAfresh()
    {
        // Frame 3 runs 10 ms over its period: frame 4 starts at once and the cadence holds from frame 5.
        // Frame 7 runs two periods over: the cadence starts again from its end instead of rushing to catch up.
        double[] work = [0.005, 0.005, Period + 0.010, 0.002, 0.005, 0.005, 3 * Period, 0.005, 0.005];
        var (starts, _) = Run(work);
        Assert.Equal(4 * Period, starts[3], 4);
        Assert.Equal(5 * Period, starts[4], 4);
        Assert.Equal(6 * Period, starts[5], 4);
        double afresh = 6 * Period + 3 * Period;
        Assert.Equal(afresh, starts[6], 4);
        Assert.Equal(afresh + Period, starts[7], 4);
        Assert.Equal(afresh + 2 * Period, starts[8], 4);
    }

    [Fact]
    public void NoTargetRateDoesNotWait()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);
        for (int i = 0; i < 5; i++) { clock.Now += 0.001; pacer.Wait(0); }
        Assert.Empty(clock.Sleeps);
        Assert.InRange(clock.Now, 0.005, 0.00501);
    }
}
