/*
 * Creates one object that carries the SoundFx component and its audio sources. Build fills the
 * component's fields through Source for single clips and through Series for the three colour
 * lists, then returns it.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Builds the sound holder: one audio source per clip, the smash series per colour in climbing order.</summary>
public static class SoundBank
{
    /// <summary>Rough clip length; the desktop synthesiser decides the real one.</summary>
    const float ClipLength = 0.4f;

    /// <summary>
    /// The sources all sit on the same object, so a lookup by type cannot tell them apart; reach
    /// them through the SoundFx fields.
    /// </summary>
    public static SoundFx Build(Engine engine)
    {
        var go = engine.CreateObject("SoundFx");
        var fx = go.AddComponent<SoundFx>();
        fx.ballRed = Series(go, SoundClips.BallRed);
        fx.ballYellow = Series(go, SoundClips.BallYellow);
        fx.ballGreen = Series(go, SoundClips.BallGreen);
        fx.ballRedStripe = Source(go, SoundClips.StripeRed);
        fx.ballYellowStripe = Source(go, SoundClips.StripeYellow);
        fx.ballGreenStripe = Source(go, SoundClips.StripeGreen);
        fx.jumpRed = Source(go, SoundClips.JumpRed);
        fx.jumpYellow = Source(go, SoundClips.JumpYellow);
        fx.jumpGreen = Source(go, SoundClips.JumpGreen);
        fx.dash = Source(go, SoundClips.Dash);
        fx.death = Source(go, SoundClips.Death);
        fx.deathAwardPopup = Source(go, SoundClips.AwardPopup);
        fx.click = Source(go, SoundClips.Click);
        fx.startSwipe = Source(go, SoundClips.StartSwipe);
        fx.newRoad = Source(go, SoundClips.NewRoad);
        fx.winning1 = Source(go, SoundClips.Winning1);
        fx.winning2 = Source(go, SoundClips.Winning2);
        fx.purchase = Source(go, SoundClips.Purchase);
        return fx;
    }

    /// <summary>
    /// Keeps the order of the names: index i plays names[i], so reordering a list in SoundClips
    /// changes which step of the climb is heard. An empty list gives an empty array.
    /// </summary>
    static AudioSource?[] Series(GameObject owner, IReadOnlyList<string> names)
    {
        var sources = new AudioSource?[names.Count];
        for (int i = 0; i < names.Count; i++) sources[i] = Source(owner, names[i]);
        return sources;
    }

    /// <summary>
    /// Adds a new source on each call, even for a clip name already used.
    /// </summary>
    static AudioSource Source(GameObject owner, string clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip, ClipLength);
        return source;
    }
}
