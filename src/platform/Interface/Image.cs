namespace TintTrail.Platform;

/// <summary>
/// A filled shape: a sprite the renderer knows by name ("" a plain rectangle, "rounded" with a corner radius,
/// "circle", "ring", "star", icons...), optionally cut by a fill amount.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    float fillAmount = 1f;

    public string Sprite { get; set; } = "";
    /// <summary>Corner radius of the "rounded" sprite, canvas units.</summary>
    public float CornerRadius { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Where the fill starts: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>A drop shadow drawn just before the image, same shape, moved by <see cref="ShadowOffset"/>; none at alpha 0.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0f);
    /// <summary>Canvas units, +y up (a shadow below the image has a negative y).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    /// <summary>Share of the image shown, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
