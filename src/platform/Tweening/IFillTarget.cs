namespace TintTrail.Platform;

/// <summary>Something with a fill amount (0 empty, 1 full) a tween can change, like a progress image.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

