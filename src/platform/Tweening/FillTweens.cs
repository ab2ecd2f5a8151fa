namespace TintTrail.Platform;

/// <summary>Fill tweens; dies with the filled thing when it is a scene object or component.</summary>
public static class FillTweens
{
    public static Tween FillTo(this IFillTarget widget, float end, float duration) =>
        TweenManager.For(widget, "FillTo").To(() => widget.FillAmount, f => widget.FillAmount = f, end, duration)
            .SetTarget(widget as EngineObject);
}
