/*
 * Opens the real shop popup with a chosen purse, taps its buttons and checks the notice text
 * together with the totals held in GameInfo. OpenShop sets those static totals before ShowNewShop
 * and returns the running session, which the caller has to dispose. Notice then reads the answer
 * from the shared screen root.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The shop on the real screens: a video for coins, coins for a heart, every answer a notice.</summary>
public sealed class ShopPopupTests
{
    static GameSession OpenShop(int coins, int hearts = 0)
    {
        var s = ScreenSession.Open();
        GameInfo.Coin = coins;
        GameInfo.ReviveLife = hearts;
        ScreenSession.Root.shopPopup!.ShowNewShop();
        s.Game.StepSeconds(0.3f);
        return s;
    }

    /// <summary>
    /// Gives null when the popup is missing or inactive, so matching a message also proves that the
    /// notice is on screen.
    /// </summary>
    static string? Notice() =>
        ScreenSession.Root.noticePopup is { GameObject.ActiveSelf: true } n ? n.text!.Value : null;

    /// <summary>
    /// The price boundary: 100 coins leave 0 and 250 leave 150, while 99 buys nothing and both
    /// totals stay as they were.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 3, "You buy 1 heart.")]
    [InlineData(250, 150, 3, "You buy 1 heart.")]
    [InlineData(99, 99, 2, "Not enough coin.")]
    public void AHeartCostsAHundredCoins(int coins, int coinsAfter, int heartsAfter, string message)
    {
        using var s = OpenShop(coins, hearts: 2);
        s.Tap(RewardScreensBuilder.ShopHeartButton);
        Assert.Equal(message, Notice());
        Assert.Equal((coinsAfter, heartsAfter), (GameInfo.Coin, GameInfo.ReviveLife));
        Assert.Equal(NumberText.Get(coinsAfter), ScreenSession.Root.shopPopup!.textCoin!.Value);
    }

    /// <summary>
    /// From 50 coins, only a video that is both available and watched through reaches 150.
    /// </summary>
    [Theory]
    [InlineData(true, true, 150, "You gain 100 coins.")]
    [InlineData(true, false, 50, "Video not complete.")]
    [InlineData(false, true, 50, "Not Available Yet.")]
    public void AVideoWatchedToTheEndGivesAHundredCoins(bool available, bool watched, int coinsAfter, string message)
    {
        using var s = OpenShop(50);
        var adverts = s.Fakes.Adverts;
        adverts.RewardedAvailable = available;
        adverts.RewardedResult = watched;
        s.Tap(RewardScreensBuilder.ShopVideoButton);
        s.Game.Step(2);
        Assert.Equal(message, Notice());
        Assert.Equal(coinsAfter, GameInfo.Coin);
        // An unavailable video must not be requested at all, while an unfinished one still counts
        // as one request.
        Assert.Equal(available ? 1 : 0, adverts.Calls.Lines().Count(l => l == "Adverts.ShowRewardedVideo()"));
    }

    [Fact]
    public void TheShopShowsTheVersionAndItsCloseButtonClosesIt()
    {
        using var s = OpenShop(0);
        var shop = ScreenSession.Root.shopPopup!;
        Assert.Equal($"v{GameIdentity.Version}", shop.textVer!.Value);
        Assert.Contains(shop, s.Info.popupList);
        s.Tap(RewardScreensBuilder.ShopCloseButton);
        s.Game.StepSeconds(0.3f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.DoesNotContain(shop, s.Info.popupList);
    }
}
