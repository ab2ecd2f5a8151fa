using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Where a widget sits and what it inherits: its local frame (origin at the pivot) mapped to canvas units, its
/// rectangle around the pivot, and the group alpha, interactivity, raycast blocking and clip from above.
/// </summary>
internal struct WidgetFrame
{
    public Matrix3x2 ToCanvas;
    public Vector2 Min, Max, Pivot;
    public float Alpha;
    public bool Interactable, BlocksRaycasts;
    public bool HasClip;
    public UiRect Clip;
    /// <summary>Inside the subtree of a pressed control (drawn shrunk).</summary>
    public bool InPressed;
    /// <summary>Inside the subtree of a control that cannot act now (drawn greyed and faded, labels and icons too).</summary>
    public bool InDisabled;
    public Graphic? PressedTarget;

    public readonly Vector2 Size => Max - Min;

    public static WidgetFrame CanvasRoot => new()
    {
        ToCanvas = Matrix3x2.Identity,
        Min = new Vector2(-Canvas.ReferenceWidth * 0.5f, -Canvas.ReferenceHeight * 0.5f),
        Max = new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f),
        Pivot = new Vector2(0.5f, 0.5f),
        Alpha = 1f,
        Interactable = true,
        BlocksRaycasts = true,
    };

    /// <summary>The rectangle with scale applied, before rotation about the pivot.</summary>
    public readonly UiRect ScaledRect
    {
        get
        {
            var m = ToCanvas;
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            var size = Size;
            float w = size.X * sx, h = size.Y * sy;
            float x = m.M31 - Pivot.X * w, y = m.M32 - Pivot.Y * h;
            return new UiRect(x, y, x + w, y + h);
        }
    }

    /// <summary>Rotation of the local x axis on the canvas, degrees counter-clockwise.</summary>
    public readonly float RotationDegrees => MathF.Atan2(ToCanvas.M12, ToCanvas.M11) * Mathf.Rad2Deg;

    /// <summary>Accumulated scale; y turns negative for a mirrored frame.</summary>
    public readonly Vector2 Scale
    {
        get
        {
            var m = ToCanvas;
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            return new Vector2(sx, m.GetDeterminant() < 0 ? -sy : sy);
        }
    }

    /// <summary>Axis-aligned bounds of the rotated, scaled rectangle.</summary>
    public readonly UiRect Bounds
    {
        get
        {
            var a = Vector2.Transform(Min, ToCanvas);
            var b = Vector2.Transform(new Vector2(Max.X, Min.Y), ToCanvas);
            var c = Vector2.Transform(Max, ToCanvas);
            var d = Vector2.Transform(new Vector2(Min.X, Max.Y), ToCanvas);
            return new UiRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>True when a canvas point lies on the rectangle, rotation and scale included (clip not checked).</summary>
    public readonly bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inverse)) return false;
        var p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    /// <summary>Clips what lies below this frame to its bounds.</summary>
    public void ClipChildren()
    {
        var bounds = Bounds;
        Clip = HasClip ? Clip.Intersect(bounds) : bounds;
        HasClip = true;
    }
}
