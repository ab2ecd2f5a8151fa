/*
 * Covers the way from track files to scene objects. TrackContent.Fill loads a content folder and
 * hands the results to a StageManager, while the tests using TrackBuilder directly build the small
 * piece from TrackFolder and look at its object tree. Later tests copy such a template into the
 * scene and step the engine before they look for meshes and walls. The child indexes used
 * throughout follow the order of placeholders in that JSON, so reordering it breaks these tests.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content.Track;

public class TrackContentTests
{
    /// <summary>Plain stand-ins for the visual templates: a level-jump marker, a wall that can break, a checker.</summary>
    static TrackTemplates Templates(Engine engine)
    {
        var wall = engine.CreateTemplate("Wall");
        var broken = engine.CreateTemplate("Broken", wall);
        // The broken version starts switched off, which is the state a returning piece has to
        // restore.
        broken.SetActive(false);
        wall.AddComponent<LevelShatter>().brokenObj = broken;
        var checker = engine.CreateTemplate("MissChecker");
        checker.AddComponent<MissChecker>();
        return new TrackTemplates
        {
            levelJump = engine.CreateTemplate("LevelJump"),
            wall = wall,
            missChecker = checker,
            roadMaterial = new Material("road", Color.White),
            edgeLineMaterial = new Material("edge", Color.Black),
            lineMaterial = new Material("line", Color.Red),
        };
    }

    static StageManager NewStageManager(GameFixture game) => game.Engine.CreateObject("StageManager").AddComponent<StageManager>();

    [Fact]
    public void Fill_hands_the_stage_manager_start_pieces_levels_test_pieces_and_minimaps()
    {
        using var game = new GameFixture();
        var stage = NewStageManager(game);
        var templates = Templates(game.Engine);

        // Fill also returns the catalogue it loaded, so the expected values below come from the
        // same files and not from numbers copied into the test.
        var catalogue = TrackContent.Fill(stage, templates, TrackContent.DefaultContentRoot);

        Assert.Same(stage.Transform, stage.origin!.Transform.Parent);
        Assert.Same(stage.Transform, stage.originNormal!.Transform.Parent);
        // The normal start piece is a live object in the scene, ready to show, whereas its sibling
        // waits switched off and the level pieces below remain templates.
        Assert.False(stage.origin.GameObject.IsTemplate);
        Assert.True(stage.origin.GameObject.ActiveInHierarchy);
        Assert.False(stage.originNormal.GameObject.ActiveSelf);
        Assert.Equal("origin", stage.origin.Name);

        // Pairs the stage manager's arrays with their set and level by hand, five for set 1 and
        // four for set 2. A mix-up between two arrays in Fill shows up as the wrong ids.
        var levels = new[]
        {
            (stage.endless_coin1_1, 1, 1), (stage.endless_coin1_2, 1, 2), (stage.endless_coin1_3, 1, 3), (stage.endless_coin1_4, 1, 4),
            (stage.endless_coin1_5, 1, 5), (stage.endless_coin2_1, 2, 1), (stage.endless_coin2_2, 2, 2), (stage.endless_coin2_3, 2, 3),
            (stage.endless_coin2_4, 2, 4),
        };
        foreach (var (array, set, level) in levels)
        {
            // The sequences are compared in order, so each array must keep the catalogue's order
            // as well as its pieces.
            Assert.Equal(catalogue.Level(set, level).Select(p => p.Id), array.Select(p => p.Name));
            Assert.All(array, p => Assert.True(p.GameObject.IsTemplate));
        }
        Assert.Equal(catalogue.Tests.Select(p => p.Id), stage.testMaps.Select(p => p.Name));

        Assert.Same(stage.Transform, stage.minimaps!.Transform.Parent);
        Assert.Equal(catalogue.Minimaps.Count, stage.minimapList.Length);
        for (int i = 0; i < stage.minimapList.Length; i++)
        {
            var minimap = stage.minimapList[i];
            Assert.Same(stage.minimaps.Transform, minimap.Transform.Parent);
            Assert.False(minimap.GameObject.ActiveSelf);
            // List position ties an outline to its object: entry i of the catalogue must become
            // entry i of the stage manager's list.
            Assert.Equal(catalogue.Minimaps[i].Length, minimap.PointCount);
            Assert.Equal(0f, minimap.Points[^1].Position.Z);
        }

        // Every piece carries its path, road surface and Map as the files say.
        var built = levels.SelectMany(l => l.Item1).Concat(stage.testMaps).Append(stage.origin).Append(stage.originNormal);
        foreach (var path in built)
        {
            // Objects are matched to their data by name, which works because the builder names a
            // piece after its id. Single throws if an id is missing or used twice.
            var piece = catalogue.Pieces.Single(p => p.Id == path.Name);
            Assert.Equal(piece.ControlPoints, path.Points);
            var surface = path.GetComponent<PathMeshGenerator>()!;
            Assert.Equal((piece.SurfaceHalfWidth, true), (surface.Size, surface.EdgeLines));
            Assert.Same(templates.edgeLineMaterial, surface.LineMaterial);
            Assert.Same(templates.roadMaterial, path.GetComponent<MeshRenderer>()!.Material);
            var map = path.GetComponent<Map>()!;
            Assert.Same(templates.lineMaterial, map.line);
            // The start pieces must hold null here: just endless and test pieces carry the
            // level-jump marker.
            Assert.Same(piece.Role is TrackRole.Endless or TrackRole.Test ? templates.levelJump : null, map.levelJumpTemplate);
            Assert.Equal((piece.RoadWidth, piece.LaneCount, piece.MinimapId, piece.RoadMaterialType, piece.CityPos),
                (map.roadWidth, map.laneCount, map.minimapId, map.roadMaterialType, map.cityPos));
        }
    }

    [Fact]
    public void Placeholders_stand_on_the_path_switched_off_and_carry_their_settings()
    {
        using var game = new GameFixture();
        var json = TrackFolder.PieceJson();
        (json["laneCount"], json["roadWidth"], json["surfaceHalfWidth"]) = (5, 3.5, 4.3);
        // Lane count, steering width and surface width were changed together, because the loader
        // rejects a steering width that belongs to another lane count. The wider surface is what
        // makes the wall scale below differ from 1.
        var piece = TrackLoader.ReadPiece("small.json", json.ToJsonString(), 1);
        var templates = Templates(game.Engine);
        var path = new TrackBuilder(game.Engine, templates).BuildTemplate(piece);
        var root = path.Transform;

        // Placeholders in file order, then one holder per fixed part.
        Assert.Equal(piece.Placeholders.Select(p => p.Name).Concat(new[] { "Wall", "MissChecker" }),
            root.Children.Select(c => c.GameObject.Name));
        for (int i = 0; i < piece.Placeholders.Count; i++)
        {
            var expected = piece.Placeholders[i];
            var go = root.GetChild(i).GameObject;
            // The expected place is worked out afresh from the path: the point at the
            // placeholder's percent, moved sideways by its offset along the road's right-hand
            // direction.
            var s = path.Evaluate(expected.Percent);
            Assert.Equal(expected.Tag, go.Tag);
            Assert.False(go.ActiveSelf);
            Assert.True(Vector3.Distance(s.Position + s.Right * expected.Offset, go.Transform.Position) < 1e-3f, $"{expected.Name} is off its place");
            // The dot product of two unit quaternions nears 1 when they describe the same
            // rotation, so this allows for rounding but not for a visible turn.
            Assert.True(Quaternion.Dot(s.Rotation, go.Transform.Rotation) > 0.9999f, $"{expected.Name} does not face along the road");
            Assert.Equal(expected.Percent, go.GetComponent<PathPositioner>()!.Percent, 5);
            // A placeholder has no renderer of its own; it marks a spot and carries settings.
            Assert.Null(go.GetComponent<MeshRenderer>());
        }

        // A lane of a ball group sits beside its group; its ball a little further on; the switched-off pad stays off.
        var group = root.GetChild(1);
        // The group has offset 0 and this lane -1.8, both at percent 0.4. That is why the local
        // position is -1.8 to the side and 0 along the road.
        var lane = group.GetChild(0);
        Assert.Equal(Tags.Group, lane.GameObject.Tag);
        Assert.Equal(-1.8f, lane.LocalPosition.X, 3);
        Assert.Equal(0f, lane.LocalPosition.Z, 3);
        var ball = lane.GetChild(0);
        Assert.Equal(("RedSphere 1", Tags.Red, true), (ball.GameObject.Name, ball.GameObject.Tag, ball.GameObject.ActiveSelf));
        // Percent and offset in the file are measured from the piece, not from the parent. The
        // ball at 0.42 and -1.8 inside a lane at -1.8 must end up at -1.8 from the centre line,
        // not at -3.6.
        var along = path.Evaluate(0.42f);
        Assert.True(Vector3.Distance(along.Position + along.Right * -1.8f, ball.Position) < 1e-3f);
        Assert.False(group.GetChild(2).GameObject.ActiveSelf);

        var gate = root.GetChild(2).GameObject.GetComponent<Gate>()!;
        Assert.Equal((BallDirection.LEFT, 0f, 0.8f), (gate.dir, gate.widthPosition, gate.moveDuration));
        var mover = root.GetChild(3).GameObject.GetComponent<BallLR>()!;
        // The JSON gives this mover no direction, so RIGHT is the default being checked, and GREEN
        // comes from its settings, as its tag names no colour.
        Assert.Equal((BallColor.GREEN, BallDirection.RIGHT, 0.5f, 0.9f), (mover.color, mover.dir, mover.widthPosition, mover.moveDuration));
        var zone = root.GetChild(4).GameObject.GetComponent<AreaGimmick>()!;
        Assert.Equal((BallColor.RED, AreaSize.Third), (zone.color, zone.areaSize));

        // Walls are stretched across the wider road; a checker stays one lane wide, in its lane.
        var wall = root.GetChild(5);
        Assert.Equal(Tags.Gimmick, wall.GameObject.Tag);
        // The wall template fits a surface half-width of 2.6, that of the three-lane piece, so a
        // half-width of 4.3 stretches it to about 1.65.
        Assert.Equal(4.3f / 2.6f, wall.LocalScale.X, 3);
        var checker = root.GetChild(6);
        var at = path.Evaluate(0.5f);
        Assert.Equal(Vector3.One, checker.LocalScale);
        Assert.True(Vector3.Distance(at.Position + at.Right * 1.8f, checker.Position) < 1e-3f);
        // The holder keeps a reference to the template; the part itself appears once the piece is
        // copied into the scene.
        Assert.Same(templates.missChecker, checker.GameObject.GetComponent<TrackPart>()!.template);
    }

    [Fact]
    public void A_piece_copied_into_the_scene_builds_its_road_and_walls_and_runs_nothing_on_its_placeholders()
    {
        using var game = new GameFixture();
        var templates = Templates(game.Engine);
        var piece = TrackLoader.ReadPiece("small.json", TrackFolder.Piece, 1);
        var template = new TrackBuilder(game.Engine, templates).BuildTemplate(piece);

        var copy = game.Engine.Instantiate(template.GameObject).GetComponent<SplinePath>()!;
        // The step lets the copied components run; the mesh, the lines and the wall are looked up
        // after it.
        game.Step();

        Assert.NotNull(copy.GetComponent<PathMeshGenerator>()!.SurfaceMesh);
        Assert.NotNull(copy.Transform.Find(PathMeshGenerator.LinesChildName));
        // The gate's object is inactive although the piece around it is active, so its mover code
        // does not run.
        var gate = copy.Transform.GetChild(2).GameObject;
        Assert.False(gate.ActiveInHierarchy);
        // The reference must have moved to the copy. One still pointing at the template would
        // place the gate by the wrong path.
        Assert.Same(copy, gate.GetComponent<PathPositioner>()!.Path);

        var holder = copy.Transform.Find("Wall")!;
        Assert.Equal(1, holder.ChildCount);
        var wall = holder.GetChild(0).GameObject;
        Assert.NotNull(wall.GetComponent<LevelShatter>());
        Assert.NotNull(copy.Transform.Find("MissChecker")!.GetChild(0).GameObject.GetComponent<MissChecker>());

        // A copy of the copy (a piece used in test mode) keeps one wall, not two.
        var again = game.Engine.Instantiate(copy.GameObject);
        game.Step();
        // The first copy already holds a built wall when it is copied, so its part must recognise
        // the existing child; building without that check would leave two.
        Assert.Equal(1, again.Transform.Find("Wall")!.ChildCount);
    }

    [Fact]
    public void A_wall_broken_on_one_pass_stands_again_when_its_piece_returns()
    {
        using var game = new GameFixture();
        var piece = TrackLoader.ReadPiece("small.json", TrackFolder.Piece, 1);
        var template = new TrackBuilder(game.Engine, Templates(game.Engine)).BuildTemplate(piece);
        var copy = game.Engine.Instantiate(template.GameObject);
        game.Step();
        var wall = copy.Transform.Find("Wall")!.GetChild(0).GameObject;
        var broken = wall.GetComponent<LevelShatter>()!.brokenObj!;

        // Puts wall and piece by hand into the state after a crash: the broken version showing,
        // the whole wall hidden, then the piece switched off.
        broken.SetActive(true);
        wall.SetActive(false);
        copy.SetActive(false);
        game.Step();
        copy.SetActive(true);

        // No step runs between switching the piece on and this check, so the repair has to happen
        // during activation itself.
        Assert.True(wall.ActiveInHierarchy);
        Assert.False(broken.ActiveSelf);
    }

    [Fact]
    public void A_bad_track_file_stops_the_fill_with_its_name()
    {
        using var game = new GameFixture();
        using var folder = new TrackFolder();
        // The object is never closed, so this file already fails while being parsed.
        folder.WriteText("set1_level3_a.json", "{ \"role\": \"endless\" ");
        var stage = NewStageManager(game);

        var ex = Assert.Throws<ContentException>(() => TrackContent.Fill(stage, Templates(game.Engine), folder.ContentRoot));

        Assert.Equal("set1_level3_a.json", ex.File);
        // A start piece still unset shows that loading fails before the stage manager receives its
        // origin; the content is read first and handed over afterwards.
        Assert.Null(stage.origin);
    }
}
