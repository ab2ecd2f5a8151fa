using System.Numerics;

namespace TintTrail.Platform;

/// <summary>A sphere shape; its world radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    internal float worldRadius;

    float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float WorldRadius => worldRadius;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        worldCenter = t.TransformPoint(Center);
        worldRadius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var r = new Vector3(worldRadius);
        aabbMin = worldCenter - r;
        aabbMax = worldCenter + r;
    }
}
