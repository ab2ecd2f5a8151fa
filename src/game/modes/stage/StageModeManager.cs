using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The stage ladder: one numbered stage per run, a fixed sequence of pieces and a stage-end piece. The score carries
/// from stage to stage until a death; a clear moves the ladder on and goes back to the menu on its own, and the next
/// run waits for a tap. The layouts repeat in a cycle, and past the last one the ball runs at full speed.
/// </summary>
public sealed class StageModeManager : ModeManager<StageModeManager, StageModeTable>, IStageMode, IStageResults, IHudMode
{
    public static readonly IReadOnlyDictionary<int, StageModeTable> table = StageModeTable.Build();
    /// <summary>Speed of every stage past the last layout.</summary>
    public const int TopSpeed = 100;
    /// <summary>Balls are worth one combo step more every this many stages.</summary>
    public const int StagesPerComboStep = 5;

    /// <summary>Survives reloads: the stage just cleared, so the next run waits for a tap before it starts.</summary>
    public static bool bClearLastGame;

    /// <summary>The layouts in ladder order; stage n uses layout (n − 1) mod their count.</summary>
    public StageInfo[] stageList = Array.Empty<StageInfo>();
    /// <summary>The calm piece after every sequence, where the ball brakes.</summary>
    public SplinePath? stageEnd;

    public override GameMode Mode => GameMode.STAGEMODE;
    /// <summary>The ladder reports its clears and failures as classic ones.</summary>
    protected override string ModeName => "CLASSIC";
    protected override string? ShowedKey => null;
    protected override IReadOnlyDictionary<int, StageModeTable> Table => table;
    /// <summary>Stage numbers wrap around the layouts, so every stage is playable once there is one.</summary>
    protected override int StageCount => stageList.Length > 0 ? int.MaxValue : 0;

    protected override bool GreyOnComplete => true;
    protected override bool StopBallOnLeave => true;
    protected override bool HasTimeLimit => false;
    protected override bool ReopensChallengeMap => false;
    /// <summary>No record needed: stages past the table run just the same.</summary>
    protected override bool HasMission => true;

    /// <summary>The stage to play next; the ladder starts at 1.</summary>
    public int LastStageId
    {
        get => Math.Max(1, Engine.Prefs.GetInt(PrefKeys.LastStageModeId, 1));
        set => Engine.Prefs.SetInt(PrefKeys.LastStageModeId, value);
    }

    /// <summary>The score carried into the next stage.</summary>
    public int StageModeScore
    {
        get => Engine.Prefs.GetInt(PrefKeys.StageModeScore, 0);
        set => Engine.Prefs.SetInt(PrefKeys.StageModeScore, value);
    }

    bool IHudMode.ClearedLastGame => bClearLastGame;
    int IHudMode.StageListLength => GetStageListLength();

    public StageInfo? GetStageInfo(int id)
    {
        if (stageList.Length == 0 || id < 1) return null;
        var info = stageList[(id - 1) % stageList.Length];
        return info.Exists() ? info : null;
    }

    /// <summary>Pieces of the current layout, 1 without one.</summary>
    public int GetStageListLength() => GetStageInfo(curStageId)?.stageList.Length ?? 1;

    /// <summary>The ladder's own entry: the stage it has reached.</summary>
    public void StartMission() => StartMission(LastStageId);

    protected override void StartScore(GameInfo info) => info.Score = StageModeScore;

    /// <summary>The ladder keeps the normal scoring of a run.</summary>
    protected override void ApplyScoringRule() { }

    protected override void LogBegin(int stageId) { }

    protected override SplinePath[] CourseOf(int stageId) => GetStageInfo(stageId)?.stageList ?? Array.Empty<SplinePath>();

    /// <summary>Only the stage-end piece carries a goal line.</summary>
    protected override int CourseGoalLine => StageManager.NoGoalLine;

    /// <summary>The whole layout at once, then the stage-end piece with the goal line.</summary>
    protected override void BuildCourse(int stageId)
    {
        var stage = StageManager.Instance;
        var info = GetStageInfo(stageId);
        if (stage == null || info == null) return;
        stage.GenerateChallengeMapImmediately(info.stageList, info.stageList.Length);
        stage.ChangeOriginSize();
        if (stageEnd.Exists()) stage.GenerateStageEndImmediately(stageEnd!);
    }

    /// <summary>The road is complete from the start.</summary>
    protected override void GenerateNext() { }

    /// <summary>The tap-to-start panel after a cleared stage: the waiting run begins.</summary>
    public override void OnStart()
    {
        Screens.Current.HideTapToStart();
        bClearLastGame = false;
        SetSpeed();
        if (Player.Instance?.tail is { } tail && tail.Exists()) tail.SetActive(true);
        GameController.Instance?.SetGameState(GameController.Playing);
    }

    /// <summary>After a clear the ball waits for the tap; otherwise the layout's speed, or full speed past the last.</summary>
    public override void SetSpeed()
    {
        if (bClearLastGame) return;
        var player = Player.Instance;
        if (player == null) return;
        if (curStageId > stageList.Length) player.SetSpeed(TopSpeed);
        else if (GetStageInfo(curStageId) is { } info) player.SetSpeed(info.speed);
    }

    protected override bool MissionMet() => (Player.Instance?.Track ?? 0) > GetStageListLength();

    protected override void PresentComplete() => PresentGoalLineClear();

    /// <summary>The ladder moves on with the score; the record's flag is not the ladder's to set.</summary>
    protected override void MarkCleared()
    {
        LastStageId += 1;
        var info = GameInfo.Instance;
        if (info != null)
        {
            StageModeScore = (int)info.Score;
            info.UpdateBestScore();
        }
        bClearLastGame = true;
    }

    protected override void AdvanceMap() { }

    /// <summary>A death ends the ladder's score, not its stage.</summary>
    public override void OnFail()
    {
        Screens.Current.ShowStageModeFail();
        StageModeScore = 0;
        bClearLastGame = false;
    }

    /// <summary>A smashed ball grows with the stage: stage 10 with a combo of 3 gives 10 + 2 × 3.</summary>
    public int BallScore()
    {
        int combo = Player.Instance?.ComboCount ?? 0;
        int steps = (curStageId + StagesPerComboStep - 1) / StagesPerComboStep;
        return curStageId + steps * combo;
    }

    /// <summary>The HUD's bar: the way through the sequence, piece by piece.</summary>
    public void UpdateProgress()
    {
        var player = Player.Instance;
        if (player == null || player.Track <= 0) return;
        float percent = player.spline.Exists() ? Math.Clamp(player.spline!.Percent, 0f, 1f) : 0f;
        Screens.Current.SetStageModeProgress((percent + player.Track - 1) / GetStageListLength());
    }
}
