using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// A collision shape. Triggers raise enter / exit contacts with moving colliders (those under a
/// <see cref="Rigidbody"/>); there is no collision response.
/// </summary>
public abstract class Collider : Component
{
    internal int physicsId = -1;
    internal int listIndex = -1;
    internal int lastVersion = int.MinValue;
    internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    internal bool inGrid;
    internal int queryStamp;
    internal Rigidbody? body;
    /// <summary>Waiting in the physics world's list of static colliders to refresh.</summary>
    internal bool queued;
    internal Collider? nextOnTransform;
    internal Vector3 worldCenter;
    internal Vector3 aabbMin, aabbMax;
    /// <summary>A moving sphere's centre at the last step, so a fast one meets what it passed between steps.</summary>
    internal Vector3 lastCenter, sweepFrom;
    internal bool hasLastCenter, sweeping;

    Vector3 center;

    public bool IsTrigger { get; set; } = true;
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Forces the shape to be recomputed at the next step.</summary>
    protected void ShapeChanged()
    {
        lastVersion = int.MinValue;
        TransformMoved();
    }

    /// <summary>A static collider's placement or shape may have changed: it is refreshed at the next step.</summary>
    internal void TransformMoved()
    {
        if (queued || listIndex < 0) return;
        queued = true;
        Engine.Physics.QueueRefresh(this);
    }

    /// <summary>The moving body this collider belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => body;
    public Vector3 WorldCenter => worldCenter;

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) Engine.Physics.Add(this);
        else Engine.Physics.Remove(this);
    }

    internal override void OnCopied()
    {
        physicsId = -1;
        listIndex = -1;
        lastVersion = int.MinValue;
        inGrid = false;
        body = null;
        hasLastCenter = sweeping = false;
        queued = false;
        nextOnTransform = null;
    }

    /// <summary>Recomputes world shape and bounds from the transform.</summary>
    internal abstract void UpdateWorldShape();

    internal static bool Overlaps(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            if (b is SphereCollider sb)
            {
                float r = sa.worldRadius + sb.worldRadius;
                return Vector3.DistanceSquared(sa.worldCenter, sb.worldCenter) <= r * r;
            }
            return SphereBox(sa, (BoxCollider)b);
        }
        var ba = (BoxCollider)a;
        if (b is SphereCollider s2) return SphereBox(s2, ba);
        return BoxBox(ba, (BoxCollider)b);
    }

    /// <summary>
    /// Overlap along a moving sphere's path from its last step: tested at points no more than half a radius
    /// apart, so nothing thicker than the sphere's radius is passed through.
    /// </summary>
    internal static bool SweptOverlaps(SphereCollider a, Collider b)
    {
        var to = a.worldCenter;
        var path = to - a.sweepFrom;
        float length = path.Length();
        int samples = Math.Min(64, (int)MathF.Ceiling(length / MathF.Max(1e-3f, a.worldRadius * 0.5f)));
        // The start was tested at the last step; the end is the sphere where it is now.
        bool hit = false;
        for (int i = 1; i < samples && !hit; i++)
        {
            a.worldCenter = a.sweepFrom + path * (i / (float)samples);
            hit = Overlaps(a, b);
        }
        a.worldCenter = to;
        return hit || Overlaps(a, b);
    }

    static bool SphereBox(SphereCollider s, BoxCollider b)
    {
        var local = Vector3.Transform(s.worldCenter - b.worldCenter, Quaternion.Conjugate(b.worldRotation));
        var clamped = Vector3.Clamp(local, -b.worldHalf, b.worldHalf);
        return Vector3.DistanceSquared(local, clamped) <= s.worldRadius * s.worldRadius;
    }

    static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        // Separating axes: three faces of each box and the nine edge cross products.
        Span<Vector3> axes = stackalloc Vector3[15];
        var ra = Matrix4x4.CreateFromQuaternion(a.worldRotation);
        var rb = Matrix4x4.CreateFromQuaternion(b.worldRotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        ua[0] = new(ra.M11, ra.M12, ra.M13); ua[1] = new(ra.M21, ra.M22, ra.M23); ua[2] = new(ra.M31, ra.M32, ra.M33);
        ub[0] = new(rb.M11, rb.M12, rb.M13); ub[1] = new(rb.M21, rb.M22, rb.M23); ub[2] = new(rb.M31, rb.M32, rb.M33);
        int n = 0;
        for (int i = 0; i < 3; i++) { axes[n++] = ua[i]; axes[n++] = ub[i]; }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++) axes[n++] = Vector3.Cross(ua[i], ub[j]);
        var d = b.worldCenter - a.worldCenter;
        for (int k = 0; k < n; k++)
        {
            var axis = axes[k];
            if (axis.LengthSquared() < 1e-10f) continue;
            float pa = MathF.Abs(Vector3.Dot(ua[0], axis)) * a.worldHalf.X + MathF.Abs(Vector3.Dot(ua[1], axis)) * a.worldHalf.Y + MathF.Abs(Vector3.Dot(ua[2], axis)) * a.worldHalf.Z;
            float pb = MathF.Abs(Vector3.Dot(ub[0], axis)) * b.worldHalf.X + MathF.Abs(Vector3.Dot(ub[1], axis)) * b.worldHalf.Y + MathF.Abs(Vector3.Dot(ub[2], axis)) * b.worldHalf.Z;
            if (MathF.Abs(Vector3.Dot(d, axis)) > pa + pb) return false;
        }
        return true;
    }
}
