using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The full-screen fader.</summary>
public class UIFade : Component
{
    public void Show() { }
    public void Show(float duration) { }
    public void Out(float duration) { }
    public void In(float duration) { }
    public void OutIn(float duration, float delay, Action? callback) { }
}
