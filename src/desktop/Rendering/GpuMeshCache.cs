using System.Numerics;
using Raylib_cs;
using TintTrail.Platform;
using RlMesh = Raylib_cs.Mesh;
using GameMesh = TintTrail.Platform.Mesh;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes. Raylib meshes index with 16 bits, so long roads are split into chunks;
/// the meshes are never handed to a raylib model (a model frees its meshes), and ones unused for a while are freed.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxChunkVertices = 65535;
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public RlMesh[] Chunks = Array.Empty<RlMesh>();
        public int Version;
        public long LastUsed;
        public Vector3 Center;
        public float Radius;
        public bool Solid;
    }

    readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<GameMesh> stale = new();
    readonly Dictionary<PrimitiveShape, (RlMesh mesh, Matrix4x4 fit)> primitives = new();
    // Coarser copies of the round shapes for ones that cover few pixels, finest first: (largest size in pixels across, mesh).
    readonly Dictionary<PrimitiveShape, (float pixels, RlMesh mesh)[]> details = new();
    long frame;

    public int UploadedMeshes => entries.Count;

    public GpuMeshCache()
    {
        // Raylib's shapes, fitted to the engine's unit primitives (sphere and cube of size 1, cylinder 2 high).
        primitives[PrimitiveShape.Sphere] = (Raylib.GenMeshSphere(0.5f, 24, 32), Matrix4x4.Identity);
        primitives[PrimitiveShape.Cube] = (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        primitives[PrimitiveShape.Cylinder] = (Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0, -1f, 0));
        primitives[PrimitiveShape.Cone] = (Raylib.GenMeshCone(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        primitives[PrimitiveShape.Plane] = (Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        primitives[PrimitiveShape.Quad] = (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        primitives[PrimitiveShape.Torus] = (Raylib.GenMeshTorus(0.25f, 1f, 24, 24), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        primitives[PrimitiveShape.Capsule] = (Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.CreateScale(1f, 2f, 1f));
        // Each step keeps the outline within a pixel or so of the fine shape at the largest size it is used for.
        details[PrimitiveShape.Sphere] = [(48f, Raylib.GenMeshSphere(0.5f, 10, 14)), (16f, Raylib.GenMeshSphere(0.5f, 6, 8))];
        details[PrimitiveShape.Cone] = [(48f, Raylib.GenMeshCone(0.5f, 1f, 12)), (16f, Raylib.GenMeshCone(0.5f, 1f, 8))];
        details[PrimitiveShape.Cylinder] = [(48f, Raylib.GenMeshCylinder(0.5f, 2f, 12)), (16f, Raylib.GenMeshCylinder(0.5f, 2f, 8))];
    }

    /// <summary>The mesh to draw a built-in shape with at this size on screen: a coarser one where the difference cannot show.</summary>
    public RlMesh Detail(PrimitiveShape shape, RlMesh fine, float pixelsAcross)
    {
        if (!details.TryGetValue(shape, out var steps)) return fine;
        var mesh = fine;
        foreach (var (pixels, coarse) in steps)
            if (pixelsAcross < pixels) mesh = coarse;
        return mesh;
    }

    public void BeginFrame() => frame++;

    /// <summary>A built-in shape, with the matrix that fits it to the engine's unit size.</summary>
    public bool TryGetPrimitive(PrimitiveShape shape, out RlMesh mesh, out Matrix4x4 fit)
    {
        if (primitives.TryGetValue(shape, out var p)) { mesh = p.mesh; fit = p.fit; return true; }
        mesh = default; fit = Matrix4x4.Identity;
        return false;
    }

    /// <summary>The uploaded chunks of a custom mesh, uploading again when its version moved.</summary>
    public ReadOnlySpan<RlMesh> Get(GameMesh mesh) => Current(mesh).Chunks;

    /// <summary>A sphere around a mesh in its own space, for culling: built-in shapes at their fitted unit size.</summary>
    public (Vector3 center, float radius) Bounds(GameMesh mesh)
    {
        if (mesh.Shape == PrimitiveShape.None)
        {
            var e = Current(mesh);
            return (e.Center, e.Radius);
        }
        return (Vector3.Zero, mesh.Shape switch
        {
            PrimitiveShape.Sphere => 0.5f,
            PrimitiveShape.Cube => 0.87f,
            PrimitiveShape.Cylinder => 1.12f,
            PrimitiveShape.Cone => 0.71f,
            PrimitiveShape.Plane => 7.08f,
            PrimitiveShape.Quad => 0.71f,
            PrimitiveShape.Torus => 1.25f,
            _ => 1f,
        });
    }

    Entry Current(GameMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            e.Chunks = Upload(mesh);
            e.Version = mesh.Version;
            (e.Center, e.Radius) = Enclose(mesh.Vertices);
            e.Solid = IsSolid(mesh.Vertices, mesh.Indices);
        }
        e.LastUsed = frame;
        return e;
    }

    /// <summary>
    /// Whether a custom mesh is closed and wound outwards as it is uploaded (facing the way raylib's shapes do), so
    /// that its inside faces never show from outside and need not be drawn.
    /// </summary>
    public bool Solid(GameMesh mesh) => mesh.Shape == PrimitiveShape.None && Current(mesh).Solid;

    /// <summary>
    /// True when every edge of the triangles is met by the same edge the other way round (by position: built meshes
    /// repeat corners per face) and the enclosed volume is positive with Z mirrored into raylib's space. Pure, so it
    /// can be tested without a window.
    /// </summary>
    public static bool IsSolid(Vector3[] vertices, int[] indices)
    {
        int usable = indices.Length - indices.Length % 3;
        if (usable == 0) return false;
        var edges = new Dictionary<(Vector3, Vector3), int>(usable);
        double volume = 0;
        for (int i = 0; i < usable; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return false;
            var pa = Mirror(vertices[a]);
            var pb = Mirror(vertices[b]);
            var pc = Mirror(vertices[c]);
            Count(edges, pa, pb); Count(edges, pb, pc); Count(edges, pc, pa);
            volume += Vector3.Dot(pa, Vector3.Cross(pb, pc));
        }
        foreach (var ((from, to), n) in edges)
            if (!edges.TryGetValue((to, from), out int back) || back != n) return false;
        return volume > 0;

        static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);
        static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 p, Vector3 q) =>
            edges[(p, q)] = edges.TryGetValue((p, q), out int n) ? n + 1 : 1;
    }

    /// <summary>The sphere around a point set's box: not the tightest, but cheap and always enclosing.</summary>
    public static (Vector3 center, float radius) Enclose(Vector3[] points)
    {
        if (points.Length == 0) return (Vector3.Zero, 0f);
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var p in points) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        return (c, MathF.Sqrt(r2));
    }

    /// <summary>Frees meshes nobody drew for a while (recycled road pieces).</summary>
    public void EndFrame()
    {
        if (frame % 120 != 0) return;
        foreach (var kv in entries) if (frame - kv.Value.LastUsed > EvictAfterFrames) stale.Add(kv.Key);
        foreach (var m in stale) { Free(entries[m]); entries.Remove(m); }
        stale.Clear();
    }

    /// <summary>
    /// Splits a triangle list into chunks of at most <see cref="MaxChunkVertices"/> vertices each; returns, per chunk,
    /// the source vertex of each chunk vertex and the chunk-local triangle indices. Pure, so it can be tested without a window.
    /// </summary>
    public static List<(int[] vertexMap, ushort[] indices)> Chunk(int vertexCount, int[] indices, int maxVertices = MaxChunkVertices)
    {
        var result = new List<(int[], ushort[])>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var map = new List<int>(Math.Min(vertexCount, maxVertices));
        var tri = new List<ushort>(Math.Min(indices.Length, maxVertices * 3));
        int usable = indices.Length - indices.Length % 3;
        for (int i = 0; i < usable; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            int fresh = (local[a] < 0 ? 1 : 0) + (local[b] < 0 ? 1 : 0) + (local[c] < 0 ? 1 : 0);
            if (map.Count + fresh > maxVertices) Flush();
            tri.Add(Local(a)); tri.Add(Local(b)); tri.Add(Local(c));
        }
        Flush();
        return result;

        ushort Local(int v)
        {
            if (local[v] < 0) { local[v] = map.Count; map.Add(v); }
            return (ushort)local[v];
        }

        void Flush()
        {
            if (tri.Count == 0) return;
            result.Add((map.ToArray(), tri.ToArray()));
            foreach (var v in map) local[v] = -1;
            map.Clear();
            tri.Clear();
        }
    }

    static RlMesh[] Upload(GameMesh mesh)
    {
        var chunks = Chunk(mesh.Vertices.Length, mesh.Indices);
        var result = new RlMesh[chunks.Count];
        bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        bool hasUvs = mesh.Uvs.Length == mesh.Vertices.Length;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        for (int c = 0; c < chunks.Count; c++)
        {
            var (vmap, idx) = chunks[c];
            var m = new RlMesh { VertexCount = vmap.Length, TriangleCount = idx.Length / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(vmap.Length * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(vmap.Length * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(vmap.Length * 2 * sizeof(float)));
            if (hasColors) m.Colors = (byte*)Raylib.MemAlloc((uint)(vmap.Length * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < vmap.Length; i++)
            {
                int s = vmap[i];
                // Into raylib's right-handed space: Z is mirrored, which the model matrix mirrors back.
                var p = mesh.Vertices[s];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = -p.Z;
                var n = hasNormals ? mesh.Normals[s] : Vector3.UnitY;
                m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = -n.Z;
                var uv = hasUvs ? mesh.Uvs[s] : Vector2.Zero;
                m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
                if (hasColors)
                {
                    var col = mesh.Colors[s];
                    m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
                    m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
                }
            }
            for (int i = 0; i < idx.Length; i++) m.Indices[i] = idx[i];
            Raylib.UploadMesh(ref m, false);
            result[c] = m;
        }
        return result;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void Free(Entry e)
    {
        foreach (var m in e.Chunks) Raylib.UnloadMesh(m);
        e.Chunks = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
        foreach (var p in primitives.Values) Raylib.UnloadMesh(p.mesh);
        primitives.Clear();
        foreach (var steps in details.Values)
            foreach (var (_, mesh) in steps) Raylib.UnloadMesh(mesh);
        details.Clear();
    }
}
