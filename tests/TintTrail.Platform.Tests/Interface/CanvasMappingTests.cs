/*
 * Checks the conversion between window pixels, with y down from the top left, and a 640 by 1136
 * canvas, with y up from its centre. The canvas is scaled evenly to fit and centred, and the
 * window space left over becomes bars.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class CanvasMappingTests
{
    [Theory]
    // window, expected scale, expected viewport left/top: tall windows bar top and bottom, wide ones left and right
    [InlineData(640, 1136, 1f, 0f, 0f)]
    [InlineData(1280, 2272, 2f, 0f, 0f)]
    [InlineData(640, 1536, 1f, 0f, 200f)]
    [InlineData(1920, 1136, 1f, 640f, 0f)]
    [InlineData(450, 800, 0.703125f, 0f, 0.625f)]
    public void Letterboxes_by_the_smaller_scale_centred(int w, int h, float scale, float left, float top)
    {
        // For 450 by 800 the width decides: 450 / 640 = 0.703125, the canvas becomes 798.75 pixels
        // high, and half of the 1.25 left over is the 0.625 bar.
        var m = new CanvasMapping(w, h);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(left, m.ViewportRect.XMin, 3);
        Assert.Equal(top, m.ViewportRect.YMin, 3);
        Assert.Equal(w - left, m.ViewportRect.XMax, 3);
        Assert.Equal(h - top, m.ViewportRect.YMax, 3);

        // The window's centre is the canvas origin; the viewport's top-left is the canvas's top-left corner.
        AssertNear(Vector2.Zero, m.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
        AssertNear(new Vector2(-320, 568), m.ScreenToCanvas(new Vector2(left, top)));
        var p = new Vector2(123.5f, -400.25f);
        AssertNear(p, m.ScreenToCanvas(m.CanvasToScreen(p)));
    }

    [Fact]
    public void Reports_letterbox_bars_without_clamping()
    {
        var m = new CanvasMapping(1920, 1136);
        Assert.True(m.ScreenToCanvas(new Vector2(960, 100), out _));
        Assert.False(m.ScreenToCanvas(new Vector2(100, 100), out var inBar));
        // The window centre is x = 960 and the scale is 1, so pixel 100 maps to -860, which is 540
        // units beyond the canvas edge at -320.
        Assert.Equal(-320f - 540f, inBar.X, 3);
    }

    [Fact]
    public void A_minimised_window_gives_finite_numbers()
    {
        var m = new CanvasMapping(0, 0);
        var c = m.ScreenToCanvas(new Vector2(5, 5));
        // A zero-sized window would give a scale of 0 and a division by it, so the scale must stay
        // positive.
        Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y) && m.Scale > 0f);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
