using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Screens keep their tweens: each is made once, when the scene is built, and played again from its start
/// whenever the screen needs it, so showing a screen or a popup makes no garbage.
/// </summary>
public static class KeptTween
{
    /// <summary>A tween made now to be played later: it waits, dead, for its first <see cref="Tween.Replay"/>.</summary>
    public static T Kept<T>(this T tween) where T : Tween
    {
        tween.Kill();
        return tween;
    }

    /// <summary>Plays a kept move again towards a new end.</summary>
    public static Tween Again(this Tween tween, Vector3 end, float seconds)
    {
        tween.Kill();
        tween.ChangeEndValue(end, seconds);
        tween.Replay();
        return tween;
    }

    /// <summary>Plays a kept tween of one number again towards a new end.</summary>
    public static Tween Again(this Tween tween, float end, float seconds)
    {
        tween.Kill();
        tween.ChangeEndValue(end, seconds);
        tween.Replay();
        return tween;
    }
}
