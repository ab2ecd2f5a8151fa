using TintTrail.Desktop.Rendering;

namespace TintTrail.Desktop.Tests.Rendering;

public sealed class GpuMeshCacheTests
{
    /// <summary>A strip road of the given number of rows: two vertices per row, two triangles between rows.</summary>
    static int[] Strip(int rows)
    {
        var idx = new int[(rows - 1) * 6];
        for (int r = 0, k = 0; r < rows - 1; r++, k += 6)
        {
            int b = r * 2;
            idx[k] = b; idx[k + 1] = b + 2; idx[k + 2] = b + 1; idx[k + 3] = b + 1; idx[k + 4] = b + 2; idx[k + 5] = b + 3;
        }
        return idx;
    }

    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(40_000, 65535, 2)] // 80 000 vertices: more than 16-bit indices reach
    [InlineData(200, 7, 80)]    // five triangles of the strip fill seven vertices
    public void LongMeshesSplitIntoChunksThatKeepEveryTriangle(int rows, int maxVertices, int expectedChunks)
    {
        var indices = Strip(rows);
        var chunks = GpuMeshCache.Chunk(rows * 2, indices, maxVertices);
        Assert.Equal(expectedChunks, chunks.Count);
        var rebuilt = new List<int>();
        foreach (var (map, local) in chunks)
        {
            Assert.InRange(map.Length, 3, maxVertices);
            foreach (var i in local) rebuilt.Add(map[i]);
        }
        Assert.Equal(indices, rebuilt);
    }

    [Fact]
    public void TrianglesPointingOutsideTheVerticesAreDropped()
    {
        var chunks = GpuMeshCache.Chunk(4, [0, 1, 2, 1, 2, 9, 2, 3, -1, 1, 2, 3, 0]);
        var (map, local) = Assert.Single(chunks);
        Assert.Equal(new[] { 0, 1, 2, 1, 2, 3 }, local.Select(i => map[i]));
    }
    // A tetrahedron in the game's space, its faces wound outwards once Z is mirrored into raylib's space.
    static readonly System.Numerics.Vector3[] Tetra = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
    static readonly int[] TetraFaces = [1, 3, 2, 0, 1, 2, 0, 2, 3, 0, 3, 1];

    [Theory]
    [InlineData("closed", true)]
    [InlineData("corners per face", true)]
    [InlineData("inside out", false)]
    [InlineData("one face turned", false)]
    [InlineData("one face missing", false)]
    [InlineData("no triangles", false)]
    [InlineData("index outside", false)]
    public void OnlyClosedMeshesWoundOutwardsMayHideTheirBackFaces(string shape, bool solid)
    {
        var vertices = Tetra;
        var faces = (int[])TetraFaces.Clone();
        switch (shape)
        {
            case "corners per face":
                // As built meshes are: every face with its own copies of its corners.
                vertices = faces.Select(i => Tetra[i]).ToArray();
                faces = Enumerable.Range(0, faces.Length).ToArray();
                break;
            case "inside out": Array.Reverse(faces); break;
            case "one face turned": (faces[1], faces[2]) = (faces[2], faces[1]); break;
            case "one face missing": faces = faces[..9]; break;
            case "no triangles": faces = []; break;
            case "index outside": faces[4] = 7; break;
        }
        Assert.Equal(solid, GpuMeshCache.IsSolid(vertices, faces));
    }
}
