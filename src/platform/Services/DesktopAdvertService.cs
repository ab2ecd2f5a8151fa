namespace TintTrail.Platform;

/// <summary>
/// The desktop stand-in for the advertising SDK. Adverts are pretend: an interstitial or rewarded video "shows"
/// until a card face calls <see cref="CompleteAdvert"/>, or, with no face listening to the started events, until
/// <see cref="AutoCompleteSeconds"/> have passed. Reports arrive in <see cref="Tick"/>, never inside the request.
/// The cohort comes from the command line, else from the forced-cohort preference the developer screen writes.
/// </summary>
public sealed class DesktopAdvertService : IAdvertService, ITickable
{
    /// <summary>The preference the cohort switcher writes; read on every query, so a switch takes effect at the next load.</summary>
    public const string ForcedCohortKey = "ForcedCohort";
    /// <summary>At most one interstitial in this many seconds, unless the request waives pacing.</summary>
    public const float InterstitialPacingSeconds = 60f;
    /// <summary>How long a pretend advert stays up when no card face is attached.</summary>
    public const float AutoCompleteSeconds = 1f;

    readonly IPreferenceStore prefs;
    readonly string? cohortArgument;
    readonly GameLog log;
    readonly DeferredCallbacks reports = new();

    double clock;
    double lastInterstitialAt = double.NegativeInfinity;
    AdvertKind showingKind;
    Action<bool>? showingCallback;
    bool showing, waitingForFace;
    float showingLeft;

    public DesktopAdvertService(IPreferenceStore prefs, string? cohort, GameLog log)
    {
        this.prefs = prefs;
        cohortArgument = string.IsNullOrEmpty(cohort) ? null : cohort;
        this.log = log;
    }

    /// <summary>Raised when an interstitial starts showing; a listener becomes its face and must call <see cref="CompleteAdvert"/>.</summary>
    public event Action? InterstitialStarted;
    /// <summary>Raised when a rewarded video starts showing; a listener becomes its face and must call <see cref="CompleteAdvert"/>.</summary>
    public event Action? RewardedStarted;
    /// <summary>Raised when the privacy settings are asked for.</summary>
    public event Action? PrivacySettingsRequested;

    public bool IsBannerShown { get; private set; }
    public bool IsCrossPromotionShown { get; private set; }
    /// <summary>Whether a pretend rewarded video is on offer; a developer switch.</summary>
    public bool RewardedAvailable { get; set; } = true;
    public bool IsRewardedVideoAvailable => RewardedAvailable;
    public bool IsPrivacyApplicable { get; set; }
    /// <summary>The advert on screen, if any.</summary>
    public AdvertKind? Showing => showing ? showingKind : null;
    public int GamesStarted { get; private set; }
    public int GamesFinished { get; private set; }
    public int InterstitialsShown { get; private set; }

    public string Cohort => cohortArgument ?? prefs.GetString(ForcedCohortKey, "");

    public void ShowBanner() => IsBannerShown = true;
    public void HideBanner() => IsBannerShown = false;
    public void ShowCrossPromotion() => IsCrossPromotionShown = true;
    public void HideCrossPromotion() => IsCrossPromotionShown = false;

    public void GameStarted()
    {
        GamesStarted++;
        log.Info("Adverts: game started");
    }

    public void GameFinished(int score = 0)
    {
        GamesFinished++;
        log.Info($"Adverts: game finished with {score}");
    }

    public void ShowInterstitial(bool ignorePacing, Action<bool>? onFinished)
    {
        if (showing)
        {
            log.Info("Adverts: interstitial refused, an advert is already showing");
            reports.Add(onFinished, false, "interstitial");
            return;
        }
        if (!ignorePacing && clock - lastInterstitialAt < InterstitialPacingSeconds)
        {
            log.Info("Adverts: interstitial skipped by pacing");
            reports.Add(onFinished, false, "interstitial");
            return;
        }
        lastInterstitialAt = clock;
        InterstitialsShown++;
        Begin(AdvertKind.Interstitial, onFinished, InterstitialStarted);
    }

    public void ShowRewardedVideo(Action<bool>? onFinished)
    {
        if (showing || !RewardedAvailable)
        {
            log.Info("Adverts: rewarded video not available");
            reports.Add(onFinished, false, "rewarded video");
            return;
        }
        Begin(AdvertKind.RewardedVideo, onFinished, RewardedStarted);
    }

    void Begin(AdvertKind kind, Action<bool>? onFinished, Action? started)
    {
        showing = true;
        showingKind = kind;
        showingCallback = onFinished;
        showingLeft = AutoCompleteSeconds;
        waitingForFace = started != null;
        log.Info($"Adverts: {kind} showing");
        started?.Invoke();
    }

    /// <summary>
    /// Ends the advert on screen: for an interstitial the result says it was shown, for a rewarded video that it
    /// was watched to the end. The report arrives at the next tick.
    /// </summary>
    public void CompleteAdvert(bool result)
    {
        if (!showing)
        {
            log.Warning("Adverts: CompleteAdvert called with no advert showing");
            return;
        }
        showing = false;
        waitingForFace = false;
        var callback = showingCallback;
        showingCallback = null;
        reports.Add(callback, result, showingKind == AdvertKind.Interstitial ? "interstitial" : "rewarded video");
    }

    public void ShowPrivacySettings(Action? onClosed = null)
    {
        log.Info("Adverts: privacy settings asked for");
        PrivacySettingsRequested?.Invoke();
        reports.Add(onClosed, "privacy settings");
    }

    public void Tick(float unscaledDelta)
    {
        if (unscaledDelta > 0f) clock += unscaledDelta;
        if (showing && !waitingForFace)
        {
            showingLeft -= unscaledDelta;
            if (showingLeft <= 0f) CompleteAdvert(true);
        }
        reports.Deliver(log);
    }
}
