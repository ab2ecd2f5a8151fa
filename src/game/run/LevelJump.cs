using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The marker at a piece's end that carries the ball across the gap to the next piece.</summary>
public class LevelJump : Component
{
}
