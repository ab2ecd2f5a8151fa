namespace TintTrail.Platform;

/// <summary>
/// Sound playback. Each play is a voice with its own id; 0 is never a voice, so callers can keep 0 for "none".
/// The heard volume is the voice's volume times <see cref="EffectsVolume"/> times <see cref="MasterVolume"/>.
/// </summary>
public interface IAudioService
{
    /// <summary>Plays a clip from its start and returns the voice id, or 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, float pitch);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>0 to 1.</summary>
    float MasterVolume { get; set; }
    /// <summary>0 to 1.</summary>
    float EffectsVolume { get; set; }
}
