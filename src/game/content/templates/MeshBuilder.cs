/*
 * Gathers vertices in four parallel lists and triangles as triples of indices into them, then
 * copies the lot into a Mesh. Box and Extrude are made of Quads and fans, and these, like
 * FlatTriangle, end in Vertex and Triangle, the two methods that write to the lists. Build comes
 * last and clears nothing, so shapes added afterwards would join the earlier ones in a second
 * mesh.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Collects triangles for a custom mesh: flat faces, boxes, extruded outlines.</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    /// <summary>
    /// Set once a vertex is given an explicit colour; until then Build leaves the mesh's colour
    /// array empty.
    /// </summary>
    bool hasColors;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? color = null)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        // White fills in for a missing colour so that this list stays in step with the positions
        // when coloured and plain shapes are mixed.
        colors.Add(color ?? Color.White);
        if (color.HasValue) hasColors = true;
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat-shaded triangle whose normal faces away from <paramref name="inside"/>.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color? color = null, Func<Vector3, Vector2>? uv = null)
    {
        // The corners must not lie on one line: the cross product would be zero and normalising it
        // gives NaN.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Swapping b and c along with the normal keeps the corner order in agreement with it. With
        // inside at the origin, (0,0,1), (0,1,1), (1,0,1) first gives a normal of -Z, which points
        // inwards, so it becomes +Z and the last two corners trade places.
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) { n = -n; (b, c) = (c, b); }
        int i = Vertex(a, n, uv?.Invoke(a) ?? Vector2.Zero, color);
        int j = Vertex(b, n, uv?.Invoke(b) ?? Vector2.Zero, color);
        int k = Vertex(c, n, uv?.Invoke(c) ?? Vector2.Zero, color);
        Triangle(i, j, k);
    }

    /// <summary>A quad of four corners in order around its edge, with one normal and UVs 0..1.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color? color = null)
    {
        // The normal is stored as given, not worked out from the corners. The quad is split along
        // a to c, so corners out of edge order would make the two triangles overlap.
        int i = Vertex(a, normal, new Vector2(0, 0), color);
        int j = Vertex(b, normal, new Vector2(1, 0), color);
        int k = Vertex(c, normal, new Vector2(1, 1), color);
        int l = Vertex(d, normal, new Vector2(0, 1), color);
        Triangle(i, j, k);
        Triangle(i, k, l);
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Box(Vector3 min, Vector3 max, Color? color = null)
    {
        // Each component of min must be below that of max, or the fixed normals would point into
        // the box. Faces share no vertices (24 in all), which keeps the edges hard.
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY, color);
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y0, z0), new(x0, y0, z0), -Vector3.UnitY, color);
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ, color);
        Quad(new(x1, y0, z1), new(x0, y0, z1), new(x0, y1, z1), new(x1, y1, z1), Vector3.UnitZ, color);
        Quad(new(x0, y0, z1), new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), -Vector3.UnitX, color);
        Quad(new(x1, y0, z0), new(x1, y0, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitX, color);
    }

    /// <summary>
    /// An outline in the XY plane (star-shaped around <paramref name="centre"/>) made solid between z = −depth/2 and
    /// +depth/2: two fan caps and flat side walls.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> outline, Vector2 centre, float depth, Color? color = null)
    {
        float h = depth * 0.5f;
        foreach (float z in new[] { -h, h })
        {
            // Depth must be above zero: at zero both caps would get a zero normal.
            var n = new Vector3(0, 0, MathF.Sign(z));
            int c = Vertex(new Vector3(centre, z), n, new Vector2(0.5f, 0.5f), color);
            // Taken after the centre is added, so outline point i sits at first + i.
            int first = VertexCount;
            for (int i = 0; i < outline.Count; i++)
                Vertex(new Vector3(outline[i], z), n, outline[i] + new Vector2(0.5f, 0.5f), color);
            // The remainder closes the fan: with 10 points the last triangle joins points 9 and 0.
            for (int i = 0; i < outline.Count; i++)
                Triangle(c, first + i, first + (i + 1) % outline.Count);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            // A quarter turn of the edge gives its perpendicular; two equal neighbouring points
            // would leave no direction to normalise.
            var side = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            // Flipping by the edge's midpoint lets the outline run either way round and still get
            // outward wall normals.
            if (Vector2.Dot(new Vector2(side.X, side.Y), (a + b) * 0.5f - centre) < 0f) side = -side;
            Quad(new(a, -h), new(b, -h), new(b, h), new(a, h), side, color);
        }
    }

    public Mesh Build(string name)
    {
        // The arrays are copies, so adding to the builder later does not alter a mesh already
        // built.
        var mesh = new Mesh
        {
            Name = name,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = hasColors ? colors.ToArray() : Array.Empty<Color>(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
