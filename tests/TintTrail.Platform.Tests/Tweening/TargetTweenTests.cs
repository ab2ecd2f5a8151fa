/*
 * Checks that tweens started on transforms, cameras, materials and alpha, colour or fill targets
 * reach the right values, and that tweens end with their scene object. Each test builds its own
 * TweenHost, so no engine or event list is shared, then moves time on with Step or Run, or with
 * Goto in the jump test. Steps of 0.25 s are exact in binary, so four of them make up a one-second
 * tween without rounding. The two case tables hold delegates rather than tweens, because a tween
 * can only be made once the test has an engine and an object.
 */
using System.Numerics;

namespace TintTrail.Platform.Tests.Tweening;

public class TargetTweenTests
{
    /// <summary>A widget-like component with an alpha, a colour and a fill.</summary>
    sealed class Panel : Component, IAlphaTarget, IColorTarget, IFillTarget
    {
        /// <summary>
        /// Starts at 1 so that a fade to 0 has a distance to cover; FillAmount starts at 0 for the
        /// opposite reason.
        /// </summary>
        public float Alpha { get; set; } = 1f;
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; }
    }

    /// <summary>Something with an alpha that is no scene object.</summary>
    sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    /// <summary>
    /// The parent's offset of 10 on x makes world and local space differ, so a move that mixes them
    /// up ends 10 units off. The child keeps a local position of zero, which the expected values in
    /// Moves rely on.
    /// </summary>
    static (TweenHost host, Transform child) ChildOfMovedParent()
    {
        var host = new TweenHost();
        var parent = host.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = host.Engine.CreateObject("child", parent.Transform);
        return (host, child.Transform);
    }

    /// <summary>
    /// The vector is the expected local position, even for world moves: MoveX(13) under a parent at
    /// x = 10 ends at local x = 3. Single-axis rows expect 0 on the other axes, which shows that
    /// these are left alone. ScaleTo expects zero because scaling must not move the child.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Vector3> Moves => new()
    {
        { "MoveTo", t => t.MoveTo(new Vector3(12f, 1f, 2f), 1f), new Vector3(2f, 1f, 2f) },
        { "MoveX", t => t.MoveX(13f, 1f), new Vector3(3f, 0f, 0f) },
        { "MoveY", t => t.MoveY(4f, 1f), new Vector3(0f, 4f, 0f) },
        { "MoveZ", t => t.MoveZ(5f, 1f), new Vector3(0f, 0f, 5f) },
        { "LocalMoveTo", t => t.LocalMoveTo(new Vector3(1f, 2f, 3f), 1f), new Vector3(1f, 2f, 3f) },
        { "LocalMoveX", t => t.LocalMoveX(-2f, 1f), new Vector3(-2f, 0f, 0f) },
        { "LocalMoveY", t => t.LocalMoveY(3.21f, 1f), new Vector3(0f, 3.21f, 0f) },
        { "LocalMoveZ", t => t.LocalMoveZ(-11f, 1f), new Vector3(0f, 0f, -11f) },
        { "relative LocalMoveY", t => t.LocalMoveY(1f, 1f).SetRelative(), new Vector3(0f, 1f, 0f) },
        { "ScaleTo", t => t.ScaleTo(2.5f, 1f), new Vector3(0f) },
    };

    [Theory, MemberData(nameof(Moves))]
    public void Moves_end_on_their_target_in_world_or_local_space(string name, Func<Transform, Tween> move, Vector3 local)
    {
        var (host, child) = ChildOfMovedParent();
        var tween = move(child);
        Assert.Same(child.GameObject, tween.Target);
        // Four frames finish the one-second tween; the fifth leaves room for it to be retired
        // before IsActive is read.
        host.Run(5, 0.25f);
        Assert.False(tween.IsActive, name);
        // World targets pass through the parent's transform, so the position is compared with a
        // small tolerance rather than exactly.
        Assert.True(Vector3.Distance(local, child.LocalPosition) < 1e-4f, $"{name}: {child.LocalPosition}");
        if (name == "ScaleTo") Assert.Equal(new Vector3(2.5f), child.LocalScale);
    }

    [Fact]
    public void Absolute_rotation_takes_the_short_way_round()
    {
        var host = new TweenHost();
        var t = host.Engine.CreateObject("spinner").Transform;
        // From 350° to 10° the short way is +20° through 0°, while plain interpolation of the
        // angles would go back 340° through 180°. Halfway at linear ease the short way stands at
        // 0°, which is the identity rotation.
        t.EulerAngles = new Vector3(0f, 350f, 0f);
        t.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        host.Run(2, 0.25f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, t.Rotation)) > 0.99999f, $"{t.EulerAngles}");
        host.Run(2, 0.25f);
        Assert.Equal(10f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void Rotating_by_a_whole_turn_spins_all_the_way_round()
    {
        var host = new TweenHost();
        var t = host.Engine.CreateObject("spinner").Transform;
        // The tilt about x makes the order of rotations matter: the turn has to be multiplied on
        // the right of the start rotation, about the object's own axis.
        var start = Mathf.Euler(20f, 0f, 0f);
        t.LocalRotation = start;
        // A whole turn ends where it began, so interpolating between the start and end rotations
        // would not move at all. Only the check at the halfway point, 180° round, tells a real
        // spin from standing still.
        t.RotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear);
        host.Run(2, 0.25f);
        Assert.True(MathF.Abs(Quaternion.Dot(start * Mathf.Euler(0f, 180f, 0f), t.LocalRotation)) > 0.99999f);
        host.Run(2, 0.25f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, t.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Height follows 4 · 2 · p · (1 − p), where p is the progress within the current hop. One jump
    /// at 0.25 gives 8 · 0.25 · 0.75 = 1.5; with two jumps the same time is the middle of the first
    /// hop, so p = 0.5 and the height is the full 2. At 0.5 the two-jump ball is on the ground
    /// between hops.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(2, 0.75f, 2f)]
    public void A_jump_hops_over_plain_time_and_peaks_at_mid_hop(int jumps, float time, float y)
    {
        var host = new TweenHost();
        var t = host.Engine.CreateObject("ball").Transform;
        var jump = t.JumpTo(new Vector3(4f, 0f, 0f), 2f, jumps, 1f);
        // Goto sets the time directly, so the pose can be read at an exact moment without running
        // frames.
        jump.Goto(time);
        Assert.Equal(y, t.Position.Y, 4);
        // Only the horizontal travel is eased: at 0.25 OutQuad gives 0.4375, so x is 1.75, while
        // the height above uses the plain time.
        Assert.Equal(4f * Easing.Evaluate(Ease.OutQuad, time), t.Position.X, 4);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_exactly_at_its_start()
    {
        var host = new TweenHost();
        var t = host.Engine.CreateObject("camera").Transform;
        var start = new Vector3(0.1f, 3.21f, -11f);
        t.LocalPosition = start;
        var shake = t.ShakePosition(0.5f, 0.3f);
        float furthest = 0f;
        // Forty frames of 1/60 s last about 0.67 s, longer than the 0.5 s shake, so the loop sees
        // the whole shake and its end.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(start, t.LocalPosition));
        }
        // The lower bound proves that the transform really moved; without it a shake that did
        // nothing would pass.
        Assert.InRange(furthest, 0.05f, 0.3f + 1e-4f);
        // Exact equality: a shake that left even a rounding error behind would make the camera
        // drift after many shakes.
        Assert.Equal(start, t.LocalPosition);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void A_shake_replays_the_same_path_for_the_same_seed()
    {
        // Each call builds a new host, so the seed is the only thing that can differ between two
        // paths.
        static List<Vector3> Path(ulong seed)
        {
            var host = new TweenHost(seed);
            var t = host.Engine.CreateObject("camera").Transform;
            t.ShakePosition(0.5f, 1f, vibrato: 20, randomness: 45f, fadeOut: false);
            var path = new List<Vector3>();
            // Twenty frames cover about a third of the one-second shake, so the samples are taken
            // while it is still moving.
            for (int i = 0; i < 20; i++) { host.Step(); path.Add(t.LocalPosition); }
            return path;
        }
        Assert.Equal(Path(7), Path(7));
        Assert.NotEqual(Path(7), Path(8));
    }

    [Fact]
    public void Camera_material_and_widget_tweens_reach_their_values()
    {
        var host = new TweenHost();
        var go = host.Engine.CreateObject("rig");
        var camera = go.AddComponent<Camera>();
        var panel = go.AddComponent<Panel>();
        var material = new Material("ball", Color.White);
        var fader = new Fader();
        var grey = Color.FromHex("#4D4D4DFF");

        // The tween's target is the component itself, not its game object, whereas a transform's
        // move reports the game object.
        Assert.Same(camera, camera.FieldOfViewTo(90f, 0.5f).Target);
        Assert.Same(panel, panel.FadeTo(0f, 0.5f).Target);
        panel.ColorTo(grey, 0.5f);
        panel.FillTo(1f, 0.5f);
        material.ColorTo(Color.Red, 0.5f);
        // A fader belongs to no scene object, so its tween has no target and no object's
        // destruction can end it. It is still driven by the host's frames.
        Assert.Null(fader.FadeTo(1f, 0.5f).Target);
        host.Run(3, 0.25f);

        Assert.Equal(90f, camera.FieldOfView);
        Assert.Equal((0f, 1f), (panel.Alpha, panel.FillAmount));
        Assert.Equal(grey, panel.Color);
        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(1f, fader.Alpha);
    }

    /// <summary>
    /// Tweens whose target is a transform's object or a component, plus a sequence. The sequence
    /// gets its target through SetTarget; without one it would outlive the object, as the sequence
    /// step test below shows.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Tween>> TargetedTweens => new()
    {
        { "move", go => go.Transform.MoveTo(Vector3.One, 1f) },
        { "jump", go => go.Transform.JumpTo(Vector3.One, 1f, 1, 1f) },
        { "shake", go => go.Transform.ShakePosition(1f, 1f) },
        { "field of view", go => go.AddComponent<Camera>().FieldOfViewTo(10f, 1f) },
        { "fade", go => go.AddComponent<Panel>().FadeTo(0f, 1f) },
        { "sequence", go => go.Engine.Tweens.Sequence().Append(go.Transform.MoveX(1f, 1f)).SetTarget(go) },
    };

    [Theory, MemberData(nameof(TargetedTweens))]
    public void A_tween_whose_object_is_destroyed_stops_quietly(string name, Func<GameObject, Tween> make)
    {
        var host = new TweenHost();
        var go = host.Engine.CreateObject("doomed");
        var tween = make(go)
            .OnUpdate(host.Record("update")).OnComplete(host.Record("complete")).OnKill(host.Record("kill"));
        // One frame lets the tween start, so the object is destroyed under a running tween and not
        // a waiting one.
        host.Step(0.25f);
        host.Engine.Destroy(go);
        // The first frame may have recorded updates, so the list is emptied; the assertions then
        // cover only the frames after the destruction. Those last 2 s, longer than any of the
        // tweens, so a survivor would have completed and been recorded.
        host.Events.Clear();
        host.Run(8, 0.25f);
        Assert.Empty(host.Events);
        Assert.False(tween.IsActive, name);
        Assert.Equal(0, host.Tweens.Count);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_sequence_step_whose_object_is_destroyed_is_skipped_and_the_sequence_plays_on()
    {
        var host = new TweenHost();
        var go = host.Engine.CreateObject("doomed");
        var box = new Box();
        // The sequence has no target of its own, so only its MoveX step dies with the object. The
        // joined box tween and the callback at 0.5 s keep their times: the callback fires on the
        // second 0.25 s frame overall, and the box still ends on 1.
        host.Tweens.Sequence()
            .Append(go.Transform.MoveX(5f, 0.5f))
            .Join(host.Linear(box, 1f, 0.5f))
            .AppendCallback(host.Record("after"));
        host.Step(0.25f);
        host.Engine.Destroy(go);
        host.Run(2, 0.25f);
        Assert.Equal(["after"], host.Events);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }
}
