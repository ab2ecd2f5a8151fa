using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// A smooth path through control points kept in the object's local space, so moving or turning the piece moves
/// the road. The curve (centripetal Catmull-Rom, which never loops or overshoots on uneven spacing) is sampled
/// into a polyline with cumulative world distances. Editing points rebuilds the samples on the next query; moving
/// the object only re-transforms them. Queries allocate nothing.
/// </summary>
public sealed class SplinePath : Component
{
    const float MinSpacing = 0.01f;
    // Enough for a road thousands of units long at the finest spacing; more is a typo, not a road.
    const int MaxSamples = 1 << 20;

    List<PathPoint> points = new(16);
    float sampleSpacing = 1f;

    bool shapeDirty = true;
    int worldVersion = int.MinValue;
    int shapeVersion;
    Quaternion lastRotation = new(float.NaN, 0, 0, 0);
    Vector3 lastScale;

    int sampleCount;
    Vector3[] localPositions = Array.Empty<Vector3>();
    float[] sampleSizes = Array.Empty<float>();
    Vector3[] worldPositions = Array.Empty<Vector3>();
    Vector3[] worldTangents = Array.Empty<Vector3>();
    float[] distances = Array.Empty<float>();
    float length;

    // Closest-point queries look at runs of segments whose box may hold a closer point than one already found.
    const int ChunkSegments = 16;
    Vector3[] chunkMin = Array.Empty<Vector3>(), chunkMax = Array.Empty<Vector3>();
    float[] chunkNear = Array.Empty<float>();
    bool chunksStale = true;

    /// <summary>The control points in local space; change them through the methods so the curve rebuilds.</summary>
    public IReadOnlyList<PathPoint> Points => points;
    public int PointCount => points.Count;

    /// <summary>Distance between polyline samples in local units; smaller is smoother and costs more.</summary>
    public float SampleSpacing
    {
        get => sampleSpacing;
        set
        {
            if (!float.IsFinite(value) || value < MinSpacing)
            {
                Engine.Log.Warning($"{this}: sample spacing {value} is not usable; using {MinSpacing}");
                value = MinSpacing;
            }
            if (value == sampleSpacing) return;
            sampleSpacing = value;
            shapeDirty = true;
        }
    }

    /// <summary>Rises whenever the world-space shape may have changed (points edited, object turned or scaled); a pure move keeps it.</summary>
    public int ShapeVersion
    {
        get { EnsureCurrent(); return shapeVersion; }
    }

    /// <summary>Length in world units.</summary>
    public float Length
    {
        get { EnsureCurrent(); return length; }
    }

    /// <summary>Number of polyline samples, for drawing the path or walking it.</summary>
    public int SampleCount
    {
        get { EnsureCurrent(); return sampleCount; }
    }

