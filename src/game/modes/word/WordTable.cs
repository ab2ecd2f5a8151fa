namespace TintTrail.Game;

/// <summary>A word stage: collect the letters of its word; the word itself is in the stage's layout.</summary>
public sealed class WordTable : ChallengeRecord
{
    public static readonly string[] missionDesc =
    {
        "",
        "Complete the word",
        "Score {0} points",
        "Score {0} points \nin less than {1}s",
        "Change the ball's color\n {0} times",
    };

    protected override string ClearKeyPrefix => "WORD_";

    public override string GetTitle() => Titled("Word {0}", key);
    public override string GetTitle(int number) => Titled("Word {0}", number);
    public override string GetDesc() => Describe(missionDesc);

    /// <summary>The word to collect, from the stage's layout; empty when the stage has none.</summary>
    public override string GetSubTitle() => WordManager.GetStageWord(key);

    public override void OnStart() => SetScoreType(ScoreType.WORD);

    /// <summary>A word stage is won through its letters, never by the score.</summary>
    public override bool CheckSuccess() => false;

    public static IReadOnlyDictionary<int, WordTable> Build()
    {
        var rows = new WordTable[15];
        for (int i = 0; i < rows.Length; i++)
        {
            int key = i + 1;
            int speed = key <= 5 ? 75 : key <= 10 ? 80 : key <= 14 ? 85 : 90;
            rows[i] = new WordTable { key = key, type = 1, value = 1, speed = speed, time = 0 };
        }
        return Index(rows);
    }
}
