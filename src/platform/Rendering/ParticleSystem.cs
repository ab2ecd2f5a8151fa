using System.Numerics;
using System.Runtime.CompilerServices;

namespace TintTrail.Platform;

/// <summary>
/// A particle emitter simulated in scaled time, headless too, from a fixed buffer: nothing is allocated while it
/// plays and a full buffer simply drops new particles. Its random numbers come from its own generator seeded by
/// the engine's seed and the emitter's creation order, so a seeded run replays the same sparks.
/// </summary>
public sealed class ParticleSystem : Component
{
    const float Gravity = 9.81f;
    // Each engine numbers its emitters so seeds differ between them yet replay run to run.
    static readonly ConditionalWeakTable<Engine, StrongBox<long>> emitterCounters = new();

    Particle[]? particles;
    int alive;
    int maxParticles = 256;
    GameRandom? random;
    bool seeded, playing, emitting;
    float playTime;
    double emitDebt;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int v = Math.Max(1, value);
            if (v == maxParticles) return;
            maxParticles = v;
            particles = null;
            alive = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Starts playing whenever the object becomes active, as pooled effects expect.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour reached at the end of life (blended from the start colour); null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Size falls from the start size to 0 over each particle's life.</summary>
    public bool ShrinkOverLifetime { get; set; }
    /// <summary>0 gives every particle the same lifetime, speed and size; 0.5 varies each by up to half either way.</summary>
    public float Randomness { get; set; }
    /// <summary>Multiple of ordinary gravity pulling particles down the world Y axis.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int PlayBurst { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle's last particle dies.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int AliveCount => alive;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => playTime;

    /// <summary>The live particles, in <see cref="Space"/>; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(particles, 0, alive);

    public void Play()
    {
        if (emitting) return;
        playing = emitting = true;
        playTime = 0f;
        emitDebt = 0;
        if (PlayBurst > 0) Emit(PlayBurst);
    }

    /// <summary>Stops emitting; particles already out live their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = emitting = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles at once, playing or not; those beyond the buffer are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureReady();
        var buffer = particles!;
        int room = buffer.Length - alive;
        if (count > room) count = room;
        for (int i = 0; i < count; i++) buffer[alive++] = Spawn();
    }

    /// <summary>Advances the particles and the emission by some seconds now.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        Age(seconds);
        if (emitting) EmitOver(seconds);
        if (playing && !emitting && alive == 0) playing = false;
    }

    protected internal override void OnEnable()
    {
        if (!seeded) EnsureReady();
        if (PlayOnAwake) { Clear(); Play(); }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    internal override void OnCopied()
    {
        // The copy gets its own generator (seeded when it wakes) and starts empty.
        random = null;
        seeded = false;
        particles = null;
        alive = 0;
        playing = emitting = false;
    }

    void Age(float dt)
    {
        if (alive == 0) return;
        var buffer = particles!;
        var pull = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (Space == SimulationSpace.Local && pull != Vector3.Zero) pull = Transform.InverseTransformDirection(pull);
        bool hasEnd = EndColor.HasValue;
        var start = StartColor;
        var end = EndColor.GetValueOrDefault();
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter to the renderer.
                buffer[i--] = buffer[--alive];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            if (ShrinkOverLifetime) p.Size = p.StartSize * (1f - t);
            if (hasEnd) p.Color = Color.LerpUnclamped(start, end, t);
        }
    }

    void EmitOver(float dt)
    {
        float active = dt;
        playTime += dt;
        if (playTime >= Duration)
        {
            if (Loop) playTime = Duration > 0f ? playTime % Duration : 0f;
            else
            {
                active = MathF.Max(0f, dt - (playTime - Duration));
                playTime = Duration;
                emitting = false;
            }
        }
        emitDebt += MathF.Max(0f, EmissionRate) * (double)active;
        int n = (int)emitDebt;
        if (n <= 0) return;
        emitDebt -= n;
        Emit(n);
    }

    Particle Spawn()
    {
        var rng = random!;
        Vector3 position, direction;
        float radius = MathF.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnit(rng);
                position = direction * (radius * MathF.Cbrt(rng.Value()));
                break;
            case ParticleShape.Edge:
                position = new Vector3(rng.Range(-radius, radius), 0f, 0f);
                direction = Vector3.UnitY;
                break;
            default:
            {
                float angle = Math.Clamp(ConeAngle, 0f, 90f) * Mathf.Deg2Rad;
                float around = rng.Value() * MathF.Tau;
                float r = radius * MathF.Sqrt(rng.Value());
                position = new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, 0f);
                // Uniform over the cone's cap, not bunched at its axis.
                float cos = 1f - rng.Value() * (1f - MathF.Cos(angle));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                direction = new Vector3(MathF.Cos(around) * sin, MathF.Sin(around) * sin, cos);
                break;
            }
        }

        float jitter = Math.Clamp(Randomness, 0f, 1f);
        float lifetime = MathF.Max(1e-3f, Vary(StartLifetime, jitter, rng));
        float speed = Vary(StartSpeed, jitter, rng);
        float size = MathF.Max(0f, Vary(StartSize, jitter, rng));
        var velocity = direction * speed;
        if (Space == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        return new Particle
        {
            Position = position, Velocity = velocity, Color = StartColor,
            Size = size, StartSize = size, Age = 0f, Lifetime = lifetime,
        };
    }

    static float Vary(float value, float jitter, GameRandom rng) =>
        jitter <= 0f ? value : value * (1f + jitter * (rng.Value() * 2f - 1f));

    static Vector3 RandomUnit(GameRandom rng)
    {
        float z = rng.Value() * 2f - 1f;
        float around = rng.Value() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, z);
    }

    /// <summary>
    /// Makes the buffer and the generator now, for an emitter kept switched off until a later frame: its first
    /// switching on then makes no garbage. The seed is still drawn when it wakes, so emitters keep their order.
    /// </summary>
    public void Prepare()
    {
        particles ??= new Particle[maxParticles];
        random ??= new GameRandom(0);
    }

    /// <summary>
    /// For an emitter kept to be used again as a new copy: its seed is drawn anew at its next switching on, in the
    /// order a new copy's would be, so a kept copy replays the sparks a new one would make.
    /// </summary>
    public void Reseed() => seeded = false;

    void EnsureReady()
    {
        particles ??= new Particle[maxParticles];
        if (seeded) return;
        seeded = true;
        ulong seed = Engine.Services?.Random?.Seed ?? 0UL;
        long index;
        lock (emitterCounters) index = ++emitterCounters.GetOrCreateValue(Engine).Value;
        seed += (ulong)index * 0x9E3779B97F4A7C15UL;
        if (random == null) random = new GameRandom(seed);
        else random.Reseed(seed);
    }

    protected internal override void Awake() => EnsureReady();
}
