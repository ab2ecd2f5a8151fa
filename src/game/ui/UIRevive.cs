using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The separate full-screen revive offer.</summary>
public class UIRevive : Component
{
    public void Show() { }
}
