namespace TintTrail.Game;

/// <summary>A two-track stage: reach the goal line on the narrow road.</summary>
public sealed class TwoTrackTable : ChallengeRecord
{
    public static string[] missionDesc => TwoTrackRows.missionDesc;

    protected override string ClearKeyPrefix => "TWOTRACK_";

    public override string GetTitle() => Titled("2Track {0}", key);
    public override string GetDesc() => missionDesc[1];
    public override void OnStart() => SetScoreType(ScoreType.GOALLINE);

    public static IReadOnlyDictionary<int, TwoTrackTable> Build()
    {
        var rows = new TwoTrackTable[TwoTrackRows.Rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = TwoTrackRows.Rows[i];
            rows[i] = new TwoTrackTable { key = i + 1, type = (int)r.type, value = r.value, speed = r.speed, time = r.time };
        }
        return Index(rows);
    }
}
