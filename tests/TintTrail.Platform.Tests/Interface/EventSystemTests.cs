/*
 * Checks how pointer input becomes clicks, drags and toggles on widgets. UiScene turns canvas
 * positions into pointer input and steps the engine, and its EventSystem finds the widget on top
 * and passes the event to a handler there or further up the tree. Buttons made through UiScene
 * write their names into a list, so what a test looks at is who was clicked and how often. Tests
 * that need exact window pixels or several changes within one frame set the engine's pointer
 * themselves.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class EventSystemTests
{
    /// <summary>Two overlapping buttons, "low" made first; each case changes one thing and names who gets the tap at the centre.</summary>
    [Theory]
    [InlineData("later sibling on top", "high")]
    [InlineData("top moved to first sibling", "low")]
    [InlineData("top on a higher canvas made first", "high")]
    [InlineData("top on a lower sorting order", "low")]
    [InlineData("nested canvas overriding sorting", "high")]
    [InlineData("top group blocks no raycasts", "low")]
    [InlineData("top is no raycast target", "low")]
    [InlineData("top switched off", "low")]
    [InlineData("top clipped away by a mask", "low")]
    [InlineData("top label is the hit", "high")]
    [InlineData("top not interactable still swallows", "")]
    [InlineData("top group not interactable still swallows", "")]
    public void A_tap_goes_to_the_topmost_widget(string scenario, string expected)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        Transform lowParent = ui.Root, highParent = ui.Root;
        if (scenario == "top on a higher canvas made first")
        {
            // The front canvas is made first, so creation order alone would put "low" on top; only
            // the sorting order of 5 over 1 makes "high" win.
            highParent = ui.AddCanvas("front", 5).Transform;
            lowParent = ui.AddCanvas("back", 1).Transform;
        }
        if (scenario == "top on a lower sorting order")
        {
            lowParent = ui.AddCanvas("front", 5).Transform;
            highParent = ui.AddCanvas("back", 1).Transform;
        }
        var low = ui.Button("low", lowParent, clicks);
        if (scenario == "nested canvas overriding sorting")
        {
            var marker = ui.Widget("marker", ui.Root).GameObject.AddComponent<Canvas>();
            marker.OverrideSorting = true;
            marker.SortingOrder = 10;
            highParent = marker.Transform;
            // As first sibling the marker comes before "low" in the tree, so only its sorting
            // order of 10 can lift "high" above it.
            marker.Transform.SetAsFirstSibling();
        }
        if (scenario == "top clipped away by a mask")
        {
            // The mask covers only the far left, so the centre of the top button is clipped.
            var mask = ui.Widget("mask", ui.Root, -300, 0, 40, 1136);
            mask.GameObject.AddComponent<RectMask>();
            highParent = mask.Transform;
        }
        var high = ui.Button("high", highParent, clicks);
        if (scenario == "top clipped away by a mask")
        {
            var rt = high.GetComponent<RectTransform>()!;
            // The mask is centred at x = -300, so an offset of 300 puts the button back on the
            // canvas centre. The check below makes sure that its rectangle does cover the tap,
            // leaving clipping as the reason it loses.
            rt.AnchoredPosition = new Vector2(300, 0);
            Assert.True(rt.ContainsCanvasPoint(Vector2.Zero));
        }

        // These changes need both buttons to exist, while the cases above had to choose a parent
        // before the buttons were made.
        switch (scenario)
        {
            case "top moved to first sibling": high.Transform.SetAsFirstSibling(); break;
            case "top group blocks no raycasts": high.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "top is no raycast target": high.GetComponent<Image>()!.RaycastTarget = false; break;
            case "top switched off": high.GameObject.SetActive(false); break;
            case "top label is the hit":
                // The label lies over the button and takes the hit itself; the click then has to
                // climb to the button that is its parent.
                ui.Widget("label", high.Transform).GameObject.AddComponent<Text>().Value = "GO";
                break;
            case "top not interactable still swallows": high.Interactable = false; break;
            case "top group not interactable still swallows": high.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        ui.Tap(0, 0);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_click_fires_once_on_release_over_the_same_button()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.Button("b", ui.Root, clicks);

        ui.Press(0, 0);
        Assert.Empty(clicks);
        Assert.True(button.IsPressed);
        // Frames that pass while the button is held, or after it is let go, must not add clicks.
        ui.Step(3);
        ui.Release(0, 0);
        ui.Step(3);
        Assert.Equal(["b"], clicks);
        Assert.False(button.IsPressed);

        // Pressed on the button, released beside it: no click.
        ui.Press(0, 0);
        ui.MoveTo(300, 0);
        ui.Release(300, 0);
        Assert.Single(clicks);
    }

    [Theory]
    // screen pixels moved (on a 1:1 window), drag threshold, click expected
    [InlineData(6f, 10, true)]
    [InlineData(10f, 10, true)]
    [InlineData(14f, 10, false)]
    [InlineData(14f, 20, true)]
    [InlineData(40f, 20, false)]
    public void Moving_past_the_drag_threshold_cancels_the_click(float distance, int threshold, bool clicked)
    {
        var ui = new UiScene();
        ui.Events.DragThreshold = threshold;
        var clicks = new List<string>();
        // The button reaches 100 units from its centre, so even the 40 pixel move ends on it and
        // only the threshold can cancel the click. A move equal to the threshold, 10 with 10,
        // still counts as a click.
        var button = ui.Button("b", ui.Root, clicks, 0, 0, 200, 200);
        ui.Drag(Vector2.Zero, new Vector2(distance, 0), steps: 4, release: false);
        // Read before the release: crossing the threshold ends the press straight away and does
        // not wait for the pointer to go up.
        Assert.Equal(clicked, button.IsPressed);
        ui.Release(distance, 0);
        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_up_the_tree()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var panel = ui.Widget("panel", ui.Root, 0, 0, 400, 400);
        var probe = panel.GameObject.AddComponent<DragProbe>();
        // The press lands on this button, which handles no drags, so the search goes up to the
        // panel with the probe.
        ui.Button("b", panel.Transform, clicks);

        ui.Drag(Vector2.Zero, new Vector2(0, 100), steps: 4);
        Assert.Equal("begin,drag,drag,drag,drag,end", string.Join(",", probe.Calls));
        // The deltas must add up to the whole 100 units, so the motion that starts the drag is not
        // lost.
        Assert.Equal(100f, probe.Moved.Y, 3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_toggle_flips_and_notifies_once_per_tap()
    {
        var ui = new UiScene();
        var box = ui.Image("box", ui.Root);
        var check = ui.Image("check", box.Transform, 0, 0, 60, 60);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        Assert.False(check.Enabled);
        ui.Tap(0, 0);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The check mark is now shown and covers the centre, so this tap hits it first and must
        // climb to the toggle on the box.
        ui.Tap(0, 0);
        Assert.Equal([true, false], seen);

        toggle.SetIsOnWithoutNotify(true);
        // The value is already true, so setting it again raises no event, and the count stays at
        // the two taps.
        toggle.IsOn = true;
        Assert.Equal(2, seen.Count);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("b", ui.Root, clicks);
        var screen = ui.Mapping.CanvasToScreen(Vector2.Zero);
        ui.Engine.Input.SetPointer(screen, true);
        // By the time a frame runs the pointer is up again, so the input has to remember the press
        // and not just the latest state.
        ui.Engine.Input.SetPointer(screen, false);
        ui.Step();
        Assert.Single(clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_next_tap_works()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.Button("b", ui.Root, clicks);
        // This handler is added after the one that records the click, so the click is in the list
        // before the exception.
        button.Clicked += () => throw new InvalidOperationException("boom");
        ui.Tap(0, 0);
        Assert.Equal(1, ui.Engine.Log.ErrorCount);
        // The press must be cleared although the handler threw, or the button would stay down and
        // the next tap could not start afresh.
        Assert.False(button.IsPressed);
        Assert.False(ui.Events.IsPressing);
        ui.Tap(0, 0);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Taps_work_through_a_letterboxed_window()
    {
        // 1920 × 1136: bars of 640 px on each side; the canvas centre is the window centre.
        var ui = new UiScene(1920, 1136);
        var clicks = new List<string>();
        ui.Button("corner", ui.Root, clicks, -270, 518);
        // Pixel (690, 50) is 270 left of and 518 above the window centre at (960, 568), which is
        // where the button sits on the canvas.
        ui.Engine.Input.SetPointer(new Vector2(640 + 50, 50), true);
        ui.Step();
        Assert.True(ui.Events.IsPointerOverWidget());
        ui.Engine.Input.SetPointer(new Vector2(640 + 50, 50), false);
        ui.Step();
        Assert.Equal(["corner"], clicks);

        ui.Engine.Input.SetPointer(new Vector2(960, 568), false);
        ui.Step();
        Assert.False(ui.Events.IsPointerOverWidget());
    }

    [Fact]
    public void A_second_event_system_stays_idle()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("b", ui.Root, clicks);
        var second = ui.Engine.CreateObject("EventSystem2").AddComponent<EventSystem>();
        ui.Tap(0, 0);
        Assert.Single(clicks);
        Assert.Same(ui.Events, EventSystem.CurrentOf(ui.Engine));
        // One warning for the extra system, not one for each frame it sits idle.
        Assert.Equal(1, ui.Engine.Log.WarningCount);

        // When the first one goes, the second takes over.
        ui.Events.GameObject.SetActive(false);
        // The second system was idle until now and has to start working without being added or
        // enabled again.
        ui.Tap(0, 0);
        Assert.Equal(2, clicks.Count);
        Assert.Same(second, EventSystem.CurrentOf(ui.Engine));
    }

    sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 Moved;
        public void OnBeginDrag(PointerEventData data) => Calls.Add("begin");
        public void OnDrag(PointerEventData data) { Calls.Add("drag"); Moved += data.Delta; }
        public void OnEndDrag(PointerEventData data) => Calls.Add("end");
    }
}
