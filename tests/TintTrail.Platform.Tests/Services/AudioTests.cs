/*
 * Checks how AudioSource turns its settings into service calls, and how the silent service times
 * voices it does not sound. The source tests run a whole engine, since Frame also ticks the
 * services, and read the calls noted by the recording service. The last two tests use
 * SilentAudioService alone and tick it by hand.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class AudioTests
{
    const float Frame = 1f / 60f;
    static readonly AudioClip Hit = new("hit", 0.5f);
    static readonly AudioClip Coin = new("coin", 0.2f);

    readonly RecordingServices services = ServiceFactory.CreateRecording(1);
    readonly Engine engine;

    public AudioTests() => engine = new Engine(services.Set, new MemoryPreferenceStore());

    void Step(int frames)
    {
        // The engine ticks its services with each frame.
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }

    AudioSource Source()
    {
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Hit;
        return source;
    }

    [Fact]
    public void PlayReachesTheServiceWithVolumeAndPitch()
    {
        var source = Source();
        source.Volume = 0.4f;
        source.Pitch = 1.5f;
        source.Play();
        source.PlayOneShot(Coin, 0.5f);
        source.Mute = true;
        source.PlayOneShot(Coin);
        // A one-shot multiplies its volume by the source's, 0.4 * 0.5 = 0.2, and takes the
        // source's pitch. Muting sends volume 0 but still plays.
        Assert.Equal(new[] { "Audio.Play(\"hit\", 0.4, 1.5)", "Audio.Play(\"coin\", 0.2, 1.5)", "Audio.Play(\"coin\", 0, 1.5)" },
            services.Audio.Calls.Lines());
    }

    [Fact]
    public void PlayRestartsTheClipAndStopEndsEverything()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(Coin);
        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Voices are numbered as they start: hit 1, coin 2, hit again 3. The second Play stops
        // only voice 1, leaving the one-shot; Stop then ends 3 and 2.
        Assert.Equal(new[] { "Audio.Play(\"hit\", 1, 1)", "Audio.Play(\"coin\", 1, 1)", "Audio.Stop(1)", "Audio.Play(\"hit\", 1, 1)",
            "Audio.Stop(3)", "Audio.Stop(2)" }, services.Audio.Calls.Lines());
    }

    [Fact]
    public void IsPlayingFollowsTheClipLengthAtItsPitch()
    {
        var source = Source();
        source.Pitch = 2f; // half a second of clip lasts a quarter
        source.Play();
        // A quarter of a second is 15 frames, so the clip still plays after 12 and is done after
        // 18.
        Step(12);
        Assert.True(source.IsPlaying);
        Step(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipStartsAgainAndStopsWithItsObject()
    {
        var source = Source();
        // Only a loop has per-frame work: a source is on the frame updates just while it loops.
        Assert.False(source.HasFrameCalls);
        source.Loop = true;
        source.Play();
        Assert.True(source.HasFrameCalls);
        Step(70);
        Assert.True(source.IsPlaying);
        // 70 frames are about 1.17 s, so a clip of 0.5 s starts at 0, 0.5 and 1 s.
        Assert.Equal(3, services.Audio.Calls.CountOf("Play"));
        // Switching the object off must stop the voice and end the loop, so the count of plays
        // stays at 3 below.
        source.GameObject.SetActive(false);
        Assert.False(source.HasFrameCalls);
        Assert.Equal("Audio.Stop", services.Audio.Calls[^1].Service + "." + services.Audio.Calls[^1].Method);
        Step(70);
        Assert.Equal(3, services.Audio.Calls.CountOf("Play"));
    }

    [Fact]
    public void PlayWithoutAClipWarnsAndPlaysNothing()
    {
        var source = Source();
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, services.Audio.Calls.CountOf("Play"));
        Assert.Equal(1, engine.Log.WarningCount);
    }

    /// <summary>
    /// Frames to play are length / pitch * 60, give or take one; a pitch of -1 lasts as long as 1.
    /// The last row runs no tick: a clip of no length must be done at once, and -1 is a frame that
    /// does not come.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 29, 31)]
    [InlineData(0.5f, 0.5f, 59, 61)]
    [InlineData(0.5f, -1f, 29, 31)]
    [InlineData(0f, 1f, -1, 0)]
    public void SilentServiceTimesVoicesByLengthAndPitch(float length, float pitch, int stillPlayingAt, int doneAt)
    {
        var audio = new SilentAudioService();
        int voice = audio.Play(new AudioClip("x", length), 1f, pitch);
        // Even a clip of no length gets a voice number, as 0 stands for no voice.
        Assert.NotEqual(0, voice);
        for (int frame = 1; frame <= doneAt; frame++)
        {
            audio.Tick(Frame);
            if (frame == stillPlayingAt) Assert.True(audio.IsPlaying(voice));
        }
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.PlayingCount);
    }

    [Fact]
    public void SilentServiceClampsVolumesAndStopsVoices()
    {
        var audio = new SilentAudioService { MasterVolume = 3f, EffectsVolume = -1f };
        // Both volumes are held between 0 and 1: 3 becomes 1 and -1 becomes 0.
        Assert.Equal((1f, 0f), (audio.MasterVolume, audio.EffectsVolume));
        int a = audio.Play(Hit, 1f, 1f), b = audio.Play(Hit, 1f, 1f);
        Assert.NotEqual(a, b);
        audio.Stop(a);
        Assert.False(audio.IsPlaying(a));
        Assert.True(audio.IsPlaying(b));
        Assert.False(audio.IsPlaying(0));
        // A null clip gives 0, the number that IsPlaying answers with false.
        Assert.Equal(0, audio.Play(null!, 1f, 1f));
    }
}
