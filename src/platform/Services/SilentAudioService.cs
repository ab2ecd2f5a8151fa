namespace TintTrail.Platform;

/// <summary>
/// Audio without a device (headless runs, or no sound card): nothing is heard, but each voice counts as playing for
/// its clip's length at its pitch, measured in ticked seconds, so code that waits for a sound behaves as with sound.
/// </summary>
public sealed class SilentAudioService : IAudioService, ITickable
{
    /// <summary>Pitches nearer zero than this count as this, so a voice always ends.</summary>
    const float MinPitch = 0.01f;

    readonly Dictionary<int, double> endTimes = new(32);
    double now;
    int nextVoice = 1;
    float master = 1f, effects = 1f;

    public float MasterVolume { get => master; set => master = Clamp01(value); }
    public float EffectsVolume { get => effects; set => effects = Clamp01(value); }

    /// <summary>Voices still counted as playing.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var end in endTimes.Values) if (end > now) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        if (clip == null) return 0;
        float p = float.IsFinite(pitch) ? MathF.Max(MathF.Abs(pitch), MinPitch) : 1f;
        int voice = nextVoice;
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        endTimes[voice] = now + clip.Length / p;
        return voice;
    }

    public void Stop(int voice) => endTimes.Remove(voice);

    public bool IsPlaying(int voice) => endTimes.TryGetValue(voice, out var end) && end > now;

    public void Tick(float unscaledDelta)
    {
        if (unscaledDelta > 0f) now += unscaledDelta;
        if (endTimes.Count == 0) return;
        foreach (var (voice, end) in endTimes)
            if (end <= now) endTimes.Remove(voice);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
