namespace TintTrail.Platform;

/// <summary>
/// Seeded random numbers from a generator of our own (xoshiro128**, seeded through splitmix64), so a seed
/// replays the same sequence on every runtime version.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The generator's whole state, not just its seed: a replay starts from the state its run started in.</summary>
    public GameRandomState State
    {
        get => new(Seed, s0, s1, s2, s3);
        set
        {
            Seed = value.Seed;
            s0 = value.S0; s1 = value.S1; s2 = value.S2; s3 = value.S3;
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in [min, max) — max exclusive, as engines do for integers.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    public bool Chance(float probability) => Value() < probability;
}
