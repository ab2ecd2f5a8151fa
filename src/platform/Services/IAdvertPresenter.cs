namespace TintTrail.Platform;

/// <summary>
/// Draws the full-screen adverts of an advert service that has no views of its own. The service hands it each
/// advert as it starts; the presenter ends it through <see cref="IPresentedAdverts.CompleteAdvert"/>.
/// </summary>
public interface IAdvertPresenter
{
    /// <summary>An advert starts: show it for about <paramref name="seconds"/>, then end it.</summary>
    void Present(AdvertKind kind, float seconds);
}
