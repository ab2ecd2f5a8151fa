using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The colour-assist symbols: flat white shapes with a dark rim, so they read on any ball colour and any sky. Each
/// lies in the XY plane facing −Z (towards a camera behind it), about 1 across with its rim, and carries its colours
/// in its vertices: one shared white unlit material draws all four. Built once per process, never edited.
/// </summary>
internal static class SymbolMeshes
{
    /// <summary>Width of the dark rim around each shape, in mesh units.</summary>
    const float Rim = 0.09f;
    /// <summary>The rim sits this far behind the face, enough for the depth buffer to keep them apart at road distance.</summary>
    const float RimDepth = 0.04f;

    static readonly Color Face = Color.White;
    static readonly Color Dark = new(0.09f, 0.09f, 0.13f);
    static readonly Vector3 Facing = -Vector3.UnitZ;

    static readonly Lazy<Mesh> triangle = new(BuildTriangle);
    static readonly Lazy<Mesh> ring = new(BuildRing);
    static readonly Lazy<Mesh> square = new(BuildSquare);
    static readonly Lazy<Mesh> cross = new(BuildCross);

    /// <summary>An upward triangle: red.</summary>
    public static Mesh Triangle => triangle.Value;
    /// <summary>A ring with a hole the ball's own colour shows through: green.</summary>
    public static Mesh Ring => ring.Value;
    /// <summary>A solid square: yellow.</summary>
    public static Mesh Square => square.Value;
    /// <summary>A plus-shaped cross: purple.</summary>
    public static Mesh Cross => cross.Value;

    static Mesh BuildTriangle()
    {
        // Growing an equilateral triangle's circumradius by twice the rim moves each edge out by the rim.
        const float face = 0.38f, outer = face + 2f * Rim;
        // Centred on its bounding box (it reaches r up and r/2 down), not on its centroid.
        var centre = new Vector2(0f, -outer / 4f);
        var mb = new MeshBuilder();
        Polygon(mb, 3, outer, centre, RimDepth, Dark);
        Polygon(mb, 3, face, centre, 0f, Face);
        return mb.Build("assist triangle");
    }

    static Mesh BuildRing()
    {
        const float outer = 0.37f, inner = 0.19f;
        var mb = new MeshBuilder();
        Annulus(mb, outer + Rim, inner - Rim, RimDepth, Dark);
        Annulus(mb, outer, inner, 0f, Face);
        return mb.Build("assist ring");
    }

    static Mesh BuildSquare()
    {
        const float half = 0.31f;
        var mb = new MeshBuilder();
        Rect(mb, half + Rim, half + Rim, RimDepth, Dark);
        Rect(mb, half, half, 0f, Face);
        return mb.Build("assist square");
    }

    static Mesh BuildCross()
    {
        const float arm = 0.37f, thick = 0.12f;
        var mb = new MeshBuilder();
        Rect(mb, arm + Rim, thick + Rim, RimDepth, Dark);
        Rect(mb, thick + Rim, arm + Rim, RimDepth, Dark);
        Rect(mb, arm, thick, 0f, Face);
        Rect(mb, thick, arm, 0f, Face);
        return mb.Build("assist cross");
    }

    /// <summary>A regular polygon with a corner straight up, as a fan around its centre.</summary>
    static void Polygon(MeshBuilder mb, int sides, float radius, Vector2 centre, float z, Color color)
    {
        int c = mb.Vertex(new Vector3(centre, z), Facing, new Vector2(0.5f), color);
        int first = mb.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / sides;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            mb.Vertex(new Vector3(p, z), Facing, p + new Vector2(0.5f), color);
        }
        for (int i = 0; i < sides; i++) mb.Triangle(c, first + i, first + (i + 1) % sides);
    }

    static void Annulus(MeshBuilder mb, float outer, float inner, float z, Color color)
    {
        const int segments = 40;
        int first = mb.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            mb.Vertex(new Vector3(d * outer, z), Facing, d * outer + new Vector2(0.5f), color);
            mb.Vertex(new Vector3(d * inner, z), Facing, d * inner + new Vector2(0.5f), color);
        }
        for (int i = 0; i < segments; i++)
        {
            int o0 = first + 2 * i, i0 = o0 + 1, o1 = first + 2 * ((i + 1) % segments), i1 = o1 + 1;
            mb.Triangle(o0, o1, i0);
            mb.Triangle(i0, o1, i1);
        }
    }

    static void Rect(MeshBuilder mb, float halfX, float halfY, float z, Color color) =>
        mb.Quad(new Vector3(-halfX, -halfY, z), new Vector3(halfX, -halfY, z), new Vector3(halfX, halfY, z), new Vector3(-halfX, halfY, z), Facing, color);
}
