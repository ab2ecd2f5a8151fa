using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The wheel, the shop and the advert cards as laid out: controls big enough for a mouse, inside the canvas, apart.</summary>
public sealed class RewardLayoutTests
{
    [Fact]
    public void ControlsAreInsideTheCanvasBigEnoughAndDoNotOverlap()
    {
        using var s = ScreenSession.Open();
        var root = ScreenSession.Root;
        var screens = new (string Name, GameObject Go)[]
        {
            ("wheel", root.wheelOfFortune!.GameObject), ("shop", root.shopPopup!.GameObject),
            ("interstitial", root.advertCards!.interstitial!), ("video", root.advertCards.rewarded!),
        };
        var problems = new List<string>();
        foreach (var (name, go) in screens)
        {
            go.SetActive(true);
            // The stop prompt is a touch area over the whole wheel screen; nothing else shows with it.
            problems.AddRange(ControlLayout.Problems(name, go, RewardScreensBuilder.TapToStopButton));
        }
        Assert.Empty(problems);
    }
}
