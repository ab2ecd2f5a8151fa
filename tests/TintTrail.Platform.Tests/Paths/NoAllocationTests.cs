/*
 * Guards the per-frame path code against garbage: a follower runs laps on a road while a mesh, a
 * positioner, particles and an animation are active. The scene is built and run for a while first,
 * then 400 frames are measured through Allocations.Least. Closing checks confirm that the scene
 * was really busy.
 */
using System.Numerics;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Paths;

public class NoAllocationTests
{
    [Fact]
    public void A_run_along_the_road_with_effects_playing_allocates_nothing()
    {
        var engine = NewEngine();
        var road = NewPath(engine, Vector3.Zero, new Vector3(5, 2, 40), new Vector3(-5, 0, 80), new Vector3(0, 0, 120));
        var generator = road.GameObject.AddComponent<PathMeshGenerator>();
        generator.EdgeLines = true;

        var follower = engine.CreateObject("player").AddComponent<PathFollower>();
        follower.FollowSpeed = 90f;
        follower.SetPath(road);
        int laps = 0;
        // Restarting from the listener keeps the follower moving, so the measured frames also
        // cover reaching the end and starting over.
        follower.EndReached += f => { laps++; f.Restart(); };

        var marker = engine.CreateObject("gate").AddComponent<PathPositioner>();
        marker.Path = road;
        marker.Percent = 0.5f;
        marker.Offset = 1f;

        var sparks = engine.CreateObject("sparks", follower.Transform).AddComponent<ParticleSystem>();
        sparks.EmissionRate = 120f;
        sparks.ShrinkOverLifetime = true;
        sparks.EndColor = Color.Clear;
        sparks.GravityModifier = 0.5f;

        var animator = follower.GameObject.AddComponent<Animator>();
        // The static lambda captures nothing, so it needs no closure object.
        animator.AddClip(new AnimatorClip("Roll", 0.7f, loop: true, static (go, t) => go.Transform.LocalScale = new Vector3(1 + t, 1, 1)));
        animator.Play("Roll");

        // Runs start-up work and first-use growth of buffers before counting begins.
        engine.Step(120);
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                engine.Frame(Frame);
                // What a game does each frame with the road: sideways frames for steering and nearest-point checks.
                road.GetRight(follower.Percent);
                road.GetClosestPercent(follower.Transform.Position);
            }
        }, attempts: 3);

        Assert.Equal(0, allocated);
        // A follower that stood still would also allocate nothing, so the laps and live particles
        // show that the zero was earned.
        Assert.True(laps >= 5, $"only {laps} laps");
        Assert.True(sparks.AliveCount > 0);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
