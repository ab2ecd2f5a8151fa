using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

/// <summary>
/// Wearing a skin for the first time dresses the road's copies of the skin worn before: each must then be what a
/// fresh copy of the new skin's template is, in everything that is drawn and that collides.
/// </summary>
public sealed class PoolDressingTests
{
    static readonly string[] SkinPools =
    {
        "RedSphere", "GreenSphere", "YellowSphere", "PurpleSphere", "Jump_Box_Red", "Jump_Box_Green", "Jump_Box_Yellow",
        "Jump_Box_Purple", "GreenCombo", "RedCombo", "YellowCombo", "PurpleCombo", "ComboLR", "BallLR",
    };

    [Fact]
    public void Copies_dressed_from_one_skin_to_another_match_fresh_copies_of_the_new_one()
    {
        using var s = new GameSession(contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        var skins = SkinManager.Instance!;
        var objects = ObjectManager.Instance!;

        // Plain spheres, a face (parts made), urchin spikes (parts let go), one model per colour, an animated skin,
        // and back to plain spheres.
        foreach (int skin in new[] { 9, 15, 21, 25, 7, 1 })
        {
            var pools = SkinPools.ToDictionary(n => n, n => objects.poolList[n]);
            int idle = SkinPools.Sum(n => pools[n].poolList.Count);

            skins.SetSkin(skin);

            Assert.Equal((0, SkinPools.Length), (objects.BuiltPools, objects.DressedPools));
            var info = skins.curSkinInfo!;
            Assert.Equal(skin, info.skinNumber);
            foreach (var name in SkinPools)
            {
                var pool = objects.poolList[name];
                Assert.Same(pools[name], pool);
                Assert.Same(objects.GetTemplate(name), pool.template);
                foreach (var copy in pool.poolList)
                {
                    var fresh = pool.CreateItem(pool.Transform)!;
                    try { AssertLooksLike(fresh, copy, $"skin {skin}, {name}"); }
                    finally { s.Engine.Destroy(fresh); }
                }
            }
            Assert.Equal(idle, SkinPools.Sum(n => objects.poolList[n].poolList.Count));
            s.Game.Step();
        }
        Assert.True(s.Engine.Log.ErrorCount == 0, string.Join("; ", s.Engine.Log.RecentErrors));

        // A run on the dressed road plays as on any other.
        s.Open(GameScenes.Main);
        s.StartRun();
        s.Game.StepSeconds(5f);
        Assert.True(s.Engine.Log.ErrorCount == 0, string.Join("; ", s.Engine.Log.RecentErrors));
    }

    [Fact]
    public void What_cannot_be_dressed_is_made_anew_and_a_shelved_pool_is_dressed_before_any_is_built()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var objects = scene.Objects;
        var red = objects.poolList["RedSphere"];
        game.StepSeconds(0.15f);

        // Same kind of ball with a model on it: dressed in place, the model made on every copy.
        var modelled = game.Engine.CreateTemplate("Modelled red ball");
        modelled.Tag = Tags.Red;
        modelled.AddComponent<Ball>();
        var model = game.Engine.CreateTemplate("Model", modelled);
        model.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        model.Transform.LocalScale = new Vector3(0.9f);
        var broken = red.poolList[3];
        game.Engine.Destroy(broken.GetComponent<Ball>());

        scene.Skin.ball1 = modelled;
        objects.Init();

        Assert.Same(red, objects.poolList["RedSphere"]);
        Assert.Equal(1, objects.DressedPools);
        Assert.False(broken.Exists());
        Assert.All(red.poolList, copy =>
        {
            Assert.NotNull(copy.GetComponent<Ball>());
            var part = Assert.Single(copy.Transform.Children);
            Assert.Equal("Model", part.GameObject.Name);
            Assert.Equal(new Vector3(0.9f), part.LocalScale);
            Assert.Same(Mesh.Sphere, part.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        });

        // A part of another kind is made anew in its place, ahead of the parts after it.
        var shelled = game.Engine.CreateTemplate("Shelled red ball");
        shelled.Tag = Tags.Red;
        shelled.AddComponent<Ball>();
        game.Engine.CreateTemplate("Shell", shelled).AddComponent<BoxCollider>();
        game.Engine.CreateTemplate("Model", shelled).AddComponent<MeshRenderer>();
        scene.Skin.ball1 = shelled;
        objects.Init();
        game.Step();
        Assert.Same(red, objects.poolList["RedSphere"]);
        Assert.All(red.poolList, copy => Assert.Equal(new[] { "Shell", "Model" }, copy.Transform.Children.Select(c => c.GameObject.Name)));
        Assert.All(red.poolList, copy => Assert.NotNull(copy.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()));

        // A template without a ball cannot be dressed from one: new copies, the old pool set aside.
        var other = game.Engine.CreateTemplate("Box instead");
        other.AddComponent<BoxCollider>();
        scene.Skin.ball1 = other;
        objects.Init();
        Assert.NotSame(red, objects.poolList["RedSphere"]);
        Assert.Equal((1, 0), (objects.BuiltPools, objects.DressedPools));
        Assert.False(red.GameObject.ActiveSelf);

        // Another ball: the pool going out cannot be dressed for it, the ball pool on the shelf can, and is.
        var boxes = objects.poolList["RedSphere"];
        var third = game.Engine.CreateTemplate("Third red ball");
        third.Tag = Tags.Red;
        third.AddComponent<Ball>();
        scene.Skin.ball1 = third;
        objects.Init();
        Assert.Same(red, objects.poolList["RedSphere"]);
        Assert.Same(third, red.template);
        Assert.True(red.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (objects.BuiltPools, objects.DressedPools));
        Assert.False(boxes.GameObject.ActiveSelf);
        Assert.True(boxes.IsAlive);
    }

    /// <summary>
    /// Names, tags, placements, renderers, colliders and balls, part by part; a mover's balls matched by colour. Where
    /// a copy stands and what it is called are its road's and its pool's (roots are left out of those).
    /// </summary>
    static void AssertLooksLike(GameObject expected, GameObject actual, string where, bool root = true)
    {
        string at = $"{where}: {Path(actual)}";
        if (!root)
        {
            Assert.True(expected.Name == actual.Name, $"{at} name {actual.Name}, expected {expected.Name}");
            Assert.True(expected.Transform.LocalPosition == actual.Transform.LocalPosition, $"{at} position");
            Assert.True(expected.Transform.LocalRotation == actual.Transform.LocalRotation, $"{at} rotation");
        }
        Assert.True(expected.Tag == actual.Tag, $"{at} tag");
        Assert.True(expected.Layer == actual.Layer, $"{at} layer");
        Assert.True(expected.Transform.LocalScale == actual.Transform.LocalScale, $"{at} scale");
        Assert.True(expected.Components.Select(c => c.GetType()).SequenceEqual(actual.Components.Select(c => c.GetType())), $"{at} components");
        for (int i = 0; i < expected.Components.Count; i++)
        {
            switch ((expected.Components[i], actual.Components[i]))
            {
                case (MeshRenderer e, MeshRenderer a):
                    Assert.True(ReferenceEquals(e.Mesh, a.Mesh), $"{at} mesh");
                    Assert.True(ReferenceEquals(e.Material, a.Material), $"{at} material {a.Material?.Name}, expected {e.Material?.Name}");
                    Assert.True((e.CastShadow, e.SortingOrder) == (a.CastShadow, a.SortingOrder), $"{at} shadow or order");
                    // The colour symbol turns its renderer on and off itself.
                    if (expected.GetComponentInParent<ColourSymbol>() == null) Assert.True(e.Enabled == a.Enabled, $"{at} shown");
                    break;
                case (SphereCollider e, SphereCollider a):
                    Assert.True((e.IsTrigger, e.Center, e.Radius) == (a.IsTrigger, a.Center, a.Radius), $"{at} sphere");
                    break;
                case (BoxCollider e, BoxCollider a):
                    Assert.True((e.IsTrigger, e.Center, e.Size) == (a.IsTrigger, a.Center, a.Size), $"{at} box");
                    break;
                case (Ball e, Ball a):
                    Assert.True(e.isComboBall == a.isComboBall, $"{at} combo");
                    break;
                case (BallLR e, BallLR a):
                    Assert.True(new[] { e.ballRed, e.ballGreen, e.ballYellow, e.ballPurple }
                        .SequenceEqual(new[] { a.ballRed, a.ballGreen, a.ballYellow, a.ballPurple }), $"{at} mover's balls");
                    break;
                case (ColourSymbol e, ColourSymbol a):
                    Assert.True(e.worldSize == a.worldSize && a.symbol!.Transform.Parent == actual.Transform
                        && a.symbol.Transform.GetSiblingIndex() == e.symbol!.Transform.GetSiblingIndex(), $"{at} symbol");
                    break;
            }
        }
        // An idle mover keeps the avoid area the road gave it; that is the road's, not the skin's.
        var ek = Parts(expected);
        var ak = Parts(actual);
        Assert.True(ek.Count == ak.Count, $"{at} {ak.Count} parts, expected {ek.Count}");
        bool mover = expected.GetComponent<BallLR>() != null;
        for (int i = 0; i < ek.Count; i++)
        {
            var match = mover ? ak.Single(k => k.Tag == ek[i].Tag) : ak[i];
            AssertLooksLike(ek[i], match, where, root: mover);
        }
    }

    static List<GameObject> Parts(GameObject go) => go.Transform.Children.Select(c => c.GameObject)
        .Where(c => c.IsAlive && c.Name != "AvoidArea").ToList();

    static string Path(GameObject go) => go.Transform.Parent == null || go.Transform.Parent.GameObject.GetComponent<ObjectPool>() != null
        ? go.Name : $"{Path(go.Transform.Parent.GameObject)}/{go.Name}";
}
