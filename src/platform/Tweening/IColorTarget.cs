namespace TintTrail.Platform;

/// <summary>Something with a colour a tween can change.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

