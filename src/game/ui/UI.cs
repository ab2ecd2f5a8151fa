using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The screen root: one slot per screen and popup, so any part of the game reaches a screen as a field. Picks the
/// main-menu variant of the player's cohort when it is created; later code goes through the slots only.
/// </summary>
public sealed class UI : MonoSingleton<UI>
{
    public UIReady? ready, ready_BestScoreUIClassic, readyRenewal;
    public UISimpleReady? simpleReady;
    public UIInGame? ingame;
    public UIEnd? end, endRenewal;
    public UIRevive? revive;
    public UITutorial? tutorial;
    public UIPause? pause;
    public UIChallengeComplete? challengeComplete;
    public UIChallengeFail? challengeFail;
    public UIFade? fade;
    public GameObject? blockTouch;
    public UIEffect? effect;
    public UIWheelOfFortune? wheelOfFortune;
    public MsgBox? noticePopup, msgPopup, ratePopup;
    public UIShopPopup? shopPopup;
    public UINotice? noticeBanner;
    public MsgBox? noticePopupBigRenewal, noticePopupRenewal;
    /// <summary>The local leaderboard, opened from the menu's ranking button.</summary>
    public UILeaderboard? leaderboard;

    /// <summary>Chooses the menu variant. Called by the screens' builder once every slot is filled.</summary>
    public void SelectVariants()
    {
        if (Cohorts.Is(Cohorts.BestScoreUiClassic))
        {
            if (ready_BestScoreUIClassic.Exists()) ready = ready_BestScoreUIClassic;
            return;
        }
        if (GameInfo.IsLevelMode)
        {
            if (readyRenewal.Exists()) ready = readyRenewal;
            if (noticePopupRenewal.Exists()) noticePopup = noticePopupRenewal;
        }
    }
}
