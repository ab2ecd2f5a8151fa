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
}
