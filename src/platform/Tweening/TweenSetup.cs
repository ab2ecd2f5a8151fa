namespace TintTrail.Platform;

/// <summary>Fluent setup of a tween; each call returns the tween itself, keeping its type.</summary>
public static class TweenSetup
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Loops to play (-1 or any negative number: endless; 0 counts as 1) and what each loop does.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.RequireUnstarted(nameof(SetLoops));
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts (and captures its start values).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.RequireUnstarted(nameof(SetDelay));
        tween.delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>The end value becomes an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.started)
            throw new InvalidOperationException("Tween.SetRelative: the tween already runs; set it up before its first frame");
        tween.relative = relative;
        return tween;
    }

    /// <summary>With unscaled time the tween also runs while the time scale is 0, for pause screens.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>The object the tween drives: once it is destroyed the tween stops quietly.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called after every frame the tween moved.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called when the tween dies, by a kill or by completing; not when its target vanished.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>
    /// A new end value and duration for a kept tween of one number, set up again before it is added or played
    /// anew (after <see cref="Sequence.Clear"/> freed it, or before its <see cref="Tween.Replay"/>).
    /// </summary>
    public static T ChangeEndValue<T>(this T tween, float end, float duration) where T : Tween
    {
        tween.RequireReusable(nameof(ChangeEndValue));
        if (tween is ValueTween<float, FloatMath> v) v.SetEnd(end, duration);
        else throw new InvalidOperationException($"Tween.ChangeEndValue: {tween.Describe()} does not tween one number");
        return tween;
    }

    /// <summary>As the number form, for a tween of a point: a move or a jump.</summary>
    public static T ChangeEndValue<T>(this T tween, System.Numerics.Vector3 end, float duration) where T : Tween
    {
        tween.RequireReusable(nameof(ChangeEndValue));
        switch (tween)
        {
            case ValueTween<System.Numerics.Vector3, Vector3Math> v: v.SetEnd(end, duration); break;
            case JumpTween j: j.SetEnd(end, duration); break;
            default: throw new InvalidOperationException($"Tween.ChangeEndValue: {tween.Describe()} does not tween a point");
        }
        return tween;
    }
}
