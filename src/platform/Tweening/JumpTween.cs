using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Moves a transform to a point with hops: every axis follows the ease to the end, and y adds a number of
/// parabolic hops of a height over the tween's plain time, so a single hop peaks at mid-time.
/// </summary>
internal sealed class JumpTween : Tween
{
    readonly Transform transform;
    readonly bool local;
    Vector3 endSetting;
    readonly float power;
    readonly int jumps;
    Vector3 start, end;

    internal JumpTween(TweenManager manager, Transform transform, bool local, Vector3 end, float power, int jumps, float duration)
        : base(manager)
    {
        this.transform = transform;
        this.local = local;
        endSetting = end;
        this.power = float.IsFinite(power) ? power : 0f;
        this.jumps = Math.Max(1, jumps);
        this.duration = TweenManager.SaneDuration(duration);
        target = transform.GameObject;
    }

    internal void SetEnd(Vector3 newEnd, float newDuration)
    {
        endSetting = newEnd;
        duration = TweenManager.SaneDuration(newDuration);
    }

    internal override string Describe() => $"Jump of '{transform.GameObject.Name}'";

    internal override void Startup()
    {
        start = local ? transform.LocalPosition : transform.Position;
        end = relative ? start + endSetting : endSetting;
    }

    internal override void Render(double fromLocal, double toLocal, int increments, bool silent)
    {
        float p = duration > 0f ? (float)(toLocal / duration) : 1f;
        Vector3 value;
        if (p >= 1f) value = end;
        else if (p <= 0f) value = start;
        else
        {
            value = start + (end - start) * Easing.Evaluate(ease, p);
            float hop = p * jumps;
            hop -= MathF.Floor(hop);
            value.Y += power * 4f * hop * (1f - hop);
        }
        if (increments != 0) value += (end - start) * increments;
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }

    internal override void RewindContent(int increments) => Render(0, 0, increments, silent: true);
}
