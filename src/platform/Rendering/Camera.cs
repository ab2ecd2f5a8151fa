using System.Numerics;

namespace TintTrail.Platform;

public enum CameraClear { SolidColor, Nothing }

/// <summary>A perspective camera looking along its object's +Z; the renderer draws through the main one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    public int Depth { get; set; }
    /// <summary>A full-screen effect material (for example the grey-scale one), drawn over the image when set and enabled.</summary>
    public Material? ImageEffect { get; set; }
    public bool ImageEffectEnabled { get; set; }

    internal override void OnLiveChanged(bool isLive) => Engine.CameraLive(this, isLive);

    float Aspect => Engine.Input.ScreenHeight <= 0 ? 1f : (float)Engine.Input.ScreenWidth / Engine.Input.ScreenHeight;

    /// <summary>View matrix (world to camera, camera looking down -Z in view space).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            // Our world is left-handed (+Z forward); mirror Z so the right-handed view math sees it correctly.
            var mirror = Matrix4x4.CreateScale(1, 1, -1);
            var fwd = t.Forward; var up = t.Up;
            var view = Matrix4x4.CreateLookAt(Mirror(pos), Mirror(pos + fwd), Mirror(up));
            return mirror * view;
        }
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels (from the top-left) and depth in front of the camera; depth below 0 means behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        float depth = local.Z;
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X * f / (Aspect * z);
        float ny = local.Y * f / z;
        return new Vector3((nx * 0.5f + 0.5f) * w, (0.5f - ny * 0.5f) * h, depth);
    }

    /// <summary>A world-space ray from the camera through a screen pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        float f = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float nx = (screen.X / w) * 2f - 1f, ny = 1f - (screen.Y / h) * 2f;
        var dir = new Vector3(nx * f * Aspect, ny * f, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(dir)));
    }
}
