using System.Collections;

namespace TintTrail.Platform;

/// <summary>A running resumable routine; stop it through the handle, its owner, or by destroying its object.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double until;
    internal Routine? awaited;
    internal Func<bool>? condition;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    /// <summary>A routine that has not run yet, kept to be started later without garbage.</summary>
    internal Routine(Component owner)
    {
        this.owner = owner;
        IsRunning = false;
    }

    public bool IsRunning { get; internal set; } = true;
    public Component Owner => owner;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        // By reference: the first stop of a session builds no comparer.
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], this)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, FixedStep, Routine, Condition }
}

/// <summary>Yield to wait this many seconds of scaled game time (nothing passes at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume right after the next physics step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
    WaitForFixedStep() { }
}

/// <summary>Yield to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
