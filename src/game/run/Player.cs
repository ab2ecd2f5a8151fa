using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The player's ball.</summary>
public class Player : Component
{
    public GameObject? sphere;
}
