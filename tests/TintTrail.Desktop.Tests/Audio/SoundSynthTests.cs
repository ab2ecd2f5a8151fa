/*
 * Checks the synthesised sound effects by measuring their samples, with no audio device or
 * reference recordings. Every listed clip is held to limits on length, level and ending, each ball
 * series must rise in pitch, and the conversion to 16-bit samples must clamp. Pitch is estimated
 * by counting sign changes.
 */
using TintTrail.Desktop.Audio;
using TintTrail.Game;

namespace TintTrail.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundClips.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsMadeShortAudibleAndUnclipped(string clip)
    {
        var samples = SoundSynth.Make(clip);
        Assert.NotNull(samples);
        // From 20 milliseconds to two seconds of samples.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 2);
        float peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound shows clips are scaled up to the peak level, not merely kept below it;
        // the upper one leaves room for rounding.
        Assert.InRange(peak, SoundSynth.Peak * 0.99f, SoundSynth.Peak + 1e-4f);
        // Ends in silence, so stopping never clicks.
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f);
    }

    [Theory]
    [InlineData("ball_red_")]
    [InlineData("ball_yellow_")]
    [InlineData("ball_green_")]
    public void EachSmashSeriesClimbsInPitch(string prefix)
    {
        double previous = 0;
        for (int i = 0; i < SoundClips.BallSeriesLength; i++)
        {
            double pitch = ZeroCrossingRate(SoundSynth.Make(prefix + i)!);
            Assert.True(pitch > previous, $"{prefix}{i} does not climb above the clip before it");
            previous = pitch;
        }
    }

    [Fact]
    public void TheColoursSoundDifferentAndUnknownNamesMakeNothing()
    {
        var red = SoundSynth.Make("ball_red_0")!;
        var yellow = SoundSynth.Make("ball_yellow_0")!;
        var green = SoundSynth.Make("ball_green_0")!;
        // Arrays are compared by content, so one differing sample is enough.
        Assert.NotEqual(red, yellow);
        Assert.NotEqual(yellow, green);
        // A known series with an index past its end is refused like an unknown name.
        Assert.Null(SoundSynth.Make("ball_red_99"));
        Assert.Null(SoundSynth.Make("no_such_clip"));
    }

    [Fact]
    public void PcmConversionSaturatesInsteadOfWrapping()
    {
        var pcm = SoundSynth.ToPcm16([0f, 1f, -1f, 2f, -2f]);
        // Full scale is 32767 both ways. Unclamped, 2 would become 65534, which wraps to -2 as a
        // short.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767 }, pcm);
    }

    // Over the loud first part of the clip, where the struck note dominates the noise tick.
    static double ZeroCrossingRate(float[] s)
    {
        // Skips the first 20 ms and stops at 125 ms, or at the clip's end if that comes sooner.
        int start = SoundSynth.SampleRate / 50, end = Math.Min(s.Length, SoundSynth.SampleRate / 8);
        int crossings = 0;
        for (int i = start + 1; i < end; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        // A steady tone crosses zero twice a cycle, so crossings per sample grow with pitch and
        // clips of different lengths compare fairly.
        return crossings / (double)(end - start);
    }
}
