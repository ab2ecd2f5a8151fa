using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The results of an endless run (and of a failed level), with the revive offer.</summary>
public class UIEnd : Component
{
    public void Show() { }
}
