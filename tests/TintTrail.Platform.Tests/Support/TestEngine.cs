using TintTrail.Platform;

namespace TintTrail.Platform.Tests;

/// <summary>Builds a bare engine for semantics tests: no services beyond random numbers.</summary>
public static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static Engine Create(ulong seed = 1) => new(new ServiceSet
    {
        Adverts = null!, Analytics = null!, Haptics = null!, Leaderboard = null!, Audio = null!, Links = null!,
        Random = new GameRandom(seed),
    }, new MemoryPreferenceStore());

    public static void Step(this Engine engine, int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }
}
