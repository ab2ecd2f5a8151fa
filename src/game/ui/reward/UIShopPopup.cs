using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The shop: coins for watching a video, a heart for coins. Every answer is a notice popup.</summary>
public class UIShopPopup : MsgBox
{
    public const int VideoCoins = 100, HeartPrice = 100;
    public const string VersionFormat = "v{0}";
    public const string NotAvailable = "Not Available Yet.", VideoGain = "You gain 100 coins.", VideoNotComplete = "Video not complete.";
    public const string HeartBought = "You buy 1 heart.", NotEnoughCoin = "Not enough coin.";

    public UiText? textVer;
    /// <summary>The balances on the popup, refreshed at every showing and exchange.</summary>
    public UiText? textCoin, textHeart;

    Action<bool>? onVideo;

    public void ShowShop() => Open();

    public void ShowNewShop() => Open();

    // The version never changes while the game runs: its line is made once.
    static string? versionText;
    static string VersionText => versionText ??= string.Format(VersionFormat, GameIdentity.Version);

    void Open()
    {
        Show();
        if (textVer.Exists()) textVer!.Value = VersionText;
        UpdateBalances();
    }

    /// <summary>The watch-a-video offer.</summary>
    public void On500CoinWithAd()
    {
        SoundFx.Instance?.PlayClick();
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsRewardedVideoAvailable)
        {
            Notice(NotAvailable);
            return;
        }
        adverts.ShowRewardedVideo(onVideo ??= OnVideoFinished);
    }

    void OnVideoFinished(bool watched)
    {
        // The coins are earned once the video ran to the end, even if the shop went away meanwhile.
        if (watched) GameInfo.Coin += VideoCoins;
        if (!this.Exists()) return;
        if (watched)
        {
            UI.Instance?.ready?.UpdateCoin();
            UpdateBalances();
            Notice(VideoGain);
        }
        else Notice(VideoNotComplete);
    }

    /// <summary>The heart-for-coins offer.</summary>
    public void OnBuyHeartWithCoin()
    {
        SoundFx.Instance?.PlayClick();
        if (GameInfo.Coin < HeartPrice)
        {
            Notice(NotEnoughCoin);
            return;
        }
        GameInfo.Coin -= HeartPrice;
        GameInfo.ReviveLife += 1;
        UI.Instance?.ready?.UpdateCoin();
        UpdateBalances();
        Notice(HeartBought);
    }

    void UpdateBalances()
    {
        if (textCoin.Exists()) textCoin!.Value = NumberText.Get(GameInfo.Coin);
        if (textHeart.Exists()) textHeart!.Value = NumberText.Get(GameInfo.ReviveLife);
    }

    static void Notice(string message) => UI.Instance?.noticePopup?.Show(message, null, null);
}
