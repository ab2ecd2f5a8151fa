/*
 * Keeps particles in a fixed array whose first count entries are the live ones. Emit appends to
 * them, Update ages, moves and removes them, and Particles shows readers just that live part.
 */
using System.Numerics;

// Temporary: a small emitter with the agreed read side, until the engine's own lands.
namespace TintTrail.Platform;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Life, MaxLife;
}

/// <summary>Bursts of particles that fly out, fall and fade.</summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = new Particle[256];
    int count;

    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.2f;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.8f;
    public float Gravity { get; set; } = 6f;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Emit(int n)
    {
        var rnd = Engine.Services.Random;
        // Stops at a full array, so particles beyond 256 are dropped and nothing is overwritten.
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            // The upward part is at least 0.2, so the vector can't have zero length when
            // normalized.
            var dir = Vector3.Normalize(new Vector3(rnd.Range(-1f, 1f), rnd.Range(0.2f, 1f), rnd.Range(-1f, 1f)));
            particles[count++] = new Particle
            {
                Position = Transform.Position, Velocity = dir * Speed * rnd.Range(0.5f, 1f),
                Color = StartColor, Size = StartSize, Life = Lifetime, MaxLife = Lifetime,
            };
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Life -= dt;
            // Fills the gap with the last live particle and steps i back so that this one is
            // updated too. Order isn't kept.
            if (p.Life <= 0f) { particles[i--] = particles[--count]; continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = StartColor.WithAlpha(StartColor.A * (p.Life / p.MaxLife));
        }
    }
}
