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
        var scores = Engine.Services.Leaderboard.GetScores(GameCenter.ScoreBoard);
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < scores.Count;
            if (rows[i].Exists()) rows[i]!.SetActive(has);
            if (!has) continue;
            var entry = scores[i];
            Set(rowRank, i, (i + 1).ToString(CultureInfo.InvariantCulture));
            Set(rowScore, i, entry.Score.ToString(CultureInfo.InvariantCulture));
            Set(rowDate, i, entry.DateUtc.ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture));
        }
        if (textEmpty.Exists()) textEmpty!.GameObject.SetActive(scores.Count == 0);
        Show();
    }

    static void Set(UiText?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i].Exists()) texts[i]!.Value = value;
    }
}
