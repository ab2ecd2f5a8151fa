using System.Numerics;

namespace TintTrail.Game;

/// <summary>
/// The path of one daily run's ball, one sample per physics step while the run plays: where the ball's centre was
/// seen, its colour, and whether it was there to see (not while it lies burst after a death). Sample i is the ball
/// after step i + 1, so a ghost reads it at the same run time.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Half an hour of play at the game's step: a run longer than that keeps its first half hour.</summary>
    public const int MaxSamples = 30 * 60 * 50;

    const byte SlotMask = 0b011, ShownBit = 0b100;

    readonly float[] x, y, z;
    readonly byte[] flags;

    public GhostTrack(int capacity)
    {
        if (capacity < 1 || capacity > MaxSamples) throw new ArgumentOutOfRangeException(nameof(capacity));
        x = new float[capacity];
        y = new float[capacity];
        z = new float[capacity];
        flags = new byte[capacity];
    }

    /// <summary>The day whose road was played.</summary>
    public DateOnly Date { get; set; }
    /// <summary>The run's score when it was kept: a ghost gives way only to a higher one.</summary>
    public long Score { get; set; }
    /// <summary>Run seconds between two samples.</summary>
    public float StepSeconds { get; set; } = 0.02f;
    public int Count { get; private set; }
    public int Capacity => flags.Length;
    public bool IsFull => Count == flags.Length;
    /// <summary>Run seconds the track covers.</summary>
    public double Seconds => Count * (double)StepSeconds;

    /// <summary>Empties the track for a new run of a day.</summary>
    public void Reset(DateOnly date, float stepSeconds)
    {
        Date = date;
        StepSeconds = stepSeconds;
        Score = 0;
        Count = 0;
    }

    /// <summary>Adds the next step's sample; false once the track is full.</summary>
    public bool Add(Vector3 position, int colorSlot, bool shown)
    {
        if (Count == flags.Length) return false;
        x[Count] = position.X;
        y[Count] = position.Y;
        z[Count] = position.Z;
        flags[Count] = (byte)((colorSlot & SlotMask) | (shown ? ShownBit : 0));
        Count++;
        return true;
    }

    public Vector3 PositionAt(int i) => new(x[i], y[i], z[i]);
    public int ColorSlotAt(int i) => flags[i] & SlotMask;
    public bool ShownAt(int i) => (flags[i] & ShownBit) != 0;
    internal byte FlagsAt(int i) => flags[i];

    /// <summary>Adds a sample as a file stores it, flags byte and all.</summary>
    internal void AddStored(Vector3 position, byte stored) => Add(position, stored & SlotMask, (stored & ShownBit) != 0);

    /// <summary>Whether a stored flags byte holds nothing but a colour slot and the shown bit.</summary>
    internal static bool FlagsValid(byte value) => (value & ~(SlotMask | ShownBit)) == 0;

    /// <summary>
    /// The ball at a run time, between the two samples around it; before the first sample it is at the first. False
    /// past the last sample, where the run ended: the position then is the last one.
    /// </summary>
    public bool Sample(double seconds, out Vector3 position, out int colorSlot, out bool shown)
    {
        if (Count == 0)
        {
            (position, colorSlot, shown) = (Vector3.Zero, 0, false);
            return false;
        }
        double f = seconds / StepSeconds - 1.0;
        // A hair past the last sample is still the last step: run times are sums of float steps.
        const double Slack = 1e-3;
        bool inside = f <= Count - 1 + Slack;
        int last = Count - 1;
        int i;
        float frac;
        if (f <= 0.0) (i, frac) = (0, 0f);
        else if (f >= last) (i, frac) = (last, 0f);
        else
        {
            i = (int)f;
            frac = (float)(f - i);
        }
        int j = Math.Min(i + 1, last);
        position = Vector3.Lerp(PositionAt(i), PositionAt(j), frac);
        int nearest = frac < 0.5f ? i : j;
        colorSlot = ColorSlotAt(nearest);
        shown = ShownAt(nearest) && inside;
        return inside;
    }
}
