using System.Globalization;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The best endless scores kept on this computer, each with the day it was reached.</summary>
public class UILeaderboard : MsgBox
{
    public const string EmptyText = "No scores yet.\nFinish a run to get on the board!";
    const string DateFormat = "d MMM yyyy";

    /// <summary>One row per place, best first: rank, score and date texts.</summary>
    public UiText?[] rowRank = Array.Empty<UiText?>(), rowScore = Array.Empty<UiText?>(), rowDate = Array.Empty<UiText?>();
    public GameObject?[] rows = Array.Empty<GameObject?>();
    public UiText? textEmpty;

    /// <summary>Fills the rows from the board and opens.</summary>
    public void ShowBoard()
    {
        Fill();
        Show();
    }

    // What each row shows, so a row whose entry is unchanged is not formatted again.
    LeaderboardEntry?[] shown = Array.Empty<LeaderboardEntry?>();

    /// <summary>Fills the rows from the board; the scene's builder fills them once ahead of the first showing.</summary>
    public void Fill()
    {
        var scores = Engine.Services.Leaderboard.GetScores(GameCenter.ScoreBoard);
        if (shown.Length != rows.Length) shown = new LeaderboardEntry?[rows.Length];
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
            Set(rowDate, i, entry.DateUtc.ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture));
        }
        if (textEmpty.Exists()) textEmpty!.GameObject.SetActive(scores.Count == 0);
    }

    static void Set(UiText?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i].Exists()) texts[i]!.Value = value;
    }
}
