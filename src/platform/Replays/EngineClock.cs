namespace TintTrail.Platform;

/// <summary>The engine's own state a run starts from: its clock and its random generators (the shared one and the
/// tweens' shakes).</summary>
public static class EngineClock
{
    public static void Write(Engine engine, BinaryWriter w)
    {
        engine.Time.Write(w);
        engine.Services.Random.State.Write(w);
        engine.Tweens.Random.State.Write(w);
    }

    public static void Read(Engine engine, BinaryReader r)
    {
        engine.Time.Read(r);
        engine.Services.Random.State = GameRandomState.Read(r);
        engine.Tweens.Random.State = GameRandomState.Read(r);
    }
}
