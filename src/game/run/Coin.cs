using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coin on the road.</summary>
public class Coin : Component
{
}
