using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Where a recorded run goes once its scene ends: the data folder's kept replays, or a test's own sink.</summary>
public static class ReplayKeeper
{
    /// <summary>Takes every recorded run in place of the kept replays (tests, the replay check).</summary>
    public static Action<ReplayFile, Engine>? Sink { get; set; }

    public static void Keep(ReplayFile file, Engine engine)
    {
        if (Sink is { } sink)
        {
            sink(file, engine);
            return;
        }
        ReplayLibrary.For(engine)?.Keep(file);
    }
}
