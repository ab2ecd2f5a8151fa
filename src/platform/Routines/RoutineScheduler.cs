using System.Collections;

namespace TintTrail.Platform;

/// <summary>Runs every routine: resumes those whose wait is over after each frame's update or each physics step.</summary>
public sealed class RoutineScheduler
{
    readonly Engine engine;
    readonly List<Routine> running = new(128);
    readonly List<Routine> buffer = new(128);
    // Made with the engine: the first sweep of a session then makes no garbage.
    readonly Predicate<Routine> ended = static r => !r.IsRunning;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine not started: {owner} is not active");
            r.IsRunning = false;
            return r;
        }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Runs a routine that has ended again with a new body, as <see cref="Start"/> would run a new one: an owner that
    /// keeps its routine and starts it again makes no garbage.
    /// </summary>
    internal Routine Restart(Routine r, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        if (!CanRestart(r)) throw new InvalidOperationException($"Routine of {r.owner} restarted while it still runs");
        var owner = r.owner;
        r.stack.Clear();
        r.stack.Push(body);
        r.wait = Routine.WaitKind.NextFrame;
        r.awaited = null;
        r.condition = null;
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine not started: {owner} is not active");
            return r;
        }
        r.IsRunning = true;
        (owner.routines ??= new List<Routine>(2)).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// True once a routine has ended and been swept from the running list: one stopped outside a resume stays listed
    /// (and in a resume's snapshot) until the next sweep, and starting it again before then could run it twice.
    /// </summary>
    internal bool CanRestart(Routine r)
    {
        if (r.IsRunning) return false;
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i], r)) return false;
        return true;
    }

    internal void ResumeFrame() => Resume(fixedStep: false);
    internal void ResumeFixed() => Resume(fixedStep: true);

    void Resume(bool fixedStep)
    {
        if (running.Count == 0) return;
        buffer.Clear();
        buffer.AddRange(running);
        var time = engine.Time;
        for (int i = 0; i < buffer.Count; i++)
        {
            var r = buffer[i];
            if (!r.IsRunning) continue;
            bool ready = r.wait switch
            {
                Routine.WaitKind.FixedStep => fixedStep,
                Routine.WaitKind.NextFrame => !fixedStep,
                Routine.WaitKind.ScaledSeconds => !fixedStep && time.time >= r.until - 1e-9,
                Routine.WaitKind.RealSeconds => !fixedStep && time.unscaledTime >= r.until - 1e-9,
                Routine.WaitKind.Routine => !fixedStep && (r.awaited == null || !r.awaited.IsRunning),
                Routine.WaitKind.Condition => !fixedStep && SafeCondition(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        buffer.Clear();
        running.RemoveAll(ended);
    }

    bool SafeCondition(Routine r)
    {
        try { return r.condition == null || r.condition(); }
        catch (Exception ex) { engine.Log.Exception($"routine condition of {r.owner}", ex); r.Stop(); return false; }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.owner.destroyed) { r.Stop(); return; }
            var top = r.stack.Peek();
            bool more;
            var probe = engine.Probe;
            probe?.Enter(EngineSection.Routine, top);
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                engine.Log.Exception($"routine of {r.owner}", ex);
                r.Stop();
                return;
            }
            finally { probe?.Leave(); }
            if (!r.IsRunning) return;
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null: r.wait = Routine.WaitKind.NextFrame; return;
                case WaitForSeconds w: r.wait = Routine.WaitKind.ScaledSeconds; r.until = engine.Time.time + w.Seconds; return;
                case WaitForSecondsRealtime w: r.wait = Routine.WaitKind.RealSeconds; r.until = engine.Time.unscaledTime + w.Seconds; return;
                case WaitForFixedStep: r.wait = Routine.WaitKind.FixedStep; return;
                case Routine other: r.wait = Routine.WaitKind.Routine; r.awaited = other; return;
                case WaitUntil u: r.wait = Routine.WaitKind.Condition; r.condition = u.Condition; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default:
                    engine.Log.Warning($"routine of {r.owner} yielded {top.Current.GetType().Name}; treated as next frame");
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
