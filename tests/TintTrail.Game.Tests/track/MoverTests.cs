using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

public class MoverTests
{
    /// <summary>A lateral ball taken from its pool and put on the road, as a piece does.</summary>
    static BallLR RoadMover(TrackScene scene, float width, float position, float seconds, BallDirection dir = BallDirection.RIGHT)
    {
        var obj = scene.Objects.GetObject("BallLR")!;
        obj.Transform.SetParent(null, false);
        obj.SetActive(true);
        var mover = obj.GetComponent<BallLR>()!;
        mover.MoveWidth = width;
        var settings = scene.Template("Settings").AddComponent<BallLR>();
        settings.widthPosition = position;
        settings.moveDuration = seconds;
        settings.dir = dir;
        settings.color = BallColor.GREEN;
        mover.CopyObject(settings);
        return mover;
    }

    static float X(GameObject? obj) => obj!.Transform.LocalPosition.X;

    [Fact]
    public void A_lateral_ball_reaches_its_end_then_sweeps_end_to_end_until_it_leaves_the_road()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        game.StepSeconds(0.2f);
        var mover = RoadMover(scene, width: 2.5f, position: 0.5f, seconds: 0.5f);

        Assert.Equal(Tags.Green, mover.ball!.Tag);
        Near.Equal(1.25f, X(mover.ball));
        game.StepSeconds(0.25f);
        Near.Equal(2.5f, X(mover.ball));
        game.StepSeconds(1f);
        Near.Equal(-2.5f, X(mover.ball), 0.05f);
        game.StepSeconds(1f);
        Near.Equal(2.5f, X(mover.ball), 0.05f);
        Assert.Equal(-2.5f, mover.destination);
        Assert.Equal(BallDirection.RIGHT, mover.dir);

