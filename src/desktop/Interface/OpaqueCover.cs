using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Interface;

/// <summary>
/// Finds the last interface item that paints the whole window in a solid colour: a full-screen panel's backdrop.
/// Nothing drawn before it can show, neither the world nor the screens under it, and software GL pays for every
/// pixel it shades, hidden or not.
/// </summary>
public static class OpaqueCover
{
    /// <summary>How far inside the window an edge may stop and still cover every sample of its last pixels.</summary>
    const float EdgeSlack = 0.1f;

    /// <summary>The index of the last item that hides everything under it, or -1 when the world shows.</summary>
    public static int LastIndex(ReadOnlySpan<UiDrawItem> items, in CanvasMapping map)
    {
        for (int i = items.Length - 1; i >= 0; i--)
            if (Covers(items[i], map)) return i;
        return -1;
    }

    static bool Covers(in UiDrawItem item, in CanvasMapping map)
    {
        // A plain rectangle only: sprites are shapes with corners or holes, and cosmetics pictures may be see-through.
        if (item.Kind != UiDrawKind.Image || item.Sprite.Length != 0 || item.Rotation != 0f || item.HasClip) return false;
        if (item.FillMethod != FillMethod.None && item.FillAmount < 1f) return false;
        // Opaque as the painter will draw it: its colour rounded to bytes.
        if (MathF.Round(Math.Clamp(item.Color.A, 0f, 1f) * 255f) < 255f || item.Rect.IsEmpty) return false;
        var topLeft = map.CanvasToScreen(new Vector2(item.Rect.XMin, item.Rect.YMax));
        var bottomRight = map.CanvasToScreen(new Vector2(item.Rect.XMax, item.Rect.YMin));
        return topLeft.X <= EdgeSlack && topLeft.Y <= EdgeSlack
            && bottomRight.X >= map.ScreenWidth - EdgeSlack && bottomRight.Y >= map.ScreenHeight - EdgeSlack;
    }
}
