using Raylib_cs;
using TintTrail.Platform;

namespace TintTrail.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through the audio device. Without a device every call is silent: sounds made
/// while the device is missing would be unusable, so none are made.
/// </summary>
public sealed unsafe class RaylibAudioService : IAudioService, IDisposable
{
    /// <summary>Copies per clip, so a quick run of the same pop does not cut itself off.</summary>
    const int Voices = 4;

    readonly Dictionary<string, Sound[]> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    float masterVolume = 1f, effectsVolume = 1f;
    bool ownsDevice;

    /// <summary>Where device trouble is reported; the session sets its own log once it exists.</summary>
    public GameLog Log { get; set; } = new();

    /// <summary>False when the machine has no usable audio device; then the game plays in silence.</summary>
    public bool IsReady { get; private set; }

    public IReadOnlyCollection<string> ClipNames => clips.Keys;

    public float MasterVolume
    {
        get => masterVolume;
        set { masterVolume = Math.Clamp(value, 0f, 1f); if (IsReady) Raylib.SetMasterVolume(masterVolume); }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Opens the device and makes every named clip; logs and stays silent when there is no device.</summary>
    public void Open(IEnumerable<string> clipNames)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game plays in silence.");
            return;
        }
        IsReady = true;
        ownsDevice = true;
        Raylib.SetMasterVolume(masterVolume);
        foreach (var name in clipNames)
        {
            var samples = SoundSynth.Make(name);
            if (samples == null) { Log.Warning($"No sound is made for the clip '{name}'."); continue; }
            clips[name] = MakeVoices(SoundSynth.ToPcm16(samples));
        }
    }

    static Sound[] MakeVoices(short[] pcm)
    {
        Sound first;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples, so the pinned buffer may go once it is made.
            first = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = first;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return voices;
    }

    /// <summary>Plays a clip by name from its start; unknown names and a missing device are silent.</summary>
    public void Play(string clip, float volume = 1f, float pitch = 1f)
    {
        if (!IsReady || !clips.TryGetValue(clip, out var voices)) return;
        nextVoice.TryGetValue(clip, out int v);
        nextVoice[clip] = (v + 1) % voices.Length;
        var sound = voices[v];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * effectsVolume);
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var voices in clips.Values)
        {
            for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        clips.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
        ownsDevice = false;
        IsReady = false;
    }
}
