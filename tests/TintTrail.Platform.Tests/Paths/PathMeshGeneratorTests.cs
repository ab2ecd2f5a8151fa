/*
 * Checks the road meshes built from a path: vertex layout, width, winding, space, rebuilding and
 * independence of copies. Road makes a straight piece with a generator on it. Tests either call
 * Generate for an immediate mesh or change a property and step the engine, which rebuilds it.
 * Vertices lie in rows along the path, and many checks index into a row, so they depend on the
 * order of vertices within it.
 */
using System.Numerics;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Paths;

public class PathMeshGeneratorTests
{
    /// <summary>
    /// The generator finds the path on its own object. pointSize multiplies with size when the
    /// width is worked out.
    /// </summary>
    static PathMeshGenerator Road(Engine engine, float length, float size, float pointSize = 1f)
    {
        var path = engine.CreateObject("piece").AddComponent<SplinePath>();
        path.AddPoint(Vector3.Zero, pointSize);
        path.AddPoint(new Vector3(0, 0, length), pointSize);
        var gen = path.GameObject.AddComponent<PathMeshGenerator>();
        gen.Size = size;
        return gen;
    }

    /// <summary>Every triangle must face the way its vertices' normals say, or the renderer culls the road.</summary>
    static void AssertWindingMatchesNormals(Mesh mesh)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product points to the side from which the corners run counter-clockwise. A
            // positive dot product means it agrees with the first corner's normal; a triangle
            // without area gives 0 and fails too.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0, $"{mesh.Name}: triangle {i / 3} faces away from its normal {mesh.Normals[a]}");
        }
    }

    /// <summary>
    /// Rows come one per unit of length plus the closing one: 10 gives 11, and 20.5 rounds up to 21
    /// and gives 22. A row has 6 vertices with thickness and 2 without.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.8f, 1f, 0.2f, false, 11, 6)]
    [InlineData(10f, 1.8f, 1f, 0f, false, 11, 2)]
    [InlineData(20.5f, 2.5f, 1f, 0.3f, true, 22, 6)]
    [InlineData(10f, 1.1f, 2f, 0.2f, true, 11, 6)]
    public void Surface_has_rows_along_the_road_and_the_width_of_its_size(float length, float size, float pointSize, float thickness, bool lines, int rows, int perRow)
    {
        var engine = NewEngine();
        var gen = Road(engine, length, size, pointSize);
        gen.Thickness = thickness;
        gen.EdgeLines = lines;
        gen.Generate();

        var mesh = gen.SurfaceMesh!;
        Assert.Equal(rows * perRow, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        for (int r = 0; r < rows; r++)
        {
            var left = mesh.Vertices[r * perRow];
            var right = mesh.Vertices[r * perRow + 1];
            // Size is half the width, scaled by the point size: 1.1 × 2 on either side gives a
            // road 4.4 wide.
            Assert.Equal(2 * size * pointSize, Vector3.Distance(left, right), 3);
            // The first two vertices of a row lie at the height of the path, so thickness must not
            // raise the driving surface.
            Assert.Equal(0f, left.Y, 4);
        }
        // The second texture coordinate counts units along the road, so it ends at the length and
        // not at 1.
        Assert.Equal(length, mesh.Uvs[^1].Y, 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        AssertWindingMatchesNormals(mesh);
        Assert.Same(mesh, gen.GetComponent<MeshRenderer>()!.Mesh);

        var linesChild = gen.Transform.Find(PathMeshGenerator.LinesChildName);
        if (!lines)
        {
            Assert.Null(linesChild);
            return;
        }
        var lineMesh = linesChild!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(gen.LineMesh, lineMesh);
        // Two lines with two vertices each make four per row.
        Assert.Equal(rows * 4, lineMesh.Vertices.Length);
        Assert.Equal(gen.LineWidth, Vector3.Distance(lineMesh.Vertices[0], lineMesh.Vertices[1]), 3);
        // The fourth vertex lies on the road's outer edge, half the width away from the centre.
        Assert.Equal(size * pointSize, MathF.Abs(lineMesh.Vertices[3].X), 3);
        AssertWindingMatchesNormals(lineMesh);
    }

    [Fact]
    public void Built_in_the_piece_space_so_it_lines_up_with_the_path_wherever_the_piece_is()
    {
        var engine = NewEngine();
        var gen = Road(engine, 10, 2f);
        // Thickness gives rows of 6 vertices, which the index from the end below relies on.
        gen.Thickness = 0.5f;
        var path = gen.GetComponent<SplinePath>()!;
        path.Transform.SetPositionAndRotation(new Vector3(30, 5, -7), Mathf.Euler(0, 90, 0));
        gen.Generate();

        var mesh = gen.SurfaceMesh!;
        var m = gen.Transform.LocalToWorld;
        // Mesh vertices are local to the piece while the path answers in world space, so they are
        // transformed before comparing.
        Near(path.GetPoint(0) - path.GetRight(0) * 2f, Vector3.Transform(mesh.Vertices[0], m));
        // In the last row ^6 is the left edge and ^5 the right.
        Near(path.GetPoint(1) + path.GetRight(1) * 2f, Vector3.Transform(mesh.Vertices[^5], m));
        AssertWindingMatchesNormals(mesh);
    }

    [Fact]
    public void Rebuilds_when_its_size_or_the_path_changes_and_takes_its_materials()
    {
        var engine = NewEngine();
        var gen = Road(engine, 10, 1f);
        var asphalt = new Material("asphalt", Color.Gray);
        var paint = new Material("paint", Color.White);
        gen.SurfaceMaterial = asphalt;
        gen.LineMaterial = paint;
        gen.EdgeLines = true;
        engine.Step(1);
        var mesh = gen.SurfaceMesh!;
        // The generator refills the same Mesh object, so a rebuild shows in its version and not in
        // a new reference.
        int version = mesh.Version;
        Assert.Same(asphalt, gen.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(paint, gen.Transform.Find(PathMeshGenerator.LinesChildName)!.GameObject.GetComponent<MeshRenderer>()!.Material);

        gen.Size = 3f;
        engine.Step(1);
        Assert.True(mesh.Version > version);
        Assert.Equal(6f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 3);

        gen.GetComponent<SplinePath>()!.AddPoint(new Vector3(0, 0, 20));
        engine.Step(1);
        // The path now reaches z = 20, which makes 21 rows of 6 vertices.
        Assert.Equal(21 * 6, gen.SurfaceMesh!.Vertices.Length);

        gen.EdgeLines = false;
        engine.Step(1);
        // Switching lines off hides the child and keeps it, unlike a piece that never had lines,
        // where no child exists.
        Assert.False(gen.Transform.Find(PathMeshGenerator.LinesChildName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Copies_of_a_piece_build_their_own_meshes()
    {
        var engine = NewEngine();
        var template = engine.CreateTemplate("piece");
        var path = template.AddComponent<SplinePath>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(0, 0, 10));
        var gen = template.AddComponent<PathMeshGenerator>();
        gen.EdgeLines = true;
        // Generating before the copies are made gives the template meshes that a copy could
        // wrongly share.
        gen.Generate();

        var a = engine.Instantiate(template).GetComponent<PathMeshGenerator>()!;
        var b = engine.Instantiate(template).GetComponent<PathMeshGenerator>()!;
        engine.Step(1);
        b.Size = 4f;
        engine.Step(1);
        Assert.NotSame(a.SurfaceMesh, b.SurfaceMesh);
        Assert.NotSame(gen.SurfaceMesh, a.SurfaceMesh);
        // Only b was widened. The other two keep the width of 2, which would become 8 if they
        // shared b's mesh.
        Assert.Equal(2f, Vector3.Distance(a.SurfaceMesh!.Vertices[0], a.SurfaceMesh.Vertices[1]), 3);
        Assert.Equal(2f, Vector3.Distance(gen.SurfaceMesh!.Vertices[0], gen.SurfaceMesh.Vertices[1]), 3);
        Assert.NotSame(gen.LineMesh, a.LineMesh);
    }
}
