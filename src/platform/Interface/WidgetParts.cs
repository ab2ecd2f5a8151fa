namespace TintTrail.Platform;

/// <summary>The interface components of one scene object, found in a single pass over its components.</summary>
internal struct WidgetParts
{
    public RectTransform? Rect;
    public CanvasGroup? Group;
    public RectMask? Mask;
    public Canvas? Canvas;
    public Selectable? Selectable;
    public bool HasGraphic;
    /// <summary>A canvas component switched off hides its whole tree.</summary>
    public bool CanvasDisabled;

    public static WidgetParts Of(GameObject go)
    {
        var parts = new WidgetParts();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform rt: parts.Rect ??= rt; break;
                case Graphic: parts.HasGraphic = true; break;
                case CanvasGroup g when c.live: parts.Group ??= g; break;
                case RectMask m when c.live: parts.Mask ??= m; break;
                case Canvas cv: if (c.live) parts.Canvas ??= cv; else if (!c.Enabled) parts.CanvasDisabled = true; break;
                case Selectable s when c.live: parts.Selectable ??= s; break;
            }
        }
        return parts;
    }
}
