using System.Numerics;

namespace TintTrail.Platform;

/// <summary>Everything a path knows at one percent, in world space, from a single lookup.</summary>
public readonly record struct PathSample(Vector3 Position, Vector3 Direction, Vector3 Right, Vector3 Up, float Size, float Distance)
{
    /// <summary>Looking along the path with the path's up.</summary>
    public Quaternion Rotation => Mathf.LookRotation(Direction, Up);
}
