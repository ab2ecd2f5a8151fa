using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Fits the 640 × 1136 reference canvas into a window by the smaller scale, centred (letterboxed), and converts
/// between window pixels (top-left origin, +y down) and canvas units (centre origin, +y up). Nothing is clamped.
/// </summary>
public readonly struct CanvasMapping
{
    public const float ReferenceWidth = 640f;
    public const float ReferenceHeight = 1136f;

    public CanvasMapping(int screenWidth, int screenHeight)
    {
        // A zero-sized (minimised) window must not turn every conversion into NaN.
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        Scale = MathF.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);
        float w = ReferenceWidth * Scale, h = ReferenceHeight * Scale;
        ViewportRect = UiRect.FromPositionSize((ScreenWidth - w) * 0.5f, (ScreenHeight - h) * 0.5f, w, h);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Where the canvas lands in the window, in pixels from the top-left.</summary>
    public UiRect ViewportRect { get; }

    public Vector2 ScreenToCanvas(Vector2 screen) => new(
        (screen.X - ViewportRect.XMin) / Scale - ReferenceWidth * 0.5f,
        ReferenceHeight * 0.5f - (screen.Y - ViewportRect.YMin) / Scale);

    /// <summary>Converts a window point and tells whether it falls on the canvas rather than a letterbox bar.</summary>
    public bool ScreenToCanvas(Vector2 screen, out Vector2 canvas)
    {
        canvas = ScreenToCanvas(screen);
        return IsOnCanvas(canvas);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => new(
        ViewportRect.XMin + (canvas.X + ReferenceWidth * 0.5f) * Scale,
        ViewportRect.YMin + (ReferenceHeight * 0.5f - canvas.Y) * Scale);

    public static bool IsOnCanvas(Vector2 canvas) =>
        MathF.Abs(canvas.X) <= ReferenceWidth * 0.5f && MathF.Abs(canvas.Y) <= ReferenceHeight * 0.5f;
}
