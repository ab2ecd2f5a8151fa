/*
 * Checks when routines resume, nest, stop and restart on an engine stepped by hand. Runner holds
 * the routine bodies and notes their progress in Marks, which the tests compare after stepping.
 * Steps is a body that can be rewound, for the tests' kept routine: PrepareRoutine and
 * RestartRoutine take it by ref and reuse one Routine object where they can. The expected counts
 * rest on frames of 1/60 s and physics steps of 0.02 s.
 */
using System.Collections;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Routines;

public class RoutineTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator WaitThenMark(float seconds)
        {
            Marks.Add("begin");
            yield return new WaitForSeconds(seconds);
            Marks.Add($"after@{Engine.Time.Time:0.00}");
        }
        public IEnumerator StepByStep(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // FixedStepCount is read after the wait, so each mark names the physics step that
                // resumed the body.
                yield return WaitForFixedStep.Instance;
                Marks.Add($"step{Engine.Time.FixedStepCount}");
            }
        }
        public IEnumerator Outer()
        {
            yield return Inner();
            Marks.Add("outer done");
        }
        IEnumerator Inner()
        {
            yield return null;
            Marks.Add("inner done");
        }
    }

    /// <summary>
    /// The frames expected are seconds / scale * 60: one second at half speed takes two real
    /// seconds, or 120 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    public void Waits_count_scaled_seconds(float scale, float seconds, int expectedFrames)
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        e.Time.TimeScale = scale;
        r.StartRoutine(r.WaitThenMark(seconds));
        // The body runs up to its first yield inside StartRoutine, before any frame.
        Assert.Equal(new[] { "begin" }, r.Marks);
        int frames = 0;
        // The limit of 1000 makes a wait that does not end fail the test instead of hanging it.
        while (r.Marks.Count < 2 && frames < 1000) { e.Step(); frames++; }
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_wait()
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        r.StartRoutine(r.WaitThenMark(0.1f));
        e.Time.TimeScale = 0;
        // 600 frames are ten real seconds against a wait of 0.1, so only the scale can be holding
        // it back.
        e.Step(600);
        Assert.Single(r.Marks);
    }

    [Fact]
    public void A_step_wait_resumes_once_after_each_physics_step()
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        r.StartRoutine(r.StepByStep(3));
        e.Frame(0.02f);
        // 0.04 s holds two physics steps, and the routine must resume after each of them, not once
        // for the frame.
        e.Frame(0.04f);
        Assert.Equal(new[] { "step1", "step2", "step3" }, r.Marks);
    }

    [Fact]
    public void Nested_routines_finish_inside_out()
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Outer());
        e.Step(2);
        Assert.Equal(new[] { "inner done", "outer done" }, r.Marks);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    [InlineData("stop one")]
    public void Routines_stop_with_their_object(string how)
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.WaitThenMark(0.1f));
        switch (how)
        {
            case "destroy": e.Destroy(r.GameObject); break;
            case "deactivate": r.GameObject.SetActive(false); break;
            case "stop all": r.StopAllRoutines(); break;
            default: r.StopRoutine(routine); break;
        }
        // Switching the object on again must not revive the routine that switching it off stopped.
        if (how == "deactivate") r.GameObject.SetActive(true);
        // A full second, far past the wait of 0.1 s, so a routine still alive would have added its
        // second mark.
        e.Step(60);
        Assert.Single(r.Marks);
        Assert.False(routine.IsRunning);
    }

    /// <summary>A routine body that can be run again, as a kept routine's owner writes one; it notes each step's count.</summary>
    sealed class Steps(Runner runner) : IEnumerator
    {
        int left;
        /// <summary>
        /// Room for eight is set aside here, and Clear keeps it, so adding does not allocate while
        /// garbage is counted.
        /// </summary>
        public readonly List<long> At = new(8);
        /// <summary>
        /// Rewinds the body in place and returns it, so a restart needs no new enumerator.
        /// </summary>
        public Steps Begin(int steps) { left = steps; return this; }
        public object? Current => WaitForFixedStep.Instance;
        public bool MoveNext()
        {
            // Begin(2) gives true twice and then false. The count stays below zero after that, so
            // the body remains finished until the next Begin.
            if (left-- <= 0) return false;
            At.Add(runner.Engine.Time.FixedStepCount);
            return true;
        }
        public void Reset() { }
    }

    [Fact]
    public void A_kept_routine_runs_again_as_a_new_one_would_and_makes_no_garbage()
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        var body = new Steps(r);
        Routine? kept = null;
        // Creates the routine and stores it in kept without starting it.
        r.PrepareRoutine(ref kept);
        var prepared = kept!;
        Assert.False(prepared.IsRunning);
        for (int round = 0; round < 2; round++)
        {
            body.At.Clear();
            var run = r.RestartRoutine(ref kept, body.Begin(2));
            Assert.Same(prepared, run);
            long at = e.Time.FixedStepCount;
            // Two physics steps are needed, one for the second entry and one to finish; three
            // frames are 0.05 s, which covers them.
            e.Step(3);
            // The first step runs as it starts, the next after one physics step, as for a new routine.
            Assert.Equal(new[] { at, at + 1 }, body.At);
            Assert.False(run.IsRunning);
        }
        // Through to its end and swept each time, so every attempt starts the kept one again.
        Assert.Equal(0, Allocations.Least(() =>
        {
            r.RestartRoutine(ref kept, body.Begin(1));
            e.Step(2);
            body.At.Clear();
        }));
        Assert.Same(prepared, kept);
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("deactivate")]
    public void A_kept_routine_stopped_between_steps_is_not_run_twice_when_started_again(string how)
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        Routine? kept = null;
        var first = r.RestartRoutine(ref kept, r.StepByStep(5));
        e.Step();
        // Stopped outside the scheduler's pass, it is still on its list until the next sweep.
        if (how == "stop all") r.StopAllRoutines();
        else { r.GameObject.SetActive(false); r.GameObject.SetActive(true); }
        r.Marks.Clear();
        var again = r.RestartRoutine(ref kept, r.StepByStep(3));
        // The stopped routine is still on the scheduler's list, so reusing it would put it there
        // twice; a new object is made instead.
        Assert.NotSame(first, again);
        long at = e.Time.FixedStepCount;
        e.Step(5);
        // Three marks in all: the first body had steps left and would have added its own had it
        // gone on.
        Assert.Equal(new[] { $"step{at + 1}", $"step{at + 2}", $"step{at + 3}" }, r.Marks);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var e = TestEngine.Create();
        var r = e.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(Throwing());
        e.Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, e.Log.ErrorCount);

        static IEnumerator Throwing()
        {
            // The yield puts the throw in a later frame, inside the scheduler's pass and not
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }
}
