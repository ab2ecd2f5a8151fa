/*
 * Drives a scroll view by finger, wheel and code, and checks where its list comes to rest.
 * ListView builds the fixture on a UiScene: a vertical ScrollRect whose content holds ten buttons
 * that log their taps. The scripted input advances the engine frame by frame, and the tests read
 * the list's Offset, which grows from 0 at the top to 600 at the bottom.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class ScrollRectTests
{
    /// <summary>A 400 × 400 view with a 400 × 1000 list hanging from its top edge: 600 units can scroll.</summary>
    sealed class ListView
    {
        public readonly UiScene Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<string> Clicks = new();

        public ListView()
        {
            var view = Ui.Image("view", Ui.Root, 0, 0, 400, 400);
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Content = Ui.Widget("content", view.Transform, 0, 0, 400, 1000);
            // Anchor and pivot both sit on the top edge, so the content's anchored y is 0 at rest
            // and equals the distance scrolled. Offset relies on this.
            Content.SetAnchors(new Vector2(0.5f, 1f));
            Content.Pivot = new Vector2(0.5f, 1f);
            Scroll.Content = Content;
            // Items 100 high from the top of the list; item 0 covers canvas y 100..200 at rest.
            for (int i = 0; i < 10; i++)
            {
                // The y is the button's centre below the list's top: item 0 is centred on canvas y
                // 200 - 50 = 150, item 5 on -350.
                var item = Ui.Button($"item{i}", Content.Transform, Clicks, 0, -50 - 100 * i, 380, 90);
                item.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f, 1f));
            }
        }

        public float Offset => Content.AnchoredPosition.Y;
    }

    [Theory]
    // finger travel up (canvas units), resting offset of the list
    [InlineData(200f, 200f)]
    [InlineData(2000f, 600f)]
    [InlineData(-300f, 0f)]
    public void Dragging_scrolls_and_stops_at_the_edges(float travel, float offset)
    {
        var list = new ListView { Scroll = { Inertia = false } };
        // The press lands on item3, yet the drag must not count as a click on it. Travel past
        // either edge is cut off: 2000 ends at 600 and -300 at 0.
        list.Ui.Drag(new Vector2(0, -150), new Vector2(0, -150 + travel), steps: 10);
        list.Ui.Step(5);
        Assert.Equal(offset, list.Offset, 2);
        // Normalized y runs from 1 at the top to 0 at the bottom: an offset of 200 gives 1 - 200 /
        // 600, about 0.667.
        Assert.Equal(1f - offset / 600f, list.Scroll.NormalizedPosition.Y, 3);
        Assert.Empty(list.Clicks);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_comes_to_rest_inside()
    {
        var list = new ListView();
        list.Ui.Drag(new Vector2(0, -150), new Vector2(0, 0), steps: 3);
        float atRelease = list.Offset;
        list.Ui.Step(10);
        // No finger is down during these ten frames, so movement beyond the release offset comes
        // from inertia.
        Assert.True(list.Offset > atRelease + 10f, $"glided from {atRelease} to {list.Offset}");
        list.Ui.Step(600);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.InRange(list.Offset, 0f, 600f);

        // A new press stops a glide at once.
        list.Ui.Drag(new Vector2(0, -150), new Vector2(0, 100), steps: 2);
        list.Ui.Step(2);
        list.Ui.Press(0, -150);
        float held = list.Offset;
        // Step leaves the pointer as it was, so the finger stays down for these frames and the
        // offset must not change.
        list.Ui.Step(10);
        Assert.Equal(held, list.Offset, 3);
    }

    [Fact]
    public void Taps_reach_visible_items_only()
    {
        var list = new ListView();
        list.Ui.Tap(0, 150);
        Assert.Equal(["item0"], list.Clicks);
        // item5 lies below the view at rest (canvas y -400..-300): the mask keeps it from a tap.
        list.Ui.Tap(0, -350);
        Assert.Single(list.Clicks);
        list.Scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(600f, list.Offset, 2);
        // With the list scrolled by 600, item9 is centred on 200 - 950 + 600 = -150.
        list.Ui.Tap(0, -150);
        Assert.Equal(["item0", "item9"], list.Clicks);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        var list = new ListView();
        list.Ui.MoveTo(0, 0);
        // Releasing where the pointer stands leaves it hovering over the view with nothing held,
        // as a mouse would.
        list.Ui.Release(0, 0);
        list.Ui.Engine.Input.ScrollDelta = -2f;
        list.Ui.Step();
        Assert.Equal(2 * list.Scroll.ScrollSensitivity, list.Offset, 2);
        // A positive delta scrolls back towards the top, and 50 notches overshoot it, so the
        // offset stops at 0.
        list.Ui.Engine.Input.ScrollDelta = 50f;
        list.Ui.Step();
        Assert.Equal(0f, list.Offset, 2);
    }

    [Fact]
    public void A_smooth_scroll_eases_to_where_it_was_sent_and_stops_at_the_edge()
    {
        var list = new ListView { Scroll = { SmoothSeconds = 0.1f } };
        list.Ui.MoveTo(0, 0);
        list.Ui.Release(0, 0);
        list.Ui.Engine.Input.ScrollDelta = -5f;
        list.Ui.Step();
        float first = list.Offset;
        // After one frame the list has started to move but is still short of its target.
        Assert.InRange(first, 1f, 5 * list.Scroll.ScrollSensitivity - 1f);
        list.Ui.Step(60);
        Assert.Equal(5 * list.Scroll.ScrollSensitivity, list.Offset, 1);

        // Sent past the end, it rests on the end and holds nothing back for later.
        list.Scroll.ScrollBy(new Vector2(0f, 5000f));
        list.Ui.Step(60);
        Assert.Equal(600f, list.Offset, 2);
        list.Scroll.ScrollBy(new Vector2(0f, -100f));
        list.Ui.Step(60);
        // 600 - 100 = 500. Had the surplus of the 5000 been kept as a target, this step back would
        // not show.
        Assert.Equal(500f, list.Offset, 1);
    }
}
