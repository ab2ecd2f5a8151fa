using System.Numerics;

namespace TintTrail.Platform;

/// <summary>The pointer as the event system sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas units (centre origin, +y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event, canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Window pixels (top-left origin).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Mouse-wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer when the press began.</summary>
    public GameObject? PressHit { get; internal set; }
}
