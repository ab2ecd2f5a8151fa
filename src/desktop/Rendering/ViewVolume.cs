using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// What a camera can show: its view pyramid between the clip planes, cut short where fog has turned everything into
/// the background. Spheres wholly outside need not be drawn.
/// </summary>
public readonly struct ViewVolume
{
    readonly Vector3 eye, forward, right, up;
    readonly float near, far, fogClear;
    // Sine and cosine of the half angles of the view, across and up.
    readonly float sinX, cosX, sinY, cosY;

    public ViewVolume(Platform.Camera cam, float aspect, RenderSettings render)
    {
        var t = cam.Transform;
        eye = t.Position;
        forward = t.Forward;
        right = t.Right;
        up = t.Up;
        near = Math.Max(0.01f, cam.NearClip);
        far = Math.Max(cam.NearClip + 1f, cam.FarClip);
        float halfY = cam.FieldOfView * Mathf.Deg2Rad * 0.5f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * (aspect > 0f ? aspect : 1f));
        (sinY, cosY) = MathF.SinCos(halfY);
        (sinX, cosX) = MathF.SinCos(halfX);
        fogClear = FogClearDistance(render, cam);
    }

    public float Near => near;
    public float Far => far;

    /// <summary>Whether any of a world-space sphere can show.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var rel = center - eye;
        float z = Vector3.Dot(rel, forward);
        if (z < near - radius || z > far + radius) return false;
        if (rel.Length() - radius > fogClear) return false;
        float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up);
        // Distance past each side plane of the view pyramid, measured along the plane's normal.
        if (MathF.Abs(x) * cosX - z * sinX > radius) return false;
        if (MathF.Abs(y) * cosY - z * sinY > radius) return false;
        return true;
    }

    /// <summary>
    /// How far away fog has swallowed a surface whole, so that it shows as the background itself; infinity when the
    /// fog is off or its colour is not the background's (a fogged surface would still show as a silhouette).
    /// </summary>
    public static float FogClearDistance(RenderSettings rs, Platform.Camera cam)
    {
        if (!rs.FogEnabled || cam.Clear != CameraClear.SolidColor) return float.PositiveInfinity;
        var a = rs.FogColor; var b = cam.BackgroundColor;
        const float Step = 0.5f / 255f;
        if (MathF.Abs(a.R - b.R) > Step || MathF.Abs(a.G - b.G) > Step || MathF.Abs(a.B - b.B) > Step) return float.PositiveInfinity;
        // Left over below half a colour step: nothing of the surface shows in an 8-bit picture.
        const float Left = 0.5f / 255f;
        return rs.FogMode switch
        {
            FogMode.Exponential when rs.FogDensity > 0f => -MathF.Log(Left) / rs.FogDensity,
            FogMode.ExponentialSquared when rs.FogDensity > 0f => MathF.Sqrt(-MathF.Log(Left)) / rs.FogDensity,
            FogMode.Linear => rs.FogEnd,
            _ => float.PositiveInfinity,
        };
    }
}
