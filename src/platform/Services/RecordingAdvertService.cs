namespace TintTrail.Platform;

/// <summary>
/// The advertising SDK for tests: records every call and answers as scripted. Reports arrive at the next
/// <see cref="Tick"/> with the result scripted when the request was made; with <see cref="HoldReports"/> they wait
/// until the test releases them with <see cref="FinishNext"/> or <see cref="ReleaseAll"/>.
/// </summary>
public sealed class RecordingAdvertService : RecordingService, IAdvertService, ITickable, IReplayableService
{
    readonly DeferredCallbacks reports = new();
    readonly List<(AdvertKind kind, Action<bool>? callback, bool result)> held = new();
    readonly List<Action<bool>> heldPrivacy = new();

    public RecordingAdvertService(CallLog? shared = null) : base("Adverts", shared) { }

    // Scripted answers.
    public string Cohort { get; set; } = "";
    public bool IsPrivacyApplicable { get; set; }
    public bool RewardedAvailable { get; set; } = true;
    /// <summary>What the next interstitial reports (shown or not).</summary>
    public bool InterstitialResult { get; set; } = true;
    /// <summary>What the next rewarded video reports (watched to the end or not); an unavailable video always reports false.</summary>
    public bool RewardedResult { get; set; } = true;
    /// <summary>Keep advert reports until the test releases them.</summary>
    public bool HoldReports { get; set; }

    public bool IsBannerShown { get; private set; }
    public bool IsCrossPromotionShown { get; private set; }
    public bool IsRewardedVideoAvailable => RewardedAvailable;
    /// <summary>Reports held or waiting for the next tick.</summary>
    public int PendingReports => held.Count + heldPrivacy.Count + reports.Count;

    public void ShowBanner() { Record(nameof(ShowBanner)); IsBannerShown = true; }
    public void HideBanner() { Record(nameof(HideBanner)); IsBannerShown = false; }
    public void ShowCrossPromotion() { Record(nameof(ShowCrossPromotion)); IsCrossPromotionShown = true; }
    public void HideCrossPromotion() { Record(nameof(HideCrossPromotion)); IsCrossPromotionShown = false; }
    public void GameStarted() => Record(nameof(GameStarted));
    public void GameFinished(int score = 0) => Record(nameof(GameFinished), score);

    public void ShowInterstitial(bool ignorePacing, Action<bool>? onFinished)
    {
        Record(nameof(ShowInterstitial), ignorePacing);
        Report(AdvertKind.Interstitial, onFinished, InterstitialResult);
    }

    public void ShowRewardedVideo(Action<bool>? onFinished)
    {
        Record(nameof(ShowRewardedVideo));
        Report(AdvertKind.RewardedVideo, onFinished, RewardedAvailable && RewardedResult);
    }

    /// <summary>Answers with <see cref="IsPrivacyApplicable"/> as it is when the answer is released (next tick, or <see cref="ReleaseAll"/>).</summary>
    public void CheckPrivacyApplicable(Action<bool> onAnswer)
    {
        Record(nameof(CheckPrivacyApplicable));
        if (HoldReports) heldPrivacy.Add(onAnswer);
        else reports.Add(onAnswer, IsPrivacyApplicable, "privacy check");
    }

    public void ShowPrivacySettings(Action? onClosed = null)
    {
        Record(nameof(ShowPrivacySettings));
        reports.Add(onClosed, "privacy settings");
    }

    void Report(AdvertKind kind, Action<bool>? callback, bool result)
    {
        if (HoldReports) held.Add((kind, callback, result));
        else reports.Add(callback, result, kind.ToString());
    }

    /// <summary>Releases the oldest held report of a kind with a result of the test's choosing; false if none was held.</summary>
    public bool FinishNext(AdvertKind kind, bool result)
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].kind != kind) continue;
            var callback = held[i].callback;
            held.RemoveAt(i);
            reports.Add(callback, result, kind.ToString());
            return true;
        }
        return false;
    }

    /// <summary>Releases every held report with its scripted result; they arrive at the next tick.</summary>
    public void ReleaseAll()
    {
        foreach (var (kind, callback, result) in held) reports.Add(callback, result, kind.ToString());
        held.Clear();
        foreach (var answer in heldPrivacy) reports.Add(answer, IsPrivacyApplicable, "privacy check");
        heldPrivacy.Clear();
    }

    public void Tick(float unscaledDelta) => reports.Deliver(null);

    public void WriteState(BinaryWriter w)
    {
        w.Write(Cohort); w.Write(RewardedAvailable); w.Write(IsBannerShown); w.Write(IsCrossPromotionShown);
    }

    public void ReadState(BinaryReader r)
    {
        Cohort = r.ReadString(); RewardedAvailable = r.ReadBoolean(); IsBannerShown = r.ReadBoolean(); IsCrossPromotionShown = r.ReadBoolean();
    }
}
