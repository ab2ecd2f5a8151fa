using System.Numerics;

namespace TintTrail.Platform;

/// <summary>A control point of a path: a position in the path object's local space and a width factor.</summary>
public record struct PathPoint(Vector3 Position, float Size = 1f);
