using Raylib_cs;
using TintTrail.Platform;

namespace TintTrail.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through the audio device, finding each by its name, so clips the game makes itself
/// by name play too. Without a device it behaves as the silent service: sounds made while the device is missing
/// would be unusable, so none are made, and voices still last their clip's length.
/// </summary>
public sealed unsafe class RaylibAudioService : IAudioService, ITickable, IDisposable
{
    /// <summary>Copies per clip, so a quick run of the same pop does not cut itself off.</summary>
    const int Voices = 4;

    sealed class Loaded(string name, float length, Sound[] sounds) : AudioClip(name, length)
    {
        public readonly Sound[] Sounds = sounds;
        public readonly int[] VoiceOf = new int[sounds.Length];
        public int Next;
    }

    readonly Dictionary<string, Loaded> clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, (Loaded clip, int slot)> voices = new(64);
    readonly SilentAudioService silent = new();
    float masterVolume = 1f, effectsVolume = 1f;
    int nextVoice = 1;
    bool ownsDevice;

    /// <summary>Where device trouble is reported; the session sets its own log once it exists.</summary>
    public GameLog Log { get; set; } = new();

    /// <summary>False when the machine has no usable audio device; then the game plays in silence.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The clips made at start, by name.</summary>
    public AudioClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Clamp01(value);
            silent.MasterVolume = masterVolume;
            if (IsReady) Raylib.SetMasterVolume(masterVolume);
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set { effectsVolume = Clamp01(value); silent.EffectsVolume = effectsVolume; }
    }

    /// <summary>Opens the device and makes every named clip; logs and stays silent when there is no device.</summary>
    public void Open(IEnumerable<string> clipNames)
    {
        AlsaErrorSilencer.Install();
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
            clips[name] = new Loaded(name, samples.Length / (float)SoundSynth.SampleRate, MakeVoices(SoundSynth.ToPcm16(samples)));
        }
    }

    static Sound[] MakeVoices(short[] pcm)
    {
        Sound first;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples, so the pinned buffer may go once it is made.
            first = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new Sound[Voices];
        sounds[0] = first;
        for (int i = 1; i < Voices; i++) sounds[i] = Raylib.LoadSoundAlias(first);
        return sounds;
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        if (clip == null) return 0;
        if (!IsReady) return silent.Play(clip, volume, pitch);
        if (!clips.TryGetValue(clip.Name, out var loaded)) return 0;
        int slot = loaded.Next;
        loaded.Next = (slot + 1) % loaded.Sounds.Length;
        var sound = loaded.Sounds[slot];
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Raylib.SetSoundVolume(sound, v * effectsVolume);
        Raylib.SetSoundPitch(sound, float.IsFinite(pitch) ? Math.Clamp(MathF.Abs(pitch), 0.25f, 4f) : 1f);
        Raylib.PlaySound(sound);
        // A voice reusing this slot ends the voice that had it.
        if (loaded.VoiceOf[slot] != 0) voices.Remove(loaded.VoiceOf[slot]);
        int id = nextVoice;
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        loaded.VoiceOf[slot] = id;
        voices[id] = (loaded, slot);
        return id;
    }

    /// <summary>Plays a clip by name at full volume; unknown names are silent.</summary>
    public int Play(string clipName) => clips.TryGetValue(clipName, out var c) ? Play(c, 1f, 1f) : 0;

    public void Stop(int voice)
    {
        if (!IsReady) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        v.clip.VoiceOf[v.slot] = 0;
        Raylib.StopSound(v.clip.Sounds[v.slot]);
    }

    public bool IsPlaying(int voice)
    {
        if (!IsReady) return silent.IsPlaying(voice);
        return voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.clip.Sounds[v.slot]);
    }

    public void Tick(float unscaledDelta) => silent.Tick(unscaledDelta);

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public void Dispose()
    {
        foreach (var c in clips.Values)
        {
            for (int i = c.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(c.Sounds[i]);
            Raylib.UnloadSound(c.Sounds[0]);
        }
        clips.Clear();
        voices.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
        ownsDevice = false;
        IsReady = false;
    }
}
