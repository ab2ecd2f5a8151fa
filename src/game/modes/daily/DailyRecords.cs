using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The daily road's records: the best score of each day in the profile, and each day's own board on the
/// leaderboard beside the all-time "SCORE" board. A day's records take only that day's road.
/// </summary>
public static class DailyRecords
{
    /// <summary>Board names start with this and end with the day: "DAILY_2026-12-26".</summary>
    public const string BoardPrefix = "DAILY_";

    static IPreferenceStore Prefs => GameRuntime.Engine.Prefs;

    // The day last asked about and its names: the menu, the board and the results ask again and again.
    static DateOnly namedDay;
    static string? bestKey, boardName;

    static void Name(DateOnly date)
    {
        if (bestKey != null && namedDay == date) return;
        namedDay = date;
        string day = DailyRoad.DayText(date);
        bestKey = PrefKeys.DailyBest.Replace("{0}", day, StringComparison.Ordinal);
        boardName = BoardPrefix + day;
    }

    public static string BestKey(DateOnly date)
    {
        Name(date);
        return bestKey!;
    }

    public static string BoardName(DateOnly date)
    {
        Name(date);
        return boardName!;
    }

    /// <summary>
    /// Reads the day's board as its road loads: the leave of its first run then finds the board made and puts the
    /// score on it without garbage.
    /// </summary>
    public static void Prepare(DateOnly date) => _ = GameRuntime.Engine.Services.Leaderboard.GetScores(BoardName(date));

    /// <summary>The best score on that day's road; 0 before its first run.</summary>
    public static int Best(DateOnly date) => Math.Max(0, Prefs.GetInt(BestKey(date), 0));

    /// <summary>Keeps a run's score as the day's best when it beats it; true when it did.</summary>
    public static bool Keep(DateOnly date, int score)
    {
        if (score <= Best(date)) return false;
        Prefs.SetInt(BestKey(date), score);
        return true;
    }

    /// <summary>The finished run goes on its day's board (one row per run, revives included).</summary>
    public static void Report(DateOnly date, int score) => GameCenter.ReportScore(BoardName(date), score);
}
