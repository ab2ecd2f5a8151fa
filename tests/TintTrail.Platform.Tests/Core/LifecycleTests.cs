/*
 * Pins down the order and timing of the calls the engine makes on a component. Probe writes each
 * call to a journal as its id and the call's name, and Make attaches one to a fresh object and
 * returns the engine, the probe and the journal. The tests run frames or change the object, often
 * clear the journal first, and compare the text that follows. The last test uses Thrower to show
 * that one failing component does not stop the others.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every lifecycle call into a shared journal.</summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Has to be set before the component wakes, because Awake already writes to it.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "p";
        public int Field;
        /// <summary>
        /// Stays at -1 until Awake runs, which tells a component that has not woken from one that
        /// saw the default Field of 0.
        /// </summary>
        public int FieldSeenInAwake = -1;
        void Log(string s) => Journal.Add($"{Id}.{s}");
        protected internal override void Awake() { FieldSeenInAwake = Field; Log("Awake"); }
        protected internal override void OnEnable() => Log("OnEnable");
        protected internal override void Start() => Log("Start");
        protected internal override void FixedUpdate() => Log("FixedUpdate");
        protected internal override void Update() => Log("Update");
        protected internal override void LateUpdate() => Log("LateUpdate");
        protected internal override void OnDisable() => Log("OnDisable");
        protected internal override void OnDestroy() => Log("OnDestroy");
        public void FrameCalls(bool on) => SetFrameCalls(on);
    }

    static (Engine, Probe, List<string>) Make(bool active = true, bool enabled = true)
    {
        var e = TestEngine.Create();
        var journal = new List<string>();
        var go = e.CreateObject("o");
        go.SetActive(active);
        e.Scenes.Register("s", _ => { });
        var p = new Probe { Journal = journal };
        p.Enabled = enabled;
        // Attaching wakes the component at once when the object is active, so the journal and both
        // flags have to be set before this line.
        go.Attach(p);
        return (e, p, journal);
    }

    [Fact]
    public void A_frame_runs_awake_enable_start_then_step_update_late()
    {
        var (e, _, j) = Make();
        e.Frame(0.02f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, j);
    }

    /// <summary>
    /// No frame is run here, so the rows show what attaching alone causes: nothing on an inactive
    /// object, Awake alone for a disabled component, and both calls otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, true, "")]
    [InlineData(true, false, "p.Awake")]
    [InlineData(true, true, "p.Awake,p.OnEnable")]
    public void Awake_waits_for_an_active_object_and_enable_for_an_enabled_component(bool active, bool enabled, string expected)
    {
        var (_, _, j) = Make(active, enabled);
        Assert.Equal(expected, string.Join(",", j));
    }

    [Fact]
    public void A_component_off_its_frame_calls_keeps_its_other_calls_and_gets_them_back_when_asked()
    {
        var (e, p, j) = Make();
        e.Frame(0.02f);
        p.FrameCalls(false);
        j.Clear();
        e.Frame(0.02f);
        // Off the updates, it still leaves and comes back with its object, and stays off the updates through that.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        e.Frame(0.02f);
        // Two full frames ran and left no update entries; only the switch off and on of the object
        // is recorded.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, j);
        Assert.False(p.HasFrameCalls);

        j.Clear();
        p.FrameCalls(true);
        // Asking twice must not register the component twice, or each call would appear two times
        // in the next frame.
        p.FrameCalls(true);
        e.Frame(0.02f);
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate" }, j);

        // A copy of a component off its updates is a new component, with its updates.
        p.FrameCalls(false);
        // The copy wakes inside this call, when its Journal is still its own copied list. Its
        // Awake and OnEnable therefore do not reach j, and the expected entries begin with
        // c.Start.
        var copy = e.Instantiate(p.GameObject).GetComponent<Probe>()!;
        copy.Id = "c";
        copy.Journal = j;
        j.Clear();
        e.Frame(0.02f);
        Assert.Equal(new[] { "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, j);
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_does_not_start_twice()
    {
        var (e, p, j) = Make();
        e.Step();
        j.Clear();
        p.GameObject.SetActive(false);
        e.Step();
        p.GameObject.SetActive(true);
        e.Frame(0.02f);
        // Awake and Start are missing because the component had already been through both before
        // it was switched off.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, j);
    }

    [Fact]
    public void Destroy_disables_then_destroys_and_the_object_is_absent_at_once()
    {
        var (e, p, j) = Make();
        e.Step();
        j.Clear();
        var go = p.GameObject;
        e.Destroy(go);
        // Checked before the next step: code later in the same frame must already see the object
        // and its component as gone.
        Assert.False(go.Exists());
        Assert.False(p.Exists());
        Assert.False(((EngineObject?)null).Exists());
        e.Step();
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, j);
        Assert.Null(e.FindFirst<Probe>());
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_seconds()
    {
        var (e, p, _) = Make();
        e.Destroy(p.GameObject, 1f);
        // Set after the destroy was asked for, so the countdown has to follow the running time
        // scale. At half speed one scaled second takes twice the frames: 100 steps are too few and
        // 130 are enough.
        e.Time.TimeScale = 0.5f;
        e.Step(100);
        Assert.True(p.Exists());
        e.Step(30);
        Assert.False(p.Exists());
    }

    [Fact]
    public void A_scene_build_wakes_components_after_the_builder_set_their_fields()
    {
        var e = TestEngine.Create();
        var j = new List<string>();
        Probe? built = null;
        e.Scenes.Register("Main", eng =>
        {
            // The component is added before its fields are set. Awake is held until the builder
            // returns; run here, it would see Field as 0 and have no journal.
            built = eng.CreateObject("a").AddComponent<Probe>();
            built.Journal = j;
            built.Field = 7;
        });
        e.Scenes.LoadNow("Main");
        Assert.Equal(7, built!.FieldSeenInAwake);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        var e = TestEngine.Create();
        e.CreateObject("bad").AddComponent<Thrower>();
        var j = new List<string>();
        var ok = new Probe { Journal = j };
        e.CreateObject("good").Attach(ok);
        e.Step(3);
        // Three steps give three errors, so a component that throws is not switched off after its
        // first failure.
        Assert.Equal(3, e.Log.ErrorCount);
        Assert.Contains("p.Update", j);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
