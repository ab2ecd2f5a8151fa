using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A level of the level mode: one mission with its target, the ball's speed and time limit (the record's
/// <see cref="ChallengeRecord.type"/>, <see cref="ChallengeRecord.value"/>, speed and time), the word of a word level,
/// the three star scores, the coins it pays and its track pieces. Its best star count is kept under
/// "WorldLevelStar{n}".
/// </summary>
public sealed class LevelInfo : ChallengeRecord
{
    public const string StarKeyPrefix = "WorldLevelStar";

    public string word = "";
    /// <summary>Score thresholds shown on the results; the second and third decide the stars.</summary>
    public int starScore1, starScore2, starScore3;
    /// <summary>Coins paid when the level is completed.</summary>
    public int clearGold;
    /// <summary>The level's track pieces in road order.</summary>
    public SplinePath[] stageList = Array.Empty<SplinePath>();

    public MissionType missionType => (MissionType)type;
    public int missionValue => value;

    protected override string ClearKeyPrefix => StarKeyPrefix;

    /// <summary>A level counts as cleared once it holds a star.</summary>
    public override bool IsCleared() => GameRuntime.IsAttached && GameRuntime.Engine.Prefs.GetInt(ClearKey, 0) > 0;

    public override string GetTitle() => Titled("LV {0}", key);

    public override string GetDesc() => missionType switch
    {
        MissionType.FINISH => "Finish a race!",
        MissionType.BREAK_BALL => Titled("Break {0} red balls", value),
        MissionType.SCORE => Titled("Score {0} points", value),
        MissionType.SCORE_TIME => string.Format(CultureInfo.InvariantCulture, "Score {0} points in less than {1}s", value, (float)time),
        MissionType.CHANGE_COLOR => Titled("Change the ball's color {0} times", value),
        MissionType.SPEED => string.Format(CultureInfo.InvariantCulture, "Finish a race in less than {0} seconds", (float)time),
        MissionType.WORD => "Complete the word",
        _ => "Finish race!",
    };

    /// <summary>Red balls, jump boxes, goal lines or letters score by the mission; any other counts every ball.</summary>
    public override void OnStart() => SetScoreType(missionType switch
    {
        MissionType.BREAK_BALL => ScoreType.REDBALL,
        MissionType.CHANGE_COLOR => ScoreType.JUMP,
        MissionType.SPEED => ScoreType.GOALLINE,
        MissionType.WORD => ScoreType.WORD,
        _ => ScoreType.BALL,
    });

    /// <summary>A FINISH level ends by its level-end jump; every other one, a word too, by its score.</summary>
    public override bool CheckSuccess() => missionType != MissionType.FINISH && base.CheckSuccess();

    /// <summary>Stars for a score: the third and second thresholds decide, and a completed level earns at least one.</summary>
    public int StarsFor(float score) => score >= starScore3 ? 3 : score >= starScore2 ? 2 : 1;
}
