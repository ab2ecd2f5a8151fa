using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The player's rig: the follower object carrying the camera and the ball carrier, the coloured sphere that
/// touches road objects, its shadow and the tail carrier.
/// </summary>
public static class PlayerRig
{
    /// <summary>Camera rest pose relative to the rig.</summary>
    public static readonly Vector3 CameraRest = new(0f, 3.21f, -11f);
    public const float RestFieldOfView = 60f;
    const float CameraPitchDegrees = 9f;
    public const float BallRadius = 0.45f;

    public static Player Build(Engine engine)
    {
        var rig = engine.CreateObject("Player");
        var follower = rig.AddComponent<PathFollower>();
        follower.AutoFollow = true;
        follower.FollowSpeed = 0f;

        var ball = engine.CreateObject("Ball", rig.Transform);
        var sphere = engine.CreateObject("PlayerSphere", ball.Transform);
        sphere.Tag = Tags.Red;
        sphere.Transform.LocalPosition = new Vector3(0f, BallRadius, 0f);
        var collider = sphere.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.IsTrigger = true;
        sphere.AddComponent<Rigidbody>();

        var shadow = engine.CreateObject("Shadow", rig.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        // A flattened sphere reads as a soft round shadow under the ball.
        shadow.Transform.LocalScale = new Vector3(BallRadius * 1.9f, 0.02f, BallRadius * 1.9f);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = Mesh.Sphere;
        shadowRenderer.Material = new Material("Ball Shadow", new Color(0f, 0f, 0f, 0.25f), ShaderKind.Transparent);

        var tail = engine.CreateObject("Tail", ball.Transform);
        // Low behind the ball, so the trail lies on the road instead of across the ball.
        tail.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.35f);

        var baseCamera = engine.CreateObject("Base Camera", rig.Transform);
        baseCamera.Transform.LocalPosition = CameraRest;
        baseCamera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitchDegrees * MathF.PI / 180f);

        var camGo = engine.CreateObject("Main Camera", rig.Transform);
        camGo.Tag = "MainCamera";
        camGo.Transform.LocalPosition = CameraRest;
        camGo.Transform.LocalRotation = baseCamera.Transform.LocalRotation;
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = RestFieldOfView;
        cam.FarClip = 1500f;
        camGo.AddComponent<GrayScale>();

        var effectContainer = engine.CreateObject("Effects", ball.Transform);

        var player = rig.AddComponent<Player>();
        player.effectContainer = effectContainer;
        player.spline = follower;
        player.ball = ball;
        player.sphere = sphere;
        player.shadow = shadow;
        player.tail = tail;
        player.mainCamera = cam;
        player.baseCamera = baseCamera.Transform;
        PlayerEffects.Attach(player);
        ColourSymbol.AttachToPlayer(player);
        PlayerHalo.Attach(player, sphere, BallRadius);
        return player;
    }
}
