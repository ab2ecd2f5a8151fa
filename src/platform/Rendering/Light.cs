using System.Numerics;

namespace TintTrail.Platform;

/// <summary>A directional light shining along its object's +Z.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Vector3 Direction => Transform.Forward;
}
