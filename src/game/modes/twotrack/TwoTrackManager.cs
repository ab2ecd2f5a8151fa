using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The two-track challenges: a fixed sequence of pieces on a road only 1.1 units to either side, cleared by reaching
/// the goal line after the last piece. Smashed balls give no points, there is no time limit, and a clear goes back
/// to the menu on its own.
/// </summary>
public sealed class TwoTrackManager : ModeManager<TwoTrackManager, TwoTrackTable>, IHudMode
{
    public static readonly IReadOnlyDictionary<int, TwoTrackTable> table = TwoTrackTable.Build();
    /// <summary>Steering half-range on the narrow road.</summary>
    public const float RoadWidth = 1.1f;

    /// <summary>One course per stage; stage n uses element n − 1.</summary>
    public StageInfo[] stageList = Array.Empty<StageInfo>();

    Action? changeOriginSize;

    public override GameMode Mode => GameMode.TWOTRACK;
    protected override string ModeName => "TWOTRACK";
    protected override string ShowedKey => PrefKeys.TwoTrackListShowed;
    protected override IReadOnlyDictionary<int, TwoTrackTable> Table => table;
    protected override int StageCount => stageList.Length;

    /// <summary>The clear greys the picture in every cohort.</summary>
    protected override bool GreyOnComplete => true;
    protected override bool StopBallOnLeave => true;
    protected override bool HasTimeLimit => false;

    /// <summary>The score of the run goes on: a two-track stage scores nothing of its own.</summary>
    protected override void StartScore(GameInfo info) { }

    /// <summary>Pieces in the current stage's sequence.</summary>
    public int GetStageListLength() => Course?.stageList.Length ?? 0;

    int IHudMode.StageListLength => Math.Max(1, GetStageListLength());

    StageInfo? Course => curStageId >= 1 && curStageId <= stageList.Length && stageList[curStageId - 1].Exists() ? stageList[curStageId - 1] : null;

    /// <summary>The sequence in order, over again once used up: past the last piece the road runs on to the goal line.</summary>
    protected override SplinePath[] CourseOf(int stageId) =>
        stageId >= 1 && stageId <= stageList.Length && stageList[stageId - 1].Exists() ? stageList[stageId - 1].stageList : Array.Empty<SplinePath>();

    /// <summary>No line between the pieces: the road builder gives the finishing line to the piece after the sequence.</summary>
    protected override int CourseGoalLine => StageManager.NoGoalLine;

    protected override void BuildCourse(int stageId)
    {
        var stage = StageManager.Instance!;
        var course = CourseOf(stageId);
        // The first piece attaches on the next step; the start piece takes its width once it is there.
        stage.GenerateChallengeMap(course, 1, changeOriginSize ??= ChangeOriginSize);
        stage.PrepareChallengeCopies(course, CourseGoalLine);
    }

    static void ChangeOriginSize() => StageManager.Instance?.ChangeOriginSize();

    /// <summary>The ball has left the last piece of the sequence, whatever the score.</summary>
    protected override bool MissionMet() => (Player.Instance?.Track ?? 0) > GetStageListLength();

    protected override void PresentComplete() => PresentGoalLineClear();

    /// <summary>The flag only: the map neither animates nor moves on for a two-track stage.</summary>
    protected override void MarkCleared()
    {
        curInfo?.AsClear();
        GameController.bShowChallenge = true;
    }

    protected override void AdvanceMap() { }
}
