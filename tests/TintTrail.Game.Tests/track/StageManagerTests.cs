/*
 * Builds small roads with TrackScene and checks how the StageManager joins pieces, populates them,
 * rests them and carries them over a scene reload. A typical test takes a builder from Road, calls
 * Init, asks for pieces with Generate or a challenge method, and reads the outcome from
 * stages.list, where the origin stands first until GetNextMap drops it. Population, resting and
 * goal-line placement run on game time, so tests step the fixture to just before or just after a
 * delay. The mode comes from the fixture's cohort or the static GameLogic.gameMode, which is set
 * before the call under test.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

public class StageManagerTests
{
    /// <summary>
    /// A builder whose origin turns 45° to the right at its end, one piece per level in each set ("1-3" is set 1
    /// level 3), every piece ending in a level-jump marker.
    /// </summary>
    static TrackScene Road(GameFixture game, bool wide = false)
    {
        var scene = new TrackScene(game);
        var stages = scene.Stages;
        // The last leg runs from (0, 0, 50) to (50, 0, 100), so the road leaves the origin along
        // (1, 0, 1) and a piece that ignored the exit direction would be caught.
        stages.origin = scene.Piece("Origin", points: [Vector3.Zero, new Vector3(0, 0, 50), new Vector3(50, 0, 100)]);
        var marker = scene.Marker("LevelJump");
        SplinePath[] Level(string name)
        {
            var piece = scene.Piece(name);
            var map = piece.GetComponent<Map>()!;
            map.levelJumpTemplate = marker;
            // The two widths select the marker scale checked by the population test: 1.8 gives 1,
            // 2.5 gives 1.3.
            map.roadWidth = wide ? 2.5f : 1.8f;
            // One placeholder per piece means one borrowed Dash, so a populated piece has exactly
            // one entry in poolObjects.
            scene.Placeholder(piece.GameObject, "Dash 1", new Vector3(0, 0, 50));
            // Pieces start inactive, as resting ones are, so an active piece proves that the
            // builder switched it on.
            piece.GameObject.SetActive(false);
            return [piece];
        }
        stages.endless_1_1 = Level("1-1");
        stages.endless_1_2 = Level("1-2");
        stages.endless_1_3 = Level("1-3");
        stages.endless_1_4 = Level("1-4");
        stages.endless_1_5 = Level("1-5");
        stages.endless_2_1 = Level("2-1");
        stages.endless_2_2 = Level("2-2");
        stages.endless_2_3 = Level("2-3");
        stages.endless_2_4 = Level("2-4");
        // Both sets share one array for their fifth level. The expected draws therefore show "1-5"
        // in set 2 as well, and loading has to keep the sharing.
        stages.endless_2_5 = stages.endless_1_5;
        return scene;
    }

    [Fact]
    public void The_first_piece_continues_the_origin_and_the_next_lies_across_a_jump_gap()
    {
        using var game = new GameFixture();
        var stages = Road(game).Stages;
        stages.Init();

        stages.Generate(1, 0f);
        var first = stages.list[1];
        // Normalised last leg of the origin, about (0.707, 0, 0.707). The first piece is straight,
        // so it leaves in the same direction.
        var exit = Vector3.Normalize(new Vector3(50, 0, 50));
        Near.Equal(new Vector3(50, 0, 100), first.Transform.Position);
        Near.Equal(exit, first.Transform.Forward);

        stages.Generate(1, 0f);
        var second = stages.list[2];
        var firstEnd = first.GetControlPointWorld(first.PointCount - 1);
        // The gap is 100 along the exit and 10 down. The first piece ends near (120.7, 0, 170.7),
        // so the second starts near (191.4, -10, 241.4).
        Near.Equal(firstEnd + exit * 100f - new Vector3(0, 10, 0), second.Transform.Position);

        Assert.Equal(new[] { "Origin", "1-1", "1-2" }, stages.list.Select(p => p.Name));
        Assert.Same(second, stages.lastGenerateMap);
        // The origin is in the list but is not counted as generated.
        Assert.Equal(2, stages.generateCount);
        Assert.True(second.GameObject.ActiveSelf);

        // With two pieces already waiting beyond the origin, another request adds nothing.
        stages.Generate(1, 0f);
        Assert.Equal(3, stages.list.Count);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.3f)]
    public void A_piece_is_populated_half_a_second_after_it_is_attached_and_ends_in_its_level_jump(bool wide, float markerScale)
    {
        using var game = new GameFixture();
        var stages = Road(game, wide).Stages;
        stages.Init();
        stages.Generate(1, 0f);
        var piece = stages.list[1];
        var map = piece.GetComponent<Map>()!;

        // 0.4 s is short of the half-second delay, and the further 0.15 s below brings the total
        // to 0.55 s, just past it.
        game.StepSeconds(0.4f);
        Assert.Null(map.tempObject);
        game.StepSeconds(0.15f);

        // The single pooled object is the dash; the level-jump marker is held in goalLine instead.
        Assert.Single(map.poolObjects);
        var marker = map.goalLine!;
        Assert.Same(piece.Transform, marker.Transform.Parent);
        Near.Equal(piece.GetPoint(1f), marker.Transform.Position);
        Assert.Equal(markerScale, marker.Transform.LocalScale.X);
    }

    [Fact]
    public void Endless_pieces_run_through_the_levels_twice_per_set_then_change_set()
    {
        using var game = new GameFixture();
        var stages = Road(game).Stages;
        stages.Init();

        var drawn = new List<string>();
        // Two sets of five levels, run twice each, make 20 draws; the 21st shows the return to the
        // first set.
        for (int i = 0; i < 21; i++)
        {
            stages.Generate(1, 0f);
            drawn.Add(stages.lastGenerateMap!.Name);
            // Dropping the front piece makes room for the next Generate, which adds nothing once
            // two pieces lie ahead.
            stages.GetNextMap();
            // A passed piece rests after one second, so it is free again before its level comes
            // round for the second lap.
            game.StepSeconds(1.1f);
        }

        string[] set1 = ["1-1", "1-2", "1-3", "1-4", "1-5"], set2 = ["2-1", "2-2", "2-3", "2-4", "1-5"];
        Assert.Equal(set1.Concat(set1).Concat(set2).Concat(set2).Append("1-1"), drawn);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_level_gives_each_of_its_pieces_once_before_any_repeats(ulong seed)
    {
        using var game = new GameFixture(seed);
        var scene = Road(game);
        var stages = scene.Stages;
        // Only level 1 gets several pieces, because GetTemplate draws from the current level,
        // which is 1 after Init.
        stages.endless_1_1 = [scene.Piece("a"), scene.Piece("b"), scene.Piece("c")];
        stages.Init();

        var firstRound = new List<SplinePath>();
        for (int i = 0; i < 3; i++) firstRound.Add(stages.GetTemplate()!);

        // The draw order depends on the seed, so both sides are sorted by name and only membership
        // is compared.
        Assert.Equal(stages.endless_1_1.OrderBy(p => p.Name), firstRound.OrderBy(p => p.Name));
        Assert.Contains(stages.GetTemplate(), stages.endless_1_1);
        // The fourth draw found the bag empty, refilled it with three pieces and took one, leaving
        // two.
        Assert.Equal(2, stages.mapList1.Count);
    }

    [Fact]
    public void An_empty_level_stops_the_road_with_one_error()
    {
        using var game = new GameFixture();
        var stages = Road(game).Stages;
        stages.endless_1_2 = [];
        stages.Init();

        // Two pieces are requested, but the second would come from the empty level 2, so only
        // "1-1" joins the origin.
        stages.Generate(2, 0f);
        game.StepSeconds(0.1f);

        Assert.Equal(new[] { "Origin", "1-1" }, stages.list.Select(p => p.Name));
        // The count must stay at one even after further steps, so the failure is not reported
        // again every frame.
        Assert.Equal(1, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_passed_piece_stays_populated_for_a_second_then_rests()
    {
        using var game = new GameFixture();
        var scene = Road(game);
        var stages = scene.Stages;
        stages.Init();
        stages.Generate(1, 0f);
        // Lets the first piece pass its half-second delay, so there is a dash to borrow and later
        // give back.
        game.StepSeconds(0.6f);
        stages.Generate(1, 0f);
        var passed = stages.list[1];
        var dash = passed.GetComponent<Map>()!.poolObjects[0];

        // The call drops the origin from the front of the list and returns the piece that is now
        // first.
        Assert.Same(passed, stages.GetNextMap());
        // The expected piece is read before the call shortens the list: "1-2" is at index 1 then
        // and at index 0 afterwards.
        Assert.Same(stages.list[1], stages.GetNextMap());
        // 0.9 s is still inside the second of grace, and the 0.2 s below ends it at 1.1 s.
        game.StepSeconds(0.9f);
        Assert.True(passed.GameObject.ActiveSelf);
        Assert.NotNull(passed.GetComponent<Map>()!.tempObject);
        game.StepSeconds(0.2f);

        Assert.False(passed.GameObject.ActiveSelf);
        Assert.Null(passed.GetComponent<Map>()!.tempObject);
        // Resting returns the borrowed copy to its pool, where the next piece can take it.
        Assert.Contains(dash, scene.Objects.poolList["Dash"].poolList);
        Assert.Equal(new[] { "1-2" }, stages.list.Select(p => p.Name));
        // One piece remains, at index 0, so nothing exists at index 1 and the lookup gives null
        // instead of throwing.
        Assert.Null(stages.GetNextMap(1));
        Assert.False(stages.IsExistNextMap(1));
    }

    /// <summary>
    /// The stored number is the count of runs so far: 3 still earns two arrows, 4 earns none.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void A_reset_rests_the_catalogue_and_gives_guide_arrows_to_the_first_runs(int runsWithArrows, int expectedArrows)
    {
        using var game = new GameFixture();
        game.Prefs.SetInt(PrefKeys.ShowGuideArrow, runsWithArrows);
        var scene = Road(game);
        var stages = scene.Stages;
        stages.Init();
        // Clears what the first Init granted, so the count checked at the end can only come from
        // the second one.
        stages.guideArrowCount = 0;
        stages.Generate(1, 0f);
        game.StepSeconds(0.6f);
        stages.Generate(1, 0f);
        var populated = stages.list[1];

        // The second piece's population is still pending; the reset cancels it.
        stages.Init();
        // Longer than the half-second delay, so a population that survived the reset would have
        // run by now and filled the second piece.
        game.StepSeconds(1f);

        Assert.Equal(new[] { "Origin" }, stages.list.Select(p => p.Name));
        Assert.Same(stages.origin, stages.lastGenerateMap);
        Assert.Equal((1, 0, 1, 1), (stages.generateLevel, stages.generateCount, stages.curSet, stages.curLap));
        Assert.Equal(expectedArrows, stages.guideArrowCount);
        Assert.False(populated.GameObject.ActiveSelf);
        Assert.All(new[] { stages.endless_1_1[0], stages.endless_1_2[0] },
            p => Assert.Null(p.GetComponent<Map>()!.tempObject));
        // Ten idle copies include the one the first piece had borrowed, so the reset gave it back.
        Assert.Equal(10, scene.Idle("Dash"));
    }

    [Fact]
    public void Loading_copies_each_catalogue_array_once_under_the_builder()
    {
        using var game = new GameFixture();
        var stages = Road(game).Stages;
        // LoadMaps reads the coin arrays and writes its copies to the plain ones. Here both names
        // point at the same arrays, so the test needs no second catalogue.
        stages.endless_coin1_1 = stages.endless_1_1;
        stages.endless_coin1_2 = stages.endless_1_2;
        stages.endless_coin1_3 = stages.endless_1_3;
        stages.endless_coin1_4 = stages.endless_1_4;
        stages.endless_coin1_5 = stages.endless_1_5;
        stages.endless_coin2_1 = stages.endless_2_1;
        stages.endless_coin2_2 = stages.endless_2_2;
        stages.endless_coin2_3 = stages.endless_2_3;
        stages.endless_coin2_4 = stages.endless_2_4;
        // Taken before loading, because LoadMaps replaces what endless_1_5 holds.
        var authored = stages.endless_coin1_5[0];

        stages.LoadMaps();

        var copy = stages.endless_1_5[0];
        Assert.NotSame(authored, copy);
        // The shared fifth level must still be one piece after copying, not two equal ones.
        Assert.Same(copy, stages.endless_2_5[0]);
        Assert.Same(stages.Transform, copy.Transform.Parent);
        // Pieces only: the builder also keeps the guide arrows it lends.
        Assert.Equal(9, stages.Transform.Children.Count(c => c.GameObject.GetComponent<SplinePath>() != null));
    }

    [Fact]
    public void The_builder_its_catalogue_and_the_pools_outlive_a_reload_of_the_game_scene()
    {
        using var game = new GameFixture();
        var scene = Road(game);
        var stages = scene.Stages;
        stages.endless_coin1_1 = stages.endless_1_1;
        stages.LoadMaps();
        var catalogued = stages.endless_1_1[0];
        // Made outside the builder as a control: it must die with the scene, which shows that the
        // reload really clears objects.
        var challenge = scene.Piece("Challenge");
        game.Engine.Scenes.Register("Main", _ => { });
        game.Step();

        game.Engine.Scenes.LoadNow("Main");

        Assert.True(stages.IsAlive && catalogued.IsAlive);
        Assert.True(scene.Objects.IsAlive);
        Assert.All(scene.Objects.poolList.Values, pool => Assert.True(pool.IsAlive));
        Assert.False(challenge.IsAlive);
    }

    [Fact]
    public void After_a_reload_kept_copies_and_the_builder_carry_nothing_of_the_last_run()
    {
        using var game = new GameFixture();
        var scene = Road(game);
        var stages = scene.Stages;
        game.Engine.Scenes.Register("Main", _ => { });
        // The direction is read from the template, so the test holds whichever way the template
        // points.
        var made = scene.Objects.wordLR!.GetComponent<WordLR>()!.dir;
        game.StepSeconds(0.2f);
        // Shown once while loading, every copy is still as made: copies made later are alike.
        Assert.All(scene.Objects.poolList["WordLR"].poolList, copy => Assert.Equal(made, copy.GetComponent<WordLR>()!.dir));
        // A letter mover's sweep ended pointing the other way, and the run left arrows owed.
        var word = scene.Objects.GetObject("WordLR")!;
        var mover = word.GetComponent<WordLR>()!;
        mover.dir = made == BallDirection.RIGHT ? BallDirection.LEFT : BallDirection.RIGHT;
        // The reversed copy goes back to the pool first, so the reload meets it idle, like a copy
        // left by a finished run.
        scene.Objects.PushObject("WordLR", word);
        stages.guideArrowCount = 2;

        game.Engine.Scenes.LoadNow("Main");

        Assert.Equal(made, mover.dir);
        Assert.Equal(0, stages.guideArrowCount);
    }

    /// <summary>
    /// In the level mode the number of starts decides, with 3 as the last that earns arrows.
    /// Outside it this call grants none, even at 0 starts.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 0)]
    [InlineData(0, false, 0)]
    public void A_run_is_owed_guide_arrows_by_its_own_start(int starts, bool levelMode, int owed)
    {
        using var game = new GameFixture(cohort: levelMode ? Cohorts.Renewal : "");
        var stages = Road(game).Stages;
        GameLogic.gameMode = GameMode.RACE;
        game.Prefs.SetInt(PrefKeys.ShowGuideArrow, starts);

        stages.ArmGuideArrows();

        Assert.Equal(owed, stages.guideArrowCount);
    }

    [Fact]
    public void In_the_level_mode_the_catalogue_is_neither_built_nor_touched()
    {
        using var game = new GameFixture(cohort: Cohorts.Renewal);
        var stages = Road(game).Stages;
        // A separate array holding the same piece: had LoadMaps run, endless_1_1 would hold a copy
        // and the identity check below would fail.
        stages.endless_coin1_1 = [stages.endless_1_1[0]];
        var piece = stages.endless_1_1[0];
        // Init rests catalogue pieces in the endless mode, so an active piece shows whether it was
        // touched.
        piece.GameObject.SetActive(true);

        stages.LoadMaps();
        stages.Init();

        Assert.Same(piece, stages.endless_1_1[0]);
        Assert.True(piece.GameObject.ActiveSelf);
        Assert.Empty(stages.mapList1);
    }

    static SplinePath[] Course(TrackScene scene, int pieces) =>
        Enumerable.Range(0, pieces).Select(i =>
        {
            var p = scene.Piece($"Course{i}");
            p.GameObject.SetActive(false);
            return p;
        }).ToArray();

    /// <summary>
    /// Fills every goal-line slot with a marker named after its index, so a test can read from the
    /// name which slot the builder chose.
    /// </summary>
    static void GoalLines(TrackScene scene)
    {
        for (int i = 0; i < scene.Stages.goalline.Length; i++)
        {
            var line = scene.Marker($"Goal{i}");
            line.AddComponent<GoalLine>();
            scene.Stages.goalline[i] = line;
        }
    }

    /// <summary>
    /// Copies carry a "(Clone)" suffix; removing it lets a copy and its template compare equal by
    /// name.
    /// </summary>
    static string Plain(string name) => name.Replace("(Clone)", "");

    static string GoalOf(SplinePath piece) => Plain(piece.GetComponent<Map>()!.goalLine?.Name ?? "-");

    /// <summary>
    /// Each string lists the goal slot of every piece in road order, "-" for none. SPEED with
    /// "-,Goal3,Goal4" has slot 3 on the second piece and slot 4 on the last.
    /// </summary>
    [Theory]
    [InlineData(GameMode.WORD, 3, "-,Goal1,Goal1")]
    [InlineData(GameMode.RACE, 3, "-,-,Goal4")]
    [InlineData(GameMode.SPEED, 3, "-,Goal3,Goal4")]
    [InlineData(GameMode.TWOTRACK, 4, "-,-,-,Goal4")]
    [InlineData(GameMode.STAGEMODE, 4, "-,-,-,Goal4")]
    [InlineData(GameMode.CLASSIC, 2, "-,Goal3")]
    public void Challenge_courses_take_the_goal_lines_of_their_mode(GameMode mode, int count, string goals)
    {
        using var game = new GameFixture();
        var scene = Road(game);
        GoalLines(scene);
        // The builder asks the running race or speed mode for its length, and both fakes answer 2.
        game.Engine.CreateObject("Race").AddComponent<FakeRace>().stageListLength = 2;
        game.Engine.CreateObject("Speed").AddComponent<FakeSpeed>().laps = 2;
        GameLogic.gameMode = mode;
        var stages = scene.Stages;
        stages.Init();

        // The course has three pieces, so a count of 4 goes round to the first one again.
        stages.GenerateChallengeMapImmediately(Course(scene, 3), count);

        var course = stages.list.Skip(1).ToList();
        Assert.Equal(goals, string.Join(",", course.Select(GoalOf)));
        foreach (var piece in course.Where(p => GoalOf(p) != "-"))
        {
            var line = piece.GetComponent<Map>()!.goalLine!;
            // A goal line stands at the start of its piece, unlike a level jump, which stands at
            // the end.
            Near.Equal(piece.GetPoint(0f), line.Transform.Position);
            Assert.Equal(mode == GameMode.RACE ? 1.5f : 1f, line.Transform.LocalScale.X);
        }
    }

    [Fact]
    public void A_background_course_repeats_its_pieces_one_per_physics_step_then_calls_back()
    {
        using var game = new GameFixture();
        var scene = Road(game);
        GoalLines(scene);
        GameLogic.gameMode = GameMode.CLASSIC;
        var stages = scene.Stages;
        stages.Init();
        var course = Course(scene, 2);
        int calls = 0;

        // With nothing to build, the callback runs within the call itself, before any step.
        stages.GenerateChallengeMap(course, 0, () => calls++);
        Assert.Equal(1, calls);

        stages.GenerateChallengeMap(course, 5, () => calls++);
        // The first piece is attached at once, beside the origin; the other four follow as the
        // game steps.
        Assert.Equal(2, stages.list.Count);
        game.StepUntil(() => calls == 2, 60);

        Assert.Equal(new[] { "Origin", "Course0", "Course1", "Course0", "Course1", "Course0" }, stages.list.Select(p => Plain(p.Name)));
        Assert.All(stages.list.Skip(1), p => Assert.True(p.GameObject.ActiveSelf && p.GetComponent<Map>()!.tempObject != null));
        // Index 1 and index 3 both come from Course0, but a repeat must be its own copy, since one
        // object cannot lie in two places.
        Assert.NotSame(stages.list[1], stages.list[3]);

        // Goal lines wait parked for a second before they take their place at the start of their piece.
        var waiting = stages.list[2].GetComponent<Map>()!.goalLine!;
        Assert.Equal("Goal3", Plain(waiting.Name));
        Near.Equal(new Vector3(0, 0, 100), waiting.Transform.Position);
        game.StepSeconds(1.05f);
        Near.Equal(stages.list[2].GetPoint(0f), waiting.Transform.Position);
    }

    [Fact]
    public void A_level_ends_across_a_gap_after_the_world_level_jump()
    {
        using var game = new GameFixture(cohort: Cohorts.Renewal);
        var scene = Road(game);
        var level = game.Engine.CreateObject("Level").AddComponent<FakeLevel>();
        level.levelJump = scene.Marker("WorldJump");
        var stages = scene.Stages;
        stages.Init();
        // Removes the origin, so the course starts at the world origin and runs straight along +Z,
        // which gives the exit used below.
        stages.list.Clear();
        stages.lastGenerateMap = null;
        var course = Course(scene, 1);
        // The piece has its own level-jump template, so finding "WorldJump" later proves that the
        // level's marker took precedence.
        course[0].GetComponent<Map>()!.levelJumpTemplate = scene.Marker("LevelJump");
        stages.GenerateChallengeMapImmediately(course, 1);
        var last = stages.list[0];

        stages.GenerateLevelEnd(Course(scene, 1)[0]);

        var end = stages.list[1];
        var exit = Vector3.UnitZ;
        // The same gap as between endless pieces: 100 onward and 10 down.
        Near.Equal(last.GetControlPointWorld(last.PointCount - 1) + exit * 100f - new Vector3(0, 10, 0), end.Transform.Position);
        var marker = last.GetComponent<Map>()!.goalLine!;
        Assert.Equal("WorldJump(Clone)", marker.Name);
        Near.Equal(last.GetPoint(1f), marker.Transform.Position);
    }

    /// <summary>
    /// "Blue" matches none of the skin's four colour names and ends on the red material.
    /// </summary>
    [Theory]
    [InlineData("Green", "city green")]
    [InlineData("Blue", "city red")]
    public void The_city_backdrops_follow_the_ball_colour(string colour, string material)
    {
        using var game = new GameFixture();
        var stages = Road(game).Stages;
        stages.Init();
        stages.Generate(1, 0f);
        // The backdrop arrives with the population, so the half-second delay has to pass before
        // its colour can change.
        game.StepSeconds(0.6f);

        stages.ChangeCityColor(colour);

        var city = stages.list[1].GetComponent<Map>()!.city!;
        Assert.Equal(material, city.GetComponent<MeshRenderer>()!.Material!.Name);
    }

    [Fact]
    public void The_origin_takes_the_width_of_the_first_piece()
    {
        using var game = new GameFixture();
        var scene = Road(game);
        var stages = scene.Stages;
        // Differs from the 1.8 that pieces are built with, so the origin can only get 3.5 from the
        // first piece.
        stages.endless_1_1[0].GetComponent<PathMeshGenerator>()!.Size = 3.5f;
        stages.Init();
        stages.Generate(1, 0f);

        stages.ChangeOriginSize();

        Assert.Equal(3.5f, stages.origin!.GetComponent<PathMeshGenerator>()!.Size);
    }
}

public sealed class FakeSpeed : FakeMode, ISpeedMode
{
    public int laps;
    public override GameMode Mode => GameMode.SPEED;
    public int CurrentValue => laps;
}
