/*
 * Tests how a racer picks its sideways target at a guide, with a bare AI instead of a whole race.
 * Rig builds the racer, and Guide builds an object with lanes and makes it the racer's current
 * target, so the OnMoveTo methods can be called directly and return the x they head for.
 * MoveToTarget is checked through the delay and duration it leaves in seqMove. The choices are
 * random, so tests draw many times and check sets or ranges.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

/// <summary>The racer's choices at its guides, on hand-made guides in a scene without content.</summary>
public sealed class RacerSteeringTests
{
    sealed class Rig : IDisposable
    {
        public readonly GameSession session = new();
        public readonly AI ai;

        /// <summary>
        /// The racer needs a ball, whose local x is its place across the road, and a sphere, whose
        /// tag is the racer's colour.
        /// </summary>
        public Rig(string colour)
        {
            session.Open();
            var e = session.Engine;
            var root = e.CreateObject("Racer");
            var ball = e.CreateObject("Ball", root.Transform);
            var sphere = e.CreateObject("PlayerSphere", ball.Transform);
            sphere.Tag = colour;
            ai = root.AddComponent<AI>();
            ai.ball = ball;
            ai.sphere = sphere;
        }

        /// <summary>A guide with one child per lane at these offsets; each lane holds balls of the colours given.</summary>
        public GameObject Guide(string tag, params (float x, string[] balls)[] lanes)
        {
            var e = session.Engine;
            var guide = e.CreateObject(tag);
            guide.Tag = tag;
            foreach (var (x, balls) in lanes)
            {
                var lane = e.CreateObject("Lane", guide.Transform);
                lane.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                foreach (var colour in balls)
                {
                    var b = e.CreateObject("Ball", lane.Transform);
                    b.Tag = colour;
                }
            }
            // The choosing methods take no guide but read curTarget, so building a guide also aims
            // the racer at it and replaces the one before.
            ai.curTarget = guide;
            return guide;
        }

        public void Dispose() => session.Dispose();
    }

    /// <summary>
    /// For a red racer the lanes at -1.75 and 3.5 hold its own colour, 1.75 is empty, and -3.5 and
    /// 0 hold other colours only.
    /// </summary>
    static readonly (float, string[])[] Row =
    {
        (-3.5f, new[] { Tags.Green }), (-1.75f, new[] { Tags.Red }), (0f, new[] { Tags.Purple }),
        (1.75f, Array.Empty<string>()), (3.5f, new[] { Tags.Yellow, Tags.Red }),
    };

    [Fact]
    public void With_ball_rate_1_a_racer_never_picks_a_lane_of_another_colour_only()
    {
        using var rig = new Rig(Tags.Red);
        rig.Guide(AI.TagBallGroup, Row);
        rig.ai.collectBallRate = 1f;
        // In 300 draws among three lanes each is all but certain to turn up, so the set must match
        // exactly: a missing lane fails as well as a wrong one.
        var picked = Enumerable.Range(0, 300).Select(_ => rig.ai.OnMoveToBallGroup()).ToHashSet();
        // Own-colour lanes and the empty lane; the mixed lane counts once as its own.
        Assert.Equal(new HashSet<float> { -1.75f, 1.75f, 3.5f }, picked);
    }

    [Fact]
    public void A_weaker_rate_heads_for_another_colour_now_and_then()
    {
        using var rig = new Rig(Tags.Red);
        rig.Guide(AI.TagBallGroup, Row);
        rig.ai.collectBallRate = 0.9f;
        var picks = Enumerable.Range(0, 2000).Select(_ => rig.ai.OnMoveToBallGroup()).ToList();
        // One time in ten from the other list (green, purple, and the mixed lane's yellow): about 133 of 2000 here.
        Assert.InRange(picks.Count(x => x is -3.5f or 0f), 60, 250);
    }

    [Fact]
    public void Dash_strips_draw_live_pads_by_the_rate_and_empty_lists_leave_the_racer_where_it_is()
    {
        using var rig = new Rig(Tags.Red);
        var strip = rig.Guide(AI.TagDashGroup, (-2f, Array.Empty<string>()), (0f, Array.Empty<string>()), (2f, Array.Empty<string>()));
        // Only the middle pad stays live, so the two kinds of pad can be told apart by their x.
        strip.Transform.GetChild(0).GameObject.SetActive(false);
        strip.Transform.GetChild(2).GameObject.SetActive(false);
        rig.ai.collectDashRate = 1f;
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(0f, rig.ai.OnMoveToDashGroup()));
        // At a rate of -1 the live pad is never taken, and the choice falls between the two that
        // are off.
        rig.ai.collectDashRate = -1f;
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Contains(rig.ai.OnMoveToDashGroup(), new[] { -2f, 2f }));

        rig.ai.ball!.Transform.LocalPosition = new Vector3(1.2f, 0f, 0f);
        rig.Guide(AI.TagDashGroup, (0f, Array.Empty<string>()));
        // The only pad is live, so the list of pads that are off is empty and the racer keeps its
        // 1.2.
        rig.ai.collectDashRate = -1f;
        Assert.Equal(1.2f, rig.ai.OnMoveToDashGroup());
        // A ball group with no lane of the chosen kind steers to the centre.
        rig.Guide(AI.TagBallGroup, (2f, new[] { Tags.Green }));
        // Rate 1 asks for an own-colour or empty lane and there is only a green one. The result is
        // 0 and not the ball's current 1.2, unlike at a dash strip.
        rig.ai.collectBallRate = 1f;
        Assert.Equal(0f, rig.ai.OnMoveToBallGroup());
    }

    /// <summary>
    /// The columns are the grade, the range of the wait and the range of the slide. Grade 2 waits
    /// like grade 1 but slides for longer, and grade 3 is slower in both.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 0.2f, 0.2f, 0.3f)]
    [InlineData(2, 0.1f, 0.2f, 0.3f, 0.4f)]
    [InlineData(3, 0.2f, 0.3f, 0.4f, 0.5f)]
    public void A_move_waits_and_slides_by_the_grade(int grade, float dMin, float dMax, float eMin, float eMax)
    {
        using var rig = new Rig(Tags.Red);
        rig.ai.grade = grade;
        // Wait and slide are drawn at random, so one move would prove little; 40 are held against
        // the ranges.
        for (int k = 0; k < 40; k++)
        {
            rig.Guide(AI.TagBallGroup, Row);
            rig.ai.MoveToTarget(20f);
            var move = rig.ai.seqMove;
            Assert.True(move.active);
            Assert.InRange(move.delayLeft, dMin, dMax);
            Assert.InRange(move.duration, eMin, eMax);
            Assert.False(move.clearSeq);
        }
        // A tag that is no known kind of guide leaves a move with no wait, no slide and a target
        // of 0.
        rig.Guide("Gimmick");
        rig.ai.MoveToTarget(20f);
        Assert.Equal((0f, 0f, 0f), (rig.ai.seqMove.delayLeft, rig.ai.seqMove.duration, rig.ai.seqMove.toX));
    }

    /// <summary>
    /// In the first two rows the racer is already close to an edge and stays put. Direction alone
    /// does not settle the side: at distance 10 a ball going LEFT sends the racer right from x -3,
    /// -1.5 or 0, but left from 1.5.
    /// </summary>
    [Theory]
    // dir, ball x, racer x, distance → the band it heads for (−1 left edge, 1 right edge, 0 stays)
    [InlineData(BallDirection.LEFT, 1f, -3.4f, 10f, 0)]
    [InlineData(BallDirection.RIGHT, 1f, 3.4f, 10f, 0)]
    [InlineData(BallDirection.RIGHT, 1f, 0f, 40f, 1)]
    [InlineData(BallDirection.LEFT, -1f, 0f, 40f, 1)]
    [InlineData(BallDirection.LEFT, 1f, 0f, 40f, -1)]
    [InlineData(BallDirection.RIGHT, 3f, 0f, 10f, -1)]
    [InlineData(BallDirection.LEFT, -3f, 0f, 10f, 1)]
    [InlineData(BallDirection.LEFT, -1.5f, 0f, 10f, 1)]
    [InlineData(BallDirection.RIGHT, -1.5f, 0f, 10f, -1)]
    [InlineData(BallDirection.LEFT, 1.5f, 0f, 10f, -1)]
    [InlineData(BallDirection.RIGHT, 0f, 0f, 10f, -1)]
    [InlineData(BallDirection.LEFT, 0f, 0f, 10f, 1)]
    public void A_sweeping_ball_is_dodged_by_the_edge_it_leaves(BallDirection dir, float ballX, float racerX, float distance, int band)
    {
        using var rig = new Rig(Tags.Red);
        GameLogic.gameMode = GameMode.RACE;
        var e = rig.session.Engine;
        var guide = rig.Guide(AI.TagBallLR);
        var mover = e.CreateObject("BallLR").AddComponent<BallLR>();
        mover.ball = e.CreateObject("Ball", mover.Transform);
        mover.ball.Transform.LocalPosition = new Vector3(ballX, 0f, 0f);
        mover.dir = dir;
        // The guide's BallLR refers to the mover's object, and the mover's own BallLR holds the
        // ball and the direction, the same two hops as in the shipped pieces.
        guide.AddComponent<BallLR>().ball = mover.GameObject;
        rig.ai.ball!.Transform.LocalPosition = new Vector3(racerX, 0f, 0f);
        float x = rig.ai.OnMoveToBallLR(distance);
        // The mode is static. It is put back before the asserts, so that a failing one does not
        // leave later tests in race mode.
        GameLogic.gameMode = GameMode.ENDLESS;
        // An edge is a band 0.35 wide and not a single x, so those cases check a range, while
        // staying put must return the racer's exact x.
        if (band == 0) Assert.Equal(racerX, x);
        else if (band < 0) Assert.InRange(x, -3.5f, -3.15f);
        else Assert.InRange(x, 3.15f, 3.5f);
    }
}
