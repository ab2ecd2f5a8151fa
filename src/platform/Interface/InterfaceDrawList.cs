using System.Runtime.InteropServices;

namespace TintTrail.Platform;

/// <summary>
/// Everything the interface shows this frame, in draw order: canvases by sorting order, each depth-first with later
/// siblings over earlier ones. Inactive objects, disabled components and fully transparent items are left out.
/// The renderer draws exactly this list; one list per engine is reused, so building allocates nothing once warm.
/// </summary>
public sealed class InterfaceDrawList
{
    static readonly Color PressedTint = new(0.8f, 0.8f, 0.8f);
    /// <summary>An unavailable control keeps this much of its colour, the rest going grey, and half its opacity.</summary>
    const float DisabledSaturation = 0.25f, DisabledAlpha = 0.5f;

    readonly WidgetWalker walker = new();
    readonly List<UiDrawItem> items = new(256);

    InterfaceDrawList() { }

    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);
    public int Count => items.Count;
    /// <summary>How the canvas sits in the window the list was built for.</summary>
    public CanvasMapping Mapping { get; private set; }

    /// <summary>Builds the engine's list for a window of this size and returns it.</summary>
    public static InterfaceDrawList Build(Engine engine, int screenWidth, int screenHeight)
    {
        var registry = InterfaceRegistry.For(engine);
        var list = registry.DrawList ??= new InterfaceDrawList();
        list.Rebuild(engine, screenWidth, screenHeight);
        return list;
    }

    internal void ForgetItems()
    {
        items.Clear();
        walker.Nodes.Clear();
    }

    /// <summary>Greyed and faded, so an unavailable control reads as such at a glance, not just a little darker.</summary>
    static Color Unavailable(Color c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float k = DisabledSaturation;
        return new Color(grey + (c.R - grey) * k, grey + (c.G - grey) * k, grey + (c.B - grey) * k, c.A * DisabledAlpha);
    }

    void Rebuild(Engine engine, int screenWidth, int screenHeight)
    {
        Mapping = new CanvasMapping(screenWidth, screenHeight);
        items.Clear();
        walker.Walk(engine, true);
        var nodes = CollectionsMarshal.AsSpan(walker.Nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref var node = ref nodes[i];
            var g = node.Graphic;
            ref var f = ref node.Frame;
            var color = g.Color;
            if (g == f.PressedTarget) color *= PressedTint;
            if (f.InDisabled) color = Unavailable(color);
            float alpha = Mathf.Clamp01(color.A) * f.Alpha;
            if (alpha <= 0f) continue;
            var scale = f.Scale;
            float size = MathF.Abs(scale.Y);
            var item = new UiDrawItem
            {
                Rect = f.ScaledRect,
                Pivot = f.Pivot,
                Rotation = f.RotationDegrees,
                Scale = scale,
                Color = color.WithAlpha(alpha),
                Alpha = alpha,
                Sprite = "",
                FillAmount = 1f,
                HasClip = f.HasClip,
                Clip = f.Clip,
                Pressed = f.InPressed,
                Source = g,
            };
            switch (g)
            {
                case Image image:
                    item.Kind = UiDrawKind.Image;
                    item.Sprite = image.Sprite;
                    item.FillMethod = image.FillMethod;
                    item.FillAmount = image.FillAmount;
                    item.FillOrigin = image.FillOrigin;
                    item.FillClockwise = image.FillClockwise;
                    item.CornerRadius = image.CornerRadius * size;
                    item.PreserveAspect = image.PreserveAspect;
                    if (CoversCanvas(item)) item.Rect = WindowRect;
                    if (image.ShadowColor.A > 0f) AddShadow(item, image, scale, alpha);
                    break;
                case Text text:
                    item.Kind = UiDrawKind.Text;
                    item.Text = text;
                    item.FontSize = text.FontSize * size;
                    item.Alignment = text.Alignment;
                    item.Bold = text.Bold;
                    item.OutlineColor = text.OutlineColor.WithAlpha(Mathf.Clamp01(text.OutlineColor.A) * alpha);
                    item.OutlineWidth = text.OutlineWidth * size;
                    item.Wrap = text.Wrap;
                    // Parse here, on the frame the value changed, so the renderer only reads.
                    _ = text.Runs;
                    break;
                default:
                    continue;
            }
            items.Add(item);
        }
    }

    /// <summary>
    /// A plain, unturned, unclipped rectangle over the whole canvas is a dim, fade or backdrop: it covers the whole
    /// window, letterbox bars too, so a wide window is dimmed edge to edge like the world under it.
    /// </summary>
    static bool CoversCanvas(in UiDrawItem item)
    {
        const float slack = 0.5f;
        var r = item.Rect;
        return item.Sprite.Length == 0 && item.Rotation == 0f && !item.HasClip && item.FillMethod == FillMethod.None
            && r.XMin <= -Canvas.ReferenceWidth * 0.5f + slack && r.XMax >= Canvas.ReferenceWidth * 0.5f - slack
            && r.YMin <= -Canvas.ReferenceHeight * 0.5f + slack && r.YMax >= Canvas.ReferenceHeight * 0.5f - slack;
    }

    /// <summary>The window's whole area in canvas units.</summary>
    UiRect WindowRect
    {
        get
        {
            var a = Mapping.ScreenToCanvas(System.Numerics.Vector2.Zero);
            var b = Mapping.ScreenToCanvas(new System.Numerics.Vector2(Mapping.ScreenWidth, Mapping.ScreenHeight));
            return new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The image's shadow goes in first so the image covers it; it moves, scales and fades with the image.</summary>
    void AddShadow(UiDrawItem item, Image image, System.Numerics.Vector2 scale, float alpha)
    {
        var shadow = item;
        var offset = image.ShadowOffset;
        var r = item.Rect;
        float dx = offset.X * MathF.Abs(scale.X), dy = offset.Y * MathF.Abs(scale.Y);
        shadow.Rect = new UiRect(r.XMin + dx, r.YMin + dy, r.XMax + dx, r.YMax + dy);
        float a = Mathf.Clamp01(image.ShadowColor.A) * alpha;
        shadow.Color = image.ShadowColor.WithAlpha(a);
        shadow.Alpha = a;
        shadow.Pressed = false;
        items.Add(shadow);
    }
}
