using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coin that sweeps across the road width less its own width.</summary>
public class CoinLR : BallLR
{
    public GameObject? obj;
    public float gateWidth = 1.5f;
    public float roadWidth = 6.5f;
}
