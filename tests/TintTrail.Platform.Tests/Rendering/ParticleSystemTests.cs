/*
 * Checks a ParticleSystem's emission, lifetime, look, birth shapes, simulation spaces and
 * repeatability. Emitter builds a quiet system that emits nothing by itself for one-second
 * particles, and a test changes what it needs through the setup callback. Tests then call Emit or
 * step the engine, at 60 frames a second, and read AliveCount and Particles.
 */
using System.Numerics;
using TintTrail.Platform.Tests.Paths;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is inactive while it is set up, because activating it starts play: a rate, burst
    /// or duration set later would miss the start. Setup runs after the quiet defaults and so can
    /// override them.
    /// </summary>
    static ParticleSystem Emitter(Engine engine, Action<ParticleSystem>? setup = null)
    {
        var go = engine.CreateObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartLifetime = 1f;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// The third row asks for 300 and gets 256, the most that one system holds here.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 40)]
    [InlineData(300, 256)]
    public void A_burst_shows_its_particles_until_their_lifetime_is_over(int burst, int expected)
    {
        var engine = NewEngine();
        var ps = Emitter(engine);
        ps.Emit(burst);
        engine.Step(1);
        Assert.Equal(expected, ps.AliveCount);
        Assert.Equal(expected, ps.Particles.Length);

        // Frame 56 of a 60-frame life, so all are alive. Six more make 62, past the end even with
        // rounding.
        engine.Step(55);
        Assert.Equal(expected, ps.AliveCount);
        engine.Step(6);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Emits_at_its_rate_and_a_one_shot_cycle_ends_by_itself()
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p => { p.EmissionRate = 60f; p.StartLifetime = 10f; p.Loop = false; p.Duration = 0.5f; p.PlayBurst = 5; });
        Assert.True(ps.IsPlaying);
        engine.Step(30);
        // Half a second at 60 a second is 30, plus the burst of 5, give or take one for rounding
        // at the edges.
        Assert.InRange(ps.AliveCount, 5 + 29, 5 + 31);
        engine.Step(60);
        Assert.InRange(ps.AliveCount, 5 + 29, 5 + 31);
        // Emission is over, but the system counts as playing until its last particle dies.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // 600 frames cover the whole ten-second life of even the youngest particle.
        engine.Step(10 * 60);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_clear_removes_them()
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p => p.EmissionRate = 30f);
        engine.Step(30);
        int alive = ps.AliveCount;
        Assert.True(alive > 0);
        ps.Stop();
        // Unlike a cycle that runs out, Stop ends playing at once, even with particles alive.
        Assert.False(ps.IsPlaying);
        engine.Step(1);
        Assert.InRange(ps.AliveCount, 1, alive);
        ps.Clear();
        Assert.Equal(0, ps.AliveCount);
        // Switching the object off and on starts play again after a Stop.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_gravity_pulls_down()
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p =>
        {
            p.StartLifetime = 2f; p.StartSpeed = 0f; p.ShapeRadius = 0f; p.StartSize = 0.4f; p.ShrinkOverLifetime = true;
            p.StartColor = Color.Red; p.EndColor = Color.Red.WithAlpha(0f); p.GravityModifier = 1f;
        });
        ps.Emit(1);
        engine.Step(60);
        var p = ps.Particles[0];
        // One second is half of the two-second life, so size falls from 0.4 to 0.2 and alpha from
        // 1 to 0.5. Red is the same at both ends and stays 1.
        Assert.Equal(0.2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(1f, p.Color.R);
        // A one-second fall is about 4.9 units. Moving frame by frame gives roughly 4.82 or 4.99,
        // depending on whether position or velocity is updated first, and the range admits both.
        Assert.InRange(p.Position.Y, -5.1f, -4.8f);
    }

    public static TheoryData<ParticleShape> Shapes => new() { ParticleShape.Sphere, ParticleShape.Cone, ParticleShape.Edge };

    [Theory, MemberData(nameof(Shapes))]
    public void Particles_are_born_inside_their_shape_and_fly_its_way(ParticleShape shape)
    {
        var engine = NewEngine();
        var ps = Emitter(engine, p => { p.Shape = shape; p.ShapeRadius = 2f; p.ConeAngle = 30f; p.StartSpeed = 1f; p.Space = SimulationSpace.Local; });
        ps.Emit(200);
        // No step is taken after Emit, so these are the positions and velocities at birth.
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 2f + 1e-4f);
                    Assert.True(Vector3.Dot(p.Position, p.Velocity) >= -1e-4f, "sphere particles fly outwards");
                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, p.Position.Z);
                    Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 2f + 1e-4f);
                    // Speed is 1, so Z is the cosine of the angle to the axis. Within 30 degrees
                    // it is at least about 0.866.
                    Assert.True(p.Velocity.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f, $"{p.Velocity} leaves the cone");
                    break;
                case ParticleShape.Edge:
                    Assert.InRange(p.Position.X, -2f, 2f);
                    Assert.Equal(Vector3.UnitY, p.Velocity);
                    break;
            }
        }
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_ride_with_it()
    {
        var engine = NewEngine();
        var world = Emitter(engine, p => { p.StartSpeed = 0f; p.ShapeRadius = 0f; });
        var local = Emitter(engine, p => { p.StartSpeed = 0f; p.ShapeRadius = 0f; p.Space = SimulationSpace.Local; });
        world.Transform.Position = local.Transform.Position = new Vector3(5, 0, 0);
        world.Emit(1);
        local.Emit(1);
        // Moved after the particles are born. With no speed of their own, any shift can come only
        // from the emitter.
        world.Transform.Position = local.Transform.Position = new Vector3(50, 0, 0);
        engine.Step(5);
        Near(new Vector3(5, 0, 0), world.Particles[0].Position);
        // A local position is relative to the emitter, so it stays zero wherever the emitter goes.
        Near(Vector3.Zero, local.Particles[0].Position);
    }

    /// <summary>
    /// Runs a small scene with two emitters from the given seed and copies out where the second
    /// one's particles are after ten frames.
    /// </summary>
    static Vector3[] Sparks(ulong seed)
    {
        var engine = NewEngine(seed);
        Emitter(engine, p => p.EmissionRate = 5f);
        var ps = Emitter(engine, p => { p.Shape = ParticleShape.Sphere; p.Randomness = 0.5f; });
        ps.Emit(20);
        engine.Step(10);
        var result = new Vector3[ps.AliveCount];
        for (int i = 0; i < result.Length; i++) result[i] = ps.Particles[i].Position;
        return result;
    }

    [Fact]
    public void A_seed_replays_the_same_particles_and_emitters_differ_from_each_other()
    {
        // xUnit compares the arrays element by element, so every position must match exactly.
        Assert.Equal(Sparks(7), Sparks(7));
        Assert.NotEqual(Sparks(7), Sparks(8));

        var engine = NewEngine();
        var a = Emitter(engine);
        var b = Emitter(engine);
        a.Emit(5);
        b.Emit(5);
        // Same engine and same settings, so only separate random sequences can make these differ.
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
    }
}
