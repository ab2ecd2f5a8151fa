using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// One interface element to draw, in canvas units (centre origin, +y up). Draw <see cref="Rect"/> turned by
/// <see cref="Rotation"/> degrees counter-clockwise about <see cref="PivotPoint"/>, clipped to <see cref="Clip"/>
/// when <see cref="HasClip"/>. Scale, group alpha and the pressed and disabled tints are already applied:
/// Rect, FontSize, CornerRadius and OutlineWidth include the scale, Color includes every alpha and tint.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The widget's rectangle with scale applied, before rotation.</summary>
    public UiRect Rect;
    /// <summary>Pivot as a fraction of the rectangle (0..1).</summary>
    public Vector2 Pivot;
    /// <summary>Degrees, counter-clockwise on the canvas.</summary>
    public float Rotation;
    /// <summary>Accumulated scale (already in Rect); y negative when mirrored.</summary>
    public Vector2 Scale;
    public Color Color;
    /// <summary>Product of the group alphas above and the graphic's own, 0..1 (already in Color).</summary>
    public float Alpha;

    public string Sprite;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public float CornerRadius;
    public bool PreserveAspect;

    /// <summary>The text widget; its <see cref="Platform.Text.Runs"/> hold the styled pieces.</summary>
    public Text? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold;
    public Color OutlineColor;
    public float OutlineWidth;
    public bool Wrap;

    public bool HasClip;
    public UiRect Clip;
    /// <summary>Part of a pressed control (already shrunk; the target graphic already darkened).</summary>
    public bool Pressed;
    public Graphic Source;

    /// <summary>The point the rectangle turns about, in canvas units.</summary>
    public readonly Vector2 PivotPoint => new(Rect.XMin + Rect.Width * Pivot.X, Rect.YMin + Rect.Height * Pivot.Y);

    /// <summary>Colour of a text run: its own markup colour or the text's, with this item's alpha.</summary>
    public readonly Color RunColor(in TextRun run) => run.HasColor ? run.Color.WithAlpha(run.Color.A * Alpha) : Color;

    /// <summary>A corner of the turned rectangle: 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.</summary>
    public readonly Vector2 Corner(int index)
    {
        var p = index switch
        {
            0 => new Vector2(Rect.XMin, Rect.YMin),
            1 => new Vector2(Rect.XMax, Rect.YMin),
            2 => new Vector2(Rect.XMax, Rect.YMax),
            _ => new Vector2(Rect.XMin, Rect.YMax),
        };
        if (Rotation == 0f) return p;
        var pivot = PivotPoint;
        return Vector2.Transform(p - pivot, Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad)) + pivot;
    }
}
