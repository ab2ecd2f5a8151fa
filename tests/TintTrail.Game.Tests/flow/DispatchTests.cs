/*
 * Checks how GameLogic passes a game step to the manager of the current mode, and what it answers
 * when that manager is missing. The mode is held in the static GameLogic.gameMode, so tests that
 * depend on it set it after opening a session. Managers are either switched off in the scene or
 * added through FakeModeManager, whose Calls list records in order what reached them. Further
 * tests cover questions put to several managers in turn and the road width, which depends on the
 * mode and the piece under the player.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Flow;

/// <summary>The dispatcher routes by the active mode, and a mode without its manager is simply skipped.</summary>
public sealed class DispatchTests
{
    /// <summary>
    /// Calls the routed steps one after another with no assertions of its own. It passes if none of
    /// them throws, and the caller checks the log afterwards.
    /// </summary>
    static void RouteEverything(GameLogic logic)
    {
        logic.SetOnEndReached();
        logic.SetSpeed();
        logic.CheckSuccess();
        logic.OnStart();
        logic.OnTapToContinue();
        logic.OnGoMain();
        logic.OnTryAgain();
        logic.OnNextStage();
        logic.OnMoreCoin();
        logic.StartMission(GameLogic.gameMode, 1);
        logic.Dead(false);
    }

    [Fact]
    public void AnAbsentManagerIsLookedForOncePerSceneYetOneAddedLaterIsFound()
    {
        using var s = new GameSession();
        s.Open();
        // The scene's own managers off: what is looked for here is a manager that is not there.
        StandIn.SwitchOffAll(s.Engine);
        s.StartRun();
        GameLogic.gameMode = GameMode.CLASSIC;
        // The counter is read as a baseline and compared by difference, because opening the
        // session may already have scanned.
        int scans = ModeManagers.Scans;
        for (int i = 0; i < 20; i++)
        {
            Assert.Null(ModeManagers.Active);
            GameLogic.Instance!.CheckSuccess();
        }
        // Twenty rounds ask for the manager both directly and through CheckSuccess, yet only one
        // scan is added, so a failed search has to be remembered.
        Assert.Equal(scans + 1, ModeManagers.Scans);

        // The remembered miss must not hide a manager that arrives later in the same scene.
        var classic = FakeModeManager.Add(s.Engine, GameMode.CLASSIC);
        Assert.Same(classic, ModeManagers.Active);

        // A load brings the scene's own managers back, so they are switched off again before the
        // new baseline is taken. The remembered miss ends with the old scene: two more questions
        // cost one new scan.
        s.Engine.Scenes.LoadNow(GameScenes.Main);
        StandIn.SwitchOffAll(s.Engine);
        scans = ModeManagers.Scans;
        Assert.Null(ModeManagers.Active);
        Assert.Null(ModeManagers.Active);
        Assert.Equal(scans + 1, ModeManagers.Scans);
    }

    [Fact]
    public void EveryModeRoutesWithoutItsManager()
    {
        using var s = new GameSession();
        s.Open();
        StandIn.SwitchOffAll(s.Engine);
        s.StartRun();
        // Walking the enum itself means a mode added later is covered without touching this test.
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            GameLogic.gameMode = mode;
            RouteEverything(GameLogic.Instance!);
            Assert.Null(GameLogic.Instance!.GetInfo(mode, 1));
            Assert.Equal(0, GameLogic.Instance.GetTableCount(mode));
            Assert.False(GameLogic.Instance.HasNewChallenge());
        }
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// Each row gives the expected call log. A step absent from the row must not reach that
    /// manager, and one step may arrive under another name: in the LEVELMODE row two OnGoMain
    /// entries stand where OnTapToContinue and OnGoMain are called.
    /// </summary>
    [Theory]
    [InlineData(GameMode.CLASSIC, "SetSpeed,CheckSuccess,OnStart,OnGoMain,OnGoMain", false)]
    [InlineData(GameMode.TWOTRACK, "SetSpeed,CheckSuccess,OnGoMain,OnGoMain", false)]
    [InlineData(GameMode.STAGEMODE, "SetSpeed,CheckSuccess,OnGoMain,OnGoMain,OnDead", false)]
    [InlineData(GameMode.RACE, "SetSpeed,CheckSuccess,OnStart,OnTapToContinue,OnGoMain,OnDead", true)]
    [InlineData(GameMode.LEVELMODE, "SetSpeed,CheckSuccess,OnStart,OnGoMain,OnGoMain,OnTryAgain,OnNextStage,OnMoreCoin", false)]
    public void RoutingTableSendsEachStepToTheActiveMode(GameMode mode, string expected, bool clearsSpeedUps)
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        var manager = FakeModeManager.Add(s.Engine, mode);
        s.Game.Step();
        GameLogic.gameMode = mode;
        var logic = GameLogic.Instance!;
        // A boost is queued first so that SetSpeed has something to clear. Only the RACE row
        // expects none pending afterwards.
        s.Player.SpeedUp();
        logic.SetSpeed();
        Assert.Equal(clearsSpeedUps, s.Player.PendingBoosts == 0);
        logic.CheckSuccess();
        logic.OnStart();
        logic.OnTapToContinue();
        logic.OnGoMain();
        logic.OnTryAgain();
        logic.OnNextStage();
        logic.OnMoreCoin();
        logic.Dead(true);
        Assert.Equal(expected, string.Join(",", manager.Calls));
    }

    [Fact]
    public void DeathInAChallengeRemembersTheStageForTheMap()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        FakeModeManager.Add(s.Engine, GameMode.WORD).curStageId = 12;
        GameLogic.gameMode = GameMode.WORD;
        GameLogic.Instance!.Dead(true);
        Assert.Equal(12, UIChallenge.prevStageId);
    }

    [Fact]
    public void NewChallengeQuestionStopsAtTheFirstModeThatHasOne()
    {
        using var s = new GameSession();
        s.Open();
        var classic = FakeModeManager.Add(s.Engine, GameMode.CLASSIC);
        var speed = FakeModeManager.Add(s.Engine, GameMode.SPEED);
        FakeModeManager.Add(s.Engine, GameMode.WORD);
        s.Game.Step();
        classic.NewStage = true;
        Assert.True(GameLogic.Instance!.HasNewChallenge());
        // CLASSIC has already answered yes, so SPEED must not even be asked.
        Assert.Empty(speed.Calls);
        Assert.Equal(30, GameLogic.Instance.GetChallengeTableCount());
        Assert.Equal(9, GameLogic.Instance.GetChallengeClearCount());
        Assert.Null(GameLogic.Instance.GetInfo(GameMode.STAGEMODE, 1));
    }

    /// <summary>
    /// ENDLESS takes the piece's width only when it is above zero, so 0 and -2 both give 1.8 while
    /// 2.5 is used as it is. RACE and TWOTRACK ignore the piece's 2.5 and give 3.5 and 1.1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.ENDLESS, 0f, 1.8f)]
    [InlineData(GameMode.ENDLESS, -2f, 1.8f)]
    [InlineData(GameMode.ENDLESS, 2.5f, 2.5f)]
    [InlineData(GameMode.RACE, 2.5f, 3.5f)]
    [InlineData(GameMode.TWOTRACK, 2.5f, 1.1f)]
    public void RoadWidthComesFromTheModeOrThePlayersPiece(GameMode mode, float pieceWidth, float expected)
    {
        using var s = new GameSession();
        s.Open();
        var piece = s.Engine.CreateObject("Piece");
        var path = piece.AddComponent<SplinePath>();
        path.AddPoint(System.Numerics.Vector3.Zero);
        path.AddPoint(new System.Numerics.Vector3(0, 0, 100));
        piece.AddComponent<Map>().roadWidth = pieceWidth;
        // The width is found through the path the player follows, so the Map has to sit on the
        // same object as that path.
        s.Player.spline!.SetPath(path, 0f);
        GameLogic.gameMode = mode;
        Assert.Equal(expected, GameLogic.GetRoadWidth());
    }
}
