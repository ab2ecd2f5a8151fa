namespace TintTrail.Platform;

/// <summary>A drawable widget: a colour (its alpha is <see cref="Alpha"/>) and whether presses can land on it.</summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; values above 1 show as opaque.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Presses land on this graphic, even when it is fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
