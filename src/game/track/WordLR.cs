using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A letter ball of the word mode that sweeps across the road.</summary>
public class WordLR : BallLR
{
    public string character = "";
    public ColorType colorType;
    public GameObject? wordObject;
}
