namespace TintTrail.Platform;

/// <summary>Tweens of a camera; each dies with the camera.</summary>
public static class CameraTweens
{
    public static Tween FieldOfViewTo(this Camera camera, float end, float duration) =>
        camera.Engine.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration).SetTarget(camera);
}
