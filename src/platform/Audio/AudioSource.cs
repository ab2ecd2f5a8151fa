namespace TintTrail.Platform;

/// <summary>
/// A sound player on a scene object, heard through <c>Engine.Services.Audio</c>. <see cref="Play"/> restarts its
/// clip; <see cref="PlayOneShot"/> layers a sound on top without touching it. Disabling or destroying the source
/// stops what it plays. Volume and pitch are taken when a sound starts.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots kept for <see cref="Stop"/>; older ones are simply left to finish.</summary>
    const int OneShotSlots = 4;

    float volume = 1f, pitch = 1f;
    int voice;
    bool loopWanted;
    int[] oneShots = new int[OneShotSlots];
    int nextOneShot;

    public AudioClip? Clip { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>Playback speed; 1 is the clip as recorded.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? value : 1f; }
    public bool Loop { get; set; }
    /// <summary>A muted source still plays, silently, so unmuting later changes nothing already started.</summary>
    public bool Mute { get; set; }

    IAudioService? Audio => GameObject?.Engine.Services.Audio;

    // Only a looping clip needs the frame update (to start it again), so a source is on the updates only then.
    void WantLoop(bool wanted)
    {
        loopWanted = wanted;
        if (GameObject != null) SetFrameCalls(wanted);
    }

    protected internal override void Awake()
    {
        if (!loopWanted) SetFrameCalls(false);
    }

    /// <summary>True while the clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Audio is { } audio && audio.IsPlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from its start, stopping the previous play of it.</summary>
    public void Play()
    {
        var audio = Audio;
        if (audio == null) return;
        if (voice != 0) audio.Stop(voice);
        voice = 0;
        WantLoop(false);
        if (Clip == null)
        {
            Engine.Log.Warning($"{this}: Play without a clip");
            return;
        }
        voice = audio.Play(Clip, Mute ? 0f : volume, pitch);
        WantLoop(Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var audio = Audio;
        if (audio == null || clip == null) return;
        float v = Mute ? 0f : volume * (float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 1f);
        int id = audio.Play(clip, v, pitch);
        if (id == 0) return;
        oneShots[nextOneShot] = id;
        nextOneShot = (nextOneShot + 1) % OneShotSlots;
    }

    /// <summary>Stops the clip and the recent one-shots.</summary>
    public void Stop()
    {
        WantLoop(false);
        var audio = Audio;
        if (audio == null) return;
        if (voice != 0) audio.Stop(voice);
        voice = 0;
        for (int i = 0; i < OneShotSlots; i++)
        {
            if (oneShots[i] != 0) audio.Stop(oneShots[i]);
            oneShots[i] = 0;
        }
    }

    // The service knows no loops, so a looping clip is started again when its voice ends.
    protected internal override void Update()
    {
        if (!loopWanted || voice == 0) return;
        if (!Loop || Clip == null || Clip.Length <= 0f)
        {
            WantLoop(false);
            return;
        }
        var audio = Audio;
        if (audio == null || audio.IsPlaying(voice)) return;
        voice = audio.Play(Clip, Mute ? 0f : volume, pitch);
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    internal override void OnCopied()
    {
        voice = 0;
        loopWanted = false;
        oneShots = new int[OneShotSlots];
        nextOneShot = 0;
    }
}
