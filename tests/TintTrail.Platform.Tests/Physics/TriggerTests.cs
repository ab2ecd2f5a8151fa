/*
 * Checks which trigger enter and exit events the physics raises, and in what order. ContactLog
 * components on both sides of a contact write to one shared list, which the tests compare with the
 * expected text. Mover and Weaver set the transform directly in FixedUpdate, so contacts come from
 * changes of position. Most tests start from BallAndBox; the last runs a crowded scene twice, with
 * and without the broadphase, and expects equal logs.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Physics;

public class TriggerTests
{
    sealed class ContactLog : Component
    {
        /// <summary>
        /// Must be set before the first contact. Sharing one list between objects is what makes the
        /// order of their events visible: "ball+box" is the ball entering the box, "ball-box"
        /// leaving it.
        /// </summary>
        public List<string> Events = null!;
        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"{Name}+{other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Events.Add($"{Name}-{other.Name}");
    }

    sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected internal override void FixedUpdate() => Transform.Position += Velocity * Engine.Time.DeltaTime;
    }

    /// <summary>
    /// The ball starts at the origin with radius 0.5 and the box fills z 4.5 to 5.5, so they touch
    /// once the ball's centre reaches z 4.
    /// </summary>
    static (Engine e, Mover ball, List<string> events) BallAndBox()
    {
        var e = TestEngine.Create();
        var events = new List<string>();
        var ball = e.CreateObject("ball");
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<ContactLog>().Events = events;
        var mover = ball.AddComponent<Mover>();
        mover.Velocity = new Vector3(0, 0, 10);
        var box = e.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 1);
        box.AddComponent<ContactLog>().Events = events;
        return (e, mover, events);
    }

    [Fact]
    public void A_ball_passing_through_a_box_enters_and_exits_once_on_both_sides()
    {
        var (e, _, events) = BallAndBox();
        e.Step(120);
        Assert.Equal(new[] { "ball+box", "box+ball", "ball-box", "box-ball" }, events);
    }

    [Theory]
    [InlineData(10f, true)]    // slow: overlaps at a step anyway
    [InlineData(150f, true)]   // 3 units a step past a box 1 thick: met only along its path
    [InlineData(600f, false)]  // 12 units a step is a jump to a new place, not a sweep
    public void A_fast_ball_meets_what_it_passes_between_steps_but_a_jump_does_not(float speed, bool meets)
    {
        var (e, ball, events) = BallAndBox();
        // The ball's front is at 4.2, just short of the box at 4.5. At speed 150 the next step
        // ends at 6.7 with its back at 6.2, already past the box, so no step ends in an overlap.
        ball.Transform.Position = new Vector3(0, 0, 3.7f);
        ball.Velocity = Vector3.Zero;
        // Steps at rest first, so the fast motion starts from a place the physics has already
        // stepped with.
        e.Step(5);
        ball.Velocity = new Vector3(0, 0, speed);
        e.Step(60);
        if (meets) Assert.Equal(new[] { "ball+box", "box+ball", "ball-box", "box-ball" }, events);
        else Assert.Empty(events);
    }

    [Fact]
    public void Deactivating_during_a_contact_leaves_without_an_exit_and_reenters_later()
    {
        var (e, ball, events) = BallAndBox();
        ball.Velocity = new Vector3(0, 0, 5);
        e.Step(60);               // the ball sits inside the box now
        // Only the two enters so far. The count must stay at 2 while the box is inactive, as
        // switching it off raises no exit.
        Assert.Equal(2, events.Count);
        var box = e.FindObject("box")!;
        box.SetActive(false);
        e.Step(2);
        Assert.Equal(2, events.Count);
        box.SetActive(true);
        e.Step(2);
        Assert.Equal(new[] { "ball+box", "box+ball", "ball+box", "box+ball" }, events);
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("its parent twice, read between")]
    [InlineData("its size")]
    public void A_moved_trigger_is_found_in_its_new_place(string moved)
    {
        var (e, ball, events) = BallAndBox();
        ball.Velocity = Vector3.Zero;
        var box = e.FindObject("box")!;
        var holder = e.CreateObject("holder");
        box.Transform.SetParent(holder.Transform);
        // Stepping with the box out of reach lets the physics take in its old place before the
        // change.
        e.Step(5);
        Assert.Empty(events);
        switch (moved)
        {
            // Each case brings the box to the ball at the origin. Moving it or its parent puts its
            // centre at z 0.2; the size case leaves the centre at 5 but makes the box 10.5 deep,
            // so it starts at -0.25.
            case "itself": box.Transform.Position = new Vector3(0, 0, 0.2f); break;
            case "its parent": holder.Transform.Position = new Vector3(0, 0, -4.8f); break;
            case "its parent twice, read between":
                holder.Transform.Position = new Vector3(0, 0, -2f);
                // The read between the two moves must not hide the second one; after the first
                // alone the box is at z 3, still out of reach.
                _ = holder.Transform.Position;
                holder.Transform.Position = new Vector3(0, 0, -4.8f);
                break;
            case "its size": box.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 10.5f); break;
        }
        e.Step(2);
        Assert.Equal(new[] { "ball+box", "box+ball" }, events);
    }

    [Fact]
    public void The_grid_raises_exactly_the_events_of_pairing_everything()
    {
        Assert.Equal(Run(useGrid: false), Run(useGrid: true));
    }

    /// <summary>Three balls weave through 400 triggers, a quarter of them sliding; returns every event per step.</summary>
    static List<string> Run(bool useGrid)
    {
        var e = TestEngine.Create(seed: 7);
        e.Physics.UseBroadphase = useGrid;
        // Fixed seeds, and draws that don't depend on useGrid, give both runs the same scene.
        var rng = new GameRandom(99);
        var events = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var b = e.CreateObject($"ball{i}");
            b.Transform.Position = new Vector3(i - 1, 0, 0);
            b.AddComponent<Rigidbody>();
            b.AddComponent<SphereCollider>().Radius = 0.45f;
            b.AddComponent<ContactLog>().Events = events;
            b.AddComponent<Weaver>().Phase = i;
        }
        for (int i = 0; i < 400; i++)
        {
            var t = e.CreateObject($"t{i}");
            t.Transform.Position = new Vector3(rng.Range(-3f, 3f), rng.Range(-0.5f, 0.5f), rng.Range(2f, 400f));
            t.Transform.LocalRotation = Mathf.Euler(0, rng.Range(0f, 90f), 0);
            if (i % 2 == 0) t.AddComponent<SphereCollider>().Radius = rng.Range(0.2f, 0.8f);
            else t.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(0.3f, 2f), 1, rng.Range(0.3f, 2f));
            t.AddComponent<ContactLog>().Events = events;
            if (i % 4 == 0) t.AddComponent<Mover>().Velocity = new Vector3(rng.Range(-2f, 2f), 0, 0);
            if (i % 50 == 0) t.SetActive(false);
        }
        var perStep = new List<string>();
        // 600 frames of 0.02 s make 12 s, in which the weavers reach about z 480, beyond the last
        // trigger at 400.
        for (int f = 0; f < 600; f++)
        {
            e.Frame(0.02f);
            // Sorting leaves the order within a step out of the comparison; which events fall in
            // which step still counts.
            events.Sort(StringComparer.Ordinal);
            perStep.Add(string.Join(",", events));
            // Cleared, not replaced, because the ContactLogs hold this same list.
            events.Clear();
        }
        // Without this, two runs that raised nothing would pass as equal.
        Assert.Contains(perStep, s => s.Length > 0);
        return perStep;
    }

    sealed class Weaver : Component
    {
        public float Phase;
        protected internal override void FixedUpdate()
        {
            float t = Engine.Time.Time;
            // Position depends on time alone, so contacts can't alter the course. The swing of 2.5
            // stays within the triggers' spread of 3 to each side.
            Transform.Position = new Vector3(2.5f * MathF.Sin(t * 1.7f + Phase), 0, t * 40f);
        }
    }
}
