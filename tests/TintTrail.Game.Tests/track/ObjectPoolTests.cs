/*
 * Checks how ObjectManager builds, swaps and shelves its pools, and how copies are taken with
 * GetObject, given back with PushObject and hidden with HideAll. A pool's poolList holds its idle
 * copies; a copy handed out is missing from it until it is given back. Init can be called again
 * after a skin's template changes: pools with an unchanged template stay, and a replaced pool is
 * set aside for reuse. Each test has its own GameFixture, and most let 0.15 s or so pass where the
 * first showing of new copies matters.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

public class ObjectPoolTests
{
    /// <summary>
    /// Follows the RedSphere pool through a whole life: built, set aside for another template,
    /// taken back, and finally destroyed when the shelf is full.
    /// </summary>
    [Fact]
    public void Pools_are_built_in_table_order_under_the_manager_and_hide_after_the_first_showing()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var objects = scene.Objects;

        Assert.Equal(ObjectManager.Pools.Select(p => p.name), objects.poolList.Keys);
        Assert.All(objects.poolList.Values, pool => Assert.Same(objects.Transform, pool.Transform.Parent));
        var red = objects.poolList["RedSphere"];
        Assert.Equal(30, red.poolList.Count);
        Assert.Equal(3, objects.poolList["City"].poolList.Count);
        Assert.All(red.poolList, copy => Assert.Equal("RedSphere", copy.Name));
        // The first build uses up the flag, which is why the pools built later in this test are
        // not hidden after a delay.
        Assert.False(ObjectManager.usePreShow);

        // The first build shows its copies briefly, then hides them.
        Assert.All(red.poolList, copy => Assert.True(copy.ActiveSelf));
        game.StepSeconds(0.15f);
        Assert.All(red.poolList, copy => Assert.False(copy.ActiveSelf));

        // Another skin's template gets a pool of new copies (without a showing asked for, they keep their
        // template's state); pools whose template is unchanged stay as they are.
        var old = red.poolList[0];
        var dash = objects.poolList["Dash"];
        scene.Skin.ball1 = game.Engine.CreateTemplate("Another red ball");
        objects.Init();
        game.StepSeconds(0.15f);
        var other = objects.poolList["RedSphere"];
        Assert.NotSame(red, other);
        Assert.Same(dash, objects.poolList["Dash"]);
        Assert.Equal(30, scene.Idle("RedSphere"));
        Assert.All(other.poolList, copy => Assert.True(copy.ActiveSelf));
        // The replaced pool is switched off but kept alive with its copies, ready for its template
        // to return.
        Assert.True(old.IsAlive);
        Assert.False(red.GameObject.ActiveSelf);

        // Wearing the first template again takes its pool back as it was left, with no new copy.
        int count = game.Engine.ObjectCount;
        scene.Skin.ball1 = scene.RedBallTemplate;
        objects.Init();
        Assert.Same(red, objects.poolList["RedSphere"]);
        Assert.True(red.GameObject.ActiveSelf);
        Assert.Same(old, red.poolList[0]);
        Assert.All(red.poolList, copy => Assert.False(copy.ActiveSelf));
        Assert.Equal(0, objects.BuiltPools);
        Assert.Equal(count, game.Engine.ObjectCount);

        // The shelf is bounded: past its room, the pool set aside longest ago is let go with its copies. (Templates
        // of other kinds of objects, so no pool can be dressed for another.)
        objects.maxShelvedPools = 1;
        var first = game.Engine.CreateTemplate("First red ball");
        first.AddComponent<Platform>();
        var second = game.Engine.CreateTemplate("Second red ball");
        second.AddComponent<SphereCollider>();
        scene.Skin.ball1 = first;
        objects.Init();                      // the original red pool goes on the shelf, the one there before goes
        var firstPool = objects.poolList["RedSphere"];
        scene.Skin.ball1 = second;
        objects.Init();                      // the first pool joins it; the original, set aside longest ago, goes
        // Time passes before the check, so that a destruction put off to the end of a frame has
        // taken place.
        game.StepSeconds(0.15f);
        Assert.False(red.IsAlive);
        Assert.True(firstPool.IsAlive);
        // The first pool is the one the shelf still holds, so going back to its template must
        // return that same pool.
        scene.Skin.ball1 = first;
        objects.Init();
        Assert.Same(firstPool, objects.poolList["RedSphere"]);
    }

    /// <summary>
    /// The pool starts with 30 copies, so the 31st request is the one that has to make a new copy.
    /// </summary>
    [Fact]
    public void A_dry_pool_makes_another_copy_and_keeps_every_copy_given_back_oldest_first()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var objects = scene.Objects;

        var taken = new List<GameObject>();
        for (int i = 0; i < 31; i++) taken.Add(objects.GetObject("RedSphere")!);
        Assert.Equal(31, taken.Distinct().Count());
        Assert.Equal(0, scene.Idle("RedSphere"));
        Assert.Equal("RedSphere", taken[30].Name);

        foreach (var copy in taken) objects.PushObject("RedSphere", copy);
        // Giving a copy back twice must not list it twice, or two takers could later receive the
        // same object. The count stays at 31, and the copy keeps its place at the front of the
        // queue.
        objects.PushObject("RedSphere", taken[0]);
        Assert.Equal(31, scene.Idle("RedSphere"));
        Assert.All(taken, copy => Assert.False(copy.ActiveSelf));
        Assert.Same(taken[0], objects.GetObject("RedSphere"));
        Assert.Same(taken[1], objects.GetObject("RedSphere"));
    }

    /// <summary>
    /// An unknown name gives null from GetObject and does nothing in the other calls. The stray
    /// object has a parent and is active, so being hidden or moved under a pool would show.
    /// </summary>
    [Fact]
    public void Names_without_a_pool_are_ignored()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var stray = game.Engine.CreateObject("Stray");
        var holder = game.Engine.CreateObject("Holder");
        stray.Transform.SetParent(holder.Transform);

        Assert.Null(scene.Objects.GetObject("Nothing"));
        scene.Objects.PushObject("Nothing", stray);
        scene.Objects.HideAll("Nothing");

        Assert.True(stray.ActiveSelf);
        Assert.Same(holder.Transform, stray.Transform.Parent);
    }

    [Fact]
    public void Hiding_every_pool_spares_the_objects_out_on_the_road()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // Waits out the first showing, so that its delayed hiding cannot be mistaken for the work
        // of HideAll.
        game.StepSeconds(0.15f);
        var onRoad = scene.Objects.GetObject("Dash")!;
        onRoad.Transform.SetParent(null);
        onRoad.SetActive(true);
        var idle = scene.Objects.poolList["Dash"].poolList[0];
        // An idle copy is switched on by hand to give HideAll something to hide; it is found
        // through poolList, which the copy on the road has left.
        idle.SetActive(true);

        scene.Objects.HideAll();

        Assert.True(onRoad.ActiveSelf);
        Assert.False(idle.ActiveSelf);
    }

    [Fact]
    public void Copies_lose_the_path_positioner_of_their_template()
    {
        using var game = new GameFixture();
        // The pools are left unbuilt so that the template can be replaced first; Init then makes
        // its copies from the marker.
        var scene = new TrackScene(game, buildPools: false);
        scene.Objects.fxPoint = scene.Marker("FxPoint");
        scene.Objects.Init();

        var copy = scene.Objects.GetObject("FxPoint")!;

        Assert.Null(copy.GetComponent<PathPositioner>());
        Assert.NotNull(scene.Objects.fxPoint.GetComponent<PathPositioner>());
        // A copy comes out of the pool still at its parking place, so whoever takes it has to
        // position it.
        Assert.Equal(new Vector3(-1000, 0, 0), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// The delay of 1 s runs on scaled time: 0.5 s pass, then 2 s with the time scale at 0 count
    /// for nothing, and a further 0.55 s bring the total to 1.05 s.
    /// </summary>
    [Fact]
    public void A_delayed_return_waits_its_game_time()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var point = scene.Objects.GetObject("FxPoint")!;
        point.SetActive(true);

        scene.Objects.PushObject("FxPoint", point, 1f);
        game.StepSeconds(0.5f);
        Assert.True(point.ActiveSelf);
        game.Engine.Time.TimeScale = 0f;
        game.StepSeconds(2f);
        Assert.True(point.ActiveSelf);
        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(0.55f);

        Assert.False(point.ActiveSelf);
        Assert.Contains(point, scene.Objects.poolList["FxPoint"].poolList);
    }

    /// <summary>
    /// One error is logged for each missing template, two here, and Init carries on with the
    /// remaining pools. Callers of GetObject must therefore expect null even for a name in the
    /// table.
    /// </summary>
    [Fact]
    public void A_skin_without_its_templates_is_reported_and_its_pools_hand_out_nothing()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game, buildPools: false);
        scene.Skin.ball1 = null;
        scene.Skin.comboLR = null;

        scene.Objects.Init();

        Assert.Equal(2, game.Engine.Log.ErrorCount);
        Assert.Null(scene.Objects.GetObject("RedSphere"));
        Assert.NotNull(scene.Objects.GetObject("GreenSphere"));
    }
}
