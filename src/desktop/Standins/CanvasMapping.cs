using System.Numerics;

// Temporary: the letterbox mapping of the interface layer, until it lands in the engine.
namespace TintTrail.Platform;

/// <summary>Maps the 640 × 1136 reference canvas into a window, scaled by the smaller ratio and centred.</summary>
public static class CanvasMapping
{
    public const float Width = 640f, Height = 1136f;

    public static float Scale(float screenW, float screenH) => MathF.Min(screenW / Width, screenH / Height);

    /// <summary>Canvas units (centre origin, +y up) to window pixels (top-left origin, +y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, float screenW, float screenH)
    {
        float s = Scale(screenW, screenH);
        return new Vector2(screenW * 0.5f + canvas.X * s, screenH * 0.5f - canvas.Y * s);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, float screenW, float screenH)
    {
        float s = Scale(screenW, screenH);
        return new Vector2((screen.X - screenW * 0.5f) / s, (screenH * 0.5f - screen.Y) / s);
    }
}
