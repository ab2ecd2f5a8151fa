using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>A jump box on the road: the ball passing through takes its colour.</summary>
public sealed class TintGate : Component
{
    public int ColorIndex { get; set; }
}
