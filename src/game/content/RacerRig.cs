using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The computer racer's template: a rig like the player's ball (follower, ball carrier, coloured sphere that touches
/// road objects, shadow, tail carrier) without a camera, and the place text floating over the ball.
/// </summary>
public static class RacerRig
{
    public static GameObject BuildTemplate(Engine engine)
    {
        var rig = engine.CreateTemplate("Racer");
        var follower = rig.AddComponent<PathFollower>();
        follower.AutoFollow = true;
        follower.FollowSpeed = 0f;

        var ball = engine.CreateTemplate("Ball", rig);
        // Road objects tell a ball by its sphere's name ("PlayerSphere") and its colour by the sphere's tag.
        var sphere = engine.CreateTemplate("PlayerSphere", ball);
        sphere.Tag = Tags.Red;
        sphere.Transform.LocalPosition = new Vector3(0f, PlayerRig.BallRadius, 0f);
        var collider = sphere.AddComponent<SphereCollider>();
        collider.Radius = PlayerRig.BallRadius;
        collider.IsTrigger = true;
        sphere.AddComponent<Rigidbody>();

        var shadow = engine.CreateTemplate("Shadow", rig);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalScale = new Vector3(PlayerRig.BallRadius * 1.9f, 0.02f, PlayerRig.BallRadius * 1.9f);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = Mesh.Sphere;
        shadowRenderer.Material = new Material("Racer Shadow", new Color(0f, 0f, 0f, 0.25f), ShaderKind.Transparent);

        var tail = engine.CreateTemplate("Tail", ball);
        tail.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.35f);

        var label = engine.CreateTemplate("Rank", ball);
        label.Transform.LocalPosition = new Vector3(0f, AI.RankTextHeight, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Size = 0.55f;
        text.Color = Color.White;
        text.Outline = new Color(0.1f, 0.1f, 0.14f);

        var ai = rig.AddComponent<AI>();
        ai.spline = follower;
        ai.ball = ball;
        ai.sphere = sphere;
        ai.shadow = shadow;
        ai.tail = tail;
        ai.textRank = text;
        return rig;
    }
}
