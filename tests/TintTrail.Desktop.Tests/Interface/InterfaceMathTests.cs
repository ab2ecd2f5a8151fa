using System.Numerics;
using TintTrail.Desktop.Interface;
using TintTrail.Desktop.Window;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Interface;

public sealed class InterfaceMathTests
{
    [Theory]
    [InlineData(0, true, 0.25f, 90f, 180f)]   // from the bottom, clockwise on screen
    [InlineData(2, true, 0.5f, 270f, 450f)]   // from the top
    [InlineData(1, false, 0.25f, 0f, -90f)]   // from the right, counter-clockwise
    [InlineData(3, true, 2f, 180f, 540f)]     // amounts clamp to a full turn
    public void RadialFillsSweepFromTheirOrigin(int origin, bool clockwise, float amount, float from, float to)
    {
        var (f, t) = UiPainter.RadialSweep(origin, clockwise, amount);
        Assert.Equal(from, f, 3);
        Assert.Equal(to, t, 3);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheStickHasADeadZoneAndNoJumpAtItsEdge(float axis, float expected) =>
        Assert.Equal(expected, InputBridge.ApplyDeadZone(axis), 4);

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    [InlineData(320, 1400)]
    public void TheCanvasIsLetterboxedAndPointersRoundTrip(int w, int h)
    {
        float s = CanvasMapping.Scale(w, h);
        Assert.True(640 * s <= w + 0.01f && 1136 * s <= h + 0.01f);
        Assert.True(MathF.Abs(640 * s - w) < 0.01f || MathF.Abs(1136 * s - h) < 0.01f);
        var corner = CanvasMapping.CanvasToScreen(new Vector2(-320, 568), w, h);
        Assert.Equal((w - 640 * s) / 2f, corner.X, 3);
        Assert.Equal((h - 1136 * s) / 2f, corner.Y, 3);
        var back = CanvasMapping.ScreenToCanvas(new Vector2(100, 200), w, h);
        Assert.True(Vector2.Distance(new Vector2(100, 200), CanvasMapping.CanvasToScreen(back, w, h)) < 1e-3f);
    }

    [Fact]
    public void TextWrapsAtSpacesKeepsColoursAndHonoursLineBreaks()
    {
        var layout = new TextLayout();
        UiTextRun[] runs = [new("one two ", Color.White), new("three", Color.Red), new("\nfour", Color.White)];
        // Ten pixels per character.
        layout.Build(runs, 75f, t => t.Length * 10f);
        var lines = new List<string>();
        for (int i = 0; i < layout.LineCount; i++) lines.Add(string.Concat(layout.Pieces(i).ToArray().Select(p => p.Text)));
        Assert.Equal(new[] { "one two", "three", "four" }, lines);
        Assert.Equal(Color.Red, layout.Pieces(1)[0].Color);
        Assert.Equal(50f, layout.LineWidth(1));
    }

    [Theory]
    [InlineData(float.NaN, 2f, 1f, 1f)]
    [InlineData(-1f, 0.25f, 0f, 0.25f)]
    public void DamagedVolumesStayInRange(float master, float effects, float expectMaster, float expectEffects)
    {
        var prefs = new Standins.MemoryPreferenceStore();
        prefs.SetFloat(WindowSettings.MasterVolumeKey, master);
        prefs.SetFloat(WindowSettings.EffectsVolumeKey, effects);
        prefs.SetInt(WindowSettings.FullScreenKey, 1);
        var s = WindowSettings.Read(prefs);
        Assert.Equal((expectMaster, expectEffects), (s.MasterVolume, s.EffectsVolume));
        Assert.True(s.FullScreen);
        Assert.True(s.VSync);
    }
}
