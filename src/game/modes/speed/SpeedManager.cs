using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The speed challenges: laps of a course against the clock. Each piece after the first starts with a goal line,
/// and every piece end past the first adds a lap to the score; the last lap's piece carries the finishing line.
/// </summary>
public sealed class SpeedManager : ModeManager<SpeedManager, SpeedTable>, ISpeedMode
{
    public static readonly IReadOnlyDictionary<int, SpeedTable> table = SpeedTable.Build();
    /// <summary>The goal line of a lap; the last lap's piece gets the finishing line instead.</summary>
    const int LapGoalLine = 3;
    /// <summary>Seconds a revive takes off the clock.</summary>
    public const float ReviveBonusSeconds = 5f;

    /// <summary>One course per stage; stage n uses element n − 1.</summary>
    public SpeedStageInfo[] stageList = Array.Empty<SpeedStageInfo>();

    public override GameMode Mode => GameMode.SPEED;
    protected override string ModeName => "SPEED";
    protected override string ShowedKey => PrefKeys.SpeedListShowed;
    protected override IReadOnlyDictionary<int, SpeedTable> Table => table;
    protected override int StageCount => stageList.Length;

    public int CurrentValue => curInfo?.value ?? 0;

    /// <summary>Every cohort sees the speed clear in grey.</summary>
    protected override bool GreyOnComplete => true;
    protected override bool StopBallOnLeave => true;

    protected override SplinePath[] CourseOf(int stageId) => stageList[stageId - 1].stageList;
    protected override int CourseGoalLine => LapGoalLine;

    /// <summary>A lap for each course piece passed (the start piece is no lap), then the lap notice.</summary>
    protected override void AfterPieceEnd()
    {
        if (curInfo != null) CountLap(curInfo.value);
    }

    /// <summary>
    /// The lap just finished on a course of <paramref name="laps"/> laps: a point per lap past the start piece, and
    /// the lap notice, the last one flagged final. The level mode's timed races count theirs the same way.
    /// </summary>
    public static void CountLap(int laps)
    {
        var player = Player.Instance;
        if (player == null) return;
        if (player.scoreType == ScoreType.GOALLINE && player.level > 2)
        {
            GameInfo.Instance?.IncreaseScore(player.BallScore);
            Screens.Current.ShowPointAnimation();
        }
        int t = player.Track;
        if (laps >= t) Screens.Current.ShowLap(t == laps);
    }

    protected override void ShowSecondsLeft(int seconds) => Screens.Current.ShowSpeedSeconds(seconds);

    /// <summary>A revive gives five seconds back; the fail label stays as it was.</summary>
    protected override void ReviveTimer() => timer -= ReviveBonusSeconds;

    public override void OnFail() => Screens.Current.ShowChallengeFail(true);
}
