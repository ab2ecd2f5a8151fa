using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The pause screen.</summary>
public class UIPause : Component
{
    public void Show() { }
}
