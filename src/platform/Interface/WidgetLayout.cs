using System.Numerics;

namespace TintTrail.Platform;

/// <summary>Lays one widget out inside its parent's frame, and resolves any widget's frame from its canvas down.</summary>
internal static class WidgetLayout
{
    public const float PressedScale = 0.95f;

    /// <summary>
    /// The frame of an object inside its parent's frame. Anchors pick a region of the parent rect, the size delta
    /// grows it, the pivot sits at the anchor reference point plus the local position; then local scale and rotation.
    /// An object without a rect transform fills its parent.
    /// </summary>
    public static WidgetFrame Apply(GameObject go, in WidgetFrame parent, in WidgetParts parts, bool feedback)
    {
        var f = parent;
        var t = go.Transform;
        var lp = t.LocalPosition;
        var parentSize = parent.Size;
        Vector2 size, pivot, pivotPos;
        var rt = parts.Rect;
        if (rt != null)
        {
            var a0 = parent.Min + parentSize * rt.AnchorMin;
            var a1 = parent.Min + parentSize * rt.AnchorMax;
            size = a1 - a0 + rt.SizeDelta;
            pivot = rt.Pivot;
            pivotPos = a0 + (a1 - a0) * pivot + new Vector2(lp.X, lp.Y);
        }
        else
        {
            size = parentSize;
            pivot = new Vector2(0.5f, 0.5f);
            pivotPos = (parent.Min + parent.Max) * 0.5f + new Vector2(lp.X, lp.Y);
        }
        size = Vector2.Max(size, Vector2.Zero);

        var s = t.LocalScale;
        var r = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        // Only the x/y part of the rotation survives on a flat canvas: a turn about y reads as a squeeze in x.
        var local = new Matrix3x2(r.M11 * s.X, r.M12 * s.X, r.M21 * s.Y, r.M22 * s.Y, pivotPos.X, pivotPos.Y);

        var sel = parts.Selectable;
        if (feedback && sel != null && sel.IsPressed)
        {
            local = Matrix3x2.CreateScale(PressedScale) * local;
            f.InPressed = true;
        }

        f.ToCanvas = local * parent.ToCanvas;
        f.Pivot = pivot;
        f.Min = -pivot * size;
        f.Max = (Vector2.One - pivot) * size;

        var group = parts.Group;
        if (group != null)
        {
            f.Alpha *= Mathf.Clamp01(group.Alpha);
            f.Interactable &= group.Interactable;
            f.BlocksRaycasts &= group.BlocksRaycasts;
        }

        if (feedback && sel != null)
        {
            var target = sel.EffectiveTarget;
            if (sel.IsPressed) f.PressedTarget = target;
            if (!sel.Interactable || !f.Interactable || sel.LooksUnavailable) f.InDisabled = true;
        }
        return f;
    }

    /// <summary>The frame of a root canvas: the reference rect, only its own group applied.</summary>
    public static WidgetFrame Root(in WidgetParts parts)
    {
        var f = WidgetFrame.CanvasRoot;
        var group = parts.Group;
        if (group != null)
        {
            f.Alpha *= Mathf.Clamp01(group.Alpha);
            f.Interactable &= group.Interactable;
            f.BlocksRaycasts &= group.BlocksRaycasts;
        }
        return f;
    }

    /// <summary>
    /// Resolves the frame of any object from the root canvas above it down, clips of masks above included.
    /// False when the object is under no canvas.
    /// </summary>
    public static bool Resolve(Transform t, bool feedback, out WidgetFrame frame)
    {
        var go = t.GameObject;
        var parts = WidgetParts.Of(go);
        if (t.Parent != null && Resolve(t.Parent, feedback, out var parentFrame))
        {
            var parentMask = WidgetParts.Of(t.Parent.GameObject).Mask;
            if (parentMask != null) parentFrame.ClipChildren();
            frame = Apply(go, parentFrame, parts, feedback);
            return true;
        }
        if (FirstCanvas(go) != null)
        {
            frame = Root(parts);
            return true;
        }
        frame = default;
        return false;
    }

    static Canvas? FirstCanvas(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.destroyed) return c;
        return null;
    }
}
