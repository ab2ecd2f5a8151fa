/*
 * Gives the path tests a seeded engine, a way to run it for a number of equal frames, roads built
 * from local points, and a comparison of vectors within a tolerance.
 */
using System.Numerics;

namespace TintTrail.Platform.Tests.Paths;

/// <summary>Engines and small road fixtures for the path and effect tests.</summary>
internal static class TestHost
{
    public const float Frame = 1f / 60f;

    public static Engine NewEngine(ulong seed = 1) => TestEngine.Create(seed);

    public static void Step(this Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }

    /// <summary>
    /// Without points it returns an empty path, which is a valid fixture.
    /// </summary>
    public static SplinePath NewPath(Engine engine, params Vector3[] points)
    {
        var path = engine.CreateObject("piece").AddComponent<SplinePath>();
        foreach (var p in points) path.AddPoint(p);
        return path;
    }

    /// <summary>A straight road along +Z from the origin.</summary>
    public static SplinePath Straight(Engine engine, float length) => NewPath(engine, Vector3.Zero, new Vector3(0, 0, length));

    /// <summary>
    /// Measures straight-line distance, not each axis; a NaN in either vector fails the check.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
