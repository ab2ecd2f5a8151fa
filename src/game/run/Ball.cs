using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coloured road ball: smashed by a ball of its colour, deadly to the others.</summary>
public class Ball : Component
{
    public bool isComboBall;
    public AvoidArea? avoidArea;
    public bool IsLive { get; set; } = true;
}
