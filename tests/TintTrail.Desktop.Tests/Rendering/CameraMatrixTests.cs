/*
 * Checks that a camera's view and projection matrices land a point on the same pixel as its own
 * WorldToScreenPoint. Each case poses a camera on a 450 by 800 screen and turns a camera-local
 * point into world space. That point then goes through both routes, and the results must lie
 * within 0.05 pixel.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Rendering;

/// <summary>The camera's matrices, which the window's drawing mirrors, agree with its own screen mapping.</summary>
public sealed class CameraMatrixTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0.5f, 10f)]
    [InlineData(10f, 35f, 0f, -2f, 1f, 6f)]
    [InlineData(-20f, -70f, 5f, 3f, -1f, 12f)]
    public void ViewAndProjectionPutAPointWhereWorldToScreenDoes(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var engine = new Engine(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
        engine.Input.ScreenWidth = 450;
        engine.Input.ScreenHeight = 800;
        var cam = engine.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(1f, 3.21f, -11f), Mathf.Euler(pitch, yaw, roll));
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));

        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1..1 to pixels with Y flipped, since screen Y grows downwards: (0, 0) gives (225,
        // 400), and Y = 1 gives row 0.
        var fromMatrices = new Vector2((ndc.X * 0.5f + 0.5f) * 450f, (0.5f - ndc.Y * 0.5f) * 800f);
        var direct = cam.WorldToScreenPoint(world);

        Assert.True(Vector2.Distance(fromMatrices, new Vector2(direct.X, direct.Y)) < 0.05f, $"{fromMatrices} vs {direct}");
        Assert.True(direct.Z > 0f);
        // +X of the camera is on the right of the screen.
        Assert.Equal(x > 0f, direct.X > 225f);
    }
}
