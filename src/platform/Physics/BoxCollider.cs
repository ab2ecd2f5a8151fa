/*
 * Turns a box's size and transform into the world centre, rotation, half extents and bounds that
 * overlap tests read; they stay stale until UpdateWorldShape runs.
 */
using System.Numerics;

namespace TintTrail.Platform;

/// <summary>An oriented box shape.</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 worldHalf;
    internal Quaternion worldRotation = Quaternion.Identity;

    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        worldCenter = t.TransformPoint(Center);
        worldRotation = t.Rotation;
        // Abs keeps mirrored (negative) scales from giving negative half extents, which would
        // invert the bounds.
        worldHalf = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(worldRotation);
        // Matrix rows are the box's axes, so each column sums their reach along one world axis:
        // half extents of 1 turned 45° about Z reach 0.707 + 0.707 = 1.414 in X.
        var ext = new Vector3(
            MathF.Abs(m.M11) * worldHalf.X + MathF.Abs(m.M21) * worldHalf.Y + MathF.Abs(m.M31) * worldHalf.Z,
            MathF.Abs(m.M12) * worldHalf.X + MathF.Abs(m.M22) * worldHalf.Y + MathF.Abs(m.M32) * worldHalf.Z,
            MathF.Abs(m.M13) * worldHalf.X + MathF.Abs(m.M23) * worldHalf.Y + MathF.Abs(m.M33) * worldHalf.Z);
        aabbMin = worldCenter - ext;
        aabbMax = worldCenter + ext;
    }
}
