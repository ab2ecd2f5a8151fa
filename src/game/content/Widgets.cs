/*
 * Creates interface objects under a given parent. Image and Text both start from Rect, which sets
 * size and position in one place, and then add their own component.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>Small builders for interface widgets on the 640 × 1136 canvas (centre origin, +y up).</summary>
public static class Widgets
{
    /// <summary>
    /// The position is relative to the parent, so moving a holder moves its children with it.
    /// </summary>
    public static RectTransform Rect(Engine engine, string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A picture that lets presses through (decor); buttons switch <c>RaycastTarget</c> back on.</summary>
    public static UiImage Image(Engine engine, string name, Transform parent, float x, float y, float w, float h, Color color, string sprite, float corner = 0f)
    {
        var image = Rect(engine, name, parent, x, y, w, h).GameObject.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = corner;
        // Set on each new picture, so a caller that wants it to block or take presses must switch
        // this on afterwards.
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Text(Engine engine, string name, Transform parent, float x, float y, float w, float h, string value, float size, Color color)
    {
        var text = Rect(engine, name, parent, x, y, w, h).GameObject.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        // Keeps a label lying over a button from taking the button's tap.
        text.RaycastTarget = false;
        return text;
    }
}
