using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The painted finish line of a challenge piece.</summary>
public class GoalLine : Component
{
    public GameObject? levelLine;
}
