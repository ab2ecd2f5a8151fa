using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One-shot particle bursts (splashes, glow sparks): every effect template shapes its burst the same way.</summary>
public static class Bursts
{
    /// <summary>A burst of <paramref name="count"/> particles thrown out once when played, shrinking as they die.</summary>
    public static ParticleSystem Add(GameObject root, int count, float lifetime, float speed, float size, float randomness,
        float gravity, ParticleShape shape, float shapeRadius, float coneAngle = 0f)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.PlayBurst = count;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Randomness = randomness;
        ps.GravityModifier = gravity;
        ps.ShrinkOverLifetime = true;
        ps.Shape = shape;
        ps.ShapeRadius = shapeRadius;
        if (shape == ParticleShape.Cone) ps.ConeAngle = coneAngle;
        // Room for the burst and a little more, so a replay before the last one has died never drops particles.
        ps.MaxParticles = count + count / 3 + 2;
        return ps;
    }
}
