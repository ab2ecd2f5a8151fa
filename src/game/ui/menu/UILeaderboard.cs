using System.Globalization;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The best scores kept on this computer, on two pages: the endless road's of all time, each with the day it was
/// reached, and today's daily road's, each with the time of day.
/// </summary>
public class UILeaderboard : MsgBox
{
    public const string EmptyText = "No scores yet.\nFinish a run to get on the board!";
    public const string EmptyTodayText = "No run on today's road yet.\nPlay the DAILY ROAD!";
    public const string AllTimeTitle = "BEST SCORES";
    const string DateFormat = "d MMM yyyy", TimeFormat = "HH:mm", DayTitleFormat = "ddd d MMM";

    /// <summary>One row per place, best first: rank, score and date texts.</summary>
    public UiText?[] rowRank = Array.Empty<UiText?>(), rowScore = Array.Empty<UiText?>(), rowDate = Array.Empty<UiText?>();
    public GameObject?[] rows = Array.Empty<GameObject?>();
    public UiText? textEmpty;
    /// <summary>The page tabs, their faces (the open one is lit) and the date column's heading.</summary>
    public UiImage? tabAllTime, tabToday;
    public UiText? textDateHeader;
    public Color tabOn = Color.White, tabOff = Color.White;

    /// <summary>The day's page is open.</summary>
    public bool bToday;

    /// <summary>Fills the rows from a page of the board and opens.</summary>
    public void ShowBoard(bool today = false)
    {
        bToday = today;
        Fill();
        Show();
    }

    public void OnAllTime() => Switch(false);

    public void OnToday() => Switch(true);

    void Switch(bool today)
    {
        SoundFx.Instance?.PlayClick();
        if (bToday == today) return;
        bToday = today;
        Fill();
    }

    // What each row shows, so a row whose entry is unchanged is not formatted again.
    LeaderboardEntry?[] shown = Array.Empty<LeaderboardEntry?>();
    bool shownToday;

    /// <summary>Fills the rows from the open page; the scene's builder fills them once ahead of the first showing.</summary>
    public void Fill()
    {
        string board = bToday ? DailyRecords.BoardName(DailyRoad.Today) : GameCenter.ScoreBoard;
        var scores = Engine.Services.Leaderboard.GetScores(board);
        if (shown.Length != rows.Length || shownToday != bToday) shown = new LeaderboardEntry?[rows.Length];
        shownToday = bToday;
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < scores.Count;
            if (rows[i].Exists()) rows[i]!.SetActive(has);
            if (!has) continue;
            var entry = scores[i];
            if (shown[i] == entry) continue;
            shown[i] = entry;
            Set(rowRank, i, NumberText.Get(i + 1));
            Set(rowScore, i, entry.Score.ToString(CultureInfo.InvariantCulture));
            Set(rowDate, i, entry.DateUtc.ToLocalTime().ToString(bToday ? TimeFormat : DateFormat, CultureInfo.InvariantCulture));
        }
        if (textEmpty.Exists())
        {
            textEmpty!.GameObject.SetActive(scores.Count == 0);
            textEmpty.Value = bToday ? EmptyTodayText : EmptyText;
        }
        if (textTitle.Exists()) textTitle!.Value = bToday ? DayTitle(DailyRoad.Today) : AllTimeTitle;
        if (textDateHeader.Exists()) textDateHeader!.Value = bToday ? "TIME" : "DATE";
        if (tabAllTime.Exists()) tabAllTime!.Color = bToday ? tabOff : tabOn;
        if (tabToday.Exists()) tabToday!.Color = bToday ? tabOn : tabOff;
    }

    DateOnly titleDay;
    string? dayTitle;

    /// <summary>The day's page is headed by its day ("SAT 26 DEC"), made once a day.</summary>
    string DayTitle(DateOnly day)
    {
        if (dayTitle == null || titleDay != day)
            (titleDay, dayTitle) = (day, day.ToString(DayTitleFormat, CultureInfo.InvariantCulture).ToUpperInvariant());
        return dayTitle;
    }

    static void Set(UiText?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i].Exists()) texts[i]!.Value = value;
    }
}
