using System.Numerics;

namespace TintTrail.Platform;

/// <summary>Tweens of a transform's position, rotation and scale, plus jumps and shakes; each dies with its object.</summary>
public static class TransformTweens
{
    static TweenManager Tweens(Transform t) => t.GameObject.Engine.Tweens;

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.GameObject);

    public static Tween MoveX(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration).SetTarget(t.GameObject);

    public static Tween MoveY(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration).SetTarget(t.GameObject);

    public static Tween MoveZ(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration).SetTarget(t.GameObject);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.GameObject);

    public static Tween LocalMoveX(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration).SetTarget(t.GameObject);

    public static Tween LocalMoveY(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration).SetTarget(t.GameObject);

    public static Tween LocalMoveZ(this Transform t, float end, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration).SetTarget(t.GameObject);

    /// <summary>World rotation to Euler angles in degrees, the short way round on each axis.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration) =>
        Tweens(t).ToEuler(() => t.EulerAngles, v => t.Rotation = Mathf.Euler(v), euler, duration).SetTarget(t.GameObject);

    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Tweens(t).ToEuler(() => t.LocalEulerAngles, v => t.LocalRotation = Mathf.Euler(v), euler, duration).SetTarget(t.GameObject);

    /// <summary>Turns by Euler degrees about the object's own axes; whole turns (360) spin all the way round.</summary>
    public static Tween RotateBy(this Transform t, Vector3 euler, float duration)
    {
        var start = Quaternion.Identity;
        // The getter runs once, when the tween starts: that is the moment to take the starting rotation.
        return Tweens(t).To(
            () => { start = t.LocalRotation; return Vector3.Zero; },
            v => t.LocalRotation = start * Mathf.Euler(v),
            euler, duration).SetTarget(t.GameObject);
    }

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.GameObject);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Moves to a world point in a number of hops of a height; one hop peaks at mid-time.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        new JumpTween(Tweens(t), t, local: false, end, jumpPower, numJumps, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration) =>
        new JumpTween(Tweens(t), t, local: true, end, jumpPower, numJumps, duration);

    /// <summary>
    /// Shakes the local position by up to strength, changing direction vibrato times a second within randomness
    /// degrees; with fadeOut the shake dies down. It ends exactly where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var tweens = Tweens(t);
        return new ShakeTween(tweens, tweens.Random, t, duration, strength, vibrato, randomness, snapping, fadeOut);
    }
}
