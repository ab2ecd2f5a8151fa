using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A moving gate: an opening that sweeps across the road between two deadly blocks.</summary>
public class Gate : BallLR
{
    public GameObject? gate, cubeL, cubeR;
    public float gateWidth = 2.8f;
    public float gateSideSpace = 0.2f;
    public float roadWidth = 6.5f;
}
