using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The faces of the stand-in advert service: an interstitial is a short full-screen card that ends by itself; a
/// rewarded video is a full-screen countdown whose close control ends it early, unwatched. Runs on unscaled game
/// time, so a headless run waits the cards out like a player would.
/// </summary>
public sealed class AdvertCards : Component, IAdvertPresenter
{
    public const string CloseButton = "AdvertCloseButton";

    public GameObject? interstitial, rewarded;
    /// <summary>How far the interstitial has run, as a horizontal fill.</summary>
    public UiImage? interstitialProgress;
    /// <summary>The video's countdown: a ring that empties and the whole seconds left.</summary>
    public UiImage? countdownRing;
    public UiText? countdownText;

    IPresentedAdverts? host;
    AdvertKind kind;
    bool showing;
    float seconds, left;
    int shownSeconds = -1;

    /// <summary>The advert on screen, if any.</summary>
    public AdvertKind? Showing => showing ? kind : null;

    protected override void OnEnable()
    {
        host = Engine.Services.Adverts as IPresentedAdverts;
        host?.Attach(this);
    }

    protected override void OnDisable()
    {
        Hide();
        host?.Detach(this);
        host = null;
    }

    public void Present(AdvertKind kind, float seconds)
    {
        this.kind = kind;
        this.seconds = MathF.Max(seconds, 0.01f);
        left = this.seconds;
        showing = true;
        shownSeconds = -1;
        // Above everything of the overlay, the fader that covers the reload included.
        Transform.SetAsLastSibling();
        if (interstitial.Exists()) interstitial!.SetActive(kind == AdvertKind.Interstitial);
        if (rewarded.Exists()) rewarded!.SetActive(kind == AdvertKind.RewardedVideo);
        Refresh();
    }

    protected override void Update()
    {
        if (!showing) return;
        left -= Engine.Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Finish(true);
            return;
        }
        Refresh();
    }

    /// <summary>The video's close control: an early close is a video not watched to the end.</summary>
    public void OnClose()
    {
        if (!showing || kind != AdvertKind.RewardedVideo) return;
        SoundFx.Instance?.PlayClick();
        Finish(false);
    }

    void Finish(bool result)
    {
        Hide();
        host?.CompleteAdvert(result);
    }

    void Hide()
    {
        showing = false;
        if (interstitial.Exists()) interstitial!.SetActive(false);
        if (rewarded.Exists()) rewarded!.SetActive(false);
    }

    void Refresh()
    {
        float done = 1f - left / seconds;
        if (kind == AdvertKind.Interstitial)
        {
            if (interstitialProgress.Exists()) interstitialProgress!.FillAmount = done;
            return;
        }
        if (countdownRing.Exists()) countdownRing!.FillAmount = 1f - done;
        int whole = (int)MathF.Ceiling(left);
        if (whole == shownSeconds || !countdownText.Exists()) return;
        shownSeconds = whole;
        countdownText!.Value = NumberText.Get(whole);
    }
}
