using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>Turns its object about the world's up axis, like a coin waiting on the road.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 120f;

    protected override void Update() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Mathf.Deg2Rad * Engine.Time.DeltaTime) * Transform.Rotation;
}
