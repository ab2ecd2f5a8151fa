namespace TintTrail.Platform;

/// <summary>
/// An advert service whose full-screen adverts the game draws: a presenter attaches, receives each advert as it
/// starts and reports how it ended. Without a presenter the service ends its adverts by itself.
/// </summary>
public interface IPresentedAdverts
{
    /// <summary>Makes <paramref name="presenter"/> the one that draws adverts from now on.</summary>
    void Attach(IAdvertPresenter presenter);

    /// <summary>
    /// Lets go of <paramref name="presenter"/> if it is the attached one; an advert it was showing ends at once as
    /// not shown (an interstitial) or not watched to the end (a rewarded video).
    /// </summary>
    void Detach(IAdvertPresenter presenter);

    /// <summary>The advert on screen, if any.</summary>
    AdvertKind? Showing { get; }

    /// <summary>
    /// Ends the advert on screen: for an interstitial the result says it was shown, for a rewarded video that it
    /// was watched to the end. The report arrives at the next tick.
    /// </summary>
    void CompleteAdvert(bool result);
}
