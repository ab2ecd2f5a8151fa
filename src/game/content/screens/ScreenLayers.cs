using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The canvases the screens are built on, bottom to top: screens, popups, then the fader and what covers the whole
/// game (advert cards). A builder puts each of its objects on the layer it belongs to.
/// </summary>
public sealed record ScreenLayers(Transform Screens, Transform Popups, Transform Overlay);
