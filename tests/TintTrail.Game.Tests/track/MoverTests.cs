/*
 * Checks the objects that sweep across the road (balls, coins, gates, letters) and the zones
 * standing on it, by stepping simulated time and reading local x positions. Each test builds its
 * own GameFixture with a TrackScene on it, takes a pooled copy, sets its fields and then calls the
 * method that builds it, because placement is worked out from those fields at that call. A
 * position is a fraction of the half width: 0.5 on a width of 2.5 stands at 1.25.
 * GameLogic.gameMode is static, so the tests that compare modes set it themselves before building
 * the mover.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

public class MoverTests
{
    /// <summary>A lateral ball taken from its pool and put on the road, as a piece does.</summary>
    static BallLR RoadMover(TrackScene scene, float width, float position, float seconds, BallDirection dir = BallDirection.RIGHT) =>
        scene.Sweeper(null, width, position, seconds, dir);

    /// <summary>
    /// Local x is measured from the mover, so it gives the sweep without the mover's own place
    /// along the road. A null object throws here and fails the test.
    /// </summary>
    static float X(GameObject? obj) => obj!.Transform.LocalPosition.X;

    /// <summary>
    /// The duration is the time for one half width, so the speed here is 2.5 / 0.5 = 5 units a
    /// second. From 1.25 the right end is 0.25 s away, and a full sweep of 5 units then takes 1 s.
    /// </summary>
    [Fact]
    public void A_lateral_ball_reaches_its_end_then_sweeps_end_to_end_until_it_leaves_the_road()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        // Lets the pools' first showing end, with its copies hidden again, before a mover is
        // taken.
        game.StepSeconds(0.2f);
        var mover = RoadMover(scene, width: 2.5f, position: 0.5f, seconds: 0.5f);

        Assert.Equal(Tags.Green, mover.ball!.Tag);
        Near.Equal(1.25f, X(mover.ball));
        game.StepSeconds(0.25f);
        Near.Equal(2.5f, X(mover.ball));
        game.StepSeconds(1f);
        // The wider tolerance leaves room for the frame in which the ball turns round at an end.
        Near.Equal(-2.5f, X(mover.ball), 0.05f);
        game.StepSeconds(1f);
        Near.Equal(2.5f, X(mover.ball), 0.05f);
        // At the right end the destination is already the opposite one, while dir still holds the
        // direction the mover was built with.
        Assert.Equal(-2.5f, mover.destination);
        Assert.Equal(BallDirection.RIGHT, mover.dir);

        // Giving the mover back to its pool must end its tween; otherwise an idle copy would go on
        // being moved.
        scene.Objects.PushObject("BallLR", mover.GameObject);
        game.StepSeconds(2f);
        Assert.False(mover.seq!.IsActive);
    }

    [Fact]
    public void Sweeping_movers_and_gates_make_no_garbage_once_they_run()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        GameController.bInited = true;
        game.StepSeconds(0.2f);
        // Starts at 0, 0.2, 0.4, 0.6 and 0.8 of the width, so the five movers turn round at
        // different moments within the measured time.
        for (int i = 0; i < 5; i++) RoadMover(scene, width: 2.5f, position: i / 5f, seconds: 0.3f);
        var gate = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        gate.GameObject.SetActive(true);
        gate.moveDuration = 0.3f;
        gate.Init();
        // Warm-up: every mover has turned at its ends several times by now, so first-use
        // allocations fall outside the measurement.
        game.StepSeconds(3f);

        Assert.Equal(0, Allocations.Least(() => game.StepSeconds(5f)));
    }

    /// <summary>
    /// Two copies from the same pool are used, one of them standing in as the template that
    /// CopyObject reads.
    /// </summary>
    [Fact]
    public void A_gate_takes_its_templates_colours_into_materials_of_its_own()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var template = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        var gate = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        var parts = new[] { (template.gate, gate.gate), (template.cubeL, gate.cubeL), (template.cubeR, gate.cubeR) };
        // The template's parts get a colour set here by the test, so finding it on the other gate
        // shows that CopyObject carried it over.
        foreach (var (from, _) in parts)
            from!.GetComponentInChildren<MeshRenderer>()!.Material = new Material("template " + from.Name, new Color(0.3f, 0.1f, 0.8f));

        gate.CopyObject(template);

        foreach (var (from, to) in parts)
        {
            var source = from!.GetComponentInChildren<MeshRenderer>()!.Material!;
            var own = to!.GetComponentInChildren<MeshRenderer>()!.Material!;
            Assert.NotSame(source, own);
            Assert.Equal(source.Color, own.Color);
            // Recolouring one pooled gate (the level mode does) leaves the template alone.
            own.Color = Color.Green;
            Assert.Equal(new Color(0.3f, 0.1f, 0.8f), source.Color);
        }
    }

    /// <summary>
    /// A duration of zero still places the ball, at -0.4 * 2.5 = -1, but creates no sequence, so
    /// seq is null and code that stops a mover has to allow for that.
    /// </summary>
    [Fact]
    public void Without_a_duration_nothing_moves_and_no_tween_runs()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var mover = RoadMover(scene, width: 2.5f, position: -0.4f, seconds: 0f);
        game.StepSeconds(1f);

        Near.Equal(-1f, X(mover.ball));
        Assert.Null(mover.seq);
    }

    [Theory]
    [InlineData(GameMode.ENDLESS, true)]
    [InlineData(GameMode.CLASSIC, false)]
    public void Lateral_balls_get_an_avoid_area_in_the_endless_run_only(GameMode mode, bool withArea)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        game.StepSeconds(0.2f);
        // Must come before the mover is built, since whether it gets an avoid area is settled
        // while it is being set up.
        GameLogic.gameMode = mode;

        var mover = RoadMover(scene, width: 1.8f, position: 0f, seconds: 0f);

        Assert.Equal(withArea, mover.avoidArea.Exists());
        var ball = mover.ball!.GetComponent<Ball>()!;
        if (!withArea)
        {
            // The ball's own reference has to be empty as well, not just the mover's. The checks
            // below dereference the area, hence the early return.
            Assert.Null(ball.avoidArea);
            return;
        }
        // The area hangs on the mover rather than on the ball, so it does not inherit the ball's
        // sideways movement.
        Assert.Same(mover.Transform, mover.avoidArea!.Transform.Parent);
        Assert.Equal(new[] { mover.ball }, ball.avoidArea!.balls);
    }

    /// <summary>
    /// The half width of the sweep is (6.5 - 1.5) / 2 = 2.5: half the road less half the coin's
    /// gate on either side.
    /// </summary>
    [Fact]
    public void A_coin_sweeps_the_road_less_its_own_width()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var coin = scene.Objects.GetObject("CoinLR")!.GetComponent<CoinLR>()!;
        coin.GameObject.SetActive(true);
        coin.roadWidth = 6.5f;
        coin.gateWidth = 1.5f;

        // Position first, then movement: the sweep set up by SetMove starts from where
        // InitPosition has put the coin.
        coin.InitPosition();
        coin.SetMove();
        game.StepSeconds(0.5f);
        Near.Equal(2.5f, X(coin.obj));
        game.StepSeconds(1f);

        Near.Equal(-2.5f, X(coin.obj), 0.05f);
        Assert.Same(coin.obj, coin.ball);
    }

    /// <summary>
    /// At width position 1 on a road with its edge at 6.5 / 2 = 3.25, the larger zone is centred
    /// 1.75 inside the edge and the smaller one 0.875. Half the scale gives half the distance.
    /// </summary>
    [Theory]
    [InlineData(AreaSize.Third, 1.5f, 150f)]
    [InlineData(AreaSize.Second, 2.375f, 75f)]
    public void A_zone_stands_at_its_offset_by_its_size(AreaSize size, float x, float scale)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var area = scene.Objects.GetObject("AreaGimmick")!.GetComponent<AreaGimmick>()!;
        area.roadWidth = 6.5f;
        area.areaSize = size;
        area.widthPosition = 1f;

        area.InitPosition();

        Near.Equal(x, X(area.obj));
        Assert.Equal(scale, area.obj!.Transform.LocalScale.X);
    }

    /// <summary>
    /// The last argument is the number of the skin's area material, counted from 1.
    /// </summary>
    [Theory]
    [InlineData(BallColor.RED, Tags.Red, 1)]
    [InlineData(BallColor.GREEN, Tags.Green, 2)]
    [InlineData(BallColor.PURPLE, Tags.Purple, 4)]
    public void A_zone_takes_its_colour_from_the_ball_skin_without_touching_the_template(BallColor colour, string tag, int slot)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var area = scene.Objects.GetObject("AreaGimmick")!.GetComponent<AreaGimmick>()!;
        area.color = colour;

        area.InitPosition();

        Assert.Equal(tag, area.obj!.Tag);
        // Material slot 1 is the zone's fill and takes the colour; slot 0, the rim, keeps its own.
        var slots = new List<MeshRenderer>();
        area.obj.GetComponents(slots);
        var templateSlots = new List<MeshRenderer>();
        // The template's own renderers are read too, so that a change leaking from the copy into
        // the shared template would be noticed.
        scene.Objects.areaGimmick!.GetComponent<AreaGimmick>()!.obj!.GetComponents(templateSlots);
        var material = slots[1].Material!;
        // Slot numbers start at 1 and the array at 0, so PURPLE with slot 4 reads index 3,
        // area_mat4.
        var skin = new[] { scene.Skin.area_mat1, scene.Skin.area_mat2, scene.Skin.area_mat3, scene.Skin.area_mat4 }[slot - 1]!;
        Assert.Equal(skin.Color, material.Color);
        // The fill has the skin's colour in a material of its own, so changing one zone does not
        // recolour the skin.
        Assert.NotSame(skin, material);
        Assert.Same(templateSlots[0].Material, slots[0].Material);
        Assert.NotEqual(skin.Color, slots[0].Material!.Color);
        Assert.NotEqual(skin.Color, templateSlots[1].Material!.Color);
    }

    /// <summary>
    /// The copy faces LEFT and its settings RIGHT. Ending at minus MoveWidth shows that CopyObject
    /// takes the letter and colour from the settings but leaves dir alone.
    /// </summary>
    [Fact]
    public void A_letter_mover_keeps_its_own_direction_and_shows_its_letter()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var words = game.Engine.CreateObject("Words").AddComponent<FakeWords>();
        var model = scene.Template("A");
        // The letter's model needs a renderer, because the splash material for the colour is put
        // on it.
        model.AddComponent<MeshRenderer>();
        words.models["A"] = model;
        scene.Skin.fxSplashMat2 = new Material("splash green", Color.Green);
        var letter = scene.Objects.GetObject("WordLR")!.GetComponent<WordLR>()!;
        letter.GameObject.SetActive(true);
        letter.dir = BallDirection.LEFT;
        var settings = scene.Template("Settings").AddComponent<WordLR>();
        settings.character = "A";
        settings.colorType = ColorType.GREEN;
        settings.dir = BallDirection.RIGHT;
        settings.widthPosition = 0f;

        // A copy fresh from its pool: the engine's first start of it must not build it again.
        letter.CopyObject(settings);
        // Its letter shows at once, as a kept copy's does, not at its start a frame later.
        Assert.NotNull(letter.ball!.GetComponent<WordObject>()!.wordObj);
        game.StepSeconds(0.5f);

        Near.Equal(-letter.MoveWidth, X(letter.ball));
        var ball = letter.ball!.GetComponent<WordObject>()!;
        Assert.Equal("A", ball.character);
        Assert.Equal(Tags.Green, ball.Tag);
        Assert.Same(scene.Skin.fxSplashMat2, ball.wordObj!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_letter_mover_used_again_keeps_its_ball_and_trades_letter_copies_without_making_any()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var words = game.Engine.CreateObject("Words").AddComponent<FakeWords>();
        foreach (var name in new[] { "A", "B" })
        {
            var model = scene.Template(name);
            model.AddComponent<MeshRenderer>().Material = new Material("letter " + name, Color.White);
            // A scale other than 1 shows whether moving a letter copy between its ball and the
            // store of kept copies distorts it.
            model.Transform.LocalScale = new System.Numerics.Vector3(0.8f);
            words.models[name] = model;
        }
        scene.Skin.fxSplashMat1 = new Material("splash red", Color.Red);
        scene.Skin.fxSplashMat2 = new Material("splash green", Color.Green);
        var letter = scene.Objects.GetObject("WordLR")!.GetComponent<WordLR>()!;
        letter.GameObject.SetActive(true);
        var settings = scene.Template("Settings").AddComponent<WordLR>();

        // Dresses the same mover again, checks that the right letter hangs on its ball in the
        // right colour and size, and returns the ball so that callers can check it is still the
        // same object.
        GameObject Use(string character, ColorType colour)
        {
            settings.character = character;
            settings.colorType = colour;
            letter.CopyObject(settings);
            game.StepSeconds(0.2f);
            var ball = letter.ball!.GetComponent<WordObject>()!;
            Assert.Equal(character, ball.character);
            Assert.Equal(character + "(Clone)", ball.wordObj!.Name);
            Assert.True(ball.wordObj.ActiveInHierarchy);
            Assert.Same(ball.Transform, ball.wordObj.Transform.Parent);
            Assert.Equal(0.8f, ball.wordObj.Transform.LocalScale.X);
            Assert.Same(colour == ColorType.RED ? scene.Skin.fxSplashMat1 : scene.Skin.fxSplashMat2,
                ball.wordObj.GetComponent<MeshRenderer>()!.Material);
            return letter.ball!;
        }

        var first = Use("A", ColorType.GREEN);
        Assert.Same(first, Use("B", ColorType.RED));
        // The copy of A waits hidden with the kept copies; the next A takes it instead of making one.
        Assert.Equal(1, LetterCopies.For(game.Engine).IdleCount(words.models["A"]));
        Assert.Same(first, Use("A", ColorType.RED));
        Assert.Equal(0, LetterCopies.For(game.Engine).IdleCount(words.models["A"]));

        // Both letters already have a copy by now, so trading them should allocate nothing. The
        // mover shows A at this point; starting with B makes each of the four passes a real change
        // of letter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            settings.character = i % 2 == 0 ? "B" : "A";
            letter.CopyObject(settings);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// With a GameLogic component present the mode decides the width and overwrites MoveWidth. The
    /// last row has none, so the 2.5 set beforehand must survive even in RACE.
    /// </summary>
    [Theory]
    [InlineData(GameMode.RACE, true, 3.5f)]
    [InlineData(GameMode.TWOTRACK, true, 1.1f)]
    [InlineData(GameMode.WORD, true, Player.RoadWidth)]
    [InlineData(GameMode.RACE, false, 2.5f)]
    public void A_letter_sweeps_the_steerable_road_width_once_the_dispatcher_is_there(GameMode mode, bool dispatcher, float width)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        if (dispatcher) game.Engine.CreateObject("Logic").AddComponent<GameLogic>();
        GameLogic.gameMode = mode;
        var letter = scene.Objects.GetObject("WordLR")!.GetComponent<WordLR>()!;
        letter.GameObject.SetActive(true);
        letter.MoveWidth = 2.5f;
        var settings = scene.Template("Settings").AddComponent<WordLR>();
        // Position 1 without movement leaves the ball exactly at the edge, so its x equals the
        // width that was chosen.
        settings.widthPosition = 1f;
        settings.moveDuration = 0f;

        letter.CopyObject(settings);

        Near.Equal(width, letter.MoveWidth);
        Near.Equal(width, X(letter.ball));
    }

    /// <summary>
    /// No word source is created here, so Init has no letter to show. IsLive is set to false first,
    /// so that Init going on to revive the ball would be seen.
    /// </summary>
    [Fact]
    public void A_letter_ball_without_a_word_mode_stays_as_it_is()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var letter = scene.Objects.GetObject("WordObject")!.GetComponent<WordObject>()!;
        letter.GetComponent<Ball>()!.IsLive = false;

        letter.Init();

        Assert.Null(letter.wordObj);
        Assert.False(letter.GetComponent<Ball>()!.IsLive);
    }
}
