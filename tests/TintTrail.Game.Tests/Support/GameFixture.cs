using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Game.Tests;

/// <summary>
/// A fresh game process for one test: a headless host with recording services and an in-memory profile, the game
/// attached to its engine, and its statics back at their start values.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; }
    public RecordingServices Fakes { get; }
    public Engine Engine => Host.Engine;
    public IPreferenceStore Prefs => Engine.Prefs;

    public GameFixture(ulong seed = 1, IPreferenceStore? prefs = null, string cohort = "")
    {
        Host = HeadlessHost.WithFakes(seed, prefs ?? new MemoryPreferenceStore(), out var fakes);
        Fakes = fakes;
        Fakes.Adverts.Cohort = cohort;
        GameRuntime.Attach(Engine);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 60 * 30, string what = "condition")
    {
        if (!Host.RunUntil(condition, maxFrames))
            Assert.Fail($"{what} did not hold within {maxFrames} frames");
    }

    public void Dispose() => Host.Dispose();
}
