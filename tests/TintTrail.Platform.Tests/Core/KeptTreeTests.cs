/*
 * Checks that a tree of objects captured during one scene build can be put back on the next load
 * instead of being built again. Game registers a builder that first tries Tree.Restore and builds
 * and captures only when there is no tree or the restore is refused, with Builds counting the
 * second path. Panel holds the kinds of state a restore has to rewind and writes its waking and
 * destruction to a static journal. The tests disturb the tree, reload and compare it with the
 * state at capture.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class KeptTreeTests
{
    sealed class Panel : Component
    {
        public int shown;
        public readonly List<string> lines = new() { "built" };
        public readonly int[] counts = { 1, 2 };
        public readonly GameRandom random = new(7);
        public Panel? other;
        /// <summary>
        /// Static, so it outlives any one panel and gathers entries from earlier steps; a test
        /// clears it just before the part it wants to check.
        /// </summary>
        public static readonly List<string> Journal = new();
        protected internal override void Awake() => Journal.Add("Awake " + Name);
        protected internal override void OnDestroy() => Journal.Add("OnDestroy " + Name);
    }

    /// <summary>"Main" makes a plain object, then a tree it keeps: a root with two panels, then another plain object.</summary>
    sealed class Game
    {
        public readonly Engine Engine = TestEngine.Create();
        public KeptTree? Tree;
        public int Builds;

        public Game()
        {
            Engine.Scenes.Register("Main", e =>
            {
                e.CreateObject("Before");
                // Restore has side effects when it succeeds: the tree is then already back in the
                // scene, so the building branch must be skipped or there would be two roots.
                if (Tree == null || !Tree.Restore())
                {
                    Builds++;
                    // The object count before the root is made marks where the tree begins, so
                    // "Before" stays outside the capture. Nothing unrelated may be created between
                    // this line and Capture.
                    int first = e.ObjectCount;
                    var root = e.CreateObject("Root");
                    var a = e.CreateObject("A", root.Transform).AddComponent<Panel>();
                    var b = e.CreateObject("B", root.Transform).AddComponent<Panel>();
                    a.other = b;
                    // Done before the capture, so inactive is the state B has to return to.
                    b.GameObject.SetActive(false);
                    // A null result is a refusal. Throwing reports its reason; carrying on with a
                    // null Tree would merely rebuild on each load.
                    Tree = KeptTree.Capture(e, first, out var refusal) ?? throw new InvalidOperationException(refusal);
                }
                e.CreateObject("After");
            });
            Engine.Scenes.LoadNow("Main");
            Engine.Step();
        }

        public Panel Panel(string name) => Engine.FindObject("Root")!.Transform.Find(name)!.GameObject.GetComponent<Panel>()!;

        public void Reload()
        {
            Engine.Scenes.Reload();
            // The frames after the request let the load finish before a test looks at the scene.
            Engine.Step(2);
        }
    }

    [Fact]
    public void A_reload_puts_the_tree_back_as_built_where_a_new_one_would_stand()
    {
        var g = new Game();
        var a = g.Panel("A");
        var root = a.Transform.Parent!.GameObject;
        // Everything a screen may change while it is used.
        a.shown = 5;
        a.lines.Add("later");
        a.counts[0] = 9;
        a.random.NextUInt();
        a.Name = "Renamed";
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.SetAsLastSibling();
        a.Enabled = false;
        var b = a.other!;
        // Wakes B, which was inactive when built. That is why B gets an OnDestroy at the reload,
        // yet no Awake afterwards, since it returns inactive.
        b.GameObject.SetActive(true);
        var added = g.Engine.CreateObject("Added", root.Transform);
        g.Engine.Destroy(b.GameObject, 5f);
        var move = a.Transform.MoveTo(Vector3.One, 10f);
        // Tweens with no target whose accessors or callbacks act on the tree.
        var count = g.Engine.Tweens.To(() => a.shown, v => a.shown = (int)v, 100f, 10f);
        var call = g.Engine.Tweens.DelayedCall(1f, () => a.counts[1] = 42);
        Panel.Journal.Clear();

        g.Reload();

        Assert.Equal(1, g.Builds);
        // The lookup by name works only if the rename was undone as well, and the same instance
        // must come back.
        Assert.Same(a, g.Panel("A"));
        Assert.Equal((0, "built", 1, "A"), (a.shown, string.Join(",", a.lines), a.counts[0], a.Name));
        // One number was drawn before the reload, so matching the first number of a fresh
        // generator with seed 7 shows that the generator's inner state was rewound, not just the
        // field.
        Assert.Equal(new GameRandom(7).NextUInt(), a.random.NextUInt());
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.True(a.IsActiveAndEnabled);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(added.Exists());
        Assert.False(move.IsActive || count.IsActive || call.IsActive);
        // Torn down as a fresh tree would be, and woken again with the build.
        Assert.Equal(new[] { "OnDestroy Renamed", "OnDestroy B", "Awake A" }, Panel.Journal);
        var names = new List<string>();
        for (int i = 0; i < g.Engine.ObjectCount; i++) names.Add(g.Engine.Objects[i].Name);
        // "Before" and "After" are made anew by each build, so the kept tree has to be slotted in
        // between them. "Added" came after the capture and is gone.
        Assert.Equal(new[] { "Before", "Root", "A", "B", "After" }, names);
        // The delayed destroy belonged to the old scene.
        g.Engine.Step(400);
        // The frames run past the 5-second destroy and the 1-second call, so either one would have
        // shown its effect by now if it had survived the load.
        Assert.True(b.GameObject.Exists());
        Assert.Equal((0, 2), (a.shown, a.counts[1]));
    }

    [Theory]
    [InlineData("component destroyed")]
    [InlineData("object moved out")]
    [InlineData("object moved under a kept one")]
    public void A_tree_missing_a_part_is_let_go_and_built_anew(string how)
    {
        var g = new Game();
        // Put back once, then missing a part at the next load.
        g.Reload();
        var a = g.Panel("A");
        var b = a.other!;
        var kept = g.Engine.CreateObject("Kept");
        g.Engine.KeepAcrossLoads(kept);
        // Each case takes B away from the captured tree: its component is destroyed, or its object
        // is put under one that the load clears or one that it keeps.
        if (how == "component destroyed") g.Engine.Destroy(b);
        else b.Transform.SetParent(g.Engine.FindObject(how == "object moved out" ? "Before" : "Kept")!.Transform);
        g.Engine.Step();
        g.Reload();
        // The first load built once and the complete tree was restored once; only the refused
        // restore adds the second build.
        Assert.Equal(2, g.Builds);
        Assert.False(a.Exists());
        // As without the tree: a part moved under a kept object lives on there.
        Assert.Equal(how == "object moved under a kept one", b.Exists());
        Assert.NotSame(a, g.Panel("A"));
        Assert.Single(Enumerable.Range(0, g.Engine.ObjectCount), i => g.Engine.Objects[i].Name == "Root");
    }
    [Fact]
    public void A_torn_down_tree_holds_nothing_of_the_old_scene_while_the_next_one_is_made()
    {
        var g = new Game();
        var a = g.Panel("A");
        var b = a.other!;
        var outside = g.Engine.FindObject("Before")!.AddComponent<Panel>();
        // Points a kept panel at an object of the scene about to be cleared, which is the link
        // that must be cut.
        a.other = outside;
        a.lines.Add("later");
        (Panel? other, string lines, bool alive)? seen = null;
        // Takes a snapshot in the middle of the load, and ??= keeps the first one. Looking after
        // the reload would be too late to tell when the fields were rewound.
        g.Engine.Scenes.Cleared += _ => seen ??= (a.other, string.Join(",", a.lines), a.IsAlive);
        g.Reload();
        // Had it kept the old scene's panel, the collection between the scenes would copy all it reaches.
        Assert.Equal((b, "built", false), seen);
        Assert.Same(b, a.other);
    }

    [Fact]
    public void A_part_made_before_its_root_leaves_the_object_list_with_the_tree_and_comes_back_once()
    {
        var engine = TestEngine.Create();
        KeptTree? tree = null;
        engine.Scenes.Register("Main", e =>
        {
            if (tree != null && tree.Restore()) return;
            int first = e.ObjectCount;
            var early = e.CreateObject("Early");
            var root = e.CreateObject("Root");
            // Early is created first but becomes a child of Root, so creation order and tree order
            // differ. Both lie after the mark in first, so the capture covers both.
            early.Transform.SetParent(root.Transform, false);
            tree = KeptTree.Capture(e, first, out var refusal) ?? throw new InvalidOperationException(refusal);
        });
        engine.Scenes.LoadNow("Main");
        engine.Step();
        int count = engine.ObjectCount;

        // Repeated loads let a stale list entry add up, so the count would drift from the one
        // taken after the first build.
        for (int i = 0; i < 3; i++)
        {
            engine.Scenes.Reload();
            engine.Step(2);
            // The part comes back after its root, so the flush must not stop at the root's place in the list.
            Assert.Equal(count, engine.ObjectCount);
        }
        var names = new List<string>();
        for (int i = 0; i < engine.Objects.Count; i++) names.Add(engine.Objects[i].Name);
        Assert.Equal(1, names.Count(n => n == "Early"));
    }
}
