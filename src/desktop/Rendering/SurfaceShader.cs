using System.Numerics;
using Raylib_cs;

namespace TintTrail.Desktop.Rendering;

/// <summary>One compiled surface shader with its uniform locations; the frame's light and fog are set once a frame.</summary>
public sealed class SurfaceShader : IDisposable
{
    public readonly Shader Shader;
    readonly int locViewPos, locLightDir, locLightColor, locAmbient, locEmission, locGloss, locLit, locPattern,
        locPatternColor, locLanes, locTiling, locFogColor, locFogMode, locFogParams;
    /// <summary>The view and projection of an instanced shader, which places each instance itself; -1 otherwise.</summary>
    public readonly int ViewProjLocation;
    /// <summary>The frame whose light and fog this shader holds.</summary>
    public long Frame = -1;

    public SurfaceShader(string fragment, string vertex = ShaderSources.SurfaceVertex)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Compiled = Shader.Id != Rlgl.GetShaderIdDefault();
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locGloss = Raylib.GetShaderLocation(Shader, "gloss");
        locLit = Raylib.GetShaderLocation(Shader, "lit");
        locPattern = Raylib.GetShaderLocation(Shader, "pattern");
        locPatternColor = Raylib.GetShaderLocation(Shader, "patternColor");
        locLanes = Raylib.GetShaderLocation(Shader, "lanes");
        locTiling = Raylib.GetShaderLocation(Shader, "tiling");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        locFogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        ViewProjLocation = Raylib.GetShaderLocation(Shader, "viewProj");
    }

    public bool Compiled { get; }

    /// <summary>What stays the same for every mesh of a frame. A uniform a fixed variant compiled away is skipped by GL.</summary>
    public void SetFrame(in SurfaceFrame f)
    {
        Raylib.SetShaderValue(Shader, locViewPos, f.ViewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightDir, f.LightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, f.FogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locFogMode, f.FogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locFogParams, f.FogParams, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(bool lit, float gloss, Vector3 emission, int pattern, Vector4 patternColor, float lanes, Vector2 tiling)
    {
        Raylib.SetShaderValue(Shader, locLit, lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locGloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locPattern, pattern, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locPatternColor, patternColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locLanes, lanes, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locTiling, tiling, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}

/// <summary>The light and fog of one frame, as the surface shaders take them.</summary>
public struct SurfaceFrame
{
    public Vector3 ViewPos, LightDir, LightColor, Ambient, FogParams;
    public Vector4 FogColor;
    public int FogMode;
}
