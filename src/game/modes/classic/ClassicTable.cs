/*
 * Holds the classic stages as rows that ClassicManager builds once and looks up by stage number.
 * Starting a stage calls OnStart, which may change what earns score; the inherited CheckSuccess
 * then compares that score with value for every mission type, so the scoring rule is what turns a
 * point target into a ball or colour-change count.
 */
namespace TintTrail.Game;

/// <summary>A classic stage: one piece repeated until the red balls, points, timed points or colour changes are met.</summary>
public sealed class ClassicTable : ChallengeRecord
{
    /// <summary>
    /// Indexed by the record's type, so the order must follow MissionType's numbers. Describe fills
    /// {0} with value and {1} with time: 230 and 30 for stage 3.
    /// </summary>
    public static readonly string[] missionDesc =
    {
        "",
        "Break {0} red balls",
        "Score {0} points",
        "Score {0} points \nin less than {1}s",
        "Change the ball's color\n {0} times",
    };

    protected override string ClearKeyPrefix => "CLASSIC_";

    public override string GetTitle() => Titled("Classic {0}", key);
    public override string GetTitle(int number) => Titled("Classic {0}", number);
    public override string GetDesc() => Describe(missionDesc);

    /// <summary>Break-ball stages count red balls only; colour-change stages score only at jump boxes.</summary>
    public override void OnStart()
    {
        if (type == (int)MissionType.BREAK_BALL) SetScoreType(ScoreType.REDBALL);
        else if (type == (int)MissionType.CHANGE_COLOR) SetScoreType(ScoreType.JUMP);
    }

    static ClassicTable Row(int key, MissionType type, int value, int speed, int time) =>
        new() { key = key, type = (int)type, value = value, speed = speed, time = time };

    /// <summary>
    /// Time 0 means no limit. A repeated key throws here, and a new row is playable only if
    /// ClassicManager.stageList has a piece for it.
    /// </summary>
    public static IReadOnlyDictionary<int, ClassicTable> Build() => Index(new[]
    {
        Row(1, MissionType.BREAK_BALL, 20, 80, 0),
        Row(2, MissionType.SCORE, 20, 80, 0),
        Row(3, MissionType.SCORE_TIME, 230, 80, 30),
        Row(4, MissionType.CHANGE_COLOR, 10, 80, 0),
        Row(5, MissionType.BREAK_BALL, 15, 80, 0),
        Row(6, MissionType.SCORE, 100, 90, 0),
        Row(7, MissionType.SCORE_TIME, 170, 90, 30),
        Row(8, MissionType.CHANGE_COLOR, 11, 90, 0),
        Row(9, MissionType.BREAK_BALL, 30, 90, 0),
        Row(10, MissionType.SCORE, 250, 90, 0),
        Row(11, MissionType.SCORE_TIME, 190, 90, 30),
        Row(12, MissionType.CHANGE_COLOR, 12, 90, 0),
        Row(13, MissionType.BREAK_BALL, 20, 90, 0),
        Row(14, MissionType.SCORE, 170, 90, 0),
        Row(15, MissionType.SCORE_TIME, 150, 90, 35),
    });
}
