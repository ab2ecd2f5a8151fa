using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>An obstacle that sweeps across the road; touching it ends the run.</summary>
public class ObstacleLR : BallLR
{
    public GameObject? template;
}
