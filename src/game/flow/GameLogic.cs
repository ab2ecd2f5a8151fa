using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Holds the active mode and routes every mode-dependent step of a run to the manager of that mode. The endless
/// mode has no manager: it is handled here with the player and the track builder. A mode whose manager is not in
/// the scene is skipped.
/// </summary>
public class GameLogic : MonoSingleton<GameLogic>
{
    /// <summary>Survives reloads of "Main"; set by the controller start and by each mode's StartMission.</summary>
    public static GameMode gameMode = GameMode.ENDLESS;

    bool endlessHandlerAdded;
    // The follower listened to, so leaving needs no search of the scene for the player.
    PathFollower? endlessFollower;
    Action<PathFollower>? onEndReachedOnEndless;

    // Made as the scene starts, so the start of the run makes no garbage.
    protected override void Awake()
    {
        base.Awake();
        onEndReachedOnEndless = EndlessPieceEnd;
    }

    static IModeManager? Manager => ModeManagers.Active;

    // ---- Routing ---------------------------------------------------------------------------------------------

    public void SetOnEndReached()
    {
        if (gameMode == GameMode.ENDLESS) OnEndReachedOnEndless();
        else Manager?.SetOnEndReached();
    }

    public void SetSpeed()
    {
        switch (gameMode)
        {
            case GameMode.ENDLESS:
                SetSpeedOnEndless();
                break;
            case GameMode.SPEED:
            case GameMode.RACE:
            case GameMode.WORD:
                Player.Instance?.ClearSpeedUpSeq();
                Manager?.SetSpeed();
                break;
            default:
                Manager?.SetSpeed();
                break;
        }
    }

    /// <summary>The one way the player's ball dies: road hazards, zones and mode timers all come here.</summary>
    public void Dead(bool showSplash)
    {
        Player.Instance?.Dead(showSplash);
        switch (gameMode)
        {
            case GameMode.CLASSIC:
            case GameMode.SPEED:
            case GameMode.WORD:
            case GameMode.TWOTRACK:
                if (Manager is { } manager) UIChallenge.prevStageId = manager.curStageId;
                break;
            case GameMode.RACE:
            case GameMode.STAGEMODE:
                Manager?.OnDead();
                break;
        }
    }

    public void CheckSuccess()
    {
        if (gameMode != GameMode.ENDLESS) Manager?.CheckSuccess();
    }

    public void OnStart()
    {
        if (gameMode is GameMode.ENDLESS or GameMode.TWOTRACK or GameMode.STAGEMODE) return;
        Manager?.OnStart();
    }

    public void OnTapToContinue()
    {
        if (gameMode == GameMode.ENDLESS) return;
        if (gameMode == GameMode.RACE) Manager?.OnTapToContinue();
        else Manager?.OnGoMain();
    }

    public void OnGoMain()
    {
        if (gameMode != GameMode.ENDLESS) Manager?.OnGoMain();
    }

    public void OnTryAgain()
    {
        if (gameMode == GameMode.LEVELMODE) Manager?.OnTryAgain();
    }

    public void OnNextStage()
    {
        if (gameMode == GameMode.LEVELMODE) Manager?.OnNextStage();
    }

    public void OnMoreCoin()
    {
        if (gameMode == GameMode.LEVELMODE) Manager?.OnMoreCoin();
    }

    // ---- Mode-parameterised queries ----------------------------------------------------------------------------

    /// <summary>Modes with challenge records.</summary>
    static bool HasRecords(GameMode mode) =>
        mode is GameMode.CLASSIC or GameMode.SPEED or GameMode.RACE or GameMode.WORD or GameMode.TWOTRACK;

    public ChallengeInfo? GetInfo(GameMode mode, int stageId) =>
        HasRecords(mode) ? ModeManagers.Get(mode)?.GetInfo(stageId) : null;

    public void StartMission(GameMode mode, int stageId)
    {
        if (HasRecords(mode) || mode == GameMode.LEVELMODE) ModeManagers.Get(mode)?.StartMission(stageId);
    }

