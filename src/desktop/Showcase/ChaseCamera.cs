using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>Keeps the camera at the game's rest pose behind the ball, looking a little ahead of it.</summary>
public sealed class ChaseCamera : Component
{
    public static readonly Vector3 RestOffset = new(0f, 3.21f, -11f);
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target == null || !Target.GameObject.Exists()) return;
        var yaw = Mathf.Euler(0f, Target.EulerAngles.Y, 0f);
        var pos = Target.Position + Vector3.Transform(RestOffset, yaw);
        var lookAt = Target.Position + Vector3.Transform(new Vector3(0f, 0f, 6f), yaw);
        Transform.SetPositionAndRotation(pos, Mathf.LookRotation(lookAt - pos));
    }
}