        scene.Objects.PushObject("BallLR", mover.GameObject);
        game.StepSeconds(2f);
        Assert.False(mover.seq!.IsActive);
    }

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
        GameLogic.gameMode = mode;

        var mover = RoadMover(scene, width: 1.8f, position: 0f, seconds: 0f);

        Assert.Equal(withArea, mover.avoidArea.Exists());
        var ball = mover.ball!.GetComponent<Ball>()!;
        if (!withArea)
        {
            Assert.Null(ball.avoidArea);
            return;
        }
        Assert.Same(mover.Transform, mover.avoidArea!.Transform.Parent);
        Assert.Equal(new[] { mover.ball }, ball.avoidArea!.balls);
    }

    [Fact]
    public void A_coin_sweeps_the_road_less_its_own_width()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var coin = scene.Objects.GetObject("CoinLR")!.GetComponent<CoinLR>()!;
        coin.GameObject.SetActive(true);
        coin.roadWidth = 6.5f;
        coin.gateWidth = 1.5f;

        coin.InitPosition();
        coin.SetMove();
        game.StepSeconds(0.5f);
        Near.Equal(2.5f, X(coin.obj));
        game.StepSeconds(1f);

        Near.Equal(-2.5f, X(coin.obj), 0.05f);
        Assert.Same(coin.obj, coin.ball);
    }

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
        var material = area.obj.GetComponent<MeshRenderer>()!.Material!;
        var skin = new[] { scene.Skin.area_mat1, scene.Skin.area_mat2, scene.Skin.area_mat3, scene.Skin.area_mat4 }[slot - 1]!;
        Assert.Equal(skin.Color, material.Color);
        Assert.NotSame(skin, material);
        var template = scene.Objects.areaGimmick!.GetComponent<AreaGimmick>()!.obj!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(Color.White, template.Color);
    }

    /// <summary>Opening position, then left block width and x, right block width and x.</summary>
    [Theory]
    [InlineData(0f, 0f, 2.05f, -2.225f, 2.05f, 2.225f)]
    [InlineData(1f, 1.85f, 3.9f, -1.3f, 0.2f, 3.15f)]
    [InlineData(-0.5f, -0.925f, 1.125f, -2.6875f, 2.975f, 1.7625f)]
    public void Gate_blocks_fill_the_road_from_its_edges_to_the_opening(float position, float g, float sL, float xL, float sR, float xR)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var gate = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        gate.roadWidth = 6.5f;
        gate.widthPosition = position;

        gate.InitPosition();

        Near.Equal(1.85f, gate.MoveWidth);
        Near.Equal(g, X(gate.gate));
        Near.Equal(sL, gate.cubeL!.Transform.LocalScale.X);
        Near.Equal(xL, X(gate.cubeL));
        Near.Equal(sR, gate.cubeR!.Transform.LocalScale.X);
        Near.Equal(xR, X(gate.cubeR));
    }

    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 0f, false)]
    public void A_gate_sweeps_and_rests_only_once_the_game_started_and_with_a_duration(bool started, float seconds, bool moves)
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        GameController.bInited = started;
        var gate = scene.Objects.GetObject("GateLR")!.GetComponent<Gate>()!;
        gate.GameObject.SetActive(true);
        gate.roadWidth = 6.5f;
        gate.moveDuration = seconds;

        gate.Init();
        // First leg: from the middle to the right end, a distance of MoveWidth, then a rest as long.
        game.StepSeconds(0.5f);

        Near.Equal(moves ? 1.85f : 0f, X(gate.gate));
        Near.Equal(moves ? 0.2f : 2.05f, gate.cubeR!.Transform.LocalScale.X);
        if (!moves) return;
        game.StepSeconds(0.5f);
        Near.Equal(1.85f, X(gate.gate));
        game.StepSeconds(1f);
        Near.Equal(-1.85f, X(gate.gate), 0.05f);
        Near.Equal(0.2f, gate.cubeL!.Transform.LocalScale.X, 0.05f);
    }

    [Fact]
    public void A_letter_mover_keeps_its_own_direction_and_shows_its_letter()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var words = game.Engine.CreateObject("Words").AddComponent<FakeWords>();
        var model = scene.Template("A");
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
        game.StepSeconds(0.5f);

        Near.Equal(-letter.MoveWidth, X(letter.ball));
        var ball = letter.ball!.GetComponent<WordObject>()!;
        Assert.Equal("A", ball.character);
        Assert.Equal(Tags.Green, ball.Tag);
        Assert.Same(scene.Skin.fxSplashMat2, ball.wordObj!.GetComponent<MeshRenderer>()!.Material);
    }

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

    [Fact]
    public void A_guide_arrow_bobs_up_and_down_and_stops_with_its_arrow()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var arrow = game.Engine.Instantiate(scene.Stages.guideArrow!);
        float y = arrow.Transform.LocalPosition.Y;

        game.StepSeconds(0.5f);
        Near.Equal(y + 1f, arrow.Transform.LocalPosition.Y);
        game.StepSeconds(0.5f);
        Near.Equal(y, arrow.Transform.LocalPosition.Y, 0.02f);

        int running = game.Engine.Tweens.Count;
        game.Engine.Destroy(arrow);
        game.Step();
        Assert.Equal(running - 1, game.Engine.Tweens.Count);
    }

    [Fact]
    public void A_goal_line_is_painted_in_its_own_copy_of_the_line_material()
    {
        using var game = new GameFixture();
        var template = game.Engine.CreateTemplate("Goal");
        template.AddComponent<GoalLine>().levelLine = game.Engine.CreateTemplate("Paint", template);
        var shared = new Material("paint", Color.White);
        template.Transform.GetChild(0).GameObject.AddComponent<MeshRenderer>().Material = shared;
        var goal = game.Engine.Instantiate(template).GetComponent<GoalLine>()!;

        goal.SetMaterial(new Material("road line", Color.Yellow));

        var painted = goal.levelLine!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(Color.Yellow, painted.Color);
        Assert.NotSame(shared, painted);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void An_avoid_area_knows_when_one_of_its_balls_had_the_player_colour()
    {
        using var game = new GameFixture();
        var e = game.Engine;
        var player = e.CreateObject("Player").AddComponent<Player>();
        player.sphere = e.CreateObject("PlayerSphere");
        player.sphere.Tag = Tags.Green;
        var area = e.CreateObject("Area").AddComponent<AvoidArea>();
        var look = e.CreateObject("Look", area.Transform);
        GameObject Ball(string tag)
        {
            var b = e.CreateObject("Ball");
            b.Tag = tag;
            return b;
        }

        area.Init();
        area.AddBall(Ball(Tags.Red));
        Assert.False(area.CheckBallsSameColor());
        var green = Ball(Tags.Green);
        area.AddBall(green);
        Assert.True(area.CheckBallsSameColor());
        e.Destroy(green);
        Assert.False(area.CheckBallsSameColor());

        area.AsDisabled();
        Assert.False(area.bActive);
        Assert.Empty(area.balls);
        Assert.False(look.ActiveSelf);
        area.Init();
        Assert.True(look.ActiveSelf);
    }
}