    public Vector3 GetSampleWorld(int index)
    {
        EnsureCurrent();
        if ((uint)index >= (uint)sampleCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {sampleCount} samples");
        return worldPositions[index];
    }

    public void AddPoint(Vector3 localPosition, float size = 1f) => AddPoint(new PathPoint(localPosition, size));

    public void AddPoint(PathPoint point)
    {
        if (!IsUsable(point, points.Count)) return;
        points.Add(point);
        shapeDirty = true;
    }

    public void SetPoint(int index, PathPoint point)
    {
        CheckIndex(index);
        if (!IsUsable(point, index)) return;
        points[index] = point;
        shapeDirty = true;
    }

    /// <summary>Changes only the width factor of one point (joints between roads of different widths).</summary>
    public void SetPointSize(int index, float size)
    {
        CheckIndex(index);
        SetPoint(index, points[index] with { Size = size });
    }

    /// <summary>Replaces every point; unusable ones are logged and left out.</summary>
    public void SetPoints(ReadOnlySpan<PathPoint> newPoints)
    {
        points.Clear();
        for (int i = 0; i < newPoints.Length; i++)
            if (IsUsable(newPoints[i], i)) points.Add(newPoints[i]);
        shapeDirty = true;
    }

    public void SetPoints(IEnumerable<PathPoint> newPoints) => SetPoints(newPoints.ToArray());

    public void ClearPoints()
    {
        points.Clear();
        shapeDirty = true;
    }

    public Vector3 GetControlPointWorld(int index)
    {
        CheckIndex(index);
        return Transform.TransformPoint(points[index].Position);
    }

    /// <summary>Rebuilds the samples now rather than on the next query (before populating a freshly edited piece).</summary>
    public void Rebuild()
    {
        shapeDirty = false;
        BuildLocalSamples();
        worldVersion = int.MinValue;
        shapeVersion++;
        Retransform();
    }

    public float GetDistanceAtPercent(float percent)
    {
        EnsureCurrent();
        return Clamp01(percent) * length;
    }

    public float GetPercentAtDistance(float distance)
    {
        EnsureCurrent();
        if (length <= 0f || float.IsNaN(distance)) return 0f;
        return Mathf.Clamp01(distance / length);
    }

    public Vector3 GetPoint(float percent)
    {
        EnsureCurrent();
        if (sampleCount < 2) return SinglePoint();
        int k = Locate(Clamp01(percent) * length, out float f);
        return Vector3.Lerp(worldPositions[k], worldPositions[k + 1], f);
    }

    /// <summary>Unit tangent in world space.</summary>
    public Vector3 GetDirection(float percent)
    {
        EnsureCurrent();
        if (sampleCount < 2) return Transform.Forward;
        int k = Locate(Clamp01(percent) * length, out float f);
        return DirectionAt(k, f);
    }

    /// <summary>Unit vector to the right of the road, level with the ground however steep the slope.</summary>
    public Vector3 GetRight(float percent) => RightOf(GetDirection(percent));

    public Vector3 GetUp(float percent)
    {
        var d = GetDirection(percent);
        return Vector3.Normalize(Vector3.Cross(d, RightOf(d)));
    }

    /// <summary>Width factor of the road here, blended between the control points' sizes.</summary>
    public float GetSize(float percent)
    {
        EnsureCurrent();
        if (sampleCount == 0) return 1f;
        if (sampleCount == 1) return sampleSizes[0];
        int k = Locate(Clamp01(percent) * length, out float f);
        return sampleSizes[k] + (sampleSizes[k + 1] - sampleSizes[k]) * f;
    }

    public Quaternion GetRotation(float percent)
    {
        var d = GetDirection(percent);
        var r = RightOf(d);
        return Mathf.LookRotation(d, Vector3.Cross(d, r));
    }

    /// <summary>Position, frame and size at a percent from one lookup.</summary>
    public PathSample Evaluate(float percent)
    {
        EnsureCurrent();
        if (sampleCount < 2)
        {
            var fwd = Transform.Forward;
            var right = RightOf(fwd);
            return new PathSample(SinglePoint(), fwd, right, Vector3.Normalize(Vector3.Cross(fwd, right)), GetSize(0f), 0f);
        }
        float distance = Clamp01(percent) * length;
        int k = Locate(distance, out float f);
        var d = DirectionAt(k, f);
        var r = RightOf(d);
        return new PathSample(
            Vector3.Lerp(worldPositions[k], worldPositions[k + 1], f), d, r, Vector3.Normalize(Vector3.Cross(d, r)),
            sampleSizes[k] + (sampleSizes[k + 1] - sampleSizes[k]) * f, distance);
    }

    /// <summary>Percent of the point of the path nearest to a world position.</summary>
    public float GetClosestPercent(Vector3 world)
    {
        EnsureCurrent();
        if (sampleCount < 2 || length <= 0f) return 0f;
        int segments = sampleCount - 1;
        int chunks = (segments + ChunkSegments - 1) / ChunkSegments;
        if (chunksStale) BuildChunks(chunks);

        // A first guess from the segments of the nearest box bounds the answer; boxes farther than that bound hold
        // no segment that could be the nearest, so only the others are searched, in order, as a full search would.
        int nearest = 0;
        for (int c = 0; c < chunks; c++)
        {
            var d = Vector3.Max(Vector3.Max(chunkMin[c] - world, world - chunkMax[c]), Vector3.Zero);
            chunkNear[c] = d.LengthSquared();
            if (chunkNear[c] < chunkNear[nearest]) nearest = c;
        }
        float bound = float.MaxValue, ignored = 0f;
        Search(world, nearest, ref bound, ref ignored);
        float bestSq = float.MaxValue, bestDistance = 0f;
        for (int c = 0; c < chunks; c++)
            if (chunkNear[c] <= bound) Search(world, c, ref bestSq, ref bestDistance);
        return Mathf.Clamp01(bestDistance / length);
    }

    void Search(Vector3 world, int chunk, ref float bestSq, ref float bestDistance)
    {
        int end = Math.Min((chunk + 1) * ChunkSegments, sampleCount - 1);
        for (int k = chunk * ChunkSegments; k < end; k++)
        {
            var a = worldPositions[k];
            var ab = worldPositions[k + 1] - a;
            float abSq = ab.LengthSquared();
            float t = abSq > 0f ? Math.Clamp(Vector3.Dot(world - a, ab) / abSq, 0f, 1f) : 0f;
            float dSq = Vector3.DistanceSquared(world, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                bestDistance = distances[k] + (distances[k + 1] - distances[k]) * t;
            }
        }
    }

    /// <summary>Boxes round each run of segments, grown a little so rounding never puts a segment's point outside.</summary>
    void BuildChunks(int chunks)
    {
        for (int c = 0; c < chunks; c++)
        {
            int first = c * ChunkSegments, last = Math.Min((c + 1) * ChunkSegments, sampleCount - 1);
            Vector3 lo = worldPositions[first], hi = lo;
            for (int i = first + 1; i <= last; i++)
            {
                lo = Vector3.Min(lo, worldPositions[i]);
                hi = Vector3.Max(hi, worldPositions[i]);
            }
            var margin = new Vector3(1e-3f) + Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi)) * 1e-5f;
            chunkMin[c] = lo - margin;
            chunkMax[c] = hi + margin;
        }
        chunksStale = false;
    }

    internal override void OnCopied()
    {
        // The copy has its own transform; samples cached for the original's placement must not be trusted.
        worldVersion = int.MinValue;
    }

    void EnsureCurrent()
    {
        if (shapeDirty) Rebuild();
        else if (worldVersion != Transform.WorldVersion) Retransform();
    }

    void Retransform()
    {
        var t = Transform;
        var m = t.LocalToWorld;
        worldVersion = t.WorldVersion;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (rotation != lastRotation || scale != lastScale)
        {
            lastRotation = rotation;
            lastScale = scale;
            shapeVersion++;
        }

        int n = sampleCount;
        for (int i = 0; i < n; i++) worldPositions[i] = Vector3.Transform(localPositions[i], m);
        chunksStale = true;

        float total = 0f;
        if (n > 0) distances[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(worldPositions[i - 1], worldPositions[i]);
            distances[i] = total;
        }
        length = total;

        // Tangents from neighbouring samples; coincident samples keep the nearest good direction.
        var last = t.Forward;
        for (int i = 1; i < n; i++)
        {
            var d = worldPositions[i] - worldPositions[i - 1];
            if (d.LengthSquared() > 1e-12f) { last = Vector3.Normalize(d); break; }
        }
        for (int i = 0; i < n; i++)
        {
            var d = worldPositions[Math.Min(i + 1, n - 1)] - worldPositions[Math.Max(i - 1, 0)];
            if (d.LengthSquared() > 1e-12f) last = Vector3.Normalize(d);
            worldTangents[i] = last;
        }
    }

    void BuildLocalSamples()
    {
        int n = points.Count;
        if (n < 2)
        {
            EnsureCapacity(n);
            sampleCount = n;
            if (n == 1)
            {
                localPositions[0] = points[0].Position;
                sampleSizes[0] = points[0].Size;
            }
            return;
        }

        long total = 1;
        for (int i = 0; i + 1 < n; i++) total += StepsOf(i);
        if (total > MaxSamples)
        {
            float coarser = sampleSpacing * (float)Math.Ceiling(total / (double)MaxSamples);
            Engine.Log.Warning($"{this}: {total} samples at spacing {sampleSpacing} is too many; sampling at {coarser}");
            sampleSpacing = coarser;
            total = 1;
            for (int i = 0; i + 1 < n; i++) total += StepsOf(i);
        }
        EnsureCapacity((int)total);

        int w = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            var p1 = points[i].Position;
            var p2 = points[i + 1].Position;
            // Ends get mirrored phantom neighbours so the curve leaves along the first and last chords.
            var p0 = i > 0 ? points[i - 1].Position : 2f * p1 - p2;
            var p3 = i + 2 < n ? points[i + 2].Position : 2f * p2 - p1;
            float s1 = points[i].Size, s2 = points[i + 1].Size;
            int steps = StepsOf(i);
            for (int s = 0; s < steps; s++)
            {
                float u = s / (float)steps;
                localPositions[w] = CatmullRom(p0, p1, p2, p3, u);
                sampleSizes[w] = s1 + (s2 - s1) * u;
                w++;
            }
        }
        localPositions[w] = points[n - 1].Position;
        sampleSizes[w] = points[n - 1].Size;
        sampleCount = w + 1;
    }

    int StepsOf(int segment)
    {
        float chord = Vector3.Distance(points[segment].Position, points[segment + 1].Position);
        return Math.Max(1, (int)MathF.Ceiling(chord / sampleSpacing));
    }

    void EnsureCapacity(int n)
    {
        if (localPositions.Length >= n && localPositions.Length > 0) return;
        int size = Math.Max(n, 1);
        localPositions = new Vector3[size];
        sampleSizes = new float[size];
        worldPositions = new Vector3[size];
        worldTangents = new Vector3[size];
        distances = new float[size];
        int chunks = (size + ChunkSegments - 1) / ChunkSegments;
        chunkMin = new Vector3[chunks];
        chunkMax = new Vector3[chunks];
        chunkNear = new float[chunks];
    }

    /// <summary>Centripetal Catmull-Rom between p1 and p2 (Barry and Goldman's pyramid), u in 0..1.</summary>
    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float MinKnot = 1e-4f;
        float t0 = 0f;
        float t1 = t0 + MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), MinKnot);
        float t2 = t1 + MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), MinKnot);
        float t3 = t2 + MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), MinKnot);
        float t = t1 + (t2 - t1) * u;

        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;

    /// <summary>Index k of the sample segment holding a distance, and the fraction f along it.</summary>
    int Locate(float distance, out float f)
    {
        int lo = 0, hi = sampleCount - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        float span = distances[lo + 1] - distances[lo];
        f = span > 0f ? Math.Clamp((distance - distances[lo]) / span, 0f, 1f) : 0f;
        return lo;
    }

    Vector3 DirectionAt(int k, float f)
    {
        var d = Vector3.Lerp(worldTangents[k], worldTangents[k + 1], f);
        // Opposite tangents on a hairpin can cancel; either neighbour is then a fair answer.
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : worldTangents[k];
    }

    Vector3 RightOf(Vector3 direction)
    {
        var r = Vector3.Cross(Vector3.UnitY, direction);
        if (r.LengthSquared() > 1e-8f) return Vector3.Normalize(r);
        // Straight up or down: take the object's own right, squared against the direction.
        var own = Transform.Right;
        r = own - direction * Vector3.Dot(own, direction);
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    Vector3 SinglePoint() => sampleCount == 1 ? worldPositions[0] : Transform.Position;

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Mathf.Clamp01(v);

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {points.Count} control points");
    }

    bool IsUsable(PathPoint p, int index)
    {
        if (float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) && float.IsFinite(p.Position.Z) && float.IsFinite(p.Size)) return true;
        Engine.Log.Error($"{this}: control point {index} {p} is not a finite position and size; left out");
        return false;
    }
}
