using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The player's ball.</summary>
public class Player : Component
{
    public GameObject? sphere;

    /// <summary>Rebuilds the tail model from the tail in use.</summary>
    public void InitTail() { }
}
