namespace TintTrail.Game;

/// <summary>
/// The records of the two-track and stage modes: the same fifteen rows, titles and cleared flags ("TWOTRACK_{0}"),
/// and always the one mission of reaching the goal line; their modes use only the key and the speed.
/// </summary>
public abstract class GoalLineRecord : ChallengeRecord
{
    public static readonly string[] missionDesc = { "", "Reach the goal line!" };

    static readonly (MissionType type, int value, int speed, int time)[] Rows =
    {
        (MissionType.BREAK_BALL, 20, 70, 0),
        (MissionType.SCORE, 20, 70, 0),
        (MissionType.SCORE_TIME, 230, 70, 25),
        (MissionType.CHANGE_COLOR, 10, 75, 0),
        (MissionType.BREAK_BALL, 15, 75, 0),
        (MissionType.SCORE, 100, 75, 0),
        (MissionType.SCORE_TIME, 170, 80, 30),
        (MissionType.CHANGE_COLOR, 11, 80, 0),
        (MissionType.BREAK_BALL, 30, 80, 0),
        (MissionType.SCORE, 250, 80, 0),
        (MissionType.SCORE_TIME, 190, 80, 30),
        (MissionType.CHANGE_COLOR, 12, 80, 0),
        (MissionType.BREAK_BALL, 20, 80, 0),
        (MissionType.SCORE, 170, 80, 0),
        (MissionType.SCORE_TIME, 150, 70, 35),
    };

    protected override string ClearKeyPrefix => "TWOTRACK_";

    public override string GetTitle() => Titled("2Track {0}", key);
    public override string GetDesc() => missionDesc[1];
    public override void OnStart() => SetScoreType(ScoreType.GOALLINE);

    protected static IReadOnlyDictionary<int, T> BuildRows<T>() where T : GoalLineRecord, new()
    {
        var rows = new T[Rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = Rows[i];
            rows[i] = new T { key = i + 1, type = (int)r.type, value = r.value, speed = r.speed, time = r.time };
        }
        return Index(rows);
    }
}
