namespace TintTrail.Platform;

/// <summary>A random generator's seed and the four words of its state, enough to carry on exactly where it was.</summary>
public readonly record struct GameRandomState(ulong Seed, uint S0, uint S1, uint S2, uint S3)
{
    public void Write(BinaryWriter w)
    {
        w.Write(Seed); w.Write(S0); w.Write(S1); w.Write(S2); w.Write(S3);
    }

    public static GameRandomState Read(BinaryReader r) => new(r.ReadUInt64(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
}
