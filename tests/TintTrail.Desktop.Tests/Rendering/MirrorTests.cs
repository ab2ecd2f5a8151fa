using System.Numerics;
using TintTrail.Desktop.Rendering;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Rendering;

public sealed class MirrorTests
{
    /// <summary>Raylib applies its matrices to column vectors; the transpose of ours does the same on a row vector.</summary>
    static Vector3 ApplyRaylib(Matrix4x4 rl, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(rl));

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f)]
    [InlineData(30f, -45f, 10f, 0.5f, -2f, 3f)]
    public void AWorldPlacementLandsOnTheMirroredWorldPoint(float ex, float ey, float ez, float lx, float ly, float lz)
    {
        var world = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var local = new Vector3(lx, ly, lz);
        var expected = SceneRenderer.Mirror(Vector3.Transform(local, world));
        // Mesh vertices are uploaded mirrored, then placed by the raylib matrix.
        var actual = ApplyRaylib(SceneRenderer.ToRaylib(world), SceneRenderer.Mirror(local));
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
    }

    [Fact]
    public void TheCameraLookingAlongForwardSeesPlusXOnTheRight()
    {
        // Raylib's view: right = forward × up in its right-handed space.
        var fwd = SceneRenderer.Mirror(Vector3.UnitZ);
        var right = Vector3.Cross(fwd, SceneRenderer.Mirror(Vector3.UnitY));
        Assert.Equal(SceneRenderer.Mirror(Vector3.UnitX), right);
    }

    [Theory]
    [InlineData("stripes", 1)]
    [InlineData("lanes", 5)]
    [InlineData("", 0)]
    [InlineData("Stripes", 0)]
    [InlineData(null, 0)]
    public void PatternNamesMapToTheShadersNumbers(string? name, int index) => Assert.Equal(index, SceneRenderer.PatternIndex(name));
}
