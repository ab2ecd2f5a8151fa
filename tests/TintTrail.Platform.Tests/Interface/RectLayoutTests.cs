/*
 * Checks how anchors, pivot, size and parent transforms combine into a rectangle on the canvas,
 * and whether a point falls inside a turned or scaled widget. Each case builds its own UiScene,
 * sets up the layout, then reads it back through GetCanvasRect or ContainsCanvasPoint. Rectangles
 * are written as XMin, YMin, XMax, YMax with y pointing up, and AssertRect compares them.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class RectLayoutTests
{
    /// <summary>
    /// Anchors pick a region of the parent, sizeDelta is added to that region's size, and the
    /// position moves the pivot away from the anchor. In the top-left case the anchor is (-320,
    /// 568) and the offset (20, -30) puts the pivot at (-300, 538), so a 200 × 100 rect covers
    /// -300..-100 by 438..538. Under stretched anchors a negative sizeDelta is an inset: 640 - 40 =
    /// 600 wide.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, localPosition -> rect on the canvas (root is -320..320 × -568..568)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new(-50, -25, 50, 25) },
        { "offset", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, -20), new(-40, -45, 60, 5) },
        { "top-left corner, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(20, -30), new(-300, 438, -100, 538) },
        { "bottom-right corner, pivot there", new(1, 0), new(1, 0), new(1, 0), new(80, 60), new(0, 0), new(240, -568, 320, -508) },
        { "stretched", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(-320, -568, 320, 568) },
        { "stretched with inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -100), new(0, 0), new(-300, -518, 300, 518) },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 120), new(0, 0), new(-320, 448, 320, 568) },
        { "dropped in from above", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 1136), new(-320, 568, 320, 1704) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rect(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, UiRect expected)
    {
        var ui = new UiScene();
        var rt = ui.Widget(name, ui.Root);
        rt.SetAnchors(aMin, aMax);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        AssertRect(expected, rt.GetCanvasRect());
    }

    [Fact]
    public void Nested_rects_follow_their_parents_scale_and_offset()
    {
        var ui = new UiScene();
        // A panel in the top half, scaled to one half: its children shrink and move with it.
        var panel = ui.Widget("panel", ui.Root, 0, 284, 400, 300);
        // Scale acts about the panel's pivot, so 400 × 300 becomes 200 × 150 around (0, 284).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = ui.Widget("child", panel.Transform, 100, 0, 100, 100);
        var fill = ui.Widget("fill", panel.Transform);
        fill.Stretch();

        AssertRect(new UiRect(-100, 209, 100, 359), panel.GetCanvasRect());
        // The child's offset of 100 halves to 50 and its width to 50, which gives x 25..75.
        AssertRect(new UiRect(25, 259, 75, 309), child.GetCanvasRect());
        AssertRect(panel.GetCanvasRect(), fill.GetCanvasRect());
        // Size is in the widget's own units before scale, so it stays 400 × 300 although the
        // canvas rect is half that.
        Assert.Equal(new Vector2(400, 300), fill.Size);
    }

    [Fact]
    public void SetSize_gives_the_size_under_stretched_anchors()
    {
        var ui = new UiScene();
        var rt = ui.Widget("bar", ui.Root);
        rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        rt.SetSize(500, 40);
        // Across, the anchors span the root's 640 units, so 500 - 640 = -140; the y anchors
        // coincide, so the height is stored as 40.
        Assert.Equal(new Vector2(-140, 40), rt.SizeDelta);
        AssertRect(new UiRect(-250, -20, 250, 20), rt.GetCanvasRect());
    }

    [Theory]
    // A flat 200 × 20 bar covers (90, 0); turned 90° it stands upright and covers (0, 90); scaled 2× it reaches (0, 190).
    [InlineData(0f, 1f, 90f, 0f, true)]
    [InlineData(0f, 1f, 0f, 90f, false)]
    [InlineData(90f, 1f, 0f, 90f, true)]
    [InlineData(90f, 1f, 90f, 0f, false)]
    [InlineData(90f, 2f, 0f, 190f, true)]
    [InlineData(90f, 1f, 0f, 190f, false)]
    public void Containment_follows_rotation_and_scale(float degrees, float scale, float x, float y, bool inside)
    {
        var ui = new UiScene();
        var rt = ui.Widget("bar", ui.Root, 0, 0, 200, 20);
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        rt.Transform.LocalScale = new Vector3(scale, scale, 1);
        Assert.Equal(inside, rt.ContainsCanvasPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_widget_under_no_canvas_has_no_rect()
    {
        var ui = new UiScene();
        // Without a parent there is no canvas to measure against: the rect is default and even the
        // origin counts as outside.
        var loose = ui.Engine.CreateObject("loose").AddComponent<RectTransform>();
        Assert.Equal(default, loose.GetCanvasRect());
        Assert.False(loose.ContainsCanvasPoint(Vector2.Zero));
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        // Compared to two decimals, so float error from chained transforms does not fail a test.
        Assert.Equal(expected.XMin, actual.XMin, 2);
        Assert.Equal(expected.YMin, actual.YMin, 2);
        Assert.Equal(expected.XMax, actual.XMax, 2);
        Assert.Equal(expected.YMax, actual.YMax, 2);
    }
}
