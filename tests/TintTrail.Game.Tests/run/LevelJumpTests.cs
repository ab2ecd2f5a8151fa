/*
 * Rides the shipped endless road to the end of its first piece and follows the jump onto the
 * second. The test moves the spline follower close to the end and lets the game trigger the jump
 * by itself, then looks at the stage list, time scale and passed piece at successive moments.
 * Those moments build on one another, so changing one step length shifts the later checks.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>The piece-end jump on the shipped endless road.</summary>
public sealed class LevelJumpTests
{
    [Fact]
    public void The_level_jump_carries_the_ball_onto_the_next_piece_attaches_one_more_and_retires_the_passed_one()
    {
        using var s = new GameSession(contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        var stage = StageManager.Instance!;
        s.StartRun();
        s.Game.StepUntil(() => s.Player.Track == 1, 60 * 5, "the ball on the first piece");
        // The road's own hazards are not under test here.
        s.Player.IsInvincible = true;
        s.Game.StepSeconds(0.6f);
        var passed = stage.list[0];
        var next = stage.list[1];
        // Without a LevelJump on the goal line nothing would start the jump, and the wait for
        // track 2 would only time out.
        Assert.NotNull(passed.GetComponent<Map>()!.goalLine?.GetComponent<LevelJump>());

        s.Player.spline!.Restart(0.97f);
        s.Game.StepUntil(() => s.Player.Track == 2, 60 * 2, "the level jump");

        Assert.Same(next, s.Player.spline.Path);
        Assert.False(s.Player.spline.AutoFollow);
        Assert.True(s.Player.IsJumping);
        Assert.Equal(Player.StageJumpTimeScale, s.Engine.Time.TimeScale);
        Assert.Equal(new[] { next }, stage.list);
        Assert.Contains(40, Vibrations(s));

        // Game time runs at 0.85 during the jump: half a second of it is about 0.59 s of frames.
        s.Game.StepSeconds(0.45f);
        // 0.45 s of frames is about 0.38 s of game time, too early for the new piece; 0.3 s more
        // makes about 0.64 s, past the half second.
        Assert.Single(stage.list);
        s.Game.StepSeconds(0.3f);
        Assert.Equal(2, stage.list.Count);
        Assert.Same(next, stage.list[0]);
        Assert.True(passed.GameObject.ActiveSelf);

        s.Game.StepSeconds(0.55f);
        // By now 1.3 s of frames, about 1.1 s of game time, have gone by.
        Assert.False(passed.GameObject.ActiveSelf);
        Assert.True(s.Player.spline.AutoFollow);
        s.Game.StepUntil(() => !s.Player.IsJumping, 60, "the landing");
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.Contains("ShowTrack(2)", s.Screens);
        Assert.Contains(90, Vibrations(s));
        Assert.True(s.Player.IsLive);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    static List<int> Vibrations(GameSession s)
    {
        var ms = new List<int>();
        foreach (var call in s.Fakes.Haptics.Calls.Calls) ms.Add((int)call.Args[0]!);
        return ms;
    }
}
