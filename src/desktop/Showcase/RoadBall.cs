using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>A ball waiting on the road; the player's ball of the same colour smashes it.</summary>
public sealed class RoadBall : Component
{
    public int ColorIndex { get; set; }
    public bool Striped { get; set; }
}
