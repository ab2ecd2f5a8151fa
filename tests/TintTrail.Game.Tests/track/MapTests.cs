/*
 * Populates road pieces through Map.Init and empties them through ReleaseTemp, checking what is
 * spawned, where it lies and what goes back to the pools. A test builds a TrackScene with its
 * object pools, makes a piece, hangs named placeholders on it and calls Init, which fills
 * poolObjects and puts the spawned objects under tempObject. Mode, cohort, lane count and material
 * slot are read during Init, so they have to be set before it. The same piece can be populated
 * again after a release, and several tests depend on that.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

public class MapTests
{
    static Map MapOf(SplinePath piece) => piece.GetComponent<Map>()!;

    [Fact]
    public void Placeholders_spawn_from_the_pool_their_first_word_names_and_unknown_ones_are_skipped()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var piece = scene.Piece("Piece");
        // Moving the piece off the origin makes the world positions below differ from the
        // placeholders' local ones: the coin belongs at (5, 0, 10).
        piece.Transform.Position = new Vector3(5, 0, 0);
        var coin = scene.Placeholder(piece.GameObject, "CoinLR 3", new Vector3(0, 0, 10));
        scene.Placeholder(piece.GameObject, "Nothing 1", new Vector3(0, 0, 20));
        var dash = scene.Placeholder(piece.GameObject, "Dash", new Vector3(1, 0, 30));
        dash.Transform.LocalScale = new Vector3(2, 1, 1);
        var map = MapOf(piece);

        map.Init();

        // "CoinLR 3" asks the pool CoinLR, the number being ignored, and "Dash" works without a
        // number. "Nothing 1" names no pool and leaves no gap in the list.
        Assert.Equal(new[] { "CoinLR", "Dash" }, map.poolObjects.Select(o => o.Name));
        Assert.All(map.poolObjects, o => Assert.True(o.ActiveInHierarchy));
        Assert.Same(piece.Transform, map.tempObject!.Transform.Parent);
        // Spawned objects hang under one holder, itself a child of the piece, so they move with
        // the piece and can be released together.
        Assert.Same(map.tempObject.Transform, map.poolObjects[0].Transform.Parent);
        Near.Equal(coin.Transform.Position, map.poolObjects[0].Transform.Position);
        Near.Equal(dash.Transform.Position, map.poolObjects[1].Transform.Position);
        Near.Equal(new Vector3(2, 1, 1), map.poolObjects[1].Transform.LocalScale);
        // Placeholders are hidden, not destroyed, because the next Init reads them again.
        Assert.True(coin.IsAlive && !coin.ActiveSelf);
    }

    [Fact]
    public void A_piece_populated_again_where_it_now_lies_holds_its_objects_as_a_new_piece_there_would()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        SplinePath Dressed(string name)
        {
            var piece = scene.Piece(name);
            scene.Placeholder(piece.GameObject, "Dash 1", new Vector3(0.3f, 0, 17.7f));
            return piece;
        }
        var reused = Dressed("Reused");
        var fresh = Dressed("Fresh");
        reused.Transform.Position = new Vector3(-130.7f, 2f, 2846.2f);
        reused.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        MapOf(reused).Init();
        // The release keeps the holder, so the second Init works with an object that has already
        // been posed, while the fresh piece has to make a new one.
        MapOf(reused).ReleaseTemp();

        // The kept holder would carry the pose of its first use.
        var there = new Vector3(-1265.8f, 8f, 10283f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.17f);
        foreach (var piece in new[] { reused, fresh })
        {
            piece.Transform.Position = there;
            piece.Transform.Rotation = turn;
            MapOf(piece).Init();
        }

        var (again, made) = (MapOf(reused), MapOf(fresh));
        // The comparison is exact on purpose. Near z = 10283 neighbouring floats lie about 0.001
        // apart, so a holder that kept its old pose, or reached the new one by other arithmetic,
        // would come out slightly different from a new one.
        Assert.Equal(made.tempObject!.Transform.Position, again.tempObject!.Transform.Position);
        Assert.Equal(made.tempObject.Transform.Rotation, again.tempObject.Transform.Rotation);
        Assert.Equal(made.poolObjects[0].Transform.Position, again.poolObjects[0].Transform.Position);
        Assert.Same(reused.Transform, again.tempObject.Transform.Parent);
    }

    /// <summary>
    /// A "BallGroup" of a red ball, an inactive green one and a nested group with a yellow one, beside an inactive
    /// single dash placeholder.
    /// </summary>
    static (Map map, GameObject group) GroupPiece(TrackScene scene)
    {
        var piece = scene.Piece("Piece");
        var group = scene.Placeholder(piece.GameObject, "Row", new Vector3(0, 0, 40), Tags.BallGroup);
        scene.Placeholder(group, "RedSphere 1", new Vector3(-1, 0, 0), active: true);
        scene.Placeholder(group, "GreenSphere 1", new Vector3(0, 0, 0), active: false);
        var nested = scene.Placeholder(group, "Inner", new Vector3(0, 0, 5), Tags.Group, active: true);
        scene.Placeholder(nested, "YellowSphere 1", new Vector3(1, 0, 0), active: true);
        scene.Placeholder(piece.GameObject, "Dash 1", new Vector3(0, 0, 60));
        return (MapOf(piece), group);
    }

    [Fact]
    public void Groups_use_only_their_active_children_and_a_ball_group_gets_an_avoid_area_in_the_endless_run()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var (map, group) = GroupPiece(scene);

        map.Init();

        // The area comes ahead of its group's balls. The inactive green ball is left out, yet the
        // equally inactive dash is spawned: being inactive only excludes a placeholder inside a
        // group.
        Assert.Equal(new[] { "AvoidArea", "RedSphere", "YellowSphere", "Dash" }, map.poolObjects.Select(o => o.Name));
        var holder = map.poolObjects[0];
        Near.Equal(group.Transform.Position, holder.Transform.Position);
        // The AvoidArea component sits on the first child of the pooled object, not on the object
        // itself.
        var area = holder.Transform.GetChild(0).GameObject.GetComponent<AvoidArea>()!;
        Assert.True(area.bActive);
        // The link runs both ways, from the area to its ball and from the ball to its area.
        Assert.Equal(new[] { map.poolObjects[1] }, area.balls);
        Assert.Same(area, map.poolObjects[1].GetComponent<Ball>()!.avoidArea);
        // The nested group is no ball group of its own, so its ball belongs to no area.
        Assert.Null(map.poolObjects[2].GetComponent<Ball>()!.avoidArea);
        Assert.NotNull(map.city);
        Near.Equal(map.cityPos, map.city!.Transform.LocalPosition);
        Assert.Same(scene.Skin.city_mat1, map.city.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_classic_challenge_places_no_avoid_area_and_no_city()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // The mode is static and is read by Init, so it is switched before the piece is populated.
        GameLogic.gameMode = GameMode.CLASSIC;
        var (map, _) = GroupPiece(scene);

        map.Init();

        Assert.Equal(new[] { "RedSphere", "YellowSphere", "Dash" }, map.poolObjects.Select(o => o.Name));
        // The balls are spawned as before but belong to no area, since none was placed.
        Assert.All(map.poolObjects.Take(2), o => Assert.Null(o.GetComponent<Ball>()!.avoidArea));
        Assert.Null(map.city);
    }

    [Fact]
    public void A_reused_ball_is_live_again_and_free_of_its_old_area()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        GameLogic.gameMode = GameMode.CLASSIC;
        var (map, _) = GroupPiece(scene);
        var used = scene.Objects.GetObject("RedSphere")!;
        var ball = used.GetComponent<Ball>()!;
        // The ball goes back to its pool looking used, dead and tied to an area, so that Init has
        // something to clear.
        ball.IsLive = false;
        ball.avoidArea = used.AddComponent<AvoidArea>();
        scene.Objects.PushObject("RedSphere", used);
        // The pool hands its objects out in turn. With the used ball pushed to the back, taking
        // and returning the 29 ahead of it brings it to the front, so Init must receive that very
        // ball. The count has to match the pool's size of 30.
        for (int i = 0; i < 29; i++) scene.Objects.PushObject("RedSphere", scene.Objects.GetObject("RedSphere")!);

        map.Init();

        Assert.Same(used, map.poolObjects[0]);
        Assert.True(ball.IsLive);
        Assert.Null(ball.avoidArea);
    }

    /// <summary>
    /// The dash is spawned in both rows; the coin tagged Test comes on top only for the cohort with
    /// more coins.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData(Cohorts.MoreCoins, 2)]
    public void Extra_placeholders_tagged_Test_are_for_one_cohort_only(string cohort, int spawned)
    {
        using var game = new GameFixture(cohort: cohort);
        var scene = new TrackScene(game);
        var piece = scene.Piece("Piece");
        scene.Placeholder(piece.GameObject, "Dash 1");
        scene.Placeholder(piece.GameObject, "CoinLR 9", tag: Tags.Test);

        MapOf(piece).Init();

        Assert.Equal(spawned, MapOf(piece).poolObjects.Count);
    }

    [Fact]
    public void Only_the_first_two_red_balls_of_the_run_carry_a_guide_arrow()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // The count is a budget for the whole run, shared by the pieces and used up as arrows are
        // placed.
        scene.Stages.guideArrowCount = 2;
        SplinePath RedRow(string name)
        {
            var piece = scene.Piece(name);
            var group = scene.Placeholder(piece.GameObject, "Row", tag: Tags.BallGroup);
            for (int i = 0; i < 5; i++) scene.Placeholder(group, $"RedSphere {i}", new Vector3(i - 2, 0, 0), active: true);
            return piece;
        }
        var first = MapOf(RedRow("First"));
        var later = MapOf(RedRow("Later"));

        first.Init();
        later.Init();

        // Five red balls meet a budget of two, so the first two get an arrow and the count drops
        // to zero, which leaves nothing for the later piece.
        Assert.Equal(2, first.guideArrows.Count);
        var balls = first.poolObjects.Where(o => o.Name == "RedSphere").ToList();
        Assert.Same(balls[0].Transform, first.guideArrows[0].Transform.Parent);
        Assert.Same(balls[1].Transform, first.guideArrows[1].Transform.Parent);
        Assert.Empty(later.guideArrows);
        Assert.Equal(0, scene.Stages.guideArrowCount);

        // A release lends the arrows back, hidden; the next population shows the same ones over its red balls.
        var arrows = first.guideArrows.ToList();
        first.ReleaseTemp();
        Assert.All(arrows, a => Assert.False(a.ActiveInHierarchy));
        // The first population used up the budget, so it has to be filled again before arrows can
        // appear.
        scene.Stages.guideArrowCount = 2;
        first.Init();
        // The arrows are compared as sets because it does not matter which of them returns to
        // which ball.
        Assert.Equal(arrows.ToHashSet(), first.guideArrows.ToHashSet());
        balls = first.poolObjects.Where(o => o.Name == "RedSphere").ToList();
        Assert.Same(balls[0].Transform, first.guideArrows[0].Transform.Parent);
        Assert.All(first.guideArrows, a => Assert.True(a.ActiveInHierarchy));
        float rest = first.guideArrows[0].Transform.LocalPosition.Y;
        game.StepSeconds(0.25f);
        // The arrow was hidden in between, so its movement has to start anew; a quarter of a
        // second is half of the way up.
        Assert.True(first.guideArrows[0].Transform.LocalPosition.Y > rest + 0.1f, "a lent arrow bobs again");
    }

    /// <summary>
    /// Three, four and five lanes have widths of their own; six gives the same 1.8 as three.
    /// </summary>
    [Theory]
    [InlineData(3, 1.8f)]
    [InlineData(4, 2.5f)]
    [InlineData(5, 3.5f)]
    [InlineData(6, 1.8f)]
    public void Lateral_movers_sweep_the_lane_width_of_the_piece(int lanes, float width)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        GameLogic.gameMode = GameMode.CLASSIC;
        var piece = scene.Piece("Piece");
        MapOf(piece).laneCount = lanes;
        var placeholder = scene.Placeholder(piece.GameObject, "BallLR 1");
        // A component on the placeholder carries the settings that Init hands to the pooled mover.
        // Position 1 with no move duration keeps the ball still at one full MoveWidth, so its x
        // can be compared directly.
        var settings = placeholder.AddComponent<BallLR>();
        settings.widthPosition = 1f;
        settings.moveDuration = 0f;

        MapOf(piece).Init();

        var mover = MapOf(piece).poolObjects[0].GetComponent<BallLR>()!;
        Assert.Equal(width, mover.MoveWidth);
        Near.Equal(width, mover.ball!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Gates_coins_and_zones_are_sized_by_the_full_road_width()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // The piece is given half its width, while the objects work with the full one: 2 * 3.25 =
        // 6.5.
        var piece = scene.Piece("Piece", halfWidth: 3.25f);
        // A duration of zero keeps the gate from sweeping.
        scene.Placeholder(piece.GameObject, "GateLR 1", tag: Tags.GateLR).AddComponent<Gate>().moveDuration = 0f;
        var zone = scene.Placeholder(piece.GameObject, "AreaGimmick 1", tag: Tags.Gimmick).AddComponent<AreaGimmick>();
        zone.areaSize = AreaSize.Third;
        zone.widthPosition = 1f;
        zone.color = BallColor.GREEN;
        scene.Placeholder(piece.GameObject, "CoinLR 1").AddComponent<CoinLR>().widthPosition = -1f;

        MapOf(piece).Init();

        var spawned = MapOf(piece).poolObjects;
        Assert.Equal(6.5f, spawned[0].GetComponent<Gate>()!.roadWidth);
        var area = spawned[1].GetComponent<AreaGimmick>()!;
        Near.Equal(1.5f, area.obj!.Transform.LocalPosition.X);
        // The zone's colour arrives as a tag on its inner object, where a ball's own tag can be
        // compared with it.
        Assert.Equal(Tags.Green, area.obj.Tag);
        var coin = spawned[2].GetComponent<CoinLR>()!;
        Near.Equal(-2.5f, coin.obj!.Transform.LocalPosition.X);
        Assert.NotNull(coin.seq);
    }

    /// <summary>
    /// Slot 0 keeps the material the piece was authored with; slot 3 takes road3, the one material
    /// filled in here.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_road_takes_its_road_skin_material_by_slot(int slot, bool skinned)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // The road skin must exist before Init, which looks it up while populating.
        var roads = game.Engine.CreateObject("Roads").AddComponent<TestRoads>();
        roads.curRoadInfo = game.Engine.CreateObject("Road").AddComponent<RoadInfo>();
        roads.curRoadInfo.road3 = new Material("road 3", Color.Blue);
        var piece = scene.Piece("Piece");
        var authored = new Material("authored", Color.White);
        var generator = piece.GetComponent<PathMeshGenerator>()!;
        generator.SurfaceMaterial = authored;
        MapOf(piece).roadMaterialType = slot;

        MapOf(piece).Init();

        Assert.Same(skinned ? roads.curRoadInfo.road3 : authored, generator.SurfaceMaterial);
    }

    [Fact]
    public void Releasing_gives_everything_back_and_a_piece_at_rest_ignores_it()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var (map, _) = GroupPiece(scene);
        // This piece was never populated, so the release has nothing to return and must not create
        // a holder.
        map.ReleaseTemp();
        Assert.Null(map.tempObject);

        // The idle counts are taken before Init, so finding the same numbers after the release
        // shows that whatever was taken came back.
        int reds = scene.Idle("RedSphere"), areas = scene.Idle("AvoidArea"), cities = scene.Idle("City");
        map.Init();
        map.goalLine = game.Engine.CreateObject("Goal", map.Transform);
        // The references are saved now because the release sets the map's own fields to null.
        var temp = map.tempObject!;
        var goal = map.goalLine;
        // ToList takes a copy; without it the query would run after the release, over a list that
        // is empty by then.
        var spawned = map.poolObjects.Append(map.city!).ToList();
        map.ReleaseTemp();

        Assert.Equal(reds, scene.Idle("RedSphere"));
        Assert.Equal(areas, scene.Idle("AvoidArea"));
        Assert.Equal(cities, scene.Idle("City"));
        Assert.Empty(map.poolObjects);
        // The emptied holder stays, switched off, for the piece's next use; a plain goal line goes.
        Assert.False(temp.ActiveSelf);
        Assert.Equal(0, temp.Transform.ChildCount);
        Assert.False(goal.IsAlive);
        Assert.Null(map.city);
        Assert.Null(map.tempObject);
        Assert.All(spawned, o => Assert.False(o.ActiveSelf));
        // Being inactive is not enough: the objects must also have moved from the piece's holder
        // to their pool, or they would travel with the piece.
        Assert.All(spawned, o => Assert.NotNull(o.Transform.Parent!.GameObject.GetComponent<ObjectPool>()));

        map.Init();
        Assert.Same(temp, map.tempObject);
        Assert.True(temp.ActiveSelf);
        // Idle and placed red balls add up to the number at the start, so the second use neither
        // lost a ball nor made a new one.
        Assert.Equal(reds, scene.Idle("RedSphere") + map.poolObjects.Count(o => o.Name == "RedSphere"));
    }
}
