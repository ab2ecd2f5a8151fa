using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coloured zone at a fixed lateral offset; a ball of another colour dies in it.</summary>
public class AreaGimmick : BallLR
{
    public GameObject? obj;
    public AreaSize areaSize;
    public Material? red, blue, green, yellow, purple;
    public float secondWidth = 1.75f;
    public float thirdWidth = 3.5f;
    public float gateWidth = 2.8f;
    public float roadWidth = 6.5f;
}
