namespace TintTrail.Game;

/// <summary>
/// A stage of the stage ladder. It shares the two-track rows, titles and cleared flags ("TWOTRACK_{0}"), so clearing
/// a two-track stage also reads as clearing the ladder stage of the same number.
/// </summary>
public sealed class StageModeTable : ChallengeRecord
{
    public static string[] missionDesc => TwoTrackRows.missionDesc;

    protected override string ClearKeyPrefix => "TWOTRACK_";

    public override string GetTitle() => Titled("2Track {0}", key);
    public override string GetDesc() => missionDesc[1];
    public override void OnStart() => SetScoreType(ScoreType.GOALLINE);

    public static IReadOnlyDictionary<int, StageModeTable> Build()
    {
        var rows = new StageModeTable[TwoTrackRows.Rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = TwoTrackRows.Rows[i];
            rows[i] = new StageModeTable { key = i + 1, type = (int)r.type, value = r.value, speed = r.speed, time = r.time };
        }
        return Index(rows);
    }
}
