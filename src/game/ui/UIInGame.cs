using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The in-game screen: score, coins, the mode's panel, celebration texts and the revive countdown.</summary>
public class UIInGame : Component
{
    public void Show() { }
    public void UpdatePoint(float point) { }
}
