/*
 * Checks small calculations of the interface that need no open window: radial fill angles, stick
 * dead zone, text wrapping and stored volumes.
 */
using System.Numerics;
using TintTrail.Desktop.Interface;
using TintTrail.Desktop.Window;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Interface;

public sealed class InterfaceMathTests
{
    /// <summary>
    /// Each origin sets the start angle, and the amount times 360 is added clockwise or subtracted
    /// otherwise: 270 + 0.5 * 360 = 450. The end isn't wrapped back below 360.
    /// </summary>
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

    /// <summary>
    /// What remains beyond the dead zone is stretched to the full range: 0.6 gives (0.6 - 0.2) / (1
    /// - 0.2) = 0.5. NaN counts as centred.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheStickHasADeadZoneAndNoJumpAtItsEdge(float axis, float expected) =>
        Assert.Equal(expected, InputBridge.ApplyDeadZone(axis), 4);

    [Fact]
    public void TextWrapsAtSpacesKeepsItsRunsAndHonoursLineBreaks()
    {
        var layout = new TextLayout();
        TextRun[] runs = [new("one two ", default, false, false), new("three", Color.Red, true, false), new("\nfour", default, false, false)];
        // Ten pixels per character.
        layout.Build(runs, 75f, t => t.Length * 10f);
        var lines = new List<string>();
        for (int i = 0; i < layout.LineCount; i++) lines.Add(string.Concat(layout.Pieces(i).ToArray().Select(p => p.Text)));
        // "one two" takes 70 of the 75 pixels and "three" would pass them; the space at the break
        // is dropped, and the newline forces the third line.
        Assert.Equal(new[] { "one two", "three", "four" }, lines);
        Assert.Equal(1, layout.Pieces(1)[0].Run);
        Assert.Equal(50f, layout.LineWidth(1));
    }

    [Theory]
    [InlineData(float.NaN, 2f, 1f, 1f)]
    [InlineData(-1f, 0.25f, 0f, 0.25f)]
    public void DamagedVolumesStayInRange(float master, float effects, float expectMaster, float expectEffects)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(WindowSettings.MasterVolumeKey, master);
        prefs.SetFloat(WindowSettings.EffectsVolumeKey, effects);
        prefs.SetInt(WindowSettings.FullScreenKey, 1);
        var s = WindowSettings.Read(prefs);
        Assert.Equal((expectMaster, expectEffects), (s.MasterVolume, s.EffectsVolume));
        Assert.True(s.FullScreen);
        // Never stored above, so this is the default.
        Assert.True(s.VSync);
    }
}
