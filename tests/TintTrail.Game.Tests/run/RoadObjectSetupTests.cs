/*
 * Checks how gates, guide arrows, goal lines and avoid areas arrange themselves before a ball
 * meets them. The tests fill an object's fields, run its setup method, and read positions, scales,
 * materials or flags; for moving objects they step the game through the legs of the movement. The
 * fields have to be filled before the setup call, which works from them. Positions are local to
 * the parent and go through Near, which allows for rounding.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Game.Tests.Track;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>How road objects are set up when a piece places them; what they do on contact is tested with the player.</summary>
public class RoadObjectSetupTests
{
    static float X(GameObject? obj) => obj!.Transform.LocalPosition.X;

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

        // The road reaches from -3.25 to 3.25 and the opening 1.2 to either side of g. For
        // position 1, g is 1 * 1.85; the left block runs from -3.25 to 0.65, so width 3.9 and
        // centre -1.3, and the right from 3.05 to 3.25, so width 0.2 and centre 3.15. MoveWidth is
        // what remains of the half road after the opening and that narrowest block: 3.25 - 1.2 -
        // 0.2 = 1.85.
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
        // The started flag is static and is set before Init, so the sweep is decided on this row's
        // value.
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
        // A gate that does not sweep stays in the middle with equal blocks, so its rows end here.
        if (!moves) return;
        game.StepSeconds(0.5f);
        Near.Equal(1.85f, X(gate.gate));
        // The rest ended at 1 s. The way to the left end is 2 * 1.85, twice the first leg, and
        // takes 1 s at the same pace, so the gate is there at 2 s. The wider tolerance allows for
        // the frame on which a leg begins or ends.
        game.StepSeconds(1f);
        Near.Equal(-1.85f, X(gate.gate), 0.05f);
        Near.Equal(0.2f, gate.cubeL!.Transform.LocalScale.X, 0.05f);
    }

    [Fact]
    public void A_guide_arrow_bobs_up_and_down_and_stops_with_its_arrow()
    {
        using var game = new GameFixture();
        var scene = new TrackScene(game);
        var arrow = game.Engine.Instantiate(scene.Stages.guideArrow!);
        float y = arrow.Transform.LocalPosition.Y;

        game.StepSeconds(0.5f);
        // Half a second lifts the arrow by one unit and the next half brings it back down.
        Near.Equal(y + 1f, arrow.Transform.LocalPosition.Y);
        game.StepSeconds(0.5f);
        Near.Equal(y, arrow.Transform.LocalPosition.Y, 0.02f);

        int running = game.Engine.Tweens.Count;
        game.Engine.Destroy(arrow);
        game.Step();
        // The bobbing tween must end with its arrow, or it would go on driving a destroyed object.
        // Exactly one tween may disappear.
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
        // The instance is made after the template has its line and renderer, so it begins with the
        // shared material that the test must find unchanged.
        var goal = game.Engine.Instantiate(template).GetComponent<GoalLine>()!;

        goal.SetMaterial(new Material("road line", Color.Yellow));

        var painted = goal.levelLine!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(Color.Yellow, painted.Color);
        Assert.NotSame(shared, painted);
        // Painting the shared material itself would recolour the other lines that use it.
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void An_avoid_area_knows_when_one_of_its_balls_had_the_player_colour()
    {
        using var game = new GameFixture();
        var e = game.Engine;
        var player = e.CreateObject("Player").AddComponent<Player>();
        player.sphere = e.CreateObject("PlayerSphere");
        // The area compares its balls with the tag on the player's sphere, so green is the colour
        // to match below.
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
        // Destroying the green ball is enough: only the red one is left to compare, though nobody
        // took the green one out of the area by hand.
        Assert.False(area.CheckBallsSameColor());

        // Disabling forgets the balls and hides the area's child object, and Init must show it
        // again, so that an area can be used more than once.
        area.AsDisabled();
        Assert.False(area.bActive);
        Assert.Empty(area.balls);
        Assert.False(look.ActiveSelf);
        area.Init();
        Assert.True(look.ActiveSelf);
    }
}
