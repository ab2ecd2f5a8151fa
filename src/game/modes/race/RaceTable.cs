using System.Globalization;

namespace TintTrail.Game;

/// <summary>A race stage: the rank to reach and the line-up and skill of the computer racers.</summary>
public sealed class RaceTable : ChallengeRecord
{
    public static readonly string[] missionDesc = { "Finish a race in the top {0}" };

    /// <summary>Per grade 1 to 3: the chance a racer steers for a ball of its colour at a ball group.</summary>
    public float aiCollectBall1 = 1f, aiCollectBall2 = 0.9f, aiCollectBall3 = 0.7f;
    /// <summary>Per grade 1 to 3: the chance a racer steers onto an active dash pad at a dash group.</summary>
    public float aiCollectDash1 = 0.95f, aiCollectDash2 = 0.8f, aiCollectDash3 = 0.6f;
    /// <summary>Racers of grade 1, 2 and 3.</summary>
    public int aiCount1 = 3, aiCount2 = 3, aiCount3 = 4;

    protected override string ClearKeyPrefix => "RACE_";

    public override string GetTitle() => Titled("Race {0}", key);
    /// <summary>Whatever the type, the race text with the rank to reach.</summary>
    public override string GetDesc() => string.Format(CultureInfo.InvariantCulture, missionDesc[0], value);

    public override void OnStart()
    {
        if (type == (int)MissionType.SCORE_TIME) SetScoreType(ScoreType.RANK);
    }

    /// <summary>Won while the player's place is at or above the target.</summary>
    public override bool CheckSuccess() => value >= (Player.Instance?.Rank ?? int.MaxValue);

    /// <summary>The English ordinal suffix; only 11, 12 and 13 themselves take "th" among the teens.</summary>
    public static string GetThString(int rank)
    {
        int r = rank is 11 or 12 or 13 ? rank : rank % 10;
        return r switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
    }

    public static string MakeRankString(int rank) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", rank, GetThString(rank));

    // Places a race can show, made once: a rank shown over a racer or as a target makes no garbage.
    static readonly string[] rankStrings = BuildRankStrings(16);

    static string[] BuildRankStrings(int count)
    {
        var texts = new string[count + 1];
        for (int i = 1; i <= count; i++) texts[i] = MakeRankString(i);
        return texts;
    }

    /// <summary>"1st", "2nd" …: kept for the places a race has, made anew beyond them.</summary>
    public static string RankString(int rank) => rank >= 1 && rank < rankStrings.Length ? rankStrings[rank] : MakeRankString(rank);

    public string GetTargetRankString() => RankString(value);

    public static IReadOnlyDictionary<int, RaceTable> Build()
    {
        var rows = new RaceTable[30];
        for (int i = 0; i < rows.Length; i++)
        {
            int key = i + 1;
            var (count1, count2) = key switch
            {
                <= 5 => (1, 2),
                <= 10 => (2, 2),
                <= 15 => (2, 3),
                <= 20 => (3, 4),
                <= 25 => (3, 5),
                _ => (4, 5),
            };
            var (dash1, dash2, dash3) = key switch
            {
                <= 10 => (0.6f, 0.5f, 0.4f),
                <= 27 => (0.65f, 0.55f, 0.45f),
                _ => (0.7f, 0.6f, 0.5f),
            };
            rows[i] = new RaceTable
            {
                key = key, type = (int)MissionType.SCORE_TIME, value = 1, speed = 65, time = 0,
                aiCollectBall1 = 1f, aiCollectBall2 = 0.9f, aiCollectBall3 = 0.7f,
                aiCollectDash1 = dash1, aiCollectDash2 = dash2, aiCollectDash3 = dash3,
                aiCount1 = count1, aiCount2 = count2, aiCount3 = 0,
            };
        }
        return Index(rows);
    }
}
