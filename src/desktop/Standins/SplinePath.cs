/*
 * Turns control points into a measured polyline, moves objects along it and builds a road mesh
 * from it. SplinePath resamples whenever a point is added, and its queries take a fraction from 0
 * to 1 of the length. PathFollower advances such a fraction each frame, while PathMeshGenerator
 * steps through it row by row, so a path needs its points before either can use it.
 */
using System.Numerics;

// Temporary: the road curve, until the engine's own path package lands.
namespace TintTrail.Platform;

/// <summary>World-space control points with a size each, sampled into a polyline (Catmull-Rom).</summary>
public sealed class SplinePath : Component
{
    readonly List<Vector3> points = new();
    readonly List<float> sizes = new();
    Vector3[] samples = Array.Empty<Vector3>();
    float[] distances = Array.Empty<float>();

    /// <summary>
    /// A new value takes effect at the next Rebuild, which AddPoint also triggers.
    /// </summary>
    public int SamplesPerSegment { get; set; } = 16;
    public float Length { get; private set; }

    public void AddPoint(Vector3 p, float size = 1f) { points.Add(p); sizes.Add(size); Rebuild(); }

    public void Rebuild()
    {
        if (points.Count < 2) { samples = points.ToArray(); distances = new float[samples.Length]; Length = 0; return; }
        // Segments share their end samples, hence the single extra one: three points at 16 per
        // segment give 33.
        int n = (points.Count - 1) * SamplesPerSegment + 1;
        samples = new Vector3[n];
        distances = new float[n];
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)SamplesPerSegment;
            // The last sample would start a segment past the end, so it is held in the last one
            // with t = 1.
            int seg = Math.Min((int)u, points.Count - 2);
            float t = u - seg;
            // At either end the missing neighbour is replaced by the end point itself.
            var p0 = points[Math.Max(seg - 1, 0)]; var p1 = points[seg];
            var p2 = points[seg + 1]; var p3 = points[Math.Min(seg + 2, points.Count - 1)];
            samples[i] = 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (-p0 + 3f * p1 - 3f * p2 + p3) * t * t * t);
            if (i > 0) distances[i] = distances[i - 1] + Vector3.Distance(samples[i], samples[i - 1]);
        }
        Length = distances[n - 1];
    }

    /// <summary>
    /// Finds the polyline piece at a fraction of the length and how far into it the point lies. It
    /// needs at least two samples, so the path must have two points or more.
    /// </summary>
    int Find(float percent, out float frac)
    {
        float d = Math.Clamp(percent, 0f, 1f) * Length;
        int i = Array.BinarySearch(distances, d);
        // A miss returns the complement of the next larger index, so one less is the piece's
        // start: with distances 0, 2, 5 and d = 3, it gives 1 and frac 1/3.
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, samples.Length - 2);
        float span = distances[i + 1] - distances[i];
        frac = span > 0 ? (d - distances[i]) / span : 0f;
        return i;
    }

    public Vector3 GetPosition(float percent)
    {
        int i = Find(percent, out float f);
        return Vector3.Lerp(samples[i], samples[i + 1], f);
    }

    public Vector3 GetDirection(float percent)
    {
        int i = Find(percent, out _);
        var d = samples[i + 1] - samples[i];
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public Vector3 GetRight(float percent)
    {
        var f = GetDirection(percent);
        var r = Vector3.Cross(Vector3.UnitY, f);
        // A vertical direction has no sideways cross product, so the X axis stands in.
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    public float GetSize(float percent)
    {
        // Goes by control point and not by distance: with three points, 0.5 gives the middle one's
        // size however uneven the segments are.
        float u = Math.Clamp(percent, 0f, 1f) * (sizes.Count - 1);
        int i = Math.Min((int)u, sizes.Count - 2);
        return sizes.Count < 2 ? 1f : Mathf.Lerp(sizes[i], sizes[i + 1], u - i);
    }
}

/// <summary>Carries its object along a path at followSpeed units per second.</summary>
public sealed class PathFollower : Component
{
    bool ended;
    public SplinePath? Path { get; set; }
    public float FollowSpeed { get; set; } = 5f;
    public bool AutoFollow { get; set; } = true;
    public bool Loop { get; set; }
    public float Percent { get; private set; }
    public event Action? EndReached;

    public void Restart(float percent) { Percent = percent; ended = false; Place(); }

    protected override void Update()
    {
        if (Path == null || !AutoFollow || Path.Length <= 0f) return;
        Percent += FollowSpeed * Engine.Time.DeltaTime / Path.Length;
        if (Percent >= 1f)
        {
            // Subtracting 1 keeps the overshoot, so 1.02 goes on from 0.02. Without Loop,
            // EndReached is raised once until Restart clears ended.
            if (Loop) Percent -= 1f;
            else { Percent = 1f; if (!ended) { ended = true; EndReached?.Invoke(); } }
        }
        Place();
    }

    void Place()
    {
        if (Path == null) return;
        Transform.SetPositionAndRotation(Path.GetPosition(Percent), Mathf.LookRotation(Path.GetDirection(Percent)));
    }
}

/// <summary>Builds the road surface along its path as a mesh, with painted lane lines on a child "Lines".</summary>
public sealed class PathMeshGenerator : Component
{
    /// <summary>
    /// Half the road's width, as the surface runs from -Size to Size.
    /// </summary>
    public float Size { get; set; } = 1.8f;
    public Material? RoadMaterial { get; set; }
    public Material? LineMaterial { get; set; }

    public void Build()
    {
        var path = GetComponent<SplinePath>();
        if (path == null || path.Length <= 0) return;
        int rows = Math.Max(2, (int)(path.Length / 0.5f));
        var road = Ribbon(path, rows, -Size, Size, 0f);
        var mr = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        mr.Mesh = road; mr.Material = RoadMaterial;
        var linesGo = Engine.CreateObject("Lines", Transform);
        var lines = linesGo.AddComponent<MeshRenderer>();
        lines.Mesh = Edges(path, rows); lines.Material = LineMaterial;
    }

    /// <summary>
    /// Makes a strip between two sideways offsets, with a left and a right vertex per row; rows
    /// counts the gaps, so there is one more pair than rows.
    /// </summary>
    Mesh Ribbon(SplinePath path, int rows, float left, float right, float lift)
    {
        var v = new Vector3[(rows + 1) * 2]; var uv = new Vector2[v.Length]; var idx = new int[rows * 6];
        for (int r = 0; r <= rows; r++)
        {
            float p = r / (float)rows;
            var c = path.GetPosition(p) + Vector3.UnitY * lift; var rt = path.GetRight(p);
            v[r * 2] = c + rt * left; v[r * 2 + 1] = c + rt * right;
            uv[r * 2] = new Vector2(0, p * path.Length); uv[r * 2 + 1] = new Vector2(1, p * path.Length);
            if (r < rows)
            {
                int b = r * 2, k = r * 6;
                // Both triangles wind the same way, so their normals point up.
                idx[k] = b; idx[k + 1] = b + 2; idx[k + 2] = b + 1; idx[k + 3] = b + 1; idx[k + 4] = b + 2; idx[k + 5] = b + 3;
            }
        }
        var m = new Mesh { Name = "road", Vertices = v, Uvs = uv, Indices = idx };
        m.RecalculateNormals();
        return m;
    }

    Mesh Edges(SplinePath path, int rows)
    {
        // The lines sit 0.01 above the road, so the two surfaces don't share a plane where they
        // meet.
        var a = Ribbon(path, rows, -Size - 0.12f, -Size, 0.01f);
        var b = Ribbon(path, rows, Size, Size + 0.12f, 0.01f);
        int n = a.Vertices.Length;
        var idx = new int[a.Indices.Length * 2];
        a.Indices.CopyTo(idx, 0);
        // The second strip's vertices follow the first's in the joined array, so its indices move
        // up by n.
        for (int i = 0; i < b.Indices.Length; i++) idx[a.Indices.Length + i] = b.Indices[i] + n;
        var m = new Mesh { Name = "road lines", Vertices = [.. a.Vertices, .. b.Vertices], Uvs = [.. a.Uvs, .. b.Uvs], Indices = idx };
        m.RecalculateNormals();
        return m;
    }
}
