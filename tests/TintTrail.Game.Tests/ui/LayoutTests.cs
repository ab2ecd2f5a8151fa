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
            problems.AddRange(ControlLayout.Problems(name, go));
        }
        Assert.Empty(problems);
    }
}
