using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A cleared challenge, a race result or a completed level.</summary>
public class UIChallengeComplete : Component
{
    public void Show() { }
}
