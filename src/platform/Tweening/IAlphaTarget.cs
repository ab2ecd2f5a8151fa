namespace TintTrail.Platform;

/// <summary>Something with an opacity a tween can fade (0 invisible, 1 opaque).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

