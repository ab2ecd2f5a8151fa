using Raylib_cs;

namespace TintTrail.Desktop.Interface;

/// <summary>
/// How the painter fills plain shapes. Raylib's default shader reads a white texture for every shaded pixel, and
/// blending reads the pixel under it; software GL pays for both per pixel, so plain shapes skip the texture and
/// solid ones skip the blend. Both give the same colours: white times a colour is that colour, and an opaque colour
/// blended over anything is itself.
/// </summary>
public sealed class FlatFill : IDisposable
{
    const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    readonly Shader shader;
    readonly bool compiled;
    bool plain, solid;

    public FlatFill()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Sets the fill for the next item; call it with nothing queued, as a change applies to the whole batch.</summary>
    public void Use(bool plainShape, bool opaque)
    {
        bool wantPlain = plainShape && compiled;
        if (wantPlain != plain)
        {
            if (wantPlain) Raylib.BeginShaderMode(shader); else Raylib.EndShaderMode();
            plain = wantPlain;
        }
        bool wantSolid = plainShape && opaque;
        if (wantSolid != solid)
        {
            Rlgl.DrawRenderBatchActive();
            if (wantSolid) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
            solid = wantSolid;
        }
    }

    /// <summary>Back to raylib's own fill for whatever draws next.</summary>
    public void Reset() => Use(false, false);

    public void Dispose()
    {
        if (compiled) Raylib.UnloadShader(shader);
    }
}
