/*
 * Times the bare engine, without the game's scenes, on two synthetic loads. Run builds the road
 * scene, steps it until it is warm, then takes time and allocated bytes over a fixed number of
 * frames. TweenFigures follows on a second engine, where the tween update is timed by itself. Both
 * engines come from BenchEngine, so nothing built here may rely on its null services.
 */
using System.Diagnostics;
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Bench;

/// <summary>
/// The engine under a run's load: 10 balls carried along a 2,000-unit road, 500 triggers on it, 200 tweens
/// animating the triggers' models.
/// Frames are 0.02 s, so each frame is one physics step plus one frame update.
/// </summary>
static class PlatformBench
{
    /// <summary>
    /// Both the measured loop and the averages use this count; at 0.02 s a frame it makes 600
    /// simulated seconds.
    /// </summary>
    const int Frames = 30_000;

    public static void Run(TextWriter output)
    {
        var (engine, _) = BuildRunScene();
        for (int i = 0; i < 10_000; i++) engine.Frame(0.02f);   // warm-up: pools, grids, tiering

        // An optional trace that names the frames that allocate. It advances the same scene, so
        // with it on the measure starts 600 simulated seconds later.
        if (Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") == "1")
        {
            for (int i = 0; i < 30_000; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(0.02f);
                long d = GC.GetAllocatedBytesForCurrentThread() - b;
                // The text is made after the reading, so the trace doesn't count its own garbage.
                if (d > 0) output.WriteLine($"frame {i} allocated {d}");
            }
        }
        // The stopwatch is created after this reading, but its few bytes round to 0.00 over 30,000
        // frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) engine.Frame(0.02f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"step_us {sw.Elapsed.TotalMicroseconds / Frames:0.00} us");
        output.WriteLine($"alloc_bytes_per_frame {allocated / (double)Frames:0.00} bytes");
        output.WriteLine($"contacts_per_step {engine.Physics.ContactCount} pairs");
        TweenFigures(output);
    }

    static (Engine, List<GameObject>) BuildRunScene()
    {
        var engine = BenchEngine.Create();
        var road = engine.CreateObject("Road");
        var path = road.AddComponent<SplinePath>();
        var points = new List<PathPoint>();
        // Gives 41 points with z from 0 to 2,000, swaying up to 30 units sideways and 8 in height.
        for (int i = 0; i <= 40; i++)
        {
            float d = i * 50f;
            points.Add(new PathPoint { Position = new Vector3(30f * MathF.Sin(d / 180f), 8f * MathF.Sin(d / 300f), d), Size = 1f });
        }
        path.SetPoints(points);

        var balls = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var rig = engine.CreateObject($"Ball{i}");
            var follower = rig.AddComponent<PathFollower>();
            follower.Path = path;
            // Speeds run from 70 to 106, so the balls spread out instead of moving as one group.
            follower.FollowSpeed = 70f + 4f * i;
            follower.AutoFollow = true;
            follower.Restart(i * 0.01f);
            // Starting over at the end keeps the balls among the triggers for the whole measure.
            follower.EndReached += f => f.Restart(0f);
            var sphere = engine.CreateObject("PlayerSphere", rig.Transform);
            // Five lanes, from -1.6 to 1.6 in steps of 0.8, match the triggers' offsets below, so
            // balls and triggers meet.
            sphere.Transform.LocalPosition = new Vector3((i % 5 - 2) * 0.8f, 0.45f, 0);
            sphere.AddComponent<Rigidbody>();
            sphere.AddComponent<SphereCollider>().Radius = 0.45f;
            sphere.AddComponent<BenchContact>();
            balls.Add(sphere);
        }

        for (int i = 0; i < 500; i++)
        {
            var t = engine.CreateObject($"Trigger{i}", road.Transform);
            var pos = path.GetPoint(i / 500f);
            var right = path.GetRight(i / 500f);
            t.Transform.Position = pos + right * ((i % 5 - 2) * 0.8f) + new Vector3(0, 0.45f, 0);
            // Every third trigger is a box, which makes 167 boxes and 333 spheres.
            if (i % 3 == 0) t.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
            else t.AddComponent<SphereCollider>().Radius = 0.45f;
            t.AddComponent<BenchContact>();
            // Road objects animate their models, not their trigger shapes: a bobbing, spinning visual child.
            var model = engine.CreateObject("Model", t.Transform);
            model.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
            // Endless loops (-1) keep the 200 tweens alive throughout, and varied lengths, here
            // 0.5 to 1.1, keep them from all turning in the same frame.
            if (i < 100) model.Transform.LocalMoveY(0.5f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            else if (i < 200) model.Transform.RotateBy(new Vector3(0, 360, 0), 1f + i % 5 * 0.2f).SetLoops(-1, LoopType.Incremental);
        }
        return (engine, balls);
    }

    static void TweenFigures(TextWriter output)
    {
        var engine = BenchEngine.Create();
        var targets = new GameObject[100];
        for (int i = 0; i < targets.Length; i++) targets[i] = engine.CreateObject($"T{i}");
        // Each target gets 100 tweens. As i and i % 100 are odd or even together, even targets get
        // only moves and odd ones only sequences.
        for (int i = 0; i < 10_000; i++)
        {
            var tr = targets[i % targets.Length].Transform;
            if (i % 2 == 0) tr.LocalMoveX(5f, 3f + i % 11).SetLoops(-1, LoopType.Yoyo);
            else engine.Tweens.Sequence().Append(tr.ScaleTo(2f, 1f)).AppendInterval(0.5f).Append(tr.ScaleTo(1f, 1f)).SetLoops(-1);
        }
        for (int i = 0; i < 1_000; i++) engine.Frame(1f / 60f);   // warm-up: start values, tiering
        const int updates = 2_000;
        var sw = Stopwatch.StartNew();
        // Calls the tween update directly, so the rest of a frame stays out of this figure.
        for (int i = 0; i < updates; i++) engine.Tweens.Update(1f / 60f, 1f / 60f);
        sw.Stop();
        output.WriteLine($"tween_10k_us {sw.Elapsed.TotalMicroseconds / updates:0.0} us");
    }

    /// <summary>
    /// Sits on balls and triggers alike, so delivering enter events is part of the measured step.
    /// </summary>
    sealed class BenchContact : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }
}
