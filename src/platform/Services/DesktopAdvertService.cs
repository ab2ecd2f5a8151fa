namespace TintTrail.Platform;

/// <summary>
/// The desktop stand-in for the advertising SDK. Adverts are pretend: an interstitial or rewarded video is handed
/// to the attached presenter, which draws it as a card and ends it with <see cref="CompleteAdvert"/>; with no
/// presenter it ends by itself after <see cref="AutoCompleteSeconds"/>. Reports arrive in <see cref="Tick"/>,
/// never inside the request. The cohort comes from the command line, else from the forced-cohort preference the
/// developer screen writes; rewarded videos can be switched off by <see cref="RewardedAvailable"/> or by the
/// <see cref="VideosOffKey"/> preference, so the game's "no video" branches can be played.
/// </summary>
public sealed class DesktopAdvertService : IAdvertService, IPresentedAdverts, ITickable, IReplayableService
{
    /// <summary>The preference the cohort switcher writes; read on every query, so a switch takes effect at the next load.</summary>
    public const string ForcedCohortKey = "ForcedCohort";
    /// <summary>An integer preference: non-zero means no rewarded video is ever on offer. Read on every query.</summary>
    public const string VideosOffKey = "AdvertVideosOff";
    /// <summary>At most one interstitial in this many seconds, unless the request waives pacing.</summary>
    public const float InterstitialPacingSeconds = 60f;
    /// <summary>How long a pretend advert stays up when no presenter is attached.</summary>
    public const float AutoCompleteSeconds = 1f;
    /// <summary>How long a presenter shows each kind of advert.</summary>
    public const float InterstitialSeconds = 2.5f, RewardedSeconds = 5f;

    readonly IPreferenceStore prefs;
    string? cohortArgument;
    readonly GameLog log;
    readonly DeferredCallbacks reports = new();

    double clock;
    double lastInterstitialAt = double.NegativeInfinity;
    AdvertKind showingKind;
    Action<bool>? showingCallback;
    bool showing;
    IAdvertPresenter? presenter, presenting;
    float showingLeft;

    public DesktopAdvertService(IPreferenceStore prefs, string? cohort, GameLog log)
    {
        this.prefs = prefs;
        cohortArgument = string.IsNullOrEmpty(cohort) ? null : cohort;
        this.log = log;
    }

    /// <summary>Raised when the privacy settings are asked for.</summary>
    public event Action? PrivacySettingsRequested;

    public bool IsBannerShown { get; private set; }
    public bool IsCrossPromotionShown { get; private set; }
    /// <summary>Whether a pretend rewarded video is on offer; a developer switch (the command line sets it).</summary>
    public bool RewardedAvailable { get; set; } = true;
    public bool IsRewardedVideoAvailable => RewardedAvailable && prefs.GetInt(VideosOffKey, 0) == 0;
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
        if (log.Listening) log.Info($"Adverts: game finished with {score}");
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
        Begin(AdvertKind.Interstitial, onFinished, InterstitialSeconds);
    }

    public void ShowRewardedVideo(Action<bool>? onFinished)
    {
        if (showing || !IsRewardedVideoAvailable)
        {
            log.Info("Adverts: rewarded video not available");
            reports.Add(onFinished, false, "rewarded video");
            return;
        }
        Begin(AdvertKind.RewardedVideo, onFinished, RewardedSeconds);
    }

    void Begin(AdvertKind kind, Action<bool>? onFinished, float seconds)
    {
        showing = true;
        showingKind = kind;
        showingCallback = onFinished;
        showingLeft = AutoCompleteSeconds;
        presenting = presenter;
        log.Info(kind == AdvertKind.Interstitial ? "Adverts: Interstitial showing" : "Adverts: RewardedVideo showing");
        if (presenting == null) return;
        try
        {
            presenting.Present(kind, seconds);
        }
        catch (Exception ex)
        {
            // A face that fails leaves the advert to end by itself rather than hang the game waiting for it.
            log.Exception($"Presenting the {kind}", ex);
            if (showing && presenting != null) presenting = null;
        }
    }

    public void Attach(IAdvertPresenter presenter)
    {
        this.presenter = presenter;
    }

    public void Detach(IAdvertPresenter presenter)
    {
        if (this.presenter == presenter) this.presenter = null;
        if (showing && presenting == presenter)
        {
            log.Info($"Adverts: {showingKind} closed with its view");
            CompleteAdvert(false);
        }
    }

    public void CompleteAdvert(bool result)
    {
        if (!showing)
        {
            log.Warning("Adverts: CompleteAdvert called with no advert showing");
            return;
        }
        showing = false;
        presenting = null;
        var callback = showingCallback;
        showingCallback = null;
        reports.Add(callback, result, showingKind == AdvertKind.Interstitial ? "interstitial" : "rewarded video");
    }

    public void CheckPrivacyApplicable(Action<bool> onAnswer) => reports.Add(onAnswer, IsPrivacyApplicable, "privacy check");

    public void ShowPrivacySettings(Action? onClosed = null)
    {
        log.Info("Adverts: privacy settings asked for");
        PrivacySettingsRequested?.Invoke();
        reports.Add(onClosed, "privacy settings");
    }

    public void Tick(float unscaledDelta)
    {
        if (unscaledDelta > 0f) clock += unscaledDelta;
        if (showing && presenting == null)
        {
            showingLeft -= unscaledDelta;
            if (showingLeft <= 0f) CompleteAdvert(true);
        }
        reports.Deliver(log);
    }

    public void WriteState(BinaryWriter w)
    {
        w.Write(cohortArgument ?? "");
        w.Write(clock); w.Write(lastInterstitialAt);
        w.Write(GamesStarted); w.Write(GamesFinished); w.Write(InterstitialsShown);
        w.Write(RewardedAvailable); w.Write(IsBannerShown); w.Write(IsCrossPromotionShown); w.Write(IsPrivacyApplicable);
    }

    public void ReadState(BinaryReader r)
    {
        string cohort = r.ReadString();
        cohortArgument = cohort.Length == 0 ? null : cohort;
        clock = r.ReadDouble(); lastInterstitialAt = r.ReadDouble();
        GamesStarted = r.ReadInt32(); GamesFinished = r.ReadInt32(); InterstitialsShown = r.ReadInt32();
        RewardedAvailable = r.ReadBoolean(); IsBannerShown = r.ReadBoolean(); IsCrossPromotionShown = r.ReadBoolean(); IsPrivacyApplicable = r.ReadBoolean();
    }
}