    public int GetTableCount(GameMode mode) =>
        HasRecords(mode) || mode == GameMode.STAGEMODE ? ModeManagers.Get(mode)?.GetTableCount() ?? 0 : 0;

    public int GetClearCount(GameMode mode) =>
        HasRecords(mode) || mode == GameMode.STAGEMODE ? ModeManagers.Get(mode)?.GetClearCount() ?? 0 : 0;

    public int GetChallengeTableCount() =>
        GetTableCount(GameMode.CLASSIC) + GetTableCount(GameMode.SPEED) + GetTableCount(GameMode.WORD);

    public int GetChallengeClearCount() =>
        GetClearCount(GameMode.CLASSIC) + GetClearCount(GameMode.SPEED) + GetClearCount(GameMode.WORD);

    /// <summary>Classic, then speed, then word; the first that reports a new stage answers.</summary>
    public bool HasNewChallenge() =>
        ModeManagers.Get(GameMode.CLASSIC)?.HasNewStage() == true
        || ModeManagers.Get(GameMode.SPEED)?.HasNewStage() == true
        || ModeManagers.Get(GameMode.WORD)?.HasNewStage() == true;

    /// <summary>Starts the challenge map's current stage and carries the last stage reached to the road.</summary>
    public void LoadCurrentMission()
    {
        if (!Screens.Current.TryGetCurrentChallenge(out var mode, out int stageId)) return;
        StartMission(mode, stageId);
        if (StageManager.Instance is { } stage) stage.challengeLastStage = GameInfo.LastChallengeStage;
    }

    /// <summary>Shows the challenge-ready screen for the map's current stage.</summary>
    public void StartCurrentMission()
    {
        if (!Screens.Current.TryGetCurrentChallenge(out var mode, out int stageId)) return;
        var info = GetInfo(mode, stageId);
        Screens.Current.HideMenu();
        Screens.Current.ShowChallengeReady(mode, info);
    }

    // ---- Road width and the endless mode ---------------------------------------------------------------------

    /// <summary>3.5 in races, 1.1 on two tracks, otherwise the player's piece (1.8 when it gives none).</summary>
    public static float GetRoadWidth() => gameMode switch
    {
        GameMode.RACE => 3.5f,
        GameMode.TWOTRACK => 1.1f,
        _ => Player.GetRoadWidth(),
    };

    void SetSpeedOnEndless()
    {
        var player = Player.Instance;
        if (player == null) return;
        if (player.UsedContinue) player.SetCurrentSpeed();
        else player.SetNormalSpeed();
    }

    /// <summary>Registers, once per scene, the move from the start piece onto the first attached piece.</summary>
    void OnEndReachedOnEndless()
    {
        if (endlessHandlerAdded) return;
        var follower = Player.Instance?.spline;
        if (!follower.Exists()) return;
        endlessHandlerAdded = true;
        endlessFollower = follower;
        follower!.EndReached += onEndReachedOnEndless ??= EndlessPieceEnd;
    }

    void EndlessPieceEnd(PathFollower _)
    {
        var player = Player.Instance;
        var stage = StageManager.Instance;
        if (player == null || stage == null || !this.Exists()) return;
        // Later pieces are left through the level jump at their ends.
        if (player.Track != 0) return;
        stage.Generate(1, 0f);
        var next = stage.GetNextMap();
        var follower = player.spline;
        if (follower.Exists() && next.Exists())
        {
            follower!.SetPath(next, 0f);
            follower.Restart(0f);
        }
        player.LevelUp();
        Screens.Current.ShowTrack(player.Track);
        next?.GetComponent<Map>()?.SetMiniMap();
    }

    protected override void OnDestroy()
    {
        if (!endlessHandlerAdded || onEndReachedOnEndless == null) return;
        if (endlessFollower.Exists()) endlessFollower!.EndReached -= onEndReachedOnEndless;
    }
}
