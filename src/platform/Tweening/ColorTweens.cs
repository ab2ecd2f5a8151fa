namespace TintTrail.Platform;

/// <summary>Colour tweens of anything with a colour; dies with it when it is a scene object or component.</summary>
public static class ColorTweens
{
    public static Tween ColorTo(this IColorTarget widget, Color end, float duration) =>
        TweenManager.For(widget, "ColorTo").To(() => widget.Color, c => widget.Color = c, end, duration)
            .SetTarget(widget as EngineObject);
}
