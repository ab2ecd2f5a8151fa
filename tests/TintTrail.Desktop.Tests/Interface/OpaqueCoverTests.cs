/*
 * Checks OpaqueCover.LastIndex, which finds the last item in drawing order that hides the whole
 * window, or gives -1 if none does. The tests start from Backdrop, which does cover it without an
 * inset, and change one aspect at a time; a wrong yes would mean calling items hidden that still
 * show.
 */
using System.Numerics;
using TintTrail.Desktop.Interface;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Interface;

public sealed class OpaqueCoverTests
{
    /// <summary>A solid plain rectangle over the whole window, as a full-screen panel's backdrop is drawn.</summary>
    static UiDrawItem Backdrop(in CanvasMapping map, float inset = 0f)
    {
        // Two opposite window corners are taken to canvas units and then sorted, so the rectangle
        // is valid whichever way the canvas axes run. A positive inset, in window pixels, leaves
        // an open border on all four sides.
        var a = map.ScreenToCanvas(new Vector2(inset, inset));
        var b = map.ScreenToCanvas(new Vector2(map.ScreenWidth - inset, map.ScreenHeight - inset));
        return new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Rect = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)),
            Pivot = new Vector2(0.5f, 0.5f),
            Color = new Color(0.1f, 0.15f, 0.3f),
            Alpha = 1f,
            Sprite = "",
            FillAmount = 1f,
        };
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "solid", true },
        { "full horizontal fill", true },
        { "faintly see-through", false },
        { "rounded", false },
        { "turned", false },
        { "clipped", false },
        { "half filled", false },
        { "a pixel short of the edge", false },
        { "the canvas only, with the letterbox bars open", false },
        { "text", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyASolidPlainRectangleOverTheWholeWindowHidesWhatIsUnderIt(string kind, bool covers)
    {
        // A wide window, so the canvas leaves bars at its sides.
        var map = new CanvasMapping(1000, 800);
        var item = Backdrop(map);
        switch (kind)
        {
            case "full horizontal fill": item.FillMethod = FillMethod.Horizontal; break;
            case "faintly see-through": item.Color = item.Color.WithAlpha(0.99f); break;
            case "rounded": item.Sprite = "rounded"; break;
            case "turned": item.Rotation = 1f; break;
            case "clipped": item.HasClip = true; item.Clip = item.Rect; break;
            case "half filled": item.FillMethod = FillMethod.Horizontal; item.FillAmount = 0.5f; break;
            case "a pixel short of the edge": item = Backdrop(map, inset: 1f); break;
            case "the canvas only, with the letterbox bars open":
                item.Rect = new UiRect(-CanvasMapping.ReferenceWidth / 2, -CanvasMapping.ReferenceHeight / 2, CanvasMapping.ReferenceWidth / 2, CanvasMapping.ReferenceHeight / 2);
                break;
            case "text": item.Kind = UiDrawKind.Text; break;
        }
        // The neighbours can't be the answer: the first covers the window but is half transparent,
        // the last is solid but ends 100 pixels short. So the result is 1 if the case covers and
        // -1 if not.
        UiDrawItem[] items = [Backdrop(map) with { Color = Color.Red.WithAlpha(0.5f) }, item, Backdrop(map, inset: 100f)];
        Assert.Equal(covers ? 1 : -1, OpaqueCover.LastIndex(items, map));
    }

    [Fact]
    public void TheLastOfTwoPanelsIsTheOneOnTop()
    {
        var map = new CanvasMapping(450, 800);
        UiDrawItem[] items = [Backdrop(map), Backdrop(map, inset: 40f), Backdrop(map), Backdrop(map, inset: 40f)];
        // Items 0 and 2 reach the edges, 1 and 3 stop 40 pixels short, so neither the first cover
        // nor the last item is right.
        Assert.Equal(2, OpaqueCover.LastIndex(items, map));
    }
}
