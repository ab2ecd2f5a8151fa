/*
 * Checks that a follower moves along a path at its speed, reports the end once per run, and reacts
 * properly to new, missing or degenerate paths. Rig holds an engine, a follower and the list of
 * times at which the end was reported. Tests give it a road, advance frames with RunUntilEnd or
 * Engine.Step, then compare position, Percent, Distance and the recorded ends.
 */
using System.Numerics;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Paths;

public class PathFollowerTests
{
    sealed class Rig
    {
        public readonly Engine Engine = NewEngine();
        public readonly PathFollower Follower;
        /// <summary>
        /// Engine time of each report, so tests can check both how often and when the end was
        /// reached.
        /// </summary>
        public readonly List<double> Ends = new();

        public Rig(SplinePath? path = null, float speed = 0f)
        {
            Follower = Engine.CreateObject("player").AddComponent<PathFollower>();
            Follower.FollowSpeed = speed;
            if (path != null) Follower.SetPath(path);
            Follower.EndReached += f => Ends.Add(f.Engine.Time.TimeAsDouble);
        }

        public SplinePath Road(float length) => Straight(Engine, length);

        /// <summary>Steps until the end was reported, at most some seconds of real time.</summary>
        public void RunUntilEnd(float maxSeconds)
        {
            // Waits for one more end than there was at the start, so it also works after earlier
            // runs. Running out of frames is not an error here; the caller's checks on Ends reveal
            // it.
            int before = Ends.Count;
            for (int i = 0; i < maxSeconds * 60 && Ends.Count == before; i++) Engine.Frame(Frame);
        }
    }

