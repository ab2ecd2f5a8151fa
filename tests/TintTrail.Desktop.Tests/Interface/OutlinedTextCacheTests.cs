/*
 * Checks the key under which OutlinedTextCache keeps a drawn text, and which texts it takes at
 * all. Two keys may be equal only where the same picture can be reused: a change to the look or to
 * the sub-pixel position gives a new key, a move by whole pixels doesn't.
 */
using System.Numerics;
using Raylib_cs;
using TintTrail.Desktop.Interface;
using TintTrail.Platform;
using Color = TintTrail.Platform.Color;

namespace TintTrail.Desktop.Tests.Interface;

public sealed class OutlinedTextCacheTests
{
    const float PxPerUnit = 0.7f;
    static readonly Rectangle Local = new(-60f, -20f, 120f, 40f);
    /// <summary>
    /// Quarters and halves are exact in binary floating point, so adding whole pixels leaves the
    /// fractions exactly as they were.
    /// </summary>
    static readonly Vector2 At = new(200.25f, 300.5f);

    /// <summary>
    /// Builds a new item with its own Text on every call, so a test can change it without affecting
    /// the others.
    /// </summary>
    static UiDrawItem Item(string value = "TAP TO START") => new()
    {
        Kind = UiDrawKind.Text,
        Text = new Text { Value = value },
        Color = Color.White,
        Alpha = 1f,
        Sprite = "",
        FontSize = 40f,
        Alignment = TextAnchor.MiddleCenter,
        OutlineColor = new Color(0.2f, 0.2f, 0.3f),
        OutlineWidth = 4f,
    };

    public static TheoryData<string> Changes => new()
    {
        "value", "size", "colour", "fade", "outline colour", "outline width", "alignment", "wrap", "rectangle", "fraction of a pixel",
    };

    /// <summary>A picture drawn for one look must never stand in for another.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AnythingThatChangesTheLookChangesTheKey(string change)
    {
        var item = Item();
        var before = OutlinedTextCache.KeyFor(item, Local, At, PxPerUnit);
        var local = Local;
        var at = At;
        switch (change)
        {
            // Changes the Text object the item already held, so the first key must have captured
            // the string and not just the object.
            case "value": item.Text!.Value = "TAP TO STOP"; break;
            case "size": item.FontSize = 41f; break;
            case "colour": item.Color = Color.Red; break;
            case "fade": item.Alpha = 0.9f; break;
            case "outline colour": item.OutlineColor = Color.Black; break;
            case "outline width": item.OutlineWidth = 5f; break;
            case "alignment": item.Alignment = TextAnchor.MiddleLeft; break;
            case "wrap": item.Wrap = true; break;
            case "rectangle": local.Width += 10f; break;
            case "fraction of a pixel": at.X += 0.5f; break;
        }
        Assert.NotEqual(before, OutlinedTextCache.KeyFor(item, local, at, PxPerUnit));
    }

    [Fact]
    public void MovingByWholePixelsKeepsThePicture()
    {
        var item = Item();
        // 200.25 - 37 = 163.25 and 300.5 + 12 = 312.5: the fractions stay .25 and .5, so the keys
        // agree.
        Assert.Equal(OutlinedTextCache.KeyFor(item, Local, At, PxPerUnit), OutlinedTextCache.KeyFor(item, Local, At + new Vector2(-37f, 12f), PxPerUnit));
    }

    [Theory]
    [InlineData(4f, 0f, 1f, true)]
    [InlineData(0f, 0f, 1f, false)]    // no outline: one pass already
    [InlineData(4f, 12f, 1f, false)]   // turned: the copy would be resampled
    [InlineData(4f, 0f, 0f, false)]    // an outline that does not show
    public void OnlyUprightTextsWithAVisibleOutlineAreTaken(float outline, float rotation, float outlineAlpha, bool taken)
    {
        var item = Item();
        item.OutlineWidth = outline;
        item.Rotation = rotation;
        item.OutlineColor = item.OutlineColor.WithAlpha(outlineAlpha);
        Assert.Equal(taken, OutlinedTextCache.Suits(item, PxPerUnit));
    }
}
