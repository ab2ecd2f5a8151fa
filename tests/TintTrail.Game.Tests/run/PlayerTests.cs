/*
 * Exercises the player's ball through its own methods and through screen input. Most tests get a
 * started run from Running, call a method such as LevelUp, SpeedUp or Jump, step the game and read
 * speed, position or flags; the braking test builds a bare player rig instead. Timed behaviour is
 * checked shortly before and shortly after the moment it should end, so the step lengths within a
 * test add up and belong together.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>The ball on the road: steering, speed steps, dash boosts, colour, combos and hops.</summary>
public sealed class PlayerTests
{
    /// <summary>
    /// Opens the Ready scene, waits until the GameController has its ready state and only then
    /// starts the run, since StartRun needs the loaded game. The caller owns the returned session
    /// and disposes it. The cohort has to be given here because it is fixed when the session is
    /// created.
    /// </summary>
    static GameSession Running(ulong seed = 1, string cohort = "")
    {
        var s = new GameSession(seed, cohort: cohort, contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        s.StartRun();
        return s;
    }

    static float Lateral(GameSession s) => s.Player.ball!.Transform.LocalPosition.X;

    [Fact]
    public void DragMovesTheBallFromTheNextStepAndStopsAtTheRoadEdge()
    {
        using var s = Running();
        var host = s.Game.Host;
        var centre = new Vector2(host.Engine.Input.ScreenWidth / 2f, 400);
        host.Press(centre);
        Assert.Equal(0f, Lateral(s));                 // the press only anchors the drag
        host.Drag(new Vector2(6, 0), 1);
        Assert.True(Lateral(s) > 0f, "a drag to the right moves the ball right");
        // Both long drags go far beyond the road, so the ball has to stop at plus and then minus
        // GetRoadWidth. The way back is twice as long because it starts from the opposite edge.
        host.Drag(new Vector2(4000, 0), 20);
        Assert.Equal(GameLogic.GetRoadWidth(), Lateral(s), 4);
        host.Drag(new Vector2(-8000, 0), 20);
        Assert.Equal(-GameLogic.GetRoadWidth(), Lateral(s), 4);
        // The shadow is compared after one more step, in which it can catch up with the ball.
        s.Game.Step(1);
        Assert.Equal(Lateral(s), s.Player.shadow!.Transform.LocalPosition.X, 4);
        host.Release();
    }

    /// <summary>
    /// Speeds 10 and 5 both take one second, so a tenth means a tenth of the starting speed and not
    /// a fixed amount. A ball already at rest has nothing to run down and calls back at once,
    /// without a step.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.0f)]
    [InlineData(5f, 1.0f)]
    [InlineData(0f, 0f)]
    public void BreakMoveRunsDownInTenthsAndCallsBackAfterTheLastWait(float speed, float seconds)
    {
        using var game = new GameFixture();
        // The scene is built for what it sets up in the engine; the object itself is not needed
        // afterwards.
        _ = new TintTrail.Game.Tests.Track.TrackScene(game, buildPools: false);
        var player = PlayerRig.Build(game.Engine);
        game.Step();
        player.spline!.FollowSpeed = speed;
        player.tail!.SetActive(true);
        bool called = false;

        player.BreakMove(() => called = true);

        if (seconds > 0f)
        {
            game.StepSeconds(seconds - 0.05f);
            // At 0.95 s the speed has run down, with a small tolerance for the rounding of
            // repeated subtraction, but the last wait is still open and so the callback has not
            // come.
            Assert.True(player.spline!.FollowSpeed <= 1e-4f, $"speed {player.spline.FollowSpeed}");
            Assert.False(called);
            game.StepSeconds(0.1f);
        }
        Assert.True(called);
        Assert.Equal(0f, player.spline!.FollowSpeed);
        Assert.False(player.tail.ActiveSelf);
    }

    [Fact]
    public void SpeedStepsClimbPerLevelAndHoldAtTheLast()
    {
        using var s = Running();
        var p = s.Player;
        var seen = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            p.LevelUp();
            seen.Add(p.spline!.FollowSpeed);
        }
        // Seven calls meet five speeds, 10 apart from 70 to 110; the sixth and seventh call stay
        // at 110.
        Assert.Equal(new[] { 70f, 80f, 90f, 100f, 110f, 110f, 110f }, seen);
    }

    [Fact]
    public void DashBoostsStackAndEachEndsOnItsOwn()
    {
        using var s = Running();
        var p = s.Player;
        // On the first piece: the level-up at the start piece's end would set the speed again.
        s.Game.StepUntil(() => p.Track == 1, 60 * 5, "the first piece");
        p.SpeedUp();
        s.Game.StepSeconds(0.3f);
        p.SpeedUp();
        s.Game.StepSeconds(0.3f);
        p.SpeedUp();
        // Three boosts of 10, begun at 0, 0.3 and 0.6 s, lie on top of the base speed: 70 + 30 =
        // 100. At 1.1 s the first is over and the second has until 1.3 s, which leaves 90.
        // Clearing then cancels the pending endings, not the speed already added.
        Assert.Equal(100f, p.spline!.FollowSpeed);
        s.Game.StepSeconds(0.5f);                    // the first boost has ended
        Assert.Equal(90f, p.spline.FollowSpeed);
        p.ClearSpeedUpSeq();                          // the rest stay in place until someone sets a speed
        s.Game.StepSeconds(2f);
        Assert.Equal(90f, p.spline.FollowSpeed);
    }

    [Theory]
    [InlineData(70f, 0.5f)]
    [InlineData(110f, 0.2f)]
    public void HopIsShorterTheFasterTheBall(float speed, float seconds)
    {
        using var s = Running();
        var p = s.Player;
        // The speed must be in place before Jump, because the length of the hop follows from it.
        // The checks bracket the landing by 0.05 s: at 70 the ball is in the air at 0.45 s and
        // down at 0.55 s.
        p.spline!.FollowSpeed = speed;
        p.Jump();
        Assert.True(p.IsJumping);
        s.Game.StepSeconds(seconds - 0.05f);
        Assert.True(p.IsJumping, "still in the air just before the end");
        s.Game.StepSeconds(0.1f);
        Assert.False(p.IsJumping);
        Assert.Equal(0f, p.ball!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ColourChangeRetagsTheBallAndRecoloursTheSky()
    {
        using var s = Running();
        var p = s.Player;
        p.ChangeColor(Tags.Green);
        Assert.Equal(Tags.Green, p.sphere!.Tag);
        Assert.Equal(p.bgGreen, p.mainCamera!.BackgroundColor);
        p.ChangeColor("Blue");                        // not a colour: nothing changes
        Assert.Equal(Tags.Green, p.sphere.Tag);
    }

    [Fact]
    public void StripedBallsRaiseTheComboAndLaterBallsScoreIt()
    {
        using var s = Running();
        var p = s.Player;
        var points = new List<int>();
        // The score is the combo plus one, so combos 1, 2 and 3 give 2, 3 and 4. Reading BallScore
        // does not change the combo, which is why the two later reads repeat 4.
        for (int i = 0; i < 3; i++)
        {
            p.IncreaseCombo();
            points.Add(p.BallScore);
        }
        points.Add(p.BallScore);
        points.Add(p.BallScore);
        Assert.Equal(new[] { 2, 3, 4, 4, 4 }, points);
    }

    [Fact]
    public void RecentGainFlagLastsATenthOfASecond()
    {
        using var s = Running();
        var p = s.Player;
        p.GainedBall();
        s.Game.StepSeconds(0.05f);
        p.GainedBall();                               // a second gain restarts the window
        s.Game.StepSeconds(0.07f);
        // This is 0.12 s after the first gain, whose own window would have closed at 0.10 s. The
        // second gain at 0.05 s moved the end to 0.15 s, so the flag is gone at 0.18 s.
        Assert.True(p.bGainedBall);
        s.Game.StepSeconds(0.06f);
        Assert.False(p.bGainedBall);
    }

    [Fact]
    public void StageJumpCarriesTheRigOntoTheNextPiece()
    {
        using var s = Running();
        var stage = StageManager.Instance!;
        s.Game.StepUntil(() => s.Player.Track == 1, 60 * 5, "the first piece");
        s.Game.StepSeconds(0.6f);
        // The next piece must be in the stage list before list[1] is read and GetNextMap is
        // called.
        stage.Generate(1, 0f);
        s.Game.Step();
        var next = stage.list[1];
        var p = s.Player;
        // The jump's calls are made by hand here, without the goal line's trigger. The rig is put
        // on the next piece first, so the jump has that piece as its target.
        p.PutOnPiece(stage.GetNextMap());
        p.StageJumpBetter();
        p.LevelUp();
        Assert.Equal(0.85f, s.Engine.Time.TimeScale);
        s.Game.StepUntil(() => !p.IsJumping, 60 * 3, "the landing");
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.Same(next, p.spline!.Path);
        Assert.True(p.spline.AutoFollow);
        // The rig has to end up on the road itself, within half a unit of the spline point at its
        // current percent.
        Assert.True(Vector3.Distance(p.Transform.Position, next.GetPoint(p.spline.Percent)) < 0.5f);
        Assert.Contains("ShowTrack(2)", s.Screens);
    }

    [Fact]
    public void SlowStartPlaysATenthOfASecondAtReducedTimeInItsCohort()
    {
        using var s = Running(cohort: "SLOW_MOTION_AT_START");
        Assert.Equal(70f, s.Player.spline!.FollowSpeed);
        // The three looks fall at 0.35, 1.35 and 3.35 s of frames: slow time with the first
        // effect, normal time with the second, and then neither.
        s.Game.StepSeconds(0.35f);
        Assert.Equal(0.3f, s.Engine.Time.TimeScale);
        Assert.True(s.Player.fxSlowA!.ActiveSelf);
        Assert.False(s.Player.fxSlowB!.ActiveSelf);
        s.Game.StepSeconds(1f);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.False(s.Player.bSlowStart);
        // The bubble gives way to the release burst, which goes two seconds later.
        Assert.False(s.Player.fxSlowA.ActiveSelf);
        Assert.True(s.Player.fxSlowB.ActiveSelf);
        s.Game.StepSeconds(2f);
        Assert.False(s.Player.fxSlowB.ActiveSelf);
    }
}
