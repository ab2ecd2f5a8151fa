using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Rewards passing a group of balls untouched when none of them had the player's colour.</summary>
public class AvoidArea : Component
{
    public bool bActive = true;
    public List<GameObject> balls = new();
}
