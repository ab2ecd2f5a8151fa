/*
 * Checks the two modes won by passing the last piece of road: single two-track stages and the
 * stage ladder, which carries its score from stage to stage. AtMenu opens a session and waits for
 * the menu, a test then starts a mission, and PassPieces moves the player's piece counter so that
 * a stage can end without being played through. Tests that go on past a reload wait for the menu
 * again before they touch the mode managers. The ladder's progress lives in the preferences and in
 * the static bClearLastGame, which some tests lower first because it outlasts a session.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>The two-track stages and the stage ladder on the shipped stages: the goal line, the narrow road, the carried score.</summary>
public sealed class GoalLineModeTests
{
    /// <summary>
    /// The preference callback runs before Open, so the menu and the managers already find the
    /// stored values when they start.
    /// </summary>
    static GameSession AtMenu(bool runScreens = false, Action<IPreferenceStore>? prefs = null)
    {
        var s = new GameSession(1, contentFolder: GameContent.DefaultFolder, runScreens: runScreens);
        prefs?.Invoke(s.Game.Prefs);
        s.Open(GameScenes.Ready);
        WaitForMenu(s);
        return s;
    }

    /// <summary>
    /// Waits for the controller, its ready state and the ladder's manager together, for at most 480
    /// steps. The manager is part of the condition because the tests use it right after this
    /// returns.
    /// </summary>
    static void WaitForMenu(GameSession s) =>
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null } c && c.IsReady() && ModeManagers.Get(GameMode.STAGEMODE) != null, 60 * 8, "the menu");

    /// <summary>
    /// Looked up at each use, not kept in a field, because a session that reloads its scene needs
    /// the manager registered at that moment.
    /// </summary>
    static TwoTrackManager TwoTrack => (TwoTrackManager)ModeManagers.Get(GameMode.TWOTRACK)!;
    static StageModeManager Ladder => (StageModeManager)ModeManagers.Get(GameMode.STAGEMODE)!;

    /// <summary>The ball has passed this many pieces (the road itself is left to the flow).</summary>
    static void PassPieces(GameSession s, int track)
    {
        // The level is one ahead of the pieces passed. With three pieces, passing 3 sets level 4
        // and the stage is still open, while passing 4 sets level 5 and clears it. The two steps
        // after it let the mode notice.
        s.Player.level = track + 1;
        s.Game.Step(2);
    }

    [Fact]
    public void TwoTrackClearsPastItsLastPieceWhateverTheScoreAndReachesTheMenuUntouched()
    {
        using var s = AtMenu();
        // An arbitrary score that must come through the mission start unchanged.
        s.Info.Score = 37f;
        GameLogic.Instance!.StartMission(GameMode.TWOTRACK, 6);
        Assert.Equal(GameMode.TWOTRACK, GameLogic.gameMode);
        Assert.Equal(37f, s.Info.Score);                          // the score of the run goes on
        Assert.Equal(ScoreType.GOALLINE, s.Player.scoreType);    // smashed balls give nothing
        // StartMission only sets the stage up; the run has to be started before the controller
        // counts as playing and the ball has its speed.
        TwoTrack.OnStart();
        s.Game.Step(2);
        Assert.True(s.Controller.IsPlaying());
        Assert.Equal(75f, s.Player.spline!.FollowSpeed);
        int pieces = TwoTrack.GetStageListLength();
        Assert.Equal(3, pieces);

        PassPieces(s, pieces);
        Assert.False(TwoTrack.bComplete);
        PassPieces(s, pieces + 1);
        Assert.True(TwoTrack.bComplete);
        // Taken at the clear, so that fades recorded earlier in the session are left out of the
        // check below.
        double clearedAt = s.Engine.Time.TimeAsDouble;
        Assert.Equal(1, s.Game.Prefs.GetInt("TWOTRACK_6", 0));
        // A two-track clear raises the same counter as a classic one.
        Assert.Equal(1, s.Game.Prefs.GetInt("CLEARCLASSIC", 0));
        Assert.True(GameController.bShowChallenge);
        Assert.False(StageManager.Instance!.bChallengeClear);      // the map does not animate a two-track clear

        var recorder = s.Engine.FindFirst<RecordingScreens>()!;
        s.StepUntilReload(60 * 5);
        // Only the first fade after the clear is compared; later entries in the list do not
        // matter.
        Assert.Equal("ShowFade@2.5", recorder.Since(clearedAt, "ShowFade").Split(' ')[0]);
        Assert.Equal(1, s.Engine.Stats.MissionsCleared);
        Assert.Equal(0, s.Engine.Stats.MissionsFailed);
    }

    [Fact]
    public void TheNarrowRoadClampsSteeringAtOnePointOneAndTheRecordsTimeLimitDoesNotRun()
    {
        using var s = AtMenu();
        GameLogic.Instance!.StartMission(GameMode.TWOTRACK, 3); // its record has a 25 s limit, which this mode ignores
        TwoTrack.OnStart();
        s.Game.Step(2);
        // Has to outlast both drags and the 27 s below, or a hit could end the run before the
        // limit is tested.
        s.Player.BecomeInvincible(false, 100f);
        var host = s.Game.Host;
        host.Press(new Vector2(host.Engine.Input.ScreenWidth / 2f, 400));
        // Far wider than the road, so the ball ends at the clamp whatever the steering scale is.
        // The second drag is twice as long because it has to undo the first one before it can
        // reach the other side.
        host.Drag(new Vector2(4000, 0), 20);
        Assert.Equal(1.1f, s.Player.ball!.Transform.LocalPosition.X, 4);
        host.Drag(new Vector2(-8000, 0), 20);
        Assert.Equal(-1.1f, s.Player.ball!.Transform.LocalPosition.X, 4);
        host.Release();
        // 27 s is past the record's 25 s; a timer still at 0 shows that it never ran, not just
        // that its end was ignored.
        s.Game.StepSeconds(27f);
        Assert.True(s.Player.IsLive);
        Assert.Equal(0f, TwoTrack.timer);
    }

    [Fact]
    public void TheLadderCarriesTheScoreToTheNextStageWaitsForATapAndADeathResetsTheScoreButKeepsTheStage()
    {
        // Static, so a value left by another test would make this first stage wait for a tap.
        StageModeManager.bClearLastGame = false;
        using var s = AtMenu(runScreens: true, prefs: p => p.SetInt("LastStageModeId", 3));
        Assert.True(UIGoalLineMenu.StartLadder());
        s.Game.Step(2);
        Assert.Equal(3, Ladder.curStageId);
        Assert.Equal(75f, s.Player.spline!.FollowSpeed);
        s.Info.Score = 120f;
        PassPieces(s, Ladder.GetStageListLength() + 1);
        Assert.True(Ladder.bComplete);
        // The clear stores the next stage and the score at once, before the reload, which is how
        // both reach the next scene.
        Assert.Equal(4, Ladder.LastStageId);
        Assert.Equal(120, Ladder.StageModeScore);
        Assert.False(GameController.bShowChallenge);

        s.StepUntilReload(60 * 5);
        WaitForMenu(s);
        Assert.True(UIGoalLineMenu.StartLadder());
        s.Game.Step(2);
        Assert.Equal(4, Ladder.curStageId);
        Assert.Equal(120f, s.Info.Score);
        // After a clear the ball waits at rest under the tap-to-start panel.
        var hud = TintTrail.Game.UI.Instance!.ingame!;
        Assert.True(hud.panelTapToStart!.ActiveInHierarchy);
        Assert.Equal(0f, s.Player.spline!.FollowSpeed);
        // The tap lowers bClearLastGame and gives the ball its speed, so the wait happens once per
        // clear.
        hud.OnTapToStart();
        s.Game.Step(2);
        Assert.False(hud.panelTapToStart.ActiveInHierarchy);
        Assert.False(StageModeManager.bClearLastGame);
        Assert.Equal(75f, s.Player.spline!.FollowSpeed);

        s.Die();
        var fail = TintTrail.Game.UI.Instance!.challengeFail!;
        Assert.Equal("Level 4", fail.textStageModeLevel!.Value);
        // Only the score is lost: the stage stays 4, so the player tries the same stage again from
        // 0 points.
        Assert.Equal(4, Ladder.LastStageId);
        Assert.Equal(0, Ladder.StageModeScore);

        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload(60 * 5);
        WaitForMenu(s);
        Assert.True(UIGoalLineMenu.StartLadder());
        s.Game.Step(2);
        Assert.Equal(4, Ladder.curStageId);
        Assert.Equal(0f, s.Info.Score);
        // A death leaves bClearLastGame down, so there is no tap-to-start wait this time.
        Assert.True(s.Player.spline!.FollowSpeed > 0f, "after a death the next stage starts at once");
    }

    /// <summary>
    /// Points are the stage plus the combo times a step, and the step is 1 + (stage - 1) / 5 in
    /// whole numbers. Stage 6 with combo 2 gives 6 + 2 * 2 = 10, stage 10 still has step 2 and
    /// gives 10 + 3 * 2 = 16, and stage 11 has step 3 and gives 11 + 3 = 14.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(6, 0, 6)]
    [InlineData(6, 2, 10)]
    [InlineData(10, 3, 16)]
    [InlineData(11, 1, 14)]
    public void ALadderBallIsWorthTheStageAndAComboStepMoreEveryFiveStages(int stage, int combo, int points)
    {
        using var s = AtMenu(prefs: p => p.SetInt("LastStageModeId", stage));
        Ladder.StartMission();
        s.Player.ComboCount = combo;
        Assert.Equal(points, Ladder.BallScore());
    }

    [Fact]
    public void LayoutsRepeatAndPastTheLastTheBallRunsAtFullSpeed()
    {
        int layouts;
        {
            // The number of layouts is known only once a manager exists, but the stage must be
            // stored before the menu opens. So one session reads the number and is disposed before
            // the real one starts.
            using var probe = AtMenu();
            layouts = Ladder.stageList.Length;
        }
        using var s = AtMenu(prefs: p => p.SetInt("LastStageModeId", layouts + 2));
        // Stage ids start at 1 and wrap around: layouts + 2 lands on the second layout, index 1.
        Assert.Same(Ladder.stageList[1], Ladder.GetStageInfo(layouts + 2));
        Assert.True(UIGoalLineMenu.StartLadder());
        s.Game.Step(2);
        Assert.Equal(StageModeManager.TopSpeed, s.Player.spline!.FollowSpeed);
        Assert.Equal(Ladder.stageList[1].stageList.Length, Ladder.GetStageListLength());
    }

    [Fact]
    public void TheLadderBarShowsTheWayThroughTheSequence()
    {
        using var s = AtMenu(runScreens: true);
        Assert.True(UIGoalLineMenu.StartLadder());
        s.Game.StepUntil(() => s.Player.Track == 1 && s.Player.spline!.Percent > 0.5f, 60 * 30, "half of the first piece");
        float fill = TintTrail.Game.UI.Instance!.ingame!.stageModeProgress!.FillAmount;
        int pieces = Ladder.GetStageListLength();
        // Inside the first piece the bar shows the part of that piece divided by the piece count.
        // With three pieces, past halfway lies between about 0.17 and 0.33.
        Assert.InRange(fill, 0.5f / pieces, 1f / pieces);
    }

    [Theory]
    [InlineData("TWOTRACK:2")]
    [InlineData("STAGEMODE")]
    public void TheBuiltInPlayerSentToAGoalLineStagePressesItsStartAndClearsIt(string mission)
    {
        StageModeManager.bClearLastGame = false;
        // The text names a mode and, after a colon, a stage; without a number the ladder goes on
        // from its stored stage.
        var request = MissionRequest.Parse(mission, out _)!.Value;
        using var s = new GameSession(3, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true, Mission = request });
        s.Open(GameScenes.Ready);
        // The mode is compared too, so that a run in another mode is not taken for the requested
        // stage.
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying() && GameLogic.gameMode == request.Mode, 60 * 20, "the stage's start");
        s.Game.StepUntil(() => s.Engine.Stats.MissionsCleared >= 1, 60 * 120, "the stage cleared");
        if (request.Mode == GameMode.TWOTRACK) Assert.Equal(1, s.Engine.Prefs.GetInt("TWOTRACK_2", 0));
        else Assert.Equal(2, s.Engine.Prefs.GetInt("LastStageModeId", 1));
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }
}
