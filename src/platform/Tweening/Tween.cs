namespace TintTrail.Platform;

/// <summary>
/// A handle to a running animation or delay. Its value is computed from its own elapsed time, so a long frame or
/// a <see cref="Goto"/> lands exactly. It dies when it completes, is killed, or its target is destroyed.
/// Set it up with the fluent setters of <see cref="TweenSetup"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Tolerance on time comparisons, so sixty frames of 1/60 s reach a step at 1 s.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal readonly TweenManager manager;
    internal Sequence? parent;
    internal Tween root;

    internal Ease ease = Ease.OutQuad;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal bool relative, unscaled;
    internal EngineObject? target;
    internal Action? onComplete, onUpdate, onKill, onStepComplete;

    /// <summary>Length of one loop in seconds.</summary>
    internal float duration;

    internal bool alive = true, playing = true, started, complete;
    /// <summary>The head sits at the start of its loop and has not rendered it yet (steps at 0 are still due).</summary>
    internal bool fresh = true;
    internal double delayElapsed;
    internal int loop;
    internal double loopTime;
    /// <summary>Loops of change to add on top, handed down by an incremental parent sequence.</summary>
    internal int parentIncrements;

    // Control calls made from the tween's own callbacks wait until its update is over.
    bool updating;
    /// <summary>Rises on every jump of the head (restart, goto, complete), so a running render can tell it is stale.</summary>
    internal int headVersion;
    enum Deferred { None, Restart, Goto, Complete }
    Deferred deferred;
    float deferredSeconds;

    /// <summary>In the manager's list (it drops dead tweens and those owned by a sequence when it compacts).</summary>
    internal bool listed;
    /// <summary>The manager update this tween sits out: one made or re-armed during an update waits for the next.</summary>
    internal int heldForUpdate = -1;

    internal Tween(TweenManager manager)
    {
        this.manager = manager;
        root = this;
        manager.Register(this);
    }

    /// <summary>
    /// Back to the run state of a tween just made, keeping its setup and its owner: alive, playing and unstarted,
    /// so start values are taken anew when it next runs.
    /// </summary>
    internal virtual void Rearm()
    {
        alive = true;
        playing = true;
        started = false;
        complete = false;
        fresh = true;
        delayElapsed = 0;
        loop = 0;
        loopTime = 0;
        parentIncrements = 0;
        deferred = Deferred.None;
        headVersion++;
    }

    /// <summary>Fails loudly when a kept tween is set up again from inside its own update.</summary>
    internal void RequireNotUpdating(string call)
    {
        if (root.updating)
            throw new InvalidOperationException($"{call}: called from the tween's own callback; do it after the update");
    }

    /// <summary>
    /// Plays the tween again from its start as a new one would: start values are taken anew when each part is
    /// reached and every callback fires again. It may have finished or been killed; a running one stops first
    /// without its kill callback. A tween kept and replayed this way makes no garbage.
    /// </summary>
    public void Replay()
    {
        RequireRoot(nameof(Replay));
        RequireNotUpdating("Tween.Replay");
        Rearm();
        manager.Relist(this);
    }

    /// <summary>False once the tween completed, was killed or lost its target.</summary>
    public bool IsActive => alive;
    public bool IsPlaying => alive && playing;
    public bool IsComplete => complete;
    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;
    /// <summary>Seconds played across all loops, without the delay.</summary>
    public float Elapsed => (float)(loop * (double)duration + loopTime);
    public EngineObject? Target => target;
    /// <summary>Loops to play; -1 is endless.</summary>
    public int Loops => loops;

    internal bool Endless => loops < 0;
    internal bool AtEnd => loops > 0 && loop >= loops - 1 && loopTime >= duration;

    /// <summary>Seconds this tween takes inside a sequence: its delay and every loop.</summary>
    internal double Span => delay + (double)loops * duration;

    /// <summary>How many loops of change one full run leaves behind, for an incremental parent.</summary>
    int RunMultiplier => loopType switch
    {
        LoopType.Yoyo => loops & 1,
        LoopType.Incremental => loops,
        _ => 1,
    };

    internal abstract string Describe();

    /// <summary>Captures start values; runs once, when the tween first runs after its delay.</summary>
    internal virtual void Startup() { }

    /// <summary>Shows the tween at a point of its forward timeline, having come from another point of it.</summary>
    internal abstract void Render(double fromLocal, double toLocal, int increments, bool silent);

    /// <summary>Puts the content back to its start state without firing anything.</summary>
    internal abstract void RewindContent(int increments);

    // ---- control ----

    /// <summary>Stops the tween; with complete, it first jumps to its end (firing what it passes) unless it loops endlessly.</summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (complete && !Endless)
        {
            if (root.updating && parent == null) { deferred = Deferred.Complete; return; }
            CompleteNow();
            if (!alive) return;
        }
        Die(quiet: false);
    }

    public void Pause()
    {
        RequireRoot(nameof(Pause));
        playing = false;
    }

    public void Play()
    {
        RequireRoot(nameof(Play));
        if (alive) playing = true;
    }

    /// <summary>Back to the start (its delay included) and playing; does nothing once the tween died.</summary>
    public void Restart()
    {
        RequireRoot(nameof(Restart));
        if (!alive) return;
        if (updating) { deferred = Deferred.Restart; return; }
        headVersion++;
        delayElapsed = 0;
        complete = false;
        playing = true;
        if (started) Rewind(0);
    }

    /// <summary>Jumps to its end, firing what it passes, then dies. Endless tweens have no end and ignore it.</summary>
    public void Complete()
    {
        RequireRoot(nameof(Complete));
        if (!alive || Endless) return;
        if (updating) { deferred = Deferred.Complete; return; }
        CompleteNow();
    }

    /// <summary>
    /// Jumps to a time in seconds after the delay (the delay counts as over). Going forward fires the steps passed,
    /// like a long frame; going back is silent. Reaching the end completes the tween.
    /// </summary>
    public void Goto(float seconds)
    {
        RequireRoot(nameof(Goto));
        if (!alive) return;
        if (updating) { deferred = Deferred.Goto; deferredSeconds = seconds; return; }
        headVersion++;
        delayElapsed = delay;
        if (!started) Begin();
        if (!alive) return;
        double s = float.IsNaN(seconds) || seconds < 0f ? 0.0 : seconds;
        Locate(s, out int toLoop, out double toTime);
        bool back = toLoop < loop || (toLoop == loop && toTime < loopTime);
        if (back) Rewind(0);
        int version = headVersion;
        updating = true;
        try
        {
            MoveTo(toLoop, toTime, silent: back);
            if (Interrupted(version)) return;
            if (!back) Fire(onUpdate);
            if (Interrupted(version)) return;
            if (AtEnd) Finish();
        }
        finally { updating = false; }
        RunDeferred();
    }

    void RequireRoot(string call)
    {
        if (parent != null)
            throw new InvalidOperationException($"Tween.{call}: this tween belongs to a sequence; control the sequence instead");
    }

    // ---- the head ----

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (target is not null && target.destroyed) { Die(quiet: true); return; }
        if (!playing) return;
        double dt = unscaled ? unscaledDelta : scaledDelta;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay - TimeEpsilon) return;
            dt = Math.Max(0.0, delayElapsed - delay);
            delayElapsed = delay;
        }
        updating = true;
        try
        {
            if (!started) Begin();
            if (!alive) return;
            int version = headVersion;
            int toLoop;
            double toTime;
            if (!Endless) Locate(loop * (double)duration + loopTime + dt, out toLoop, out toTime);
            else if (duration <= 0f)
            {
                // An endless loop of zero length plays once per frame rather than forever.
                toLoop = fresh ? loop : loop + 1;
                toTime = 0;
            }
            else
            {
                double t = loopTime + dt;
                int passed = (int)Math.Floor(t / duration);
                toLoop = loop + passed;
                toTime = t - passed * (double)duration;
            }
            MoveTo(toLoop, toTime, silent: false);
            if (Interrupted(version)) return;
            Fire(onUpdate);
            if (Interrupted(version)) return;
            if (AtEnd) Finish();
        }
        finally { updating = false; }
        RunDeferred();
    }

    void RunDeferred()
    {
        var d = deferred;
        deferred = Deferred.None;
        switch (d)
        {
            case Deferred.Restart: Restart(); break;
            case Deferred.Goto: Goto(deferredSeconds); break;
            case Deferred.Complete: if (alive) { CompleteNow(); if (alive) Die(quiet: false); } break;
        }
    }

    /// <summary>Moves a tween inside a sequence to a time of its span (delay included), as its parent plays.</summary>
    internal void SetFromParent(double local, int increments, bool silent)
    {
        parentIncrements = increments;
        double inner = local - delay;
        if (!started)
        {
            if (inner < -TimeEpsilon) return;
            Begin();
        }
        if (inner < 0) inner = 0;
        Locate(inner, out int toLoop, out double toTime);
        int version = root.headVersion;
        MoveTo(toLoop, toTime, silent);
        if (Interrupted(version) || silent) return;
        Fire(onUpdate);
        if (Interrupted(version)) return;
        if (AtEnd && !complete)
        {
            complete = true;
            Fire(onStepComplete);
            if (Interrupted(version)) return;
            Fire(onComplete);
        }
    }

    void Begin()
    {
        started = true;
        fresh = true;
        Startup();
    }

    /// <summary>Converts seconds after the delay into a loop and a time within it, clamped to the end.</summary>
    internal void Locate(double inner, out int toLoop, out double toTime)
    {
        double d = duration;
        if (!Endless && (d <= 0f || inner >= loops * d - TimeEpsilon))
        {
            toLoop = loops - 1;
            toTime = d > 0f ? d : 0.0;
            return;
        }
        if (d <= 0f) { toLoop = loop; toTime = 0; return; }
        toLoop = (int)Math.Floor(inner / d);
        toTime = inner - toLoop * d;
        if (toTime < 0) toTime = 0;
    }

    /// <summary>Moves the head loop by loop, forward or back, rendering each loop it crosses.</summary>
    internal void MoveTo(int toLoop, double toTime, bool silent)
    {
        double d = duration;
        int version = root.headVersion;
        if (toLoop > loop || (toLoop == loop && toTime >= loopTime))
        {
            double from = fresh ? -1.0 : loopTime;
            while (loop < toLoop)
            {
                RenderLoop(loop, from, d, silent);
                if (Interrupted(version)) return;
                if (!silent) { Fire(onStepComplete); if (Interrupted(version)) return; }
                loop++;
                loopTime = 0;
                from = -1.0;
                if (loopType != LoopType.Yoyo) RewindContent(IncrementsOf(loop));
            }
            RenderLoop(loop, from, toTime, silent);
            if (Interrupted(version)) return;
            loopTime = toTime;
            fresh = false;
        }
        else
        {
            complete = false;
            double from = loopTime;
            while (loop > toLoop)
            {
                RenderLoop(loop, from, 0, silent);
                if (Interrupted(version)) return;
                loop--;
                loopTime = d;
                from = d + 1.0;
            }
            RenderLoop(loop, from, toTime, silent);
            if (Interrupted(version)) return;
            loopTime = toTime;
            fresh = false;
        }
    }

    int IncrementsOf(int loopIndex) =>
        (loopType == LoopType.Incremental ? loopIndex : 0) + parentIncrements * RunMultiplier;

    void RenderLoop(int loopIndex, double from, double to, bool silent)
    {
        double d = duration;
        int increments = IncrementsOf(loopIndex);
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) Render(d - from, d - to, increments, silent);
        else Render(from, to, increments, silent);
    }

    /// <summary>Head back to the very start, content shown at its start state.</summary>
    internal void Rewind(int increments)
    {
        parentIncrements = increments;
        loop = 0;
        loopTime = 0;
        fresh = true;
        complete = false;
        RewindContent(IncrementsOf(0));
    }

    void CompleteNow()
    {
        headVersion++;
        delayElapsed = delay;
        if (target is not null && target.destroyed) { Die(quiet: true); return; }
        if (!started) Begin();
        if (!alive) return;
        int version = root.headVersion;
        Locate(Span, out int toLoop, out double toTime);
        bool wasUpdating = updating;
        updating = true;
        try
        {
            MoveTo(toLoop, toTime, silent: false);
            if (Interrupted(version)) return;
            Fire(onUpdate);
            if (Interrupted(version)) return;
            Finish();
        }
        finally { updating = wasUpdating; }
    }

    /// <summary>The last loop is over: completion callbacks, then gone (a tween in a sequence stays with it).</summary>
    void Finish()
    {
        if (complete) return;
        complete = true;
        int version = root.headVersion;
        Fire(onStepComplete);
        if (Interrupted(version)) return;
        Fire(onComplete);
        if (Interrupted(version)) return;
        // A restart or jump asked for from a callback keeps the tween alive.
        if (parent == null && deferred is not (Deferred.Restart or Deferred.Goto)) Die(quiet: false);
    }

    /// <summary>Dead from now on; quiet skips the kill callback (a destroyed target must not be acted on).</summary>
    internal void Die(bool quiet)
    {
        if (!alive) return;
        alive = false;
        playing = false;
        headVersion++;
        OnDied();
        if (!quiet) Fire(onKill);
    }

    /// <summary>Lets a sequence put its children down with it.</summary>
    internal virtual void OnDied() { }

    /// <summary>True when a callback killed the tween that is updating, or moved its head elsewhere.</summary>
    internal bool Interrupted(int version) => !alive || !root.alive || root.headVersion != version;

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        var probe = manager.probe;
        if (probe == null) { callback(); return; }
        probe.Enter(EngineSection.TweenCallback, callback);
        try { callback(); }
        finally { probe.Leave(); }
    }

    /// <summary>Sets the owning sequence and the root of this tween and everything inside it.</summary>
    internal virtual void SetRoot(Tween newRoot) => root = newRoot;

    /// <summary>Values may change while the tween is unstarted and alone, or once it is over.</summary>
    internal void RequireReusable(string call)
    {
        if (parent != null)
            throw new InvalidOperationException($"Tween.{call}: the tween belongs to a sequence; clear the sequence first");
        if (started && alive)
            throw new InvalidOperationException($"Tween.{call}: the tween is running; change it before it starts or after it ends");
    }

    internal void RequireUnstarted(string call)
    {
        if (started)
            throw new InvalidOperationException($"Tween.{call}: the tween already runs; set it up before its first frame");
        if (parent != null)
            throw new InvalidOperationException($"Tween.{call}: the tween already belongs to a sequence; set it up before adding it");
    }

    public override string ToString() => Describe();
}
