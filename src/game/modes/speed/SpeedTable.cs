namespace TintTrail.Game;

/// <summary>A speed stage: <see cref="ChallengeRecord.value"/> laps of its course within the time limit.</summary>
public sealed class SpeedTable : ChallengeRecord
{
    public static readonly string[] missionDesc = { "", "", "", "Finish a race in less than\n{0} seconds", "" };

    protected override string ClearKeyPrefix => "SPEED_";

    public override string GetTitle() => Titled("Speed {0}", key);
    public override string GetTitle(int number) => Titled("Speed {0}", number);

    /// <summary>The speed text names the time, not the laps; made once per time, as the popup and ready screen ask again.</summary>
    public override string GetDesc() =>
        (uint)type < (uint)missionDesc.Length ? NumberText.Format(missionDesc[type], time) : "";

    /// <summary>Only laps score: balls give nothing.</summary>
    public override void OnStart()
    {
        if (type == (int)MissionType.SCORE_TIME) SetScoreType(ScoreType.GOALLINE);
    }

    public static IReadOnlyDictionary<int, SpeedTable> Build()
    {
        int[] laps = { 2, 2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 4, 4, 4, 4 };
        int[] limits = { 35, 34, 38, 49, 49, 53, 50, 51, 48, 50, 50, 65, 67, 62, 64 };
        var rows = new SpeedTable[laps.Length];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new SpeedTable { key = i + 1, type = (int)MissionType.SCORE_TIME, value = laps[i], speed = 70, time = limits[i] };
        return Index(rows);
    }
}
