using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Makes and runs the tweens: each frame, before the components' updates, every tween that runs on its own moves on
/// in scaled time (unscaled if it asked so). Updating allocates nothing; making a tween may.
/// </summary>
public sealed class TweenManager
{
    /// <summary>A duration this long is as good as never ending, and still keeps the time arithmetic finite.</summary>
    const float LongestDuration = 1e7f;

    // Materials and widgets that are not scene objects reach the engine of their thread through this.
    [ThreadStatic] static TweenManager? current;

    readonly Engine engine;
    internal IEngineProbe? probe;
    readonly List<Tween> tweens = new(256);
    readonly GameRandom random;

    internal TweenManager(Engine engine)
    {
        this.engine = engine;
        random = new GameRandom(engine.Services?.Random?.Seed ?? 0UL);
        current = this;
    }

    /// <summary>Tweens that run on their own and are alive, paused ones included.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].alive && tweens[i].parent == null) n++;
            return n;
        }
    }

    /// <summary>Tweens that run on their own, are alive and are not paused.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].alive && tweens[i].playing && tweens[i].parent == null) n++;
            return n;
        }
    }

    internal GameRandom Random => random;

    internal void Register(Tween tween)
    {
        tween.listed = true;
        if (updating) tween.heldForUpdate = updateSerial;
        tweens.Add(tween);
    }

    /// <summary>A tween set up again runs on its own from the next update, like a new one.</summary>
    internal void Relist(Tween tween)
    {
        if (tween.parent != null) return;
        if (!tween.listed) Register(tween);
        else if (updating) tween.heldForUpdate = updateSerial;
        else tween.heldForUpdate = -1;
    }

    bool updating;
    int updateSerial;

    internal static float SaneDuration(float seconds) =>
        float.IsNaN(seconds) || seconds < 0f ? 0f : Math.Min(seconds, LongestDuration);

    /// <summary>The manager for targets that carry no engine of their own.</summary>
    internal static TweenManager Ambient(string call) => current
        ?? throw new InvalidOperationException($"{call}: no engine was made on this thread to run the tween");

    internal static TweenManager For(object? owner, string call) => owner switch
    {
        Component c => c.Engine.Tweens,
        GameObject go => go.Engine.Tweens,
        _ => Ambient(call),
    };

    public Sequence Sequence() => new(this);

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatMath>(this, getter, setter, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Math>(this, getter, setter, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Math>(this, getter, setter, end, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(this, getter, setter, end, duration);

    /// <summary>Euler angles in degrees, taking the short way round when absolute.</summary>
    internal Tween ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, EulerMath>(this, getter, setter, end, duration);

    /// <summary>Calls back after a delay in scaled seconds; the handle can be killed.</summary>
    public Sequence DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(delay).AppendCallback(callback);
    }

    public void PauseAll()
    {
        for (int i = 0; i < tweens.Count; i++) if (tweens[i].parent == null) tweens[i].playing = false;
    }

    public void PlayAll()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent == null && t.alive) t.playing = true;
        }
    }

    /// <summary>Kills every tween; with complete, each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        // By index: completing tweens may make new ones, which are killed too.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent == null && t.alive) Guarded(t, complete);
        }
    }

    /// <summary>Kills the tweens that drive a target, inside sequences too; with complete, each first jumps to its end.</summary>
    public void Kill(EngineObject target, bool complete = false)
    {
        if (target is null) return;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.parent != null || !t.alive) continue;
            if (t.target == target) Guarded(t, complete);
            else if (t is Sequence s)
            {
                try { s.KillChildrenOf(target, complete); }
                catch (Exception ex) { Fault(s, ex); }
            }
        }
    }

    void Guarded(Tween t, bool complete)
    {
        try { t.Kill(complete); }
        catch (Exception ex) { Fault(t, ex); }
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        current = this;
        probe = engine.Probe;
        updateSerial++;
        updating = true;
        // Tweens made during this update wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.alive || t.parent != null || t.heldForUpdate == updateSerial) continue;
            probe?.Enter(EngineSection.Tweens, t);
            try { t.Tick(scaledDelta, unscaledDelta); }
            catch (Exception ex) { Fault(t, ex); }
            finally { probe?.Leave(); }
        }
        updating = false;
        Compact();
    }

    /// <summary>
    /// Lets the tweens of destroyed targets die now rather than at their next update, as they would anyway, so a
    /// scene that was just destroyed is not kept alive by its running tweens.
    /// </summary>
    /// <summary>Ends, quietly, every tween running on its own that the test picks, as a destroyed target would.</summary>
    internal void KillWhere(Func<Tween, bool> pick)
    {
        if (updating) return;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.alive && t.parent == null && pick(t)) t.Die(quiet: true);
        }
        Compact();
    }

    internal void ForgetDestroyedTargets()
    {
        if (updating) return;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.alive || t.parent != null) continue;
            bool gone = t.target is not null ? t.target.destroyed : t is Sequence sequence && sequence.DrivesOnlyDestroyed();
            if (gone) t.Die(quiet: true);
        }
        Compact();
    }

    /// <summary>Drops dead tweens and those now owned by a sequence, keeping the order tweens were made in.</summary>
    void Compact()
    {
        // Most frames drop nothing: the list is only rewritten from the first tween that goes.
        int write = 0;
        while (write < tweens.Count && tweens[write].alive && tweens[write].parent == null) write++;
        for (int read = write; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!t.alive || t.parent != null)
            {
                t.listed = false;
                continue;
            }
            tweens[write++] = t;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>A callback or setter threw: the game goes on without that tween.</summary>
    internal void Fault(Tween tween, Exception ex)
    {
        var r = tween.root;
        engine.Log.Exception($"{r.Describe()} stopped", ex);
        try { r.Die(quiet: false); }
        catch (Exception killEx) { engine.Log.Exception($"{r.Describe()} kill callback", killEx); }
    }
}
