using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The stand-in advert service's banner: a strip along the bottom of the main menu while the service says a banner
/// is up. It never shows during a run, so it never covers the road, and it yields to full-screen adverts.
/// </summary>
public sealed class AdvertBanner : Component
{
    public GameObject? strip;

    protected override void LateUpdate()
    {
        if (!strip.Exists()) return;
        bool show = Wanted();
        if (strip!.ActiveSelf != show) strip.SetActive(show);
    }

    bool Wanted()
    {
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsBannerShown) return false;
        if (adverts is IPresentedAdverts { Showing: not null }) return false;
        if (GameController.Instance is not { } controller || !controller.IsReady()) return false;
        var menu = UI.Instance?.ready;
        return menu.Exists() && menu!.GameObject.ActiveInHierarchy;
    }
}
