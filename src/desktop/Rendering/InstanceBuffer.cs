using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// The frame's per-instance data (placement, colour, glow) in one vertex buffer, and the draw of a run of it as
/// instances of one mesh. Software GL pays a fixed price per draw call, so a road full of the same arrows, pads and
/// balls, or a racer's tail of thirty pieces, is one call instead of one per object.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Attribute slots of the instanced surface shader (above raylib's own).</summary>
    public const int ModelLocation = 10, ColorLocation = 14, EmissionLocation = 15;
    /// <summary>Floats per instance: a 4×4 matrix, a colour and a glow (padded to a whole vec4).</summary>
    public const int Floats = 24;
    const int Stride = Floats * sizeof(float);
    const int ColorDefaultLocation = 3;

    float[] data = new float[Floats * 1024];
    uint vbo;
    int vboFloats;

    /// <summary>Instances written this frame.</summary>
    public int Count { get; private set; }

    public void BeginFrame() => Count = 0;

    /// <summary>Adds one instance; its index is the returned number. The matrix is the world one as raylib wants it, untransposed.</summary>
    public int Add(in Matrix4x4 model, Raylib_cs.Color color, Vector3 emission)
    {
        if ((Count + 1) * Floats > data.Length) Array.Resize(ref data, data.Length * 2);
        int at = Count * Floats;
        var span = data.AsSpan(at, Floats);
        fixed (Matrix4x4* m = &model) new ReadOnlySpan<float>(m, 16).CopyTo(span);
        // The same bytes the one-by-one path hands raylib as the material colour.
        span[16] = color.R / 255f; span[17] = color.G / 255f; span[18] = color.B / 255f; span[19] = color.A / 255f;
        span[20] = emission.X; span[21] = emission.Y; span[22] = emission.Z; span[23] = 0f;
        return Count++;
    }

    /// <summary>Sends the frame's instances to the GPU, once, before the first instanced draw.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        int floats = Count * Floats;
        fixed (float* p = data)
        {
            if (vbo == 0 || floats > vboFloats)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                vboFloats = data.Length;
                vbo = Rlgl.LoadVertexBuffer(p, vboFloats * sizeof(float), true);
            }
            else Rlgl.UpdateVertexBuffer(vbo, p, floats * sizeof(float), 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances from <paramref name="first"/> of a mesh with an instanced surface
    /// shader whose uniforms are set. False when the mesh has no vertex array to draw from.
    /// </summary>
    public bool Draw(SurfaceShader shader, RlMesh mesh, int first, int count, in Matrix4x4 viewProj)
    {
        if (vbo == 0 || mesh.VaoId == 0) return false;
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjLocation, viewProj);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        int offset = first * Stride;
        for (uint i = 0; i < 4; i++) Attribute(ModelLocation + i, 4, offset + (int)i * 4 * sizeof(float));
        Attribute(ColorLocation, 4, offset + 16 * sizeof(float));
        Attribute(EmissionLocation, 3, offset + 20 * sizeof(float));
        if (mesh.Colors == null)
        {
            // Raylib's shapes carry no colours: the shader then reads white, as for a one-by-one draw.
            var white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.DisableVertexAttribute(ColorDefaultLocation);
            Rlgl.SetVertexAttributeDefault(ColorDefaultLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The attributes live in the mesh's vertex array: leave it as a one-by-one draw expects it.
        for (uint i = ModelLocation; i <= EmissionLocation; i++)
        {
            Rlgl.SetVertexAttributeDivisor(i, 0);
            Rlgl.DisableVertexAttribute(i);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return true;
    }

    static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, 0x1406 /* GL_FLOAT */, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
