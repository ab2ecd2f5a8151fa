namespace TintTrail.Platform;

/// <summary>
/// The clock the host owns: scaled and unscaled time, the frame delta, and the fixed physics step.
/// Inside a physics step the delta and the time read as the step's.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;
    internal bool inFixedStep;
    internal float frameDelta, unscaledFrameDelta;
    internal double time, unscaledTime, fixedTime;
    internal double accumulator;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame longer than this (a minimised window, a debugger stop) counts as this long.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;
    /// <summary>Cap on physics steps in one frame, so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 15;
    /// <summary>Frames per second the window should aim for; the host reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scale of game time: 1 normal, 0 stops physics steps, scaled waits and tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => unscaledFrameDelta;
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble => inFixedStep ? fixedTime : time;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeAsDouble => unscaledTime;
    public double FixedTime => fixedTime;
    /// <summary>Scaled time of the current frame, inside physics steps too: what scaled waits count from.</summary>
    public double FrameTime => time;
    public bool InFixedStep => inFixedStep;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    /// <summary>Physics steps run in the last frame.</summary>
    public int StepsLastFrame { get; internal set; }

    /// <summary>Writes the whole clock, so a replay's clock starts where its run's did.</summary>
    public void Write(BinaryWriter w)
    {
        w.Write(timeScale); w.Write(frameDelta); w.Write(unscaledFrameDelta);
        w.Write(time); w.Write(unscaledTime); w.Write(fixedTime); w.Write(accumulator);
        w.Write(FixedDeltaTime); w.Write(MaxDeltaTime); w.Write(MaxStepsPerFrame); w.Write(TargetFrameRate);
        w.Write(FrameCount); w.Write(FixedStepCount); w.Write(StepsLastFrame);
    }

    public void Read(BinaryReader r)
    {
        TimeScale = r.ReadSingle(); frameDelta = r.ReadSingle(); unscaledFrameDelta = r.ReadSingle();
        time = r.ReadDouble(); unscaledTime = r.ReadDouble(); fixedTime = r.ReadDouble(); accumulator = r.ReadDouble();
        FixedDeltaTime = r.ReadSingle(); MaxDeltaTime = r.ReadSingle(); MaxStepsPerFrame = r.ReadInt32(); TargetFrameRate = r.ReadInt32();
        FrameCount = r.ReadInt64(); FixedStepCount = r.ReadInt64(); StepsLastFrame = r.ReadInt32();
        inFixedStep = false;
    }
}
