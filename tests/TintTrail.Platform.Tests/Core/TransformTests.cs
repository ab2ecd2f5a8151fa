/*
 * Checks the rotation conventions of Mathf and the way transforms combine with their parents. The
 * Euler tests work on quaternions alone, while the others build objects in an engine and read
 * world positions back without stepping a frame, so a change to a transform must show up at once.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_angles_turn_forward_the_engine_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4); Assert.Equal(fy, f.Y, 4); Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        var again = Mathf.Euler(back);
        // Different angles can describe one rotation, so the rotations are compared and not the
        // numbers. A quaternion and its negation turn the same way, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(again, Mathf.Euler(x, y, z))) > 0.9999f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_placement_when_reparented()
    {
        var e = TestEngine.Create();
        var parent = e.CreateObject("p");
        var child = e.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // The parent's yaw of 90 turns the child's local (0, 0, 2) into (2, 0, 0), and adding the
        // parent's position (10, 0, 0) gives (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        int version = child.Transform.WorldVersion;
        parent.Transform.Position = new Vector3(0, 5, 0);
        // Only the parent moved, yet the child's version must change, so that a value cached
        // against it is seen to be stale.
        Assert.NotEqual(version, child.Transform.WorldVersion);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Inverse_transform_undoes_transform()
    {
        var e = TestEngine.Create();
        var go = e.CreateObject("o");
        go.Transform.Position = new Vector3(3, 1, -2);
        go.Transform.Rotation = Mathf.Euler(10, 40, 5);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var p = new Vector3(1, 2, 3);
        AssertNear(p, go.Transform.InverseTransformPoint(go.Transform.TransformPoint(p)));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
