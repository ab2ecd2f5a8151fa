namespace TintTrail.Desktop.Window;

/// <summary>
/// Holds the window's frames to the target rate. Due times step evenly, so a frame that starts late (a slow draw, a
/// late wake-up) is made up by the next wait; a frame more than one period behind starts the cadence afresh rather
/// than rushing several frames to catch up.
/// </summary>
public sealed class FramePacer
{
    readonly Func<double> clock;
    readonly Action<double> sleep;
    double due;

    /// <param name="clock">Seconds on a steady clock.</param>
    /// <param name="sleep">Sleeps about this many seconds (it may overrun).</param>
    public FramePacer(Func<double> clock, Action<double> sleep)
    {
        this.clock = clock;
        this.sleep = sleep;
    }

    /// <summary>Waits until the next frame is due at this rate; a rate of 0 or less does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        double now = clock();
        if (framesPerSecond <= 0) { due = now; return; }
        double period = 1.0 / framesPerSecond;
        due += period;
        if (due < now - period) due = now;
        // Sleeping all the way: spinning the last 2 ms to beat late wake-ups measured slower frames, not faster.
        if (due > now) sleep(due - now);
    }
}
