namespace TintTrail.Platform;

/// <summary>A tween of one value read and written through delegates: start and end value, eased by its own time.</summary>
internal sealed class ValueTween<T, TMath> : Tween where T : struct where TMath : struct, ITweenMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    T endSetting;
    T start, end, change;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration) : base(manager)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = end;
        this.duration = TweenManager.SaneDuration(duration);
    }

    internal void SetEnd(T newEnd, float newDuration)
    {
        endSetting = newEnd;
        duration = TweenManager.SaneDuration(newDuration);
    }

    internal override string Describe() => $"Tween of {typeof(T).Name}{(target is null ? "" : $" on {target}")}";

    internal override void Startup()
    {
        var math = default(TMath);
        start = getter();
        end = relative ? math.Add(start, endSetting) : math.ResolveEnd(start, endSetting);
        change = math.Subtract(end, start);
    }

    internal override void Render(double fromLocal, double toLocal, int increments, bool silent)
    {
        var math = default(TMath);
        float p = duration > 0f ? (float)(toLocal / duration) : 1f;
        // The ends are set exactly, not through the ease, so a finished tween sits on its end value.
        T value = p >= 1f ? end : p <= 0f ? start : math.Lerp(start, end, Easing.Evaluate(ease, p));
        if (increments != 0) value = math.Add(value, math.Scale(change, increments));
        setter(value);
    }

    internal override void RewindContent(int increments) => Render(0, 0, increments, silent: true);
}
