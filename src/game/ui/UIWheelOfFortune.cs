using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The wheel of fortune.</summary>
public class UIWheelOfFortune : Component
{
    public void Show() { }
}
