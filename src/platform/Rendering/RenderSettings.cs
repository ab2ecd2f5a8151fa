namespace TintTrail.Platform;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide look: fog, ambient light, and what the graphics device supports.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex("#DDDDDDFF");
    public float FogDensity { get; set; } = 0.0017f;
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogStart { get; set; } = 0f;
    public float FogEnd { get; set; } = 300f;
    public Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.6f);
    /// <summary>Whether full-screen image effects can run; the window sets it from its shader check.</summary>
    public bool SupportsImageEffects { get; set; } = true;
    /// <summary>Names of effect shaders the device compiled; headless claims every one.</summary>
    public Func<string, bool> IsShaderSupported { get; set; } = _ => true;
}
