/*
 * Calls that change the sound are logged first and then passed to an inner silent service, which
 * does the voice timing; reads and ticks pass through unlogged.
 */
namespace TintTrail.Platform;

/// <summary>Audio for tests: times voices like <see cref="SilentAudioService"/> and records every play, stop and volume change.</summary>
public sealed class RecordingAudioService : RecordingService, IAudioService, ITickable
{
    readonly SilentAudioService voices = new();

    public RecordingAudioService(CallLog? shared = null) : base("Audio", shared) { }

    public float MasterVolume
    {
        get => voices.MasterVolume;
        // The log keeps the value asked for, the getter gives the clamped one: setting 1.5 records
        // 1.5 and reads back 1.
        set { Record(nameof(MasterVolume), value); voices.MasterVolume = value; }
    }

    public float EffectsVolume
    {
        get => voices.EffectsVolume;
        set { Record(nameof(EffectsVolume), value); voices.EffectsVolume = value; }
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        // A null clip is logged with a null name and returns voice 0, which never counts as
        // playing because real voices start at 1.
        Record(nameof(Play), clip?.Name, volume, pitch);
        return voices.Play(clip!, volume, pitch);
    }

    public void Stop(int voice)
    {
        Record(nameof(Stop), voice);
        voices.Stop(voice);
    }

    public bool IsPlaying(int voice) => voices.IsPlaying(voice);

    public void Tick(float unscaledDelta) => voices.Tick(unscaledDelta);
}
