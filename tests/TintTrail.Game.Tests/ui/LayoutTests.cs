using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The built screens as laid out on the canvas: controls big enough for a mouse, inside the canvas, apart.</summary>
public sealed class LayoutTests
{
    [Fact]
    public void ControlsAreInsideTheCanvasBigEnoughAndDoNotOverlap()
    {
        using var s = ScreenSession.Open();
        var root = ScreenSession.Root;
        var screens = new List<(string Name, GameObject Go)>
        {
            ("in-game", root.ingame!.GameObject), ("tutorial", root.tutorial!.GameObject),
            ("pause", root.pause!.panel!), ("race pause", root.pause.panelTestRetry!),
            ("notice", root.noticePopup!.GameObject), ("message", root.msgPopup!.GameObject),
            ("rate", root.ratePopup!.GameObject), ("big notice", root.noticePopupBigRenewal!.GameObject),
            ("cohorts", UIABTest.Instance!.panel!),
        };
        var problems = new List<string>();
        foreach (var (name, go) in screens)
        {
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
                    if (a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax)
                        problems.Add($"{name}: {rects[i].Name} overlaps {rects[j].Name}");
                }
        }
        Assert.Empty(problems);
    }
}
