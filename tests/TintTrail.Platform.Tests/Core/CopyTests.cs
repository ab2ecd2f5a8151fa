/*
 * Checks how the engine copies a template: what the copy shares with it, what it gets anew and
 * when it wakes. Holder and Values are components whose fields cover the kinds of data a copier
 * meets, and their Awake records or acts on waking. The tests build a template tree, attach a
 * filled component, call Instantiate and compare the two sides by identity and by value.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class CopyTests
{
    sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Self;
        public Transform? ChildTransform;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public List<GameObject> Room = new(16);
        public int[] Numbers = { 1, 2 };
        public Action? Wiring;
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var e = TestEngine.Create();
        var outside = e.CreateObject("world");
        var template = e.CreateTemplate("Ball");
        var child = e.CreateTemplate("Sphere", template);
        child.Tag = "Red";
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var h = new Holder();
        template.Attach(h);
        h.Child = child; h.Self = h; h.ChildTransform = child.Transform; h.Outside = outside;
        h.Items.Add(child); h.Items.Add(outside);
        h.Wiring = () => { };
        // Attaching to a template does not wake the component, so a true Woke on the copy comes
        // from the copy's own Awake and not from a copied value.
        Assert.False(h.Woke);

        var copy = e.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;

        Assert.NotSame(h, ch);
        Assert.True(ch.Woke);
        Assert.Equal("Ball(Clone)", copy.Name);
        // The reference must lead to the copy's own child. Had it kept the template's child, a
        // change made through the copy would alter the template.
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Child);
        Assert.Equal("Red", ch.Child!.Tag);
        Assert.Same(ch, ch.Self);
        Assert.Same(ch.Child.Transform, ch.ChildTransform);
        Assert.Same(outside, ch.Outside);
        Assert.NotSame(h.Items, ch.Items);
        // The list is new, and its elements follow the same rule as single fields: the child is
        // remapped and the outside object stays the same.
        Assert.Equal(new[] { ch.Child, outside }, ch.Items);
        Assert.NotSame(h.Numbers, ch.Numbers);
        // A list given room ahead of use keeps it in copies, which then fill it without making garbage.
        Assert.Equal(16, ch.Room.Capacity);
        // The delegate is not carried over, so a copy has to have its callbacks wired again.
        Assert.Null(ch.Wiring);
        Assert.Equal(new Vector3(0, 1, 0), ch.Child.Transform.Position);
    }

    sealed class Values : Component
    {
        public int Count;
        public Vector3 Offset;
        public (float A, string B) Pair;
        public List<Vector3> Points = new();
        public GameObject[] Parts = new GameObject[2];
        public object? Boxed;
        public GameObject? Template;
        /// <summary>
        /// Runs a second Instantiate inside the outer one, before the outer call has returned.
        /// </summary>
        public GameObject? Made;
        // A copy made while the copier wakes another one must not mix up their tables.
        protected internal override void Awake() { if (Template != null) Made = Instantiate(Template); }
    }

    [Fact]
    public void Value_fields_lists_arrays_and_copies_made_on_waking_come_out_right()
    {
        var e = TestEngine.Create();
        var inner = e.CreateTemplate("Inner");
        inner.Attach(new Values { Count = 7 });
        var template = e.CreateTemplate("Outer");
        var part = e.CreateTemplate("Part", template);
        var v = new Values { Count = 3, Offset = new Vector3(1, 2, 3), Pair = (0.5f, "b"), Boxed = 9, Template = inner };
        v.Points.Add(new Vector3(4, 5, 6));
        v.Parts[0] = part;
        // Inner is a template of its own and not part of Outer's tree, so this entry must come
        // through unchanged while entry 0 is remapped.
        v.Parts[1] = inner;
        template.Attach(v);

        var copy = e.Instantiate(template).GetComponent<Values>()!;
        // A second copy of the same template shows that nothing remembered from the first one
        // leaks in: its parts and its Made object must be its own.
        var again = e.Instantiate(template).GetComponent<Values>()!;

        Assert.Equal(3, copy.Count);
        Assert.Equal(new Vector3(1, 2, 3), copy.Offset);
        Assert.Equal((0.5f, "b"), copy.Pair);
        Assert.Equal(9, copy.Boxed);
        Assert.NotSame(v.Points, copy.Points);
        Assert.Equal(v.Points, copy.Points);
        Assert.NotSame(v.Parts, copy.Parts);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Parts[0]);
        Assert.Same(inner, copy.Parts[1]);
        Assert.Equal(7, copy.Made!.GetComponent<Values>()!.Count);
        Assert.NotSame(copy.Made, again.Made);
        Assert.Same(again.Transform.GetChild(0).GameObject, again.Parts[0]);
    }

    [Fact]
    public void Templates_never_wake_update_or_get_found()
    {
        var e = TestEngine.Create();
        var t = e.CreateTemplate("T");
        var h = new Holder();
        t.Attach(h);
        // Several frames give a template that was wrongly registered for updates the chance to
        // wake.
        e.Step(5);
        Assert.False(h.Woke);
        Assert.Null(e.FindFirst<Holder>());
    }

    [Fact]
    public void An_inactive_template_gives_inactive_copies_that_wake_on_activation()
    {
        var e = TestEngine.Create();
        var t = e.CreateTemplate("T");
        t.Attach(new Holder());
        // The copy takes over the inactive state, which holds back its Awake until
        // SetActive(true).
        t.SetActive(false);
        var c = e.Instantiate(t);
        var h = c.GetComponent<Holder>()!;
        Assert.False(h.Woke);
        c.SetActive(true);
        Assert.True(h.Woke);
    }
}
