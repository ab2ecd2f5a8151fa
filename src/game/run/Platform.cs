using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A jump box: the ball hops and takes the box's colour.</summary>
public class Platform : Component
{
}
