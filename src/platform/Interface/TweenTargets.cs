namespace TintTrail.Platform;

/// <summary>Something a fade tween can drive.</summary>
public interface IAlphaTarget { float Alpha { get; set; } }

/// <summary>Something a colour tween can drive.</summary>
public interface IColorTarget { Color Color { get; set; } }

/// <summary>Something a fill tween can drive (an image's fill amount).</summary>
public interface IFillTarget { float FillAmount { get; set; } }
