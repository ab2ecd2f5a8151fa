using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class SceneTests
{
    sealed class Manager : Component { }
    sealed class Controller : Component { }

    static Engine TwoScenes(out List<Controller> made)
    {
        var e = TestEngine.Create();
        var list = new List<Controller>();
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
        var child = e.CreateObject("child", manager.Transform);
        e.Scenes.Reload();
        e.Step();
        Assert.True(child.Exists());
    }

    [Fact]
    public void An_unknown_scene_name_is_an_error_naming_it()
    {
        var e = TwoScenes(out _);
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
        Assert.Null(e.FindFirst<Controller>());
    }
}
