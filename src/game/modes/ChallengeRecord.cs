using System.Globalization;

namespace TintTrail.Game;

/// <summary>
/// A built-in challenge stage: its number, mission, target, ball speed and time limit, with the stage's cleared flag
/// in the preference store. Each mode's record states only its texts, its flag's name and its scoring rule.
/// </summary>
public abstract class ChallengeRecord : ChallengeInfo
{
    /// <summary>Stage number from 1; also the table key and part of the cleared flag's key.</summary>
    public int key;
    /// <summary>The mission, a <see cref="MissionType"/> held as a plain number.</summary>
    public int type;
    /// <summary>Red balls, colour changes, points or laps to reach; a race's rank.</summary>
    public int value;
    /// <summary>Follow speed of the ball, track units per second.</summary>
    public int speed;
    /// <summary>Whole seconds allowed; 0 for no limit.</summary>
    public int time;

    string? clearKey;

    /// <summary>Start of the cleared flag's key, such as "CLASSIC_".</summary>
    protected abstract string ClearKeyPrefix { get; }

    /// <summary>The cleared flag's key: "CLASSIC_7" for classic stage 7.</summary>
    public string ClearKey => clearKey ??= ClearKeyPrefix + key.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only a stored 1 counts: any other value is a flag that was never set by the game.</summary>
    public override bool IsCleared() => GameRuntime.IsAttached && GameRuntime.Engine.Prefs.GetInt(ClearKey, 0) == 1;

    public void AsClear()
    {
        if (GameRuntime.IsAttached) GameRuntime.Engine.Prefs.SetInt(ClearKey, 1);
    }

    /// <summary>Sets the player's scoring rule as the stage starts; the default leaves it unchanged.</summary>
    public virtual void OnStart() { }

    /// <summary>The mission test, every physics step of a live run; the default is "the score reached the target".</summary>
    public virtual bool CheckSuccess() => (GameInfo.Instance?.Score ?? 0f) >= value;

    /// <summary>Sets the player's scoring rule, when there is a player.</summary>
    protected static void SetScoreType(ScoreType scoreType)
    {
        if (Player.Instance is { } player) player.scoreType = scoreType;
    }

    /// <summary>The mission text of this record's type formatted with value and time; empty past the texts.</summary>
    protected string Describe(string[] texts)
    {
        if ((uint)type >= (uint)texts.Length) return "";
        // The mission text is asked for at every showing of the stage's popup and ready screen: made once.
        if (described is { } d && d.Texts == texts && d.Type == type && d.Value == value && d.Time == time) return d.Text;
        var text = string.Format(CultureInfo.InvariantCulture, texts[type], value, time);
        described = new Described(texts, type, value, time, text);
        return text;
    }

    sealed record Described(string[] Texts, int Type, int Value, int Time, string Text);
    Described? described;

    protected static string Titled(string format, int number) => NumberText.Format(format, number);

    /// <summary>The rows of a table by stage number, refusing a repeated key (a typo in the rows).</summary>
    protected static IReadOnlyDictionary<int, T> Index<T>(IEnumerable<T> rows) where T : ChallengeRecord
    {
        var table = new Dictionary<int, T>();
        foreach (var row in rows)
            if (!table.TryAdd(row.key, row)) throw new InvalidOperationException($"{typeof(T).Name}: stage {row.key} is listed twice");
        return table;
    }
}
