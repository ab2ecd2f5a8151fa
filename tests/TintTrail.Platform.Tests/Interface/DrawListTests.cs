/*
 * Checks the flat list of draw items that InterfaceDrawList builds from the canvases of an engine.
 * UiScene sets up the objects, Build walks them, and the tests read the items by index, so the
 * order in which widgets are created matters to the assertions. Rectangles are in canvas units
 * around the canvas centre, with position, scale, opacity and clipping from the parents already
 * worked in. Build reads the current state, so a test calls it again after changing something.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Interface;

public class DrawListTests
{
    static List<string> Names(UiScene ui)
    {
        var names = new List<string>();
        foreach (var item in InterfaceDrawList.Build(ui.Engine, 640, 1136).Items) names.Add(item.Source.Name);
        return names;
    }

    [Fact]
    public void Items_come_in_sorting_order_then_depth_first()
    {
        var ui = new UiScene();
        var popup = ui.AddCanvas("popup", 10);
        var back = ui.AddCanvas("back", -1);
        ui.Image("popupBox", popup.Transform);
        var panel = ui.Image("panel", ui.Root);
        ui.Image("icon", panel.Transform);
        ui.Widget("label", panel.Transform).GameObject.AddComponent<Text>().Value = "hi";
        ui.Image("footer", ui.Root);
        ui.Image("sky", back.Transform);
        // The marker sits under panel but overrides its sorting, so its contents leave panel's
        // place in the order and are drawn at 5, after footer and before the popup at 10.
        var marker = ui.Widget("marker", panel.Transform).GameObject.AddComponent<Canvas>();
        marker.OverrideSorting = true;
        marker.SortingOrder = 5;
        ui.Image("markerDot", marker.Transform);

        // The popup canvas was made before back yet comes last, since sorting order outranks
        // creation order. Within one canvas a parent precedes its children, and a whole subtree
        // precedes the next sibling.
        Assert.Equal(["sky", "panel", "icon", "label", "footer", "markerDot", "popupBox"], Names(ui));
        var label = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items[3];
        Assert.Equal(UiDrawKind.Text, label.Kind);
        Assert.Equal("hi", label.Text!.Runs[0].Text);
    }

    [Fact]
    public void A_drop_shadow_draws_just_before_its_image_and_moves_fades_and_scales_with_it()
    {
        var ui = new UiScene();
        ui.Image("back", ui.Root);
        var card = ui.Image("card", ui.Root, 0, 0, 200, 100);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        card.ShadowOffset = new Vector2(0f, -10f);
        ui.Image("content", card.Transform);
        card.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        card.Transform.LocalScale = new Vector3(2f);

        var items = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items;
        // The shadow is an item of its own with the card as its source, so the name appears twice:
        // items[1] is the shadow and items[2] the image.
        Assert.Equal(["back", "card", "card", "content"], Names(ui));
        Assert.Equal(items[2].Rect.XMin, items[1].Rect.XMin, 3);
        // The offset of -10 is scaled with the card by 2, so the shadow lies 20 units lower.
        Assert.Equal(items[2].Rect.YMin - 20f, items[1].Rect.YMin, 3);
        // The shadow's own alpha of 0.5 times the group's 0.5 gives 0.25.
        Assert.Equal(0.25f, items[1].Color.A, 3);
        Assert.Equal(0.5f, items[2].Color.A, 3);
    }

    [Fact]
    public void Hidden_things_are_left_out()
    {
        var ui = new UiScene();
        ui.Image("shown", ui.Root);
        var off = ui.Image("off", ui.Root);
        ui.Image("childOfOff", off.Transform);
        off.GameObject.SetActive(false);
        ui.Image("disabled", ui.Root).Enabled = false;
        ui.Image("clear", ui.Root).Alpha = 0f;
        var faded = ui.Image("faded", ui.Root);
        // A group at zero alpha hides the graphic on its own object and everything below it.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Image("childOfFaded", faded.Transform);
        var hiddenCanvas = ui.AddCanvas("hiddenCanvas", 3);
        ui.Image("onHiddenCanvas", hiddenCanvas.Transform);
        hiddenCanvas.Enabled = false;
        // This image is active and enabled but has no canvas above it, so it belongs to no list.
        var loose = ui.Engine.CreateObject("loose");
        loose.AddComponent<RectTransform>();
        loose.AddComponent<Image>();

        Assert.Equal(["shown"], Names(ui));
    }

    [Fact]
    public void Group_alphas_multiply_into_every_graphic_below()
    {
        var ui = new UiScene();
        var outer = ui.Widget("outer", ui.Root);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Image("inner", outer.Transform);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Alpha = 0.8f;
        var text = ui.Widget("label", inner.Transform).GameObject.AddComponent<Text>();
        text.Value = "<color=#FF000080>x</color>";

        var items = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items;
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, items[0].Color.A, 4);
        // The label gets both group alphas but not the 0.8, because a graphic's own Alpha does not
        // pass down to its children.
        Assert.Equal(0.25f, items[1].Alpha, 4);
        // The colour tag's last two hex digits, 80, are 128 of 255; RunColor multiplies that by
        // the item's alpha, giving about 0.1255.
        Assert.Equal(0.25f * 128f / 255f, items[1].RunColor(items[1].Text!.Runs[0]).A, 4);
    }

    [Fact]
    public void Items_carry_placement_scale_rotation_and_clip()
    {
        var ui = new UiScene();
        var view = ui.Widget("view", ui.Root, 0, 0, 200, 200);
        view.GameObject.AddComponent<RectMask>();
        var inner = ui.Widget("innerMask", view.Transform, 100, 0, 200, 100);
        inner.GameObject.AddComponent<RectMask>();
        var star = ui.Image("star", inner.Transform, 0, 0, 40, 20);
        star.Sprite = "star";
        star.Transform.LocalScale = new Vector3(2, 2, 1);
        star.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var label = ui.Widget("label", view.Transform).GameObject.AddComponent<Text>();
        label.FontSize = 30;
        label.Value = "x";
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        var items = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items;
        var s = items[0];
        Assert.Equal("star", s.Sprite);
        // The star's centre is at x = 100 and its 40 by 20 size is doubled to 80 by 40, so x runs
        // from 60 to 140. The rectangle is given before rotation, which the item carries
        // separately.
        RectLayoutTests.AssertRect(new UiRect(60, -20, 140, 20), s.Rect);
        Assert.Equal(30f, s.Rotation, 3);
        Assert.Equal(2f, s.Scale.X, 3);
        Assert.True(s.HasClip);
        // Nested masks intersect: view spans -100 to 100 both ways, innerMask spans 0 to 200 by
        // -50 to 50, and the overlap is what remains.
        RectLayoutTests.AssertRect(new UiRect(0, -50, 100, 50), s.Clip);
        // Text carries its scale in the font size: 30 * 1.5 = 45.
        Assert.Equal(45f, items[1].FontSize, 3);
        RectLayoutTests.AssertRect(new UiRect(-100, -100, 100, 100), items[1].Clip);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_darkens_a_disabled_one_greys_with_its_caption()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var pressed = ui.Button("pressed", ui.Root, clicks, 0, 0, 200, 100);
        ui.Widget("caption", pressed.Transform).GameObject.AddComponent<Text>().Value = "OK";
        var off = ui.Button("off", ui.Root, clicks, 0, 300, 200, 100);
        off.Interactable = false;
        off.GetComponent<Image>()!.Color = new Color(0.2f, 0.8f, 0.4f);
        ui.Widget("caption", off.Transform).GameObject.AddComponent<Text>().Value = "GO";
        var poor = ui.Button("poor", ui.Root, clicks, 0, -300, 200, 100);
        poor.LooksUnavailable = true;
        // The press is held while the list is built, since the pressed look lasts only until
        // Release. The items are pressed, its caption, off, its caption, then poor.
        ui.Press(0, 0);

        var items = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items;
        Assert.True(items[0].Pressed && items[1].Pressed);
        // A pressed button is drawn at 95% about its centre, so 200 by 100 becomes 190 by 95. Its
        // caption is marked pressed as well but keeps its full colour.
        RectLayoutTests.AssertRect(new UiRect(-95, -47.5f, 95, 47.5f), items[0].Rect);
        Assert.Equal(0.8f, items[0].Color.R, 3);
        Assert.Equal(1f, items[1].Color.R, 3);
        Assert.False(items[2].Pressed);
        // Greyed, not just darkened: the green is nearly gone, and the caption fades with the button.
        Assert.Equal(0.5f, items[2].Color.A, 3);
        // The colour set above has green 0.6 over red; merely scaling it by the 0.8 of a pressed
        // button would leave 0.48 and fail here.
        Assert.True(items[2].Color.G - items[2].Color.R < 0.2f, $"still green: {items[2].Color}");
        Assert.Equal(0.5f, items[3].Color.A, 3);
        // Shown unavailable yet still answering, so it can say why.
        Assert.Equal(0.5f, items[4].Color.A, 3);
        Assert.True(poor.IsInteractable());

        ui.Release(0, 0);
        items = InterfaceDrawList.Build(ui.Engine, 640, 1136).Items;
        Assert.False(items[0].Pressed);
        Assert.Equal(1f, items[0].Color.R, 3);
    }

    [Fact]
    public void A_dim_over_the_whole_canvas_covers_a_wide_window_edge_to_edge_and_nothing_else_grows()
    {
        var ui = new UiScene();
        var dim = ui.Image("dim", ui.Root, 0, 0, 640, 1136);
        dim.RectTransform!.Stretch();
        var card = ui.Image("card", ui.Root, 0, 0, 640, 1136);
        card.Sprite = "rounded";

        var list = InterfaceDrawList.Build(ui.Engine, 1920, 1080);
        var items = list.Items;
        var map = list.Mapping;
        // Canvas y points up, so the top left on screen comes from XMin and YMax. The window fits
        // by height at a scale of about 0.95, leaving bars at the sides that the stretched,
        // spriteless dim must grow over.
        var topLeft = map.CanvasToScreen(new System.Numerics.Vector2(items[0].Rect.XMin, items[0].Rect.YMax));
        var bottomRight = map.CanvasToScreen(new System.Numerics.Vector2(items[0].Rect.XMax, items[0].Rect.YMin));
        Assert.Equal((0f, 0f), (MathF.Round(topLeft.X), MathF.Round(topLeft.Y)));
        Assert.Equal((1920f, 1080f), (MathF.Round(bottomRight.X), MathF.Round(bottomRight.Y)));
        // A shape of canvas size is a picture, not a dim: it keeps its place.
        RectLayoutTests.AssertRect(new UiRect(-320, -568, 320, 568), items[1].Rect);
    }

    [Fact]
    public void Frames_and_lists_allocate_nothing_once_warm()
    {
        var ui = new UiScene();
        var clicks = 0;
        var view = ui.Image("view", ui.Root, 0, 0, 400, 600);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = ui.Widget("content", view.Transform, 0, 0, 400, 2000);
        scroll.Content = content;
        for (int i = 0; i < 30; i++)
        {
            var b = ui.Image($"row{i}", content.Transform, 0, 950 - 65 * i, 380, 60).GameObject.AddComponent<Button>();
            b.Clicked += () => clicks++;
            var t = ui.Widget("t", b.Transform).GameObject.AddComponent<Text>();
            t.Value = $"<b>Row</b> <color=#FF0000>{i}</color>";
        }
        var hud = ui.AddCanvas("hud", 2);
        var group = ui.Widget("g", hud.Transform);
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.7f;
        var ring = ui.Image("ring", group.Transform);
        ring.FillMethod = FillMethod.Radial360;

        // Forty frames make one cycle: the drag lasts through phases 0 to 11, the tap is pressed
        // at 30 and let go at 31, and the wheel turns at 35. Nothing in here may allocate, or the
        // test would count its own garbage.
        void Script(int frame)
        {
            // Drag the list, let it glide, tap a row, wheel over it, and ask about the pointer the whole time.
            int phase = frame % 40;
            var input = ui.Engine.Input;
            var p = ui.Mapping.CanvasToScreen(new Vector2(0, -200 + (phase < 12 ? phase * 25 : 0)));
            input.SetPointer(p, phase < 12 || phase == 30);
            if (phase == 35) input.ScrollDelta = -1f;
            ring.FillAmount = phase / 40f;
            ui.Engine.Frame(1f / 60);
            ui.Events.IsPointerOverWidget();
            InterfaceDrawList.Build(ui.Engine, 450, 800);
        }

        // Five full cycles let buffers grow and caches fill before anything is measured.
        for (int f = 0; f < 200; f++) Script(f);
        int frame = 200;
        // The frame number lives outside the delegate and carries on from the warm-up, so the
        // script keeps its phase however often the delegate is run.
        long allocated = Allocations.Least(() => { for (int f = 0; f < 150; f++) Script(frame++); });
        // Without a click the taps would have missed the rows, and the zero below would say
        // nothing about click handling.
        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
    }
}
