using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coloured road ball: smashed by a ball of its colour, deadly to the others.</summary>
public class Ball : Component
{
    public bool isComboBall;
    public AvoidArea? avoidArea;
    public bool IsLive { get; set; } = true;

    /// <summary>Ready to be smashed again, belonging to no avoid area; every reuse of a pooled ball starts here.</summary>
    public void SetLive()
    {
        IsLive = true;
        avoidArea = null;
    }
}
