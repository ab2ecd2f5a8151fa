namespace TintTrail.Platform;

/// <summary>
/// Walks every live canvas in draw order (sorting order, then creation order; depth-first, later siblings over
/// earlier ones) and lists each live graphic with its frame. Reuses its buffers: no allocation once warm.
/// </summary>
internal sealed class WidgetWalker
{
    readonly List<Canvas> roots = new(16);
    bool feedback;

    public readonly List<WidgetNode> Nodes = new(256);

    /// <summary>With feedback, pressed controls shrink and pressed or disabled targets are marked for tinting.</summary>
    public void Walk(Engine engine, bool withFeedback)
    {
        feedback = withFeedback;
        Nodes.Clear();
        CollectRoots(InterfaceRegistry.For(engine).Canvases);
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var t = canvas.Transform;
            WidgetFrame frame;
            if (canvas.IsRootCanvas) frame = WidgetLayout.Root(WidgetParts.Of(canvas.GameObject));
            else if (t.Parent == null || !WidgetLayout.Resolve(t, feedback, out frame)) continue;
            VisitContents(canvas.GameObject, ref frame, WidgetParts.Of(canvas.GameObject));
        }
        roots.Clear();
    }

    void CollectRoots(List<Canvas> canvases)
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsSortingRoot) continue;
            // Stable insertion: equal sorting orders keep creation order.
            int j = roots.Count;
            roots.Add(c);
            while (j > 0 && Before(c, roots[j - 1]))
            {
                roots[j] = roots[j - 1];
                j--;
            }
            roots[j] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.GameObject.creationIndex < b.GameObject.creationIndex;

    void Visit(GameObject go, in WidgetFrame parent)
    {
        if (!go.ActiveInHierarchy) return;
        var parts = WidgetParts.Of(go);
        if (parts.CanvasDisabled) return;
        // A nested canvas with its own sorting order is drawn in its own pass.
        if (parts.Canvas != null && parts.Canvas.OverrideSorting) return;
        var frame = WidgetLayout.Apply(go, parent, parts, feedback);
        VisitContents(go, ref frame, parts);
    }

    void VisitContents(GameObject go, ref WidgetFrame frame, in WidgetParts parts)
    {
        if (parts.HasGraphic)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.live) Nodes.Add(new WidgetNode { Graphic = g, Frame = frame });
        }
        if (parts.Mask != null) frame.ClipChildren();
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].GameObject, frame);
    }
}
