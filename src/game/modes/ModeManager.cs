using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The mode skeleton every challenge mode runs on: start a stage from its record, hand the run over, repeat or
/// chain its pieces at each piece end, test the mission before the time on every physics step, and finish with
/// the clear, the failure, the revive or the return to the map. A mode states only how it differs, through the
/// hooks below; the classic mode uses the skeleton as it is.
/// </summary>
public abstract class ModeManager<TSelf, TRecord> : MonoSingleton<TSelf>, IModeManager, IHudMode, IShowedStage
    where TSelf : Component
    where TRecord : ChallengeRecord
{
    /// <summary>Seconds between the clear and the braking of the ball.</summary>
    public const float CompleteEndDelay = 1.5f;
    public const string TimeOverText = "TIME OVER";
    public const string FailText = "FAIL";

    /// <summary>The stage being played, 1-based; 0 until a stage starts.</summary>
    public virtual int curStageId { get; set; }
    /// <summary>The record of that stage, or none.</summary>
    public TRecord? curInfo;
    /// <summary>Seconds counted against the time limit; reset only by a revive.</summary>
    public float timer;
    public bool bComplete { get; set; }

    TRecord[]? rows;
    bool endHandlerAdded;
    Action<PathFollower>? endReached;
    Action? completeEnd, stoppedAtGoal, startGoMain;

    // The handlers are made as the scene is built, so a stage's start and end make none.
    protected override void Awake()
    {
        endReached = OnPathEnd;
        completeEnd = EndAfterComplete;
        stoppedAtGoal = StoppedAtGoal;
        startGoMain = StartGoMain;
    }

    public abstract GameMode Mode { get; }

    /// <summary>The mode's name in analytics events: "CLASSIC", "SPEED", "WORD".</summary>
    protected abstract string ModeName { get; }

    /// <summary>Preference key of the stage count last seen on the map (the menu's badge for new stages); none for a mode off the map.</summary>
    protected abstract string? ShowedKey { get; }

    /// <summary>The mode's built-in records by stage number.</summary>
    protected abstract IReadOnlyDictionary<int, TRecord> Table { get; }

    /// <summary>Stages with a layout; a stage number above it is not playable.</summary>
    protected abstract int StageCount { get; }

    /// <summary>The stage's piece templates in road order; the road takes them in turn and starts over.</summary>
    protected abstract SplinePath[] CourseOf(int stageId);

    /// <summary>The goal line each piece of the course after the first starts with.</summary>
    protected abstract int CourseGoalLine { get; }

    /// <summary>
    /// Puts the stage's first piece after the start piece (the road has just been reset) and makes, before the run,
    /// the copies its pieces will need.
    /// </summary>
    protected virtual void BuildCourse(int stageId)
    {
        var stage = StageManager.Instance!;
        var course = CourseOf(stageId);
        stage.GenerateChallengeMap(course, 1, null);
        stage.PrepareChallengeCopies(course, CourseGoalLine);
    }

    /// <summary>One more piece at the end of the road, as the ball leaves a piece.</summary>
    protected virtual void GenerateNext() => StageManager.Instance?.GenerateChallengePiece(CourseOf(curStageId));

    // ---- what a mode may change ----

    /// <summary>Invincible seconds after the clear.</summary>
    protected virtual float CompleteInvincibleSeconds => 3f;

    /// <summary>Whether the clear greys the picture; the classic mode spares the "NEW_WIN_SCREEN" cohort.</summary>
    protected virtual bool GreyOnComplete => !Cohorts.Is(Cohorts.NewWinScreen);

    /// <summary>The score a stage starts from: 0, unless the mode keeps or carries a score.</summary>
    protected virtual void StartScore(GameInfo info) => info.Score = 0f;

    /// <summary>The record's scoring rule for the stage; a mode that keeps normal scoring skips it.</summary>
    protected virtual void ApplyScoringRule() => curInfo?.OnStart();

    /// <summary>The analytics start of a stage; a mode may send none.</summary>
    protected virtual void LogBegin(int stageId) => GameInfo.LogEventChallengeBegin(ModeName, stageId);

    /// <summary>Whether the stage has a mission to test; the base needs its record.</summary>
    protected virtual bool HasMission => curInfo != null;

    /// <summary>The mission test of every physics step; the base asks the record.</summary>
    protected virtual bool MissionMet() => curInfo!.CheckSuccess();

    /// <summary>Whether the record's time limit runs; a mode that only asks for the goal line has none.</summary>
    protected virtual bool HasTimeLimit => true;

    /// <summary>After the record is set up: a mode's own state for the stage (the word mode's letters).</summary>
    protected virtual void AfterStartMission(int stageId) { }

    /// <summary>The piece the ball moves onto at a piece end; the default retires the piece just passed.</summary>
    protected virtual SplinePath? PieceAfter(StageManager stage, Player player) => stage.GetNextMap();
    /// <summary>The ball reached a piece's end: a mode may carry it on itself (the level mode's jump to its finish).</summary>
    protected virtual bool TakesOverPieceEnd(Player player, SplinePath? next) => false;

    /// <summary>After the ball moved onto the next piece and levelled up (the speed mode's laps).</summary>
    protected virtual void AfterPieceEnd() { }

    /// <summary>After the ball's speed was set (the word mode draws its word).</summary>
    protected virtual void AfterSetSpeed() { }

    /// <summary>Shows the seconds left on the mode's own counter.</summary>
    protected virtual void ShowSecondsLeft(int seconds) => Screens.Current.ShowChallengeSeconds(seconds);

    /// <summary>What a revive gives back of the time: the whole limit, and the fail label back to "FAIL".</summary>
    protected virtual void ReviveTimer()
    {
        timer = 0f;
        Screens.Current.SetChallengeFailText(FailText);
    }

    /// <summary>The failure screen; the speed mode adds the revive's time bonus label.</summary>
    public virtual void OnFail() => Screens.Current.ShowChallengeFail(false);

    /// <summary>Leaving also stops the ball at once (speed and word modes).</summary>
    protected virtual bool StopBallOnLeave => false;

    /// <summary>Whether the menu reopens the challenge map after leaving; the level mode has its world map and the stage ladder its menu control instead.</summary>
    protected virtual bool ReopensChallengeMap => true;

    /// <summary>
    /// The clear as the player sees it: the grey picture, the complete screen, and 1.5 s later the end of the run
    /// with the ball braking. The word mode first lets its word pulse.
    /// </summary>
    protected virtual void PresentComplete()
    {
        ShowCompleteScreen();
        GameInfo.IncreaseGameStat(GameInfo.STAT_CLEARCLASSIC, 1);
        Engine.Tweens.Sequence().AppendInterval(CompleteEndDelay).AppendCallback(completeEnd ??= EndAfterComplete);
    }

    protected void ShowCompleteScreen()
    {
        if (GreyOnComplete) GrayScale.Set(1f);
        Screens.Current.ShowChallengeComplete();
        Screens.Current.HideInGame();
    }

    /// <summary>Seconds after a goal-line clear's complete screen before the return to the menu sets off.</summary>
    public const float GoMainWait = 1f;

    /// <summary>
    /// A clear at a goal line: the ball brakes there, the complete screen shows, and 2.5 s later the game returns
    /// to the menu by itself.
    /// </summary>
    protected void PresentGoalLineClear()
    {
        Player.Instance?.BreakMove(stoppedAtGoal ??= StoppedAtGoal);
        ShowCompleteScreen();
        GameInfo.IncreaseGameStat(GameInfo.STAT_CLEARCLASSIC, 1);
        Engine.Tweens.Sequence().AppendInterval(CompleteEndDelay).AppendCallback(startGoMain ??= StartGoMain);
    }

    void StoppedAtGoal()
    {
        GameController.Instance?.SetGameState(GameController.End);
        if (Player.Instance?.tail is { } tail && tail.Exists()) tail.SetActive(false);
    }

    void StartGoMain()
    {
        if (this.Exists()) StartRoutine(GoMainLater());
    }

    System.Collections.IEnumerator GoMainLater()
    {
        yield return new WaitForSeconds(GoMainWait);
        OnGoMain();
    }

    /// <summary>The run ends behind the complete screen and the ball brakes to a stop.</summary>
    protected void EndAfterComplete()
    {
        GameController.Instance?.SetGameState(GameController.End);
        Player.Instance?.BreakMove(null);
    }

    // ---- records and counts ----

    public TRecord? GetInfo(int id) => Table.TryGetValue(id, out var info) ? info : null;

    ChallengeInfo? IModeManager.GetInfo(int stageId) => GetInfo(stageId);

    public int GetTableCount() => Table.Count;

    /// <summary>Asked while points are won (the skin unlocks count clears), so it walks a plain array.</summary>
    public int GetClearCount()
    {
        var all = rows ??= Table.Values.ToArray();
        int n = 0;
        for (int i = 0; i < all.Length; i++)
            if (all[i].IsCleared()) n++;
        return n;
    }

    public bool HasNewStage() => ShowedKey != null && Engine.Prefs.GetInt(ShowedKey, 0) < GetTableCount();

    public void SetShowedStage()
    {
        if (ShowedKey != null) Engine.Prefs.SetInt(ShowedKey, GetTableCount());
    }

    // ---- IHudMode ----

    public int TargetValue => curInfo?.value ?? 0;
    public float TimeLimit => HasTimeLimit ? curInfo?.time ?? 0 : 0;

    // ---- the stage ----

    public virtual void StartMission(int id)
    {
        if (id > StageCount || id < 1) return;
        if (GameInfo.Instance is { } info) StartScore(info);
        bComplete = false;
        curStageId = id;
        curInfo = GetInfo(id);
        GameLogic.gameMode = Mode;
        ApplyScoringRule();
        if (StageManager.Instance is { } stage)
        {
            stage.Init();
            stage.BeginCourse();
            BuildCourse(id);
            stage.DropOtherCourses();
        }
        AfterStartMission(id);
        LogBegin(id);
    }

    /// <summary>The ready screen's start control: the run begins.</summary>
    public virtual void OnStart()
    {
        Screens.Current.HideChallengeReady();
        GameController.Instance?.gamestateReady?.End();
    }

    public void SetOnEndReached()
    {
        if (endHandlerAdded) return;
        var follower = Player.Instance?.spline;
        if (!follower.Exists()) return;
        endHandlerAdded = true;
        follower!.EndReached += endReached ??= OnPathEnd;
    }

    void OnPathEnd(PathFollower _) => EndReached();

    /// <summary>The ball reached the end of its piece: one more piece, the ball onto the next, one level up.</summary>
    public void EndReached()
    {
        var stage = StageManager.Instance;
        var player = Player.Instance;
        if (stage == null || player == null || curStageId < 1) return;
        GenerateNext();
        var next = PieceAfter(stage, player);
        if (TakesOverPieceEnd(player, next)) return;
        var follower = player.spline;
        if (follower.Exists() && next.Exists())
        {
            follower!.SetPath(next, 0f);
            follower.Restart(0f);
        }
        player.LevelUp();
        AfterPieceEnd();
    }

    public virtual void SetSpeed()
    {
        if (curInfo != null) Player.Instance?.SetSpeed(curInfo.speed);
        AfterSetSpeed();
    }

    /// <summary>Every physics step of a live run: the mission first, then the time.</summary>
    public virtual void CheckSuccess()
    {
        if (bComplete || !HasMission) return;
        if (MissionMet())
        {
            OnComplete();
            return;
        }
        CheckTimer();
    }

    public void CheckTimer()
    {
        if (bComplete || curInfo == null || curInfo.time <= 0 || !HasTimeLimit) return;
        timer += Engine.Time.DeltaTime;
        ShowSecondsLeft((int)(curInfo.time - timer));
        if (timer > curInfo.time)
        {
            GameLogic.Instance?.Dead(false);
            Screens.Current.SetChallengeFailText(TimeOverText);
        }
    }

    /// <summary>The mission is met: celebrate, record the clear and open the map's next stage.</summary>
    public virtual void OnComplete()
    {
        bComplete = true;
        Player.Instance?.BecomeInvincible(false, CompleteInvincibleSeconds);
        PresentComplete();
        RecordClear();
    }

    /// <summary>The clear's bookkeeping: the mode's own record of it, the "GREAT" effect, the event, the map position.</summary>
    protected void RecordClear()
    {
        MarkCleared();
        Player.Instance?.ShowChallengeCompleteFx();
        Engine.Stats.MissionsCleared++;
        GameInfo.LogEventChallengeComplete(ModeName, curStageId);
        AdvanceMap();
    }

    /// <summary>The map's clear animation on a first clear, the cleared flag, and the map reopening after the reload.</summary>
    protected virtual void MarkCleared()
    {
        var stage = StageManager.Instance;
        if (curInfo != null)
        {
            // Tested before the flag is written: only a first clear animates the map.
            if (!curInfo.IsCleared() && stage != null) stage.bChallengeClear = true;
            curInfo.AsClear();
        }
        GameController.bShowChallenge = true;
    }

    /// <summary>The highest map position reached moves past the one just played.</summary>
    protected virtual void AdvanceMap()
    {
        if (GameInfo.Instance is { UseChallengeMap: true })
            GameInfo.UpdateLastChallengeStage((StageManager.Instance?.challengeLastStage ?? 0) + 1);
    }

    public virtual void OnRevive()
    {
        ReviveTimer();
        GameInfo.LogEventChallengeRevive(ModeName, curStageId);
        UIChallenge.prevStageId = 0;
    }

    /// <summary>Back to the menu, which reopens the challenge map after the reload.</summary>
    public virtual void OnGoMain()
    {
        Screens.Current.ShowFade();
        var controller = GameController.Instance;
        if (StopBallOnLeave)
        {
            controller?.SetGameState(GameController.End);
            Player.Instance?.StopFollowing();
        }
        controller?.gamestateEnd?.OnGoMain();
        if (ReopensChallengeMap) GameController.bShowChallenge = true;
        if (!bComplete)
        {
            Engine.Stats.MissionsFailed++;
            GameInfo.LogEventChallengeFail(ModeName, curStageId);
        }
    }

    protected override void OnDestroy()
    {
        // Only a manager that listened looks the player up: at a reload the player is gone and the lookup scans the scene.
        if (!endHandlerAdded || endReached == null) return;
        var follower = Player.Instance?.spline;
        if (follower.Exists()) follower!.EndReached -= endReached;
    }
}
