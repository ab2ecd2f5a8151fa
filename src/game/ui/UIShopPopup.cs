using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The shop: coins for a video, a heart for coins.</summary>
public class UIShopPopup : MsgBox
{
    public void ShowShop() { }
    public void ShowNewShop() { }
}
