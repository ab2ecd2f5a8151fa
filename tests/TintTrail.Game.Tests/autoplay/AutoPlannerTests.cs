using System.Numerics;
using TintTrail.Game;
using TintTrail.Game.Tests.Track;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Autoplay;

/// <summary>The built-in player's reading of the road against what the road then really does.</summary>
public sealed class AutoPlannerTests
{
    static BallLR Sweeper(TrackScene scene, Transform? parent, float width, float position, float seconds, BallDirection dir) =>
        scene.Sweeper(parent, width, position, seconds, dir);

    static Gate MovingGate(TrackScene scene, float position, float seconds, BallDirection dir)
    {
        var gate = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        gate.GameObject.SetActive(true);
        gate.widthPosition = position;
        gate.moveDuration = seconds;
        gate.dir = dir;
        gate.Init();
        return gate;
    }

    /// <summary>
    /// Looks at a sweeper part way through its run and foretells where it will be; the sweep's eased legs, its
    /// shorter first leg and a gate's rests at each end all have to come out where the tween really takes them.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, BallDirection.RIGHT, 0.1f, 0.3f)]   // inside the first leg
    [InlineData(false, 0.5f, 0.5f, BallDirection.RIGHT, 0.1f, 1.2f)]   // across a turn
    [InlineData(false, -1f, 0.8f, BallDirection.LEFT, 0.9f, 1.4f)]     // starts at an end: the first leg is a whole sweep
    [InlineData(false, 0f, 0.4f, BallDirection.LEFT, 1.37f, 0.9f)]     // several sweeps in
    [InlineData(true, 1f, 0.5f, BallDirection.LEFT, 0.3f, 0.6f)]       // a gate on its way, then resting
    [InlineData(true, 1f, 0.5f, BallDirection.LEFT, 1.2f, 1.1f)]       // a gate resting, then moving again
    [InlineData(true, 0f, 0.43f, BallDirection.RIGHT, 2.05f, 1.4f)]
    public void Foretells_where_a_sweeper_will_be(bool gate, float position, float seconds, BallDirection dir, float after, float ahead)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        GameController.bInited = true;
        game.StepSeconds(0.2f);
        BallLR mover = gate ? MovingGate(scene, position, seconds, dir) : Sweeper(scene, null, 2.5f, position, seconds, dir);
        var child = gate ? ((Gate)mover).gate! : mover.ball!;
        game.StepSeconds(after);

        float x = child.Transform.LocalPosition.X;
        float foretold = AutoPlanner.Predict(mover, x, gate, ahead);
        game.StepSeconds(ahead);

        Near.Equal(child.Transform.LocalPosition.X, foretold, 0.08f);
    }

    /// <summary>
    /// A green sweeper crosses a straight road in front of a red ball: the line the planner lays must keep clear of
    /// where the sweeper really is when the ball gets there, at every moment of the crossing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, BallDirection.LEFT, 0.5f)]
    [InlineData(-1f, BallDirection.RIGHT, 0.45f)]
    [InlineData(0f, BallDirection.RIGHT, 0.8f)]
    public void Lays_a_line_clear_of_a_sweeper_where_it_will_be(float position, BallDirection dir, float seconds)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        scene.Stages.devMode = DEVMODE.UI;
        var piece = scene.Piece("Piece", 2.5f, Vector3.Zero, new Vector3(0, 0, 100), new Vector3(0, 0, 200));
        var map = piece.GetComponent<Map>()!;
        map.roadWidth = 2.5f;
        scene.Stages.list.Add(piece);
        const float moverAt = 95f;
        var holder = game.Engine.CreateObject("Holder", piece.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, moverAt);
        game.StepSeconds(0.2f);
        var mover = Sweeper(scene, holder.Transform, 2.5f, position, seconds, dir);
        // The test skin's balls are bare; a road ball is touched through a trigger of the ball's size.
        var trigger = mover.ball!.AddComponent<SphereCollider>();
        trigger.Radius = SkinBuilder.BallRadius;
        trigger.Center = new Vector3(0f, SkinBuilder.BallRadius, 0f);
        map.poolObjects.Add(holder);

        var player = PlayerRig.Build(game.Engine);
        game.Step();
        const float speed = 80f;
        var follower = player.spline!;
        follower.SetPath(piece, 0f);
        follower.Distance = 10f;
        follower.FollowSpeed = speed;
        follower.AutoFollow = true;

        var planner = new AutoPlanner();
        var line = new float[AutoPlanner.Steps + 1];
        Assert.True(planner.Plan(player, 0f, line));

        // The ball's centre reaches the sweeper's row after this long; the ball touches it a little before and after.
        float reach = (moverAt - 10f) / speed;
        float touch = 0.9f / speed;
        float start = reach - touch, end = reach + touch;
        float elapsed = 0f;
        float clearest = float.MaxValue;
        while (elapsed < end)
        {
            game.Step();
            elapsed = (float)(follower.Distance - 10f) / speed;
            if (elapsed < start) continue;
            float at = elapsed / AutoPlanner.StepSeconds;
            int i = Math.Min((int)at, AutoPlanner.Steps - 1);
            float planned = line[i] + (line[i + 1] - line[i]) * (at - i);
            clearest = MathF.Min(clearest, MathF.Abs(planned - mover.ball!.Transform.LocalPosition.X));
        }
        Assert.True(clearest > 0.9f, $"the line passes {clearest:0.00} from the sweeper's centre, touching it; entries {planner.EntryCount} line {string.Join(" ", line.Select(v => v.ToString("0.0")))}");
    }
}
