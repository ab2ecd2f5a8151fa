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
            var rects = go.GetComponentsInChildren<Button>(includeInactive: true)
                .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
            foreach (var (button, r) in rects)
            {
                if (r.Width < ScreenKit.MinButton || r.Height < ScreenKit.MinButton) problems.Add($"{name}: {button} is {r.Width}x{r.Height}");
                if (r.XMin < -320 || r.XMax > 320 || r.YMin < -568 || r.YMax > 568) problems.Add($"{name}: {button} leaves the canvas");
            }
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var a = rects[i].Rect;
                    var b = rects[j].Rect;
                    // The stop prompt is a touch area over the whole wheel screen; nothing else shows with it.
                    if (rects[i].Name == RewardScreensBuilder.TapToStopButton || rects[j].Name == RewardScreensBuilder.TapToStopButton) continue;
                    if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                        problems.Add($"{name}: {rects[i].Name} overlaps {rects[j].Name}");
                }
        }
        Assert.Empty(problems);
    }
}
