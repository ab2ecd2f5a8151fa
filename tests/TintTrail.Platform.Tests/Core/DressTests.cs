using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class DressTests
{
    sealed class Look : Component
    {
        public Material? Paint;
        public float Size = 1f;
        public GameObject? Part;
        public int Hits;
    }

    static readonly Material Red = new("red", Color.Red), Blue = new("blue", Color.Blue);

    /// <summary>A ball with a look, a body part and <paramref name="extras"/> small parts; the look points at the body.</summary>
    static GameObject Ball(Engine e, string name, Material paint, float size, int extras)
    {
        var t = e.CreateTemplate(name);
        var look = t.AddComponent<Look>();
        look.Paint = paint;
        look.Size = size;
        var body = e.CreateTemplate("Body", t);
        body.AddComponent<MeshRenderer>().Material = paint;
        body.AddComponent<SphereCollider>().Radius = size;
        look.Part = body;
        for (int i = 0; i < extras; i++)
        {
            var extra = e.CreateTemplate($"Extra {i}", t);
            extra.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            extra.AddComponent<MeshRenderer>().Material = paint;
        }
        return t;
    }

    [Fact]
    public void A_dressed_copy_takes_what_the_templates_differ_in_and_keeps_its_own_state()
    {
        var e = TestEngine.Create();
        var from = Ball(e, "Red ball", Red, 0.5f, extras: 3);
        var to = Ball(e, "Blue ball", Blue, 0.7f, extras: 1);
        to.Transform.GetChild(1).LocalScale = new Vector3(2f);
        var copy = e.Instantiate(from);
        copy.Name = "Pooled";
        var look = copy.GetComponent<Look>()!;
        look.Hits = 4;

        var plan = TemplateDresser.Plan(from, to)!;
        Assert.True(plan.Dress(copy));
        e.Step();

        Assert.Same(look, copy.GetComponent<Look>());
        Assert.Equal((Blue, 0.7f, 4), (look.Paint, look.Size, look.Hits));
        Assert.Equal("Pooled", copy.Name);
        Assert.Equal(new[] { "Body", "Extra 0" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        var body = copy.Transform.GetChild(0).GameObject;
        Assert.Same(body, look.Part);
        Assert.Same(Blue, body.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(0.7f, body.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(new Vector3(2f), copy.Transform.GetChild(1).LocalScale);
        Assert.Equal(0, plan.Made);

        // Back again: the parts the first template has more of are made, where they stand in it.
        Assert.True(TemplateDresser.Plan(to, from)!.Dress(copy));
        Assert.Equal(new[] { "Body", "Extra 0", "Extra 1", "Extra 2" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new Vector3(2f, 0f, 0f), copy.Transform.GetChild(3).LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.GetChild(1).LocalScale);
        Assert.Same(Red, copy.Transform.GetChild(3).GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Templates_or_copies_of_other_shapes_are_not_dressed()
    {
        var e = TestEngine.Create();
        var from = Ball(e, "Red ball", Red, 0.5f, extras: 1);

        // Roots with other components.
        var plain = e.CreateTemplate("Plain");
        Assert.Null(TemplateDresser.Plan(from, plain));

        // The look would point at a part that is made anew (its body of another kind).
        var boxed = Ball(e, "Boxed ball", Blue, 0.5f, extras: 1);
        var body = boxed.Transform.GetChild(0).GameObject;
        e.Destroy(body.GetComponent<SphereCollider>());
        body.AddComponent<BoxCollider>();
        Assert.Null(TemplateDresser.Plan(from, boxed));

        // A part's look points at another part in each: the copy would need its own counterpart, not the template's.
        var pointing = Ball(e, "Pointing ball", Red, 0.5f, extras: 1);
        var pointingToo = Ball(e, "Pointing blue ball", Blue, 0.5f, extras: 1);
        pointing.Transform.GetChild(1).GameObject.AddComponent<Look>().Part = pointing.Transform.GetChild(0).GameObject;
        pointingToo.Transform.GetChild(1).GameObject.AddComponent<Look>().Part = pointingToo;
        Assert.Null(TemplateDresser.Plan(pointing, pointingToo));

        // A copy that lost a component no longer has its template's shape, and is left as it is.
        var to = Ball(e, "Blue ball", Blue, 0.5f, extras: 1);
        var copy = e.Instantiate(from);
        e.Destroy(copy.Transform.GetChild(0).GameObject.GetComponent<SphereCollider>());
        Assert.False(TemplateDresser.Plan(from, to)!.Dress(copy));
        Assert.Same(Red, copy.GetComponent<Look>()!.Paint);
    }
}
