using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The banner that slides down from the top edge and back.</summary>
public class UINotice : Component
{
    public void Show(string img, string msg, float delay, Action? cb) { }
}
