using Raylib_cs;
using TintTrail.Platform;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// The camera's grey-scale image effect: the world is drawn into a texture, then onto the window through a shader
/// that blends towards grey by "_Amount". Without the shader the image is copied unchanged.
/// </summary>
public sealed class GrayScaleEffect : IDisposable
{
    public const string ShaderName = "GrayScale";

    readonly Shader shader;
    readonly int locAmount;
    RenderTexture2D target;
    int width, height;

    public GrayScaleEffect()
    {
        shader = Raylib.LoadShaderFromMemory(null, ShaderSources.GrayFragment);
        Compiled = shader.Id != Rlgl.GetShaderIdDefault() && shader.Id != 0;
        locAmount = Compiled ? Raylib.GetShaderLocation(shader, "_Amount") : -1;
    }

    public bool Compiled { get; }

    /// <summary>Tells the engine what this device can do, as the game asks before switching the effect on.</summary>
    public void Report(RenderSettings settings)
    {
        settings.SupportsImageEffects = true;
        bool ok = Compiled;
        settings.IsShaderSupported = name => ok && name.Contains(ShaderName, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The grey amount the main camera asks for this frame, or 0 when the effect is off.</summary>
    public static float AmountFor(Platform.Camera? cam)
    {
        if (cam == null || !cam.ImageEffectEnabled || cam.ImageEffect is not { Shader: ShaderKind.GrayScale } m) return 0f;
        float a = m.GetFloat("_Amount");
        return float.IsNaN(a) ? 0f : Math.Clamp(a, 0f, 1f);
    }

    /// <summary>Starts drawing the world into the effect's texture, sized from the render size.</summary>
    public void Begin(int renderWidth, int renderHeight)
    {
        if (renderWidth != width || renderHeight != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            width = Math.Max(1, renderWidth);
            height = Math.Max(1, renderHeight);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world and puts it on the window, through the grey blend when the shader exists.</summary>
    public void End(float amount, int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        if (Compiled)
        {
            Raylib.SetShaderValue(shader, locAmount, amount, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(shader);
        }
        // Render textures are stored upside down.
        var src = new Rectangle(0, 0, width, -height);
        var dst = new Rectangle(0, 0, screenWidth, screenHeight);
        Raylib.DrawTexturePro(target.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (Compiled) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (Compiled) Raylib.UnloadShader(shader);
    }
}
