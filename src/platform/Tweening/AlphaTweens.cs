namespace TintTrail.Platform;

/// <summary>Fades of anything with an alpha; dies with it when it is a scene object or component.</summary>
public static class AlphaTweens
{
    public static Tween FadeTo(this IAlphaTarget widget, float end, float duration) =>
        TweenManager.For(widget, "FadeTo").To(() => widget.Alpha, a => widget.Alpha = a, end, duration)
            .SetTarget(widget as EngineObject);
}
