using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The looping idle clips of animated models and effects. Each poses the first child of the animated object, so the
/// object's own pose stays whatever its owner gives it; poses are pure functions of time and allocate nothing.
/// </summary>
internal static class SkinClips
{
    public const string Bob = "bob", Spin = "spin", Pulse = "pulse", CoinSpin = "coin spin", GlowBurst = "glow burst";

    static readonly AnimatorClip bob = new(Bob, 1.2f, true, (go, t) =>
    {
        if (go.Transform.ChildCount == 0) return;
        float s = MathF.Sin(t / 1.2f * MathF.Tau);
        var body = go.Transform.GetChild(0);
        body.LocalPosition = new Vector3(0f, 0.12f * s, 0f);
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 6f * Mathf.Deg2Rad * MathF.Cos(t / 1.2f * MathF.Tau));
    });

    static readonly AnimatorClip spin = new(Spin, 2.4f, true, (go, t) =>
    {
        if (go.Transform.ChildCount == 0) return;
        go.Transform.GetChild(0).LocalRotation = Turn(t / 2.4f);
    });

    static readonly AnimatorClip pulse = new(Pulse, 0.8f, true, (go, t) =>
    {
        if (go.Transform.ChildCount == 0) return;
        // Squash and stretch keep the volume about the same, so the ball wobbles like jelly rather than inflating.
        float a = 0.08f * MathF.Sin(t / 0.8f * MathF.Tau);
        go.Transform.GetChild(0).LocalScale = new Vector3(1f - a * 0.5f, 1f + a, 1f - a * 0.5f);
    });

    static readonly AnimatorClip coinSpin = new(CoinSpin, 1.6f, true, (go, t) =>
    {
        if (go.Transform.ChildCount == 0) return;
        go.Transform.GetChild(0).LocalRotation = Turn(t / 1.6f);
    });

    static readonly AnimatorClip glowBurst = new(GlowBurst, 0.5f, false, (go, t) =>
    {
        if (go.Transform.ChildCount == 0) return;
        // The ring swells fast, then shrinks away: scale is all it animates, so a shared glow material stays intact.
        float k = t < 0.3f ? 0.5f + 1.6f * Ease(t / 0.3f) : 2.1f * (1f - Ease((t - 0.3f) / 0.2f));
        go.Transform.GetChild(0).LocalScale = new Vector3(k, k * 0.5f + 0.2f, k);
    });

    public static AnimatorClip For(string name) => name switch
    {
        Bob => bob,
        Spin => spin,
        Pulse => pulse,
        CoinSpin => coinSpin,
        GlowBurst => glowBurst,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such clip"),
    };

    /// <summary>A turn about the upright axis by a fraction of a full turn; one axis needs one sine, not three.</summary>
    static Quaternion Turn(float fraction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, fraction * MathF.Tau);

    static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 1f - (1f - x) * (1f - x);
    }
}
