using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A letter ball: shows its letter's model in its colour and is collected through its Ball.</summary>
public class WordObject : Component
{
    public string character = "";
    public ColorType colorType;
    public GameObject? wordObj;
}
