/*
 * Checks which objects a scene load destroys, which outlive it, and when the swap happens. Each
 * scene is registered as a builder callback that creates its objects, and LoadNow brings the first
 * one in. Load and Reload only ask for a swap, and the following Step carries it out at the end of
 * its frame. An assertion placed before that Step therefore sees the old scene and one placed
 * after it sees the new.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class SceneTests
{
    sealed class Manager : Component { }
    sealed class Controller : Component { }

    /// <summary>
    /// Ready makes the kept Manager and asks for Main from inside its own builder, so the Step
    /// after LoadNow is what brings Main in. Callers get an engine with Main active and one
    /// Controller in the list; each later load of Main appends another, so made[1] comes from the
    /// first reload.
    /// </summary>
    static Engine TwoScenes(out List<Controller> made)
    {
        var e = TestEngine.Create();
        var list = new List<Controller>();
        // A lambda cannot capture an out parameter, so the Main builder closes over this local,
        // which is the same list.
        made = list;
        e.Scenes.Register("Ready", eng =>
        {
            var m = eng.CreateObject("Manager");
            m.AddComponent<Manager>();
            eng.KeepAcrossLoads(m);
            eng.Scenes.Load("Main");
        });
        e.Scenes.Register("Main", eng => list.Add(eng.CreateObject("Controller").AddComponent<Controller>()));
        e.Scenes.LoadNow("Ready");
        e.Step();
        return e;
    }

    [Fact]
    public void A_reload_keeps_kept_objects_and_find_returns_the_new_scene_component()
    {
        var e = TwoScenes(out var made);
        Assert.Equal("Main", e.Scenes.ActiveSceneName);
        var manager = e.FindFirst<Manager>();
        var first = e.FindFirst<Controller>();
        Assert.Same(made[0], first);

        e.Scenes.Reload();
        Assert.True(first.Exists());            // the load waits for the end of the frame
        e.Step();

        // The C# reference stays non-null after the object is destroyed, so Exists has to be asked
        // instead of comparing with null.
        Assert.False(first.Exists());
        Assert.Same(made[1], e.FindFirst<Controller>());
        Assert.Same(manager, e.FindFirst<Manager>());
        Assert.True(manager.Exists());
    }

    [Fact]
    public void A_child_of_a_kept_object_is_kept_with_it()
    {
        var e = TwoScenes(out _);
        var manager = e.FindFirst<Manager>()!;
        // Only the manager was passed to KeepAcrossLoads; the child survives through its parent.
        var child = e.CreateObject("child", manager.Transform);
        e.Scenes.Reload();
        e.Step();
        Assert.True(child.Exists());
    }

    sealed class SpawnOnDestroy : Component
    {
        protected internal override void OnDestroy() => Engine.CreateObject("Spawned");
    }

    [Fact]
    public void A_load_takes_the_scene_down_in_one_go_and_leaves_kept_objects_as_they_were()
    {
        var e = TestEngine.Create();
        e.Scenes.Register("Main", eng =>
        {
            var kept = eng.CreateObject("Kept");
            eng.KeepAcrossLoads(kept);
            eng.CreateObject("KeptChild", kept.Transform);
            eng.CreateObject("Doomed", kept.Transform);
            var a = eng.CreateObject("A");
            eng.CreateObject("A1", a.Transform).AddComponent<SpawnOnDestroy>();
            eng.CreateObject("A2", eng.CreateObject("A1b", a.Transform).Transform);
            eng.CreateObject("B");
        });
        e.Scenes.LoadNow("Main");
        e.Step();
        var kept = e.FindObject("Kept")!;
        var a = e.FindObject("A")!;
        var a1 = e.FindObject("A1")!;
        // A child of a kept object goes in the frame of the load: it must leave its parent, which stays.
        e.Destroy(e.FindObject("Doomed"));
        e.Scenes.Load("Main");
        e.Step();

        Assert.Equal(new[] { "KeptChild" }, kept.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(a.Exists());
        // References to destroyed objects still answer, and the link is cut at both ends: A counts
        // no children and A1 has no parent.
        Assert.Equal(0, a.Transform.ChildCount);
        Assert.Null(a1.Transform.Parent);
        // Made while the old scene was being destroyed: it was never part of it, and stays, as ever.
        Assert.True(e.FindObject("Spawned").Exists());
        var roots = new List<GameObject>();
        e.GetRoots(roots);
        // Roots come in creation order: the old Kept, Spawned from the teardown, then the three
        // roots made by the builder's second run. KeptChild, A1 and the other children are not
        // roots.
        Assert.Equal(new[] { "Kept", "Spawned", "Kept", "A", "B" }, roots.Select(r => r.Name));
        // Destroying one object in the middle keeps the rest in creation order.
        e.Destroy(roots[1]);
        e.Step();
        // The same list is passed again and must end up with four names, so GetRoots replaces its
        // contents instead of appending.
        e.GetRoots(roots);
        Assert.Equal(new[] { "Kept", "Kept", "A", "B" }, roots.Select(r => r.Name));
    }

    [Fact]
    public void An_unknown_scene_name_is_an_error_naming_it()
    {
        var e = TwoScenes(out _);
        // Load itself throws, with no Step needed. "Mian" does not contain "Main", so the last
        // check needs the message to name the existing scene as well.
        var ex = Assert.Throws<SceneNotFoundException>(() => e.Scenes.Load("Mian"));
        Assert.Contains("'Mian'", ex.Message);
        Assert.Contains("Main", ex.Message);
    }

    [Fact]
    public void A_load_during_a_frame_happens_at_its_end()
    {
        var e = TwoScenes(out var made);
        var loader = e.CreateObject("loader").AddComponent<LoadOnUpdate>();
        loader.Target = "Main";
        int before = made.Count;
        e.Step();
        Assert.Equal(before + 1, made.Count);
        Assert.False(loader.Exists());
    }

    sealed class LoadOnUpdate : Component
    {
        public string Target = "";
        protected internal override void Update()
        {
            // Load returns with this component still alive, so the next line runs too; its object
            // goes at the end of the frame.
            Engine.Scenes.Load(Target);
            Target = Engine.Scenes.ActiveSceneName;
        }
    }

    [Fact]
    public void Find_first_skips_inactive_objects_but_not_disabled_components()
    {
        var e = TestEngine.Create();
        var hidden = e.CreateObject("hidden");
        hidden.AddComponent<Controller>();
        hidden.SetActive(false);
        var shown = e.CreateObject("shown").AddComponent<Controller>();
        shown.Enabled = false;
        Assert.Same(shown, e.FindFirst<Controller>());
        e.Destroy(shown.GameObject);
        // No Step runs after Destroy, so a destroyed object must drop out of searches at once,
        // before the frame ends.
        Assert.Null(e.FindFirst<Controller>());
    }
}
