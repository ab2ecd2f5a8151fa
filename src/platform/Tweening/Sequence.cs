namespace TintTrail.Platform;

/// <summary>
/// A timeline of tweens, intervals and callbacks, with loops of its own. A tween added to it is owned by it and no
/// longer runs alone; a tween starts (and captures its start values) when the sequence reaches it. Steps are added
/// before the sequence first runs; misuse throws <see cref="InvalidOperationException"/> naming the call.
/// </summary>
public sealed class Sequence : Tween
{
    struct Step
    {
        public float At;
        public double Span;
        public Tween? Tween;
        public Action? Callback;
        /// <summary>Where the child was last shown, so finished children stay untouched.</summary>
        public double LastLocal;
        public bool Rendered;
    }

    Step[] steps = new Step[4];
    int count;
    /// <summary>Start of the last step added; a join starts there.</summary>
    float lastStart;

    internal Sequence(TweenManager manager) : base(manager) { }

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        AddTween(nameof(Append), duration, tween);
        return this;
    }

    /// <summary>Adds a tween that starts with the last step added.</summary>
    public Sequence Join(Tween tween)
    {
        AddTween(nameof(Join), lastStart, tween);
        return this;
    }

    /// <summary>Adds a tween at a time of the sequence, in seconds from its start.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        AddTween(nameof(Insert), NonNegative(atSeconds), tween);
        return this;
    }

    /// <summary>Adds a wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireBuildable(nameof(AppendInterval));
        lastStart = duration;
        duration += NonNegative(seconds);
        return this;
    }

    /// <summary>Adds a wait at the start, pushing every step later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireBuildable(nameof(PrependInterval));
        float d = NonNegative(seconds);
        for (int i = 0; i < count; i++) steps[i].At += d;
        duration += d;
        lastStart += d;
        return this;
    }

    /// <summary>Adds a callback at the end; it fires once per loop when the sequence passes it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(nameof(AppendCallback), duration, callback);
        return this;
    }

    /// <summary>Adds a callback at a time of the sequence; it fires once per loop when the sequence passes it.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        AddCallback(nameof(InsertCallback), NonNegative(atSeconds), callback);
        return this;
    }

    static float NonNegative(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    void AddTween(string call, float at, Tween tween)
    {
        RequireBuildable(call);
        if (tween is null) throw new ArgumentNullException(nameof(tween), $"Sequence.{call}: the tween is null");
        if (tween == this) throw new InvalidOperationException($"Sequence.{call}: a sequence cannot contain itself");
        if (tween.parent != null) throw new InvalidOperationException($"Sequence.{call}: the tween already belongs to a sequence");
        if (!tween.alive) throw new InvalidOperationException($"Sequence.{call}: the tween was already killed or has completed");
        if (tween.started) throw new InvalidOperationException($"Sequence.{call}: the tween already runs on its own; add it before its first frame");
        if (tween.Endless) throw new InvalidOperationException($"Sequence.{call}: a tween with endless loops never ends, so a sequence cannot hold it");
        if (tween.manager != manager) throw new InvalidOperationException($"Sequence.{call}: the tween belongs to another engine");

        tween.parent = this;
        tween.SetRoot(root);
        Insert(new Step { At = at, Span = tween.Span, Tween = tween });
        duration = (float)Math.Max(duration, at + tween.Span);
    }

    void AddCallback(string call, float at, Action callback)
    {
        RequireBuildable(call);
        if (callback is null) throw new ArgumentNullException(nameof(callback), $"Sequence.{call}: the callback is null");
        Insert(new Step { At = at, Callback = callback });
        duration = Math.Max(duration, at);
    }

    void RequireBuildable(string call)
    {
        if (!alive) throw new InvalidOperationException($"Sequence.{call}: the sequence was already killed or has completed");
        if (started) throw new InvalidOperationException($"Sequence.{call}: the sequence already runs; add steps before its first frame");
        if (parent != null) throw new InvalidOperationException($"Sequence.{call}: the sequence belongs to another sequence; add steps before nesting it");
    }

    /// <summary>Keeps steps in time order; steps at the same time keep the order they were added in.</summary>
    void Insert(Step step)
    {
        lastStart = step.At;
        int index = count;
        while (index > 0 && steps[index - 1].At > step.At) index--;
        if (count == steps.Length) Array.Resize(ref steps, count * 2);
        Array.Copy(steps, index, steps, index + 1, count - index);
        steps[index] = step;
        count++;
    }

    /// <summary>
    /// Empties the sequence to build it again with the same or other tweens, also after it finished or was killed: it
    /// is then as if just made (no steps, no setup, playing), and the tweens it held are free to be added again with
    /// their own setup. A running one stops first without its kill callback. Rebuilding from kept tweens this way
    /// makes no garbage.
    /// </summary>
    public Sequence Clear()
    {
        if (parent != null) throw new InvalidOperationException("Sequence.Clear: the sequence belongs to another sequence");
        RequireNotUpdating("Sequence.Clear");
        for (int i = 0; i < count; i++)
        {
            var child = steps[i].Tween;
            if (child is null) continue;
            child.Rearm();
            child.parent = null;
            child.SetRoot(child);
        }
        Array.Clear(steps, 0, count);
        count = 0;
        duration = 0f;
        lastStart = 0f;
        ease = Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
        delay = 0f;
        relative = unscaled = false;
        target = null;
        onComplete = onUpdate = onKill = onStepComplete = null;
        Rearm();
        manager.Relist(this);
        return this;
    }

    internal override void Rearm()
    {
        base.Rearm();
        for (int i = 0; i < count; i++)
        {
            ref var s = ref steps[i];
            s.Rendered = false;
            s.LastLocal = 0;
            s.Tween?.Rearm();
        }
    }

    /// <summary>
    /// True when all the sequence does is move objects that are gone: every step a tween on a destroyed target (or a
    /// sequence of such) and no callback anywhere. Each child would die quietly when reached, so nothing of it can
    /// show any more; kept running, an endless loop of it would hold the old scene for good.
    /// </summary>
    internal bool DrivesOnlyDestroyed()
    {
        if (count == 0 || onComplete != null || onUpdate != null || onStepComplete != null || onKill != null) return false;
        for (int i = 0; i < count; i++)
        {
            var child = steps[i].Tween;
            if (child is null) return false;
            bool gone = child.target is not null ? child.target.destroyed : child is Sequence inner && inner.DrivesOnlyDestroyed();
            if (!gone) return false;
        }
        return true;
    }

    internal override string Describe() => $"Sequence of {count} steps{(target is null ? "" : $" on {target}")}";

    internal override void Render(double fromLocal, double toLocal, int increments, bool silent)
    {
        int version = root.headVersion;
        if (toLocal >= fromLocal)
        {
            for (int i = 0; i < count; i++)
            {
                ref var s = ref steps[i];
                if (s.Tween is null)
                {
                    if (silent || s.At <= fromLocal + TimeEpsilon || s.At > toLocal + TimeEpsilon) continue;
                    Fire(s.Callback);
                }
                else RenderChild(ref s, toLocal, increments, silent, forward: true);
                if (Interrupted(version)) return;
            }
        }
        else
        {
            for (int i = count - 1; i >= 0; i--)
            {
                ref var s = ref steps[i];
                if (s.Tween is null)
                {
                    if (silent || s.At >= fromLocal - TimeEpsilon || s.At < toLocal - TimeEpsilon) continue;
                    Fire(s.Callback);
                }
                else RenderChild(ref s, toLocal, increments, silent, forward: false);
                if (Interrupted(version)) return;
            }
        }
    }

    static void RenderChild(ref Step s, double to, int increments, bool silent, bool forward)
    {
        // Decided from the step alone where possible: children waiting or finished cost no look at the child.
        double local = to - s.At;
        if (local < -TimeEpsilon)
        {
            // Not reached yet: going forward it waits; going back it returns to its start.
            if (forward) return;
            local = 0;
        }
        else if (local < 0) local = 0;
        if (local > s.Span) local = s.Span;
        if (s.Rendered && local == s.LastLocal) return;
        var child = s.Tween!;
        if (!child.alive || (local == 0 && !forward && !child.started)) return;
        if (child.target is not null && child.target.destroyed) { child.Die(quiet: true); return; }
        s.Rendered = true;
        s.LastLocal = local;
        child.SetFromParent(local, increments, silent);
    }

    internal override void RewindContent(int increments)
    {
        // Latest first, so where several steps drive one value the earliest start value is what remains.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var s = ref steps[i];
            s.Rendered = false;
            s.LastLocal = 0;
            var child = s.Tween;
            if (child is null || !child.alive || !child.started) continue;
            if (child.target is not null && child.target.destroyed) { child.Die(quiet: true); continue; }
            child.Rewind(increments);
        }
    }

    internal override void OnDied()
    {
        for (int i = 0; i < count; i++) steps[i].Tween?.Die(quiet: true);
    }

    internal override void SetRoot(Tween newRoot)
    {
        root = newRoot;
        for (int i = 0; i < count; i++) steps[i].Tween?.SetRoot(newRoot);
    }

    /// <summary>Kills the children that drive a target; the rest of the sequence plays on.</summary>
    internal void KillChildrenOf(EngineObject killTarget, bool complete)
    {
        for (int i = 0; i < count; i++)
        {
            var child = steps[i].Tween;
            if (child is null || !child.alive) continue;
            if (child.target == killTarget) child.Kill(complete);
            else if (child is Sequence nested) nested.KillChildrenOf(killTarget, complete);
        }
    }
}
