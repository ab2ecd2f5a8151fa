/*
 * Checks the timed screen effects by moving their clocks in known amounts and comparing positions,
 * alphas and object state with worked values. The alpha animators are built by one helper and
 * ticked by hand, so their frames are exact. The banner, the fader and the rising word run inside
 * an opened session and advance as the game is stepped. Expected times are bracketed slightly
 * before and after each change, because a stepped frame rarely lands on the exact moment.
 */
using TintTrail.Game;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game.Tests.UI;

/// <summary>The fader, the notice banner and the small alpha and rising-text effects, on their own clocks.</summary>
public sealed class EffectTests
{
    /// <summary>
    /// Builds a bare text object for the animator to drive. With a duration of 1 second, the time
    /// ticked equals the fraction of the cycle passed.
    /// </summary>
    static T Animator<T>(GameSession s, bool repeat) where T : AlphaAnimator, new()
    {
        var go = s.Engine.CreateObject("Blink");
        go.AddComponent<RectTransform>();
        go.AddComponent<UiText>();
        var a = go.AddComponent<T>();
        a.repeat = repeat;
        a.duration = 1f;
        return a;
    }

    /// <summary>
    /// Alpha is built up frame by frame, not computed from the time. In the "inout" rows each
    /// rising frame adds 0.07 / 0.4 = 0.175, so five give 0.875. The frame at 0.42 s is already in
    /// the hold and adds nothing, so the value stays at 0.875 and not 1. By 0.77 s three falling
    /// frames have taken off 0.525, leaving 0.35.
    /// </summary>
    [Theory]
    // kind, frames of 0.07 s (clear of the cycle's 40 % and 60 % marks), expected alpha
    [InlineData("in", 3, 0.525f)]
    [InlineData("in", 12, 2.1f)] // keeps growing past 1: shows opaque
    [InlineData("out", 5, 0.65f)]
    [InlineData("inout", 5, 0.875f)]
    [InlineData("inout", 8, 0.875f)] // the hold
    [InlineData("inout", 11, 0.35f)]
    public void AlphaFollowsTheCycle(string kind, int frames, float expected)
    {
        using var s = ScreenSession.Open();
        AlphaAnimator a = kind switch
        {
            "in" => Animator<FadeIn>(s, true),
            "out" => Animator<FadeOut>(s, true),
            _ => Animator<FadeInOut>(s, true),
        };
        for (int i = 0; i < frames; i++) a.Tick(0.07f);
        Assert.Equal(expected, a.alpha, 3);
        // The text receives the raw value too, so 2.1 is not clamped on the way.
        Assert.Equal(expected, a.GetComponent<UiText>()!.Alpha, 3);
    }

    [Fact]
    public void WithoutRepeatFadeInOutStopsTransparentAfterOneCycle()
    {
        using var s = ScreenSession.Open();
        var once = Animator<FadeInOut>(s, repeat: false);
        var looping = Animator<FadeInOut>(s, repeat: true);
        // Eleven frames make 1.1 s, which clears the 1 s cycle even when the float sum of ten
        // falls just short.
        for (int i = 0; i < 11; i++)
        {
            once.Tick(0.1f);
            looping.Tick(0.1f);
        }
        Assert.True(once.IsStopped);
        Assert.Equal(0f, once.alpha);
        // The stopped animator must ignore these ticks, while the looping one gains 0.1 / 0.4 =
        // 0.25 a frame and is well into its next rise.
        for (int i = 0; i < 3; i++)
        {
            once.Tick(0.1f);
            looping.Tick(0.1f);
        }
        Assert.Equal(0f, once.alpha);
        Assert.True(looping.alpha > 0.5f, "a repeating cycle starts over");
    }

