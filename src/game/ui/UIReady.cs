using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The main menu: best results, balances, the entry points and tap-to-start.</summary>
public class UIReady : Component
{
    public virtual void Show() { }
    public void UpdateCoin() { }
    public void UpdateGem() { }
    public void CheckNewSkinIngame() { }
    public void OnRace(bool useFadeOut) { }
}
