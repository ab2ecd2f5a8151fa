using System.Numerics;

namespace TintTrail.Platform;

/// <summary>Built-in shapes the renderer may draw with its own primitives.</summary>
public enum PrimitiveShape { None, Sphere, Cube, Cylinder, Plane, Quad, Capsule, Cone, Torus }

/// <summary>Triangle mesh data. Built-in shapes carry their kind and no vertices; the renderer makes them.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public PrimitiveShape Shape { get; init; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    /// <summary>Rises on every change, so renderers know to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public static readonly Mesh Sphere = new() { Name = "Sphere", Shape = PrimitiveShape.Sphere };
    public static readonly Mesh Cube = new() { Name = "Cube", Shape = PrimitiveShape.Cube };
    public static readonly Mesh Cylinder = new() { Name = "Cylinder", Shape = PrimitiveShape.Cylinder };
    public static readonly Mesh Plane = new() { Name = "Plane", Shape = PrimitiveShape.Plane };
    public static readonly Mesh Quad = new() { Name = "Quad", Shape = PrimitiveShape.Quad };
    public static readonly Mesh Capsule = new() { Name = "Capsule", Shape = PrimitiveShape.Capsule };
    public static readonly Mesh Cone = new() { Name = "Cone", Shape = PrimitiveShape.Cone };
    public static readonly Mesh Torus = new() { Name = "Torus", Shape = PrimitiveShape.Torus };

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var fn = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }
}
