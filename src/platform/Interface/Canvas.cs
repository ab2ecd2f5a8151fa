namespace TintTrail.Platform;

/// <summary>
/// Root of a widget tree laid out on the 640 × 1136 reference canvas (rect −320..320 × −568..568, origin at the
/// centre, +y up). Canvases draw in rising <see cref="SortingOrder"/>. A canvas inside another one is laid out as a
/// plain widget and drawn inline unless <see cref="OverrideSorting"/> gives it its own place in the order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 640f;
    public const float ReferenceHeight = 1136f;

    public int SortingOrder { get; set; }
    /// <summary>For a nested canvas: draw and hit-test by its own sorting order, above or below its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Draws as its own batch: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    internal override void OnLiveChanged(bool isLive)
    {
        var canvases = InterfaceRegistry.For(Engine).Canvases;
        if (isLive) canvases.Add(this); else canvases.Remove(this);
    }
}
