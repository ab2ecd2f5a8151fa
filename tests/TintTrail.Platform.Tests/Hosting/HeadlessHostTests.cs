/*
 * Drives an engine without a window through HeadlessHost and checks that runs can be repeated,
 * limited and scripted with input. Input calls on the host set up pointer or key changes, and Step
 * advances the engine so that components see them. Play turns a whole run into a list of transform
 * hashes, which lets two runs be compared by value.
 */
using System.Numerics;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Balls that drift with random pushes and steer from the pointer's drag.</summary>
    sealed class Drifter : Component
    {
        float lastX;
        protected internal override void FixedUpdate()
        {
            var rng = Engine.Services.Random;
            var input = Engine.Input;
            float steer = input.PointerHeld ? (input.PointerPosition.X - lastX) * 0.01f : 0f;
            // Kept up to date even while the pointer is up, so steer covers just the move since
            // the previous fixed step; 10 pixels give 0.1 units.
            lastX = input.PointerPosition.X;
            Transform.Position += new Vector3(rng.Range(-0.1f, 0.1f) + steer, 0, 0.5f);
            Transform.Rotate(new Vector3(0, rng.Range(-3f, 3f), 0));
        }
    }

    static List<ulong> Play(ulong seed)
    {
        var engine = TestEngine.Create(seed);
        using var host = new HeadlessHost(engine);
        host.Start(e => e.Scenes.Register("S", eng =>
        {
            for (int i = 0; i < 5; i++) eng.CreateObject($"b{i}").AddComponent<Drifter>();
        }), "S");
        var hashes = new List<ulong>();
        host.Press(new Vector2(300, 900));
        host.Drag(new Vector2(120, 0), 20);
        host.Release();
        long lastStep = 0;
        while (engine.Time.FixedStepCount < 1000)
        {
            host.Step();
            // A frame need not advance the count by exactly one, so this compares quotients to
            // catch each passing of a multiple of 50. Going from 49 to 51 changes 0 to 1 and adds
            // one hash.
            if (engine.Time.FixedStepCount / 50 != lastStep / 50) hashes.Add(host.HashTransforms());
            lastStep = engine.Time.FixedStepCount;
        }
        return hashes;
    }

    [Fact]
    public void The_same_seed_and_script_replay_bit_for_bit()
    {
        var a = Play(3);
        var b = Play(3);
        // Step 1000 is the twentieth multiple of 50; multiples passed before the loop starts share
        // a single hash.
        Assert.True(a.Count >= 19);
        Assert.Equal(a, b);
        // Another seed must give other hashes, which shows that they really depend on the
        // movement.
        Assert.NotEqual(a, Play(4));
    }

    [Fact]
    public void Run_until_stops_at_the_condition_or_the_frame_limit()
    {
        var engine = TestEngine.Create();
        var host = new HeadlessHost(engine);
        Assert.True(host.RunUntil(() => engine.Time.Time >= 1f, 1000));
        // One simulated second is about 60 frames; the range leaves room for rounding in the
        // summed time.
        Assert.InRange(host.Frames, 59, 61);
        Assert.False(host.RunUntil(() => false, 10));
        var report = host.Report();
        Assert.Equal(host.Frames, report.Frames);
        Assert.Contains("\"simulated_seconds\"", report.ToJson());
    }

    sealed class KeyWatch : Component
    {
        public int downs, ups, held;
        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Escape)) downs++;
            if (Engine.Input.GetKeyUp(Key.Escape)) ups++;
            if (Engine.Input.GetKey(Key.Escape)) held++;
        }
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_and_up_for_one_frame()
    {
        var engine = TestEngine.Create();
        var host = new HeadlessHost(engine);
        var watch = engine.CreateObject("watch").AddComponent<KeyWatch>();
        host.Step();
        host.KeyTap(Key.Escape);
        host.Step();
        host.Step();
        Assert.Equal((1, 1, 0), (watch.downs, watch.ups, watch.held));

        // A key already held is no new press; its release comes as usual.
        host.KeyDown(Key.Escape);
        host.Step();
        host.KeyTap(Key.Escape);
        host.Step();
        host.KeyUp(Key.Escape);
        host.Step();
        // From (1, 1, 0), the KeyDown frame adds a down and a held, the tap frame another held,
        // and the KeyUp frame an up.
        Assert.Equal((2, 2, 2), (watch.downs, watch.ups, watch.held));
    }
}
