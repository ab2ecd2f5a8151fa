/*
 * Checks that the audio service keeps its voice and volume bookkeeping with no device open.
 */
using TintTrail.Desktop.Audio;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Audio;

public sealed class RaylibAudioServiceTests
{
    [Fact]
    public void WithoutADeviceVoicesStillLastTheirClipAndVolumesStayInRange()
    {
        // Never opened: the state of a machine whose audio device failed.
        using var audio = new RaylibAudioService();
        Assert.False(audio.IsReady);
        int voice = audio.Play(new AudioClip("click", 0.5f), 1f, 1f);
        Assert.NotEqual(0, voice);
        Assert.True(audio.IsPlaying(voice));
        // Voices end by ticked time, not by playback: 0.6 s passes the clip's 0.5 s.
        audio.Tick(0.6f);
        Assert.False(audio.IsPlaying(voice));
        // Zero is the handle for no voice, hence the non-zero check above.
        Assert.Equal(0, audio.Play(null!, 1f, 1f));

        audio.MasterVolume = 3f;
        // NaN must read back as full volume.
        audio.EffectsVolume = float.NaN;
        Assert.Equal((1f, 1f), (audio.MasterVolume, audio.EffectsVolume));
        audio.MasterVolume = -1f;
        Assert.Equal(0f, audio.MasterVolume);
    }
}
