using TintTrail.Game;

namespace TintTrail.Desktop.Audio;

/// <summary>
/// Makes every game clip from a few oscillators and envelopes, so the game ships no recorded sound.
/// Each ball colour has its own timbre and scale; its smash series climbs that scale note by note.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Loudest sample a clip may reach: headroom so overlapping pops stay clean.</summary>
    public const float Peak = 0.7f;

    enum Timbre { Bell, Soft, Wood }

    // Semitones above each colour's root: red a major pentatonic, yellow a plain major climb, green a lydian run.
    static readonly int[] redSteps = [0, 2, 4, 7, 9, 12, 14, 16];
    static readonly int[] yellowSteps = [0, 2, 4, 5, 7, 9, 11, 12];
    static readonly int[] greenSteps = [0, 2, 4, 6, 7, 9, 11, 12];
    const float RedRoot = 523.25f;    // C5
    const float YellowRoot = 587.33f; // D5
    const float GreenRoot = 440f;     // A4

    /// <summary>Mono samples (-1..1, peak at most <see cref="Peak"/>) for a clip name; null for an unknown name.</summary>
    public static float[]? Make(string name)
    {
        var samples = Render(name);
        if (samples == null) return null;
        Normalize(samples);
        return samples;
    }

    static float[]? Render(string name)
    {
        if (TryBall(name, "ball_red_", out int level)) return Pop(Note(RedRoot, redSteps, level), Timbre.Bell);
        if (TryBall(name, "ball_yellow_", out level)) return Pop(Note(YellowRoot, yellowSteps, level), Timbre.Soft);
        if (TryBall(name, "ball_green_", out level)) return Pop(Note(GreenRoot, greenSteps, level), Timbre.Wood);
        return name switch
        {
            SoundClips.StripeRed => Sparkle(RedRoot * 2f, Timbre.Bell),
            SoundClips.StripeYellow => Sparkle(YellowRoot * 2f, Timbre.Soft),
            SoundClips.StripeGreen => Sparkle(GreenRoot * 2f, Timbre.Wood),
            SoundClips.JumpRed => Boing(RedRoot * 0.5f, Timbre.Bell),
            SoundClips.JumpYellow => Boing(YellowRoot * 0.5f, Timbre.Soft),
            SoundClips.JumpGreen => Boing(GreenRoot * 0.5f, Timbre.Wood),
            SoundClips.Dash => Whoosh(0.45f, 300f, 2600f, 0.35f),
            SoundClips.StartSwipe => Whoosh(0.3f, 500f, 1500f, 0f),
            SoundClips.Death => Death(),
            SoundClips.Click => Click(),
            SoundClips.AwardPopup => Arpeggio([783.99f, 987.77f, 1174.66f, 1567.98f], 0.06f, 0.3f, Timbre.Bell),
            SoundClips.NewRoad => Arpeggio([659.25f, 987.77f], 0.11f, 0.45f, Timbre.Soft),
            SoundClips.Winning1 => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.12f, 0.6f, Timbre.Bell),
            SoundClips.Winning2 => Arpeggio([392f, 523.25f, 659.25f, 783.99f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.9f, Timbre.Soft),
            // Two bright coin pings, then the chord that says it is yours.
            SoundClips.Purchase => Arpeggio([1318.51f, 1975.53f, 1567.98f, 2093f], 0.05f, 0.35f, Timbre.Bell),
            _ => null,
        };
    }

    static bool TryBall(string name, string prefix, out int level)
    {
        level = 0;
        return name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            && level < SoundClips.BallSeriesLength;
    }

    static float Note(float root, int[] steps, int level) => root * MathF.Pow(2f, steps[Math.Clamp(level, 0, steps.Length - 1)] / 12f);

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>One struck note of a timbre at a frequency, added into a buffer from a start sample.</summary>
    static void Strike(float[] buf, int start, float freq, float decay, Timbre timbre, float gain)
    {
        double phase = 0, modPhase = 0;
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / decay);
            if (env < 1e-4f && t > 0.01f) break;
            phase += freq / SampleRate;
            modPhase += freq * 3.5f / SampleRate;
            float p = (float)(phase * Math.Tau);
            float v = timbre switch
            {
                // Bright glassy bell: fundamental, octave and a quickly fading high partial.
                Timbre.Bell => MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.2f * MathF.Exp(-t / 0.03f) * MathF.Sin(4.2f * p),
                // Rounded triangle-like tone: odd harmonics falling fast.
                Timbre.Soft => MathF.Sin(p) + 0.12f * MathF.Sin(3f * p) + 0.04f * MathF.Sin(5f * p),
                // Marimba-like: a frequency-modulated knock whose brightness dies away first.
                _ => MathF.Sin(p + 1.6f * MathF.Exp(-t / 0.025f) * MathF.Sin((float)(modPhase * Math.Tau))),
            };
            buf[i] += gain * env * v;
        }
    }

    static float[] Pop(float freq, Timbre timbre)
    {
        var buf = Buffer(0.32f);
        Strike(buf, 0, freq, 0.07f, timbre, 1f);
        Strike(buf, 0, freq * 2f, 0.03f, timbre, 0.25f);
        Noise(buf, 0, 0.012f, 0.35f, 0.5f);
        return buf;
    }

    static float[] Sparkle(float freq, Timbre timbre)
    {
        var buf = Buffer(0.45f);
        Strike(buf, 0, freq, 0.08f, timbre, 0.8f);
        Strike(buf, (int)(0.05f * SampleRate), freq * 1.5f, 0.1f, timbre, 0.8f);
        Strike(buf, (int)(0.1f * SampleRate), freq * 2f, 0.12f, timbre, 0.6f);
        Noise(buf, 0, 0.015f, 0.3f, 0.6f);
        return buf;
    }

    /// <summary>An upward glide: the hop of a jump box.</summary>
    static float[] Boing(float baseFreq, Timbre timbre)
    {
        var buf = Buffer(0.38f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = baseFreq * (1f + 1.6f * (1f - MathF.Exp(-t / 0.09f)));
            phase += freq / SampleRate;
            float p = (float)(phase * Math.Tau);
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / 0.12f);
            float v = timbre == Timbre.Wood ? MathF.Sin(p + 0.8f * MathF.Sin(2f * p)) : MathF.Sin(p) + (timbre == Timbre.Bell ? 0.3f : 0.1f) * MathF.Sin(2f * p);
            buf[i] = env * v;
        }
        return buf;
    }

    /// <summary>Filtered noise sweeping up, with an optional rising tone under it.</summary>
    static float[] Whoosh(float seconds, float fromHz, float toHz, float toneGain)
    {
        var buf = Buffer(seconds);
        uint seed = 0x2545F491;
        float low = 0f, band = 0f;
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)buf.Length;
            float cutoff = fromHz + (toHz - fromHz) * t;
            float f = 2f * MathF.Sin(MathF.PI * cutoff / SampleRate);
            float white = NextNoise(ref seed);
            // State-variable band-pass keeps the hiss airy rather than harsh.
            low += f * band;
            float high = white - low - 0.6f * band;
            band += f * high;
            float env = MathF.Sin(MathF.PI * t);
            phase += (fromHz + (toHz - fromHz) * t * t) * 0.5f / SampleRate;
            buf[i] = env * (band * 1.2f + toneGain * MathF.Sin((float)(phase * Math.Tau)));
        }
        return buf;
    }

    /// <summary>A falling, fading tone over a soft thump: clear but not harsh.</summary>
    static float[] Death()
    {
        var buf = Buffer(0.7f);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 420f * MathF.Exp(-t * 2.2f);
            phase += freq / SampleRate;
            float p = (float)(phase * Math.Tau);
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.28f);
            float thump = MathF.Exp(-t / 0.06f) * MathF.Sin((float)(Math.Tau * 70.0 * t));
            buf[i] = env * (MathF.Sin(p) + 0.3f * MathF.Sin(2f * p) + 0.2f * MathF.Sin(3f * p)) * 0.7f + thump;
        }
        Noise(buf, 0, 0.05f, 0.25f, 0.2f);
        return buf;
    }

    static float[] Click()
    {
        var buf = Buffer(0.06f);
        Strike(buf, 0, 1760f, 0.008f, Timbre.Soft, 1f);
        Noise(buf, 0, 0.004f, 0.4f, 0.8f);
        return buf;
    }

    static float[] Arpeggio(float[] notes, float gap, float tail, Timbre timbre)
    {
        var buf = Buffer(gap * notes.Length + tail);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * gap * SampleRate);
            float decay = n == notes.Length - 1 ? tail * 0.4f : gap * 1.5f;
            Strike(buf, start, notes[n], decay, timbre, 0.8f);
            Strike(buf, start, notes[n] * 2f, decay * 0.5f, timbre, 0.15f);
        }
        return buf;
    }

    /// <summary>A short burst of brightened noise: the "tick" at the front of a pop.</summary>
    static void Noise(float[] buf, int start, float seconds, float gain, float brightness)
    {
        uint seed = 0x9E3779B9u ^ (uint)buf.Length;
        float prev = 0f;
        int n = Math.Min(buf.Length - start, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float white = NextNoise(ref seed);
            float hp = white - prev * (1f - brightness);
            prev = white;
            buf[start + i] += gain * hp * (1f - i / (float)n);
        }
    }

    static float NextNoise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>Scales to the shared peak and fades the last few milliseconds so no clip ends in a click.</summary>
    static void Normalize(float[] buf)
    {
        int fade = Math.Min(buf.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        if (max <= 0f) return;
        float k = Peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>16-bit PCM for the audio device.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
        return pcm;
    }
}
