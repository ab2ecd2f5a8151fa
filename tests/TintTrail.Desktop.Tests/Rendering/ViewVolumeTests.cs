using System.Numerics;
using TintTrail.Desktop.Rendering;
using TintTrail.Platform;

namespace TintTrail.Desktop.Tests.Rendering;

/// <summary>Culling must never drop what shows: a sphere is seen exactly when some of it projects onto the screen.</summary>
public sealed class ViewVolumeTests
{
    static (Engine engine, Camera cam) Camera(float pitch, float yaw)
    {
        var engine = new Engine(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
        engine.Input.ScreenWidth = 450;
        engine.Input.ScreenHeight = 800;
        var cam = engine.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(1f, 3f, -11f), Mathf.Euler(pitch, yaw, 0f));
        engine.Render.FogEnabled = false;
        return (engine, cam);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 40f)]
    [InlineData(-30f, -120f)]
    public void ASphereIsSeenWhenItsCentreOrRimProjectsOnScreen(float pitch, float yaw)
    {
        var (engine, cam) = Camera(pitch, yaw);
        var view = new ViewVolume(cam, 450f / 800f, engine.Render);
        var rng = new GameRandom(7);
        int off = 0, culled = 0;
        for (int i = 0; i < 2000; i++)
        {
            var local = new Vector3(rng.Range(-40f, 40f), rng.Range(-40f, 40f), rng.Range(-20f, 60f));
            float radius = rng.Range(0.1f, 3f);
            var world = cam.Transform.TransformPoint(local);
            bool onScreen = OnScreen(cam, world);
            // Some of it on screen: always drawn. Behind the eye: never drawn. Off screen near a corner the test
            // may keep a sphere, which only costs a draw.
            if (onScreen || NearScreen(cam, world, radius)) Assert.True(view.Sees(world, radius), $"{local} r={radius} is on screen but culled");
            else
            {
                off++;
                if (!view.Sees(world, radius)) culled++;
            }
            if (local.Z < -radius) Assert.False(view.Sees(world, radius), $"{local} r={radius} is behind the eye but drawn");
        }
        Assert.True(culled > off * 0.9, $"only {culled} of {off} spheres off screen were culled");
    }

    static bool OnScreen(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return s.Z > cam.NearClip && s.Z < cam.FarClip && s.X >= 0f && s.X <= 450f && s.Y >= 0f && s.Y <= 800f;
    }

    /// <summary>Any of a few points of the sphere's surface on screen.</summary>
    static bool NearScreen(Camera cam, Vector3 c, float r)
    {
        float g = r * 0.999f;
        var t = cam.Transform;
        Span<Vector3> dirs = [t.Right, -t.Right, t.Up, -t.Up, t.Forward, -t.Forward,
            Vector3.Normalize(t.Right + t.Up), Vector3.Normalize(t.Right - t.Up), Vector3.Normalize(-t.Right + t.Up), Vector3.Normalize(-t.Right - t.Up)];
        foreach (var d in dirs) if (OnScreen(cam, c + d * g)) return true;
        return false;
    }

    [Theory]
    [InlineData(FogMode.ExponentialSquared, 0.0017f, "#DDDDDDFF", "#DDDDDDFF", true)]
    [InlineData(FogMode.Exponential, 0.01f, "#DDDDDDFF", "#DDDDDDFF", true)]
    [InlineData(FogMode.Linear, 0f, "#DDDDDDFF", "#DDDDDDFF", true)]
    // A fog of another colour than the background leaves a silhouette: nothing is culled by it.
    [InlineData(FogMode.ExponentialSquared, 0.0017f, "#DDDDDDFF", "#FF8899FF", false)]
    public void FogCullsOnlyWhatHasTurnedIntoTheBackground(FogMode mode, float density, string fog, string background, bool culls)
    {
        var (engine, cam) = Camera(0f, 0f);
        var rs = engine.Render;
        rs.FogEnabled = true;
        rs.FogMode = mode;
        rs.FogDensity = density;
        rs.FogStart = 10f;
        rs.FogEnd = 80f;
        rs.FogColor = Color.FromHex(fog);
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = Color.FromHex(background);
        cam.FarClip = 100000f;
        float d = ViewVolume.FogClearDistance(rs, cam);
        Assert.Equal(culls, float.IsFinite(d));
        if (!culls) return;
        // What is left of a surface there is under half an 8-bit step.
        float left = mode switch
        {
            FogMode.Exponential => MathF.Exp(-density * d),
            FogMode.ExponentialSquared => MathF.Exp(-(density * d) * (density * d)),
            _ => Math.Clamp((rs.FogEnd - d) / (rs.FogEnd - rs.FogStart), 0f, 1f),
        };
        Assert.True(left <= 0.5f / 255f + 1e-6f, $"{left} left at {d}");
        var view = new ViewVolume(cam, 450f / 800f, rs);
        var ahead = cam.Transform.Position + cam.Transform.Forward;
        Assert.True(view.Sees(ahead * 1f + cam.Transform.Forward * (d - 2f), 1f));
        Assert.False(view.Sees(ahead + cam.Transform.Forward * (d + 5f), 1f));
    }
}
