namespace TintTrail.Platform;

/// <summary>Clips everything below it (drawing and presses) to its rectangle's bounds on the canvas.</summary>
public sealed class RectMask : Component
{
}