    [Theory]
    [InlineData(10f, 10f, 1f)]
    [InlineData(100f, 70f, 1f)]
    [InlineData(37.5f, 7.3f, 1f)]
    [InlineData(30f, 20f, 0.3f)]
    [InlineData(60f, 110f, 2f)]
    public void Reaches_the_end_after_length_over_speed_and_reports_it_once(float length, float speed, float timeScale)
    {
        var rig = new Rig();
        rig.Engine.Time.TimeScale = timeScale;
        rig.Follower.FollowSpeed = speed;
        rig.Follower.SetPath(rig.Road(length));
        // In scaled engine time, the unit of Ends. 30 units at speed 20 take 1.5 s of it, and at
        // time scale 0.3 that needs 5 s of real time, hence the division in the frame limit below.
        double expected = length / speed;

        rig.RunUntilEnd(maxSeconds: (float)(expected / timeScale) + 2f);
        Assert.Single(rig.Ends);
        // The end may be noticed up to one fixed step after the exact moment, but not before it.
        Assert.InRange(rig.Ends[0], expected - 1e-3, expected + rig.Engine.Time.FixedDeltaTime + 1e-3);
        Assert.True(rig.Follower.IsAtEnd);
        Assert.Equal(1f, rig.Follower.Percent);
        Near(new Vector3(0, 0, length), rig.Follower.Transform.Position);

        // Standing at the end for another 120 frames must not report it again.
        rig.Engine.Step(120);
        Assert.Single(rig.Ends);

        double restartedAt = rig.Engine.Time.TimeAsDouble;
        // Restart re-arms the report, and the second run must take as long as the first, within
        // 0.05 s.
        rig.Follower.Restart();
        Assert.False(rig.Follower.IsAtEnd);
        rig.RunUntilEnd(maxSeconds: (float)(expected / timeScale) + 2f);
        Assert.Equal(2, rig.Ends.Count);
        Assert.InRange(rig.Ends[1] - restartedAt, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void Changing_path_mid_way_places_at_once_and_arms_the_end_again()
    {
        var rig = new Rig(speed: 20f);
        var first = rig.Road(10);
        var second = rig.Road(40);
        second.Transform.Position = new Vector3(100, 0, 0);
        rig.Follower.SetPath(first, 0.5f);
        Near(new Vector3(0, 0, 5), rig.Follower.Transform.Position);

        rig.RunUntilEnd(2);
        Assert.Single(rig.Ends);

        // A quarter of 40 units is distance 10, and the path's own x of 100 carries over to the
        // follower.
        rig.Follower.SetPath(second, 0.25f);
        Assert.Equal(0.25f, rig.Follower.Percent, 4);
        Assert.Equal(10f, rig.Follower.Distance, 3);
        Near(new Vector3(100, 0, 10), rig.Follower.Transform.Position);
        rig.Engine.Step(30);
        // Half a second at speed 20 adds 10 units to the 10 at the start.
        Assert.InRange(rig.Follower.Distance, 19f, 21f);

        rig.RunUntilEnd(3);
        Assert.Equal(2, rig.Ends.Count);
    }

    [Fact]
    public void An_end_listener_can_move_the_follower_on_to_the_next_piece()
    {
        var rig = new Rig(speed: 50f);
        var a = rig.Road(10);
        var b = rig.Road(10);
        b.Transform.Position = new Vector3(0, 0, 10);
        rig.Follower.SetPath(a);
        // The check on the path stops the listener at the second road; without it, reaching the
        // end of b would set b again and start it over.
        rig.Follower.EndReached += f => { if (f.Path == a) f.SetPath(b); };

        rig.Engine.Step(60);
        Assert.Same(b, rig.Follower.Path);
        // Rig's own listener stays attached across the path change, so it records the end of both
        // roads, at about 0.2 s and 0.4 s.
        Assert.Equal(2, rig.Ends.Count);
        Near(new Vector3(0, 0, 20), rig.Follower.Transform.Position);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, false)]
    public void Without_speed_or_without_auto_follow_it_never_moves(float speed, bool autoFollow)
    {
        var rig = new Rig(speed: speed);
        rig.Follower.AutoFollow = autoFollow;
        rig.Follower.SetPath(rig.Road(10), 0.913f);
        var start = rig.Follower.Transform.Position;
        rig.Engine.Step(300);
        // Exact equality on purpose: even a tiny drift over 300 frames would fail.
        Assert.Equal(start, rig.Follower.Transform.Position);
        Assert.Equal(0.913f, rig.Follower.Percent, 4);
        Assert.Empty(rig.Ends);
    }

    [Fact]
    public void It_faces_along_the_path_and_carries_its_children()
    {
        var rig = new Rig(speed: 5f);
        var road = rig.Engine.CreateObject("piece").AddComponent<SplinePath>();
        road.AddPoint(Vector3.Zero);
        road.AddPoint(new Vector3(20, 0, 0));
        var ball = rig.Engine.CreateObject("ball", rig.Follower.Transform);
        ball.Transform.LocalPosition = new Vector3(1, 0, 0);
        rig.Follower.SetPath(road);

        rig.Engine.Step(60);
        Near(Vector3.UnitX, rig.Follower.Transform.Forward);
        // Facing along +X turns the follower's right side to -Z, so a child at local (1, 0, 0)
        // sits one unit towards -Z.
        Near(rig.Follower.Transform.Position - Vector3.UnitZ, ball.Transform.Position);
        Assert.InRange(rig.Follower.Distance, 4.9f, 5.1f);
    }

    [Fact]
    public void A_destroyed_path_or_a_degenerate_one_leaves_it_standing()
    {
        var rig = new Rig(speed: 10f);
        var road = rig.Road(10);
        rig.Follower.SetPath(road, 0.5f);
        rig.Engine.Destroy(road.GameObject);
        rig.Engine.Step(30);
        Near(new Vector3(0, 0, 5), rig.Follower.Transform.Position);
        // Losing the path resets Percent to 0 but leaves the follower where it stood, at z = 5.
        Assert.Equal(0f, rig.Follower.Percent);

        // A path with a single point has no length: the follower is placed on that point and no
        // end is reported.
        rig.Follower.SetPath(NewPath(rig.Engine, new Vector3(3, 0, 0)));
        rig.Engine.Step(30);
        Near(new Vector3(3, 0, 0), rig.Follower.Transform.Position);
        Assert.Empty(rig.Ends);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }
}