    [Fact]
    public void BannerShowsFullyFromPointEightToTwoPointThreeSecondsAndIsGoneAtTwoPointSix()
    {
        using var s = ScreenSession.Open();
        var banner = ScreenSession.Root.noticeBanner!;
        var panel = banner.panel!.Transform;
        int called = 0;
        banner.Show("star", "New road unlocked!", 0.5f, () => called++);
        float hidden = banner.HiddenOffset;
        // Hidden means moved by at least the panel's own height, so no edge of it stays in view.
        Assert.True(hidden >= banner.panel.SizeDelta.Y);

        // Later waits are measured from this one moment, so the overshoot of one wait does not add
        // to the next. The 0.5 s delay passed to Show is part of these times.
        double start = s.Engine.Time.TimeAsDouble;
        float Y() => panel.LocalPosition.Y;
        s.Game.StepUntil(() => s.Engine.Time.TimeAsDouble - start >= 0.45, 120);
        Assert.Equal(hidden, Y(), 2);
        s.Game.StepUntil(() => s.Engine.Time.TimeAsDouble - start >= 0.82, 120);
        Assert.Equal(0f, Y(), 2);
        s.Game.StepUntil(() => s.Engine.Time.TimeAsDouble - start >= 2.28, 240);
        Assert.Equal(0f, Y(), 2);
        Assert.True(banner.GameObject.ActiveSelf);

        banner.OnClickBanner();
        Assert.Equal(1, called);
        Assert.True(banner.GameObject.ActiveSelf); // a touch does not hide it

        s.Game.StepUntil(() => s.Engine.Time.TimeAsDouble - start >= 2.45, 120);
        // At 2.45 s the panel is about halfway through its exit from 2.3 to 2.6 s, so it must be
        // at neither end.
        Assert.InRange(Y(), 1f, hidden - 1f);
        s.Game.StepUntil(() => s.Engine.Time.TimeAsDouble - start >= 2.62, 120);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void FaderCoversAndUncoversAsAsked()
    {
        using var s = ScreenSession.Open();
        var fade = ScreenSession.Root.fade!;
        Assert.False(fade.GameObject.ActiveSelf); // the first menu after launch has no fade

        // A zero duration covers within the call itself, with no frame stepped before the asserts.
        fade.Out(0f);
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Equal(1f, fade.panel!.Alpha);

        fade.In(0.5f);
        s.Game.StepSeconds(0.25f);
        Assert.InRange(fade.panel.Alpha, 0.01f, 0.99f);
        // Together with the 0.25 s before it this makes 0.55 s, past the 0.5 s fade, after which
        // the fader switches its own object off.
        s.Game.StepSeconds(0.3f);
        Assert.False(fade.GameObject.ActiveSelf);

        var log = new List<string>();
        // The alpha is read inside the callback, which proves the screen was fully covered when it
        // ran. By the assert at 0.15 s the uncovering has already begun.
        fade.OutIn(0.1f, 0.1f, () => log.Add($"covered {fade.panel.Alpha:0.0}"));
        s.Game.StepSeconds(0.15f);
        Assert.Equal(new[] { "covered 1.0" }, log);
        Assert.True(fade.GameObject.ActiveSelf);
        s.Game.StepSeconds(0.2f);
        Assert.False(fade.GameObject.ActiveSelf);

        fade.Show();
        s.Game.StepSeconds(1f);
        Assert.True(fade.GameObject.ActiveSelf); // stays until the reload

        // The loading ring turns on real time, so it still turns when the game is paused.
        var before = fade.loadingImage!.Transform.LocalRotation;
        s.Engine.Time.TimeScale = 0f;
        s.Game.Step(10);
        s.Engine.Time.TimeScale = 1f;
        Assert.NotEqual(before, fade.loadingImage.Transform.LocalRotation);
    }

    [Fact]
    public void RisingWordMovesRelativelyFadesAndRemovesItself()
    {
        using var s = ScreenSession.Open();
        var go = s.Engine.CreateObject("Word");
        go.AddComponent<RectTransform>();
        var textGo = s.Engine.CreateObject("Text", go.Transform);
        textGo.AddComponent<RectTransform>();
        var text = textGo.AddComponent<UiText>();
        go.AddComponent<AniDownToUp>().text = text;
        // This frame lets the effect start with its text assigned before the text is moved from
        // outside.
        s.Game.Step();
        // Another move of the text adds to the rise.
        text.Transform.LocalPosition += new System.Numerics.Vector3(0f, 10f, 0f);
        s.Game.StepSeconds(0.55f);
        // The 60 is the 10 added above plus a rise of 50. An effect that wrote absolute positions
        // would wipe out the 10.
        Assert.Equal(60f, text.Transform.LocalPosition.Y, 0);
        Assert.True(text.Alpha > 0.5f);
        s.Game.StepSeconds(0.3f);
        Assert.Equal(0f, text.Alpha, 2);
        // Fading and removal are separate moments: the word is transparent by about 0.85 s, yet
        // its object goes only later, by about 1.55 s.
        Assert.True(go.Exists());
        s.Game.StepSeconds(0.7f);
        Assert.False(go.Exists());
    }
}
