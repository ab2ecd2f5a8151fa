using Raylib_cs;
using TintTrail.Desktop.Interface;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Interface;

public sealed class ItemCullingTests
{
    /// <summary>A scrolling list's clip: the canvas band from y -200 to 200, all the canvas wide.</summary>
    static readonly UiRect ListClip = new(-320f, -200f, 320f, 200f);

    [Theory]
    [InlineData(100f, 300f, false, true)]    // on the window, no clip
    [InlineData(100f, 300f, true, true)]     // inside the list
    [InlineData(100f, 100f, true, false)]    // scrolled out above the list, still on the window
    [InlineData(100f, 640f, true, false)]    // scrolled out below
    [InlineData(100f, 230f, true, true)]     // across the list's top edge
    [InlineData(100f, -60f, false, false)]   // above the window
    [InlineData(100f, -42f, false, true)]    // its smoothed edge just reaches the window
    [InlineData(470f, 300f, false, false)]   // right of the window
    public void OnlyItemsThatReachTheWindowAndTheirClipAreSent(float x, float y, bool clipped, bool sent)
    {
        var map = new CanvasMapping(450, 800);
        var item = new UiDrawItem { Kind = UiDrawKind.Image, Sprite = "", HasClip = clipped, Clip = ListClip };
        // The list's band lies from about y 259 to 541 in the window.
        Assert.Equal(sent, UiPainter.Overlaps(new Rectangle(x, y, 60f, 40f), item, map));
    }
}
