using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Shakes a transform's local position: offsets around the start that change direction a number of times per
/// second, each within some degrees of the opposite of the last, shrinking to nothing when fading out, and ending
/// exactly at the start. The offsets are drawn when the shake is made, from the tween manager's seeded random.
/// </summary>
internal sealed class ShakeTween : Tween
{
    readonly Transform transform;
    readonly bool snapping;
    /// <summary>Offsets at equal time slices; the first and last are zero.</summary>
    readonly Vector3[] points;
    Vector3 start;

    internal ShakeTween(TweenManager manager, GameRandom random, Transform transform, float duration, float strength,
        int vibrato, float randomness, bool snapping, bool fadeOut) : base(manager)
    {
        this.transform = transform;
        this.snapping = snapping;
        this.duration = TweenManager.SaneDuration(duration);
        target = transform.GameObject;
        ease = Ease.Linear;

        if (!float.IsFinite(strength)) strength = 0f;
        randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * this.duration));
        points = new Vector3[segments + 1];
        var direction = RandomDirection(random);
        for (int i = 1; i < segments; i++)
        {
            float size = fadeOut ? strength * (1f - (float)i / segments) : strength;
            points[i] = direction * size;
            direction = Turn(-direction, randomness, random);
        }
    }

    static Vector3 RandomDirection(GameRandom random)
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float len = v.Length();
            if (len > 0.1f && len <= 1f) return v / len;
        }
        return Vector3.UnitX;
    }

    /// <summary>The direction turned by up to a number of degrees about a random axis across it.</summary>
    static Vector3 Turn(Vector3 direction, float maxDegrees, GameRandom random)
    {
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        float angle = random.Range(-maxDegrees, maxDegrees) * Mathf.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    internal override string Describe() => $"Shake of '{transform.GameObject.Name}'";

    internal override void Startup() => start = transform.LocalPosition;

    internal override void Render(double fromLocal, double toLocal, int increments, bool silent)
    {
        float p = duration > 0f ? (float)(toLocal / duration) : 1f;
        if (p >= 1f || p <= 0f) { transform.LocalPosition = start; return; }
        float e = Math.Clamp(Easing.Evaluate(ease, p), 0f, 1f);
        int segments = points.Length - 1;
        float x = e * segments;
        int i = Math.Min((int)x, segments - 1);
        var value = start + Vector3.Lerp(points[i], points[i + 1], x - i);
        if (snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        transform.LocalPosition = value;
    }

    internal override void RewindContent(int increments) => Render(0, 0, increments, silent: true);
}
