using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The one look of every screen on the 640 × 1136 canvas: the palette, the type scale and the widgets built from
/// them. Bright panels, rounded buttons, white bold text with a dark outline.
/// </summary>
public static class ScreenKit
{
    // Palette
    public static readonly Color Ink = new(0.16f, 0.2f, 0.33f);
    public static readonly Color Sky = LoadingScreen.Backdrop;
    public static readonly Color Go = new(0.2f, 0.8f, 0.42f);
    public static readonly Color Warm = new(1f, 0.62f, 0.2f);
    public static readonly Color Berry = new(0.96f, 0.26f, 0.33f);
    public static readonly Color Grape = new(0.62f, 0.36f, 0.95f);
    public static readonly Color Gold = new(1f, 0.83f, 0.2f);
    public static readonly Color Paper = new(0.98f, 0.98f, 1f);

    // Type scale
    public const float Huge = 112f, Title = 64f, Heading = 48f, Body = 36f, Small = 28f, Tiny = 22f;

    // Spacing and control sizes: nothing a mouse must hit is smaller than MinButton.
    public const float Gap = 24f, MinButton = 72f, ButtonHeight = 96f;

    /// <summary>A full-canvas rectangle that stretches with the window.</summary>
    public static Transform Panel(Engine engine, string name, Transform root)
    {
        var rt = Widgets.Rect(engine, name, root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        rt.Stretch();
        return rt.Transform;
    }

    /// <summary>A full-canvas tint behind a card; it takes presses so nothing under it reacts.</summary>
    public static UiImage Dim(Engine engine, Transform panel, float alpha, bool blocksPresses = false)
    {
        var dim = Widgets.Image(engine, "Dim", panel, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Ink.WithAlpha(alpha), "");
        dim.RectTransform!.Stretch();
        dim.RaycastTarget = blocksPresses;
        return dim;
    }

    /// <summary>A rounded card with a soft shadow; returns the card's image (the target of pop animations).</summary>
    public static UiImage Card(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color color)
    {
        var card = Widgets.Image(engine, name, parent, x, y, w, h, color, "rounded", 36f);
        card.ShadowColor = Ink.WithAlpha(0.25f);
        card.ShadowOffset = new Vector2(0f, -10f);
        return card;
    }

    public static UiText Label(Engine engine, string name, Transform parent, float x, float y, float w, float h, string value, float size)
    {
        var text = Widgets.Text(engine, name, parent, x, y, w, h, value, size, Color.White);
        text.Bold = true;
        text.OutlineColor = Ink.WithAlpha(0.6f);
        text.OutlineWidth = 3f;
        return text;
    }

    /// <summary>Dark text for light cards.</summary>
    public static UiText InkLabel(Engine engine, string name, Transform parent, float x, float y, float w, float h, string value, float size)
    {
        var text = Widgets.Text(engine, name, parent, x, y, w, h, value, size, Ink);
        text.Bold = true;
        return text;
    }

    /// <summary>An object that takes presses: its own image is the raycast target.</summary>
    public static GameObject ButtonObject(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color color, string sprite, float corner)
    {
        var image = Widgets.Image(engine, name, parent, x, y, w, h, color, sprite, corner);
        image.RaycastTarget = true;
        return image.GameObject;
    }

    /// <summary>
    /// A big rounded button with a shadow and a white label. The named object itself is an invisible press area,
    /// so hiding it hides its shadow too; the label is the object's only <see cref="UiText"/>.
    /// </summary>
    public static GameObject Big(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color color, string label, Action onClick)
    {
        var go = ButtonObject(engine, name, parent, x, y, w, h, Color.White.WithAlpha(0f), "", 0f);
        Widgets.Image(engine, "Shadow", go.Transform, 0, -8, w, h, Ink.WithAlpha(0.3f), "rounded", h * 0.4f);
        var face = Widgets.Image(engine, "Face", go.Transform, 0, 0, w, h, color, "rounded", h * 0.4f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.AddListener(onClick);
        Label(engine, "Label", go.Transform, 0, 0, w - 20, h - 10, label, MathF.Min(Heading, h * 0.45f));
        return go;
    }

    /// <summary>
    /// Makes a picture a list that scrolls up and down: presses between the rows still drag it, and its content is
    /// anchored by its top edge, growing down as rows are added.
    /// </summary>
    public static ScrollRect VerticalScroll(Engine engine, UiImage view, out RectTransform content)
    {
        view.RaycastTarget = true;
        // The mask the scroll view would add when it first shows, made with the scene instead.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.SmoothSeconds = 0.09f;
        scroll.ScrollSensitivity = 90f;
        content = Widgets.Rect(engine, "Content", view.Transform, 0, 0, 0, 0);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A round icon button (settings, close, pause): a coloured disc with a sprite on it.</summary>
    public static GameObject Round(Engine engine, string name, Transform parent, float x, float y, float size, Color color, string sprite, Action onClick)
    {
        var go = ButtonObject(engine, name, parent, x, y, size, size, Color.White.WithAlpha(0f), "", 0f);
        Widgets.Image(engine, "Shadow", go.Transform, 0, -6, size, size, Ink.WithAlpha(0.3f), "circle", size * 0.5f);
        var face = Widgets.Image(engine, "Face", go.Transform, 0, 0, size, size, color, "circle", size * 0.5f);
        Widgets.Image(engine, "Icon", go.Transform, 0, 0, size * 0.55f, size * 0.55f, Color.White, sprite);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.AddListener(onClick);
        return go;
    }
}
