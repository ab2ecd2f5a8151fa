using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A failed challenge, a lost race or a failed stage, with the revive offer.</summary>
public class UIChallengeFail : Component
{
    public void Show() { }
}
