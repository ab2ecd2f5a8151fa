using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle. Anchors (0..1 of the parent rect) pick a region, the
/// size delta grows it, and the pivot sits at the anchor reference point plus the object's local position x/y, so
/// tweens of local position move widgets. Local scale and rotation turn the widget about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor reference point: the local position's x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors both corners at one point of the parent (fixed size).</summary>
    public void SetAnchors(Vector2 point) => SetAnchors(point, point);

    /// <summary>Makes the rectangle this size, whatever the anchors stretch it by.</summary>
    public void SetSize(float width, float height)
    {
        var stretch = AnchorMax - AnchorMin;
        var parentSize = stretch == Vector2.Zero ? Vector2.Zero : ParentSize();
        SizeDelta = new Vector2(width, height) - parentSize * stretch;
    }

    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    /// <summary>Fills the parent exactly: anchors at its corners, no size delta, no offset.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The laid-out size in the widget's own units (before scale).</summary>
    public Vector2 Size => WidgetLayout.Resolve(Transform, false, out var f) ? f.Size : Vector2.Max(SizeDelta, Vector2.Zero);

    /// <summary>
    /// The rectangle in canvas coordinates, scale applied, before rotation about the pivot; an empty rectangle at
    /// the origin when the widget is under no canvas.
    /// </summary>
    public UiRect GetCanvasRect() => WidgetLayout.Resolve(Transform, false, out var f) ? f.ScaledRect : default;

    /// <summary>Where the pivot lands on the canvas.</summary>
    public Vector2 GetCanvasPivot() => WidgetLayout.Resolve(Transform, false, out var f) ? new Vector2(f.ToCanvas.M31, f.ToCanvas.M32) : Vector2.Zero;

    /// <summary>True when a canvas point lies on the widget, rotation and scale of it and its parents included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => WidgetLayout.Resolve(Transform, false, out var f) && f.Contains(canvasPoint);

    /// <summary>A canvas point in this widget's own units, measured from its pivot.</summary>
    public bool CanvasToLocalPoint(Vector2 canvasPoint, out Vector2 local)
    {
        local = default;
        if (!WidgetLayout.Resolve(Transform, false, out var f) || !Matrix3x2.Invert(f.ToCanvas, out var inverse)) return false;
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    Vector2 ParentSize()
    {
        var parent = Transform.Parent;
        return parent != null && WidgetLayout.Resolve(parent, false, out var f) ? f.Size : Vector2.Zero;
    }
}
