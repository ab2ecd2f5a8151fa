using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Celebration particles over the screens.</summary>
public class UIEffect : Component
{
    public void ShowPositiveParticle() { }
}
