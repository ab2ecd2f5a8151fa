namespace TintTrail.Platform;

/// <summary>
/// The advertising and consent SDK: banner, interstitials, rewarded videos, cross-promotion, game notices,
/// the player's A/B-test cohort and privacy consent. Completion callbacks always arrive on a later frame,
/// never inside the call that asked for the advert, and every request gets exactly one report.
/// </summary>
public interface IAdvertService
{
    void ShowBanner();
    void HideBanner();
    bool IsBannerShown { get; }

    /// <summary>
    /// Asks for an interstitial; <paramref name="ignorePacing"/> waives the SDK's own limit on how often one may
    /// show. <paramref name="onFinished"/> reports whether one was shown.
    /// </summary>
    void ShowInterstitial(bool ignorePacing, Action<bool>? onFinished);

    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> gets true only when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool>? onFinished);

    void ShowCrossPromotion();
    void HideCrossPromotion();
    bool IsCrossPromotionShown { get; }

    /// <summary>A run began.</summary>
    void GameStarted();

    /// <summary>A run ended, with its score truncated to an integer.</summary>
    void GameFinished(int score = 0);

    /// <summary>The player's A/B-test cohort name, "" when none.</summary>
    string Cohort { get; }

    /// <summary>Whether privacy consent rules apply to this player, as far as the SDK knows yet.</summary>
    bool IsPrivacyApplicable { get; }

    /// <summary>Asks whether privacy consent rules apply; the answer comes to <paramref name="onAnswer"/> on a later frame, once the SDK has it.</summary>
    void CheckPrivacyApplicable(Action<bool> onAnswer);

    /// <summary>Opens the SDK's privacy settings; <paramref name="onClosed"/> runs on a later frame once it closes.</summary>
    void ShowPrivacySettings(Action? onClosed = null);
}
