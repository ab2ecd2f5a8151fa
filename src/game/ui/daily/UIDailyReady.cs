using System.Globalization;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The daily road's ready screen, in place of the menu while the day's road is loaded: the day, its best so far,
/// tap-to-start, the day's board, and the way back to the menu and the endless road.
/// </summary>
public class UIDailyReady : Component
{
    public const string StartButtonName = "DailyStartButton";
    public const string MenuButtonName = "DailyMenuButton";
    public const string NoRunYetText = "No run yet today";
    const string DateFormat = "ddd d MMM yyyy";

    /// <summary>The tap-to-start control.</summary>
    public GameObject? panel;
    public UiText? textDate, textBest;

    static void Click() => SoundFx.Instance?.PlayClick();

    // The texts of the day shown last: the screen shows again at every load of the day's road.
    DateOnly shownDay;
    int shownBest = -1;

    public void Show()
    {
        GameObject.SetActive(true);
        var day = DailyRoad.Date;
        int best = DailyRecords.Best(day);
        if (day != shownDay || best != shownBest || shownBest < 0)
        {
            (shownDay, shownBest) = (day, best);
            if (textDate.Exists()) textDate!.Value = day.ToString(DateFormat, CultureInfo.InvariantCulture).ToUpperInvariant();
            if (textBest.Exists()) textBest!.Value = best > 0 ? NumberText.Get(best) : NoRunYetText;
        }
        if (panel.Exists()) panel!.SetActive(true);
    }

    /// <summary>Ends the ready phase once, however often the control is touched.</summary>
    public void OnStart()
    {
        Click();
        GameController.StartFromReady(panel);
    }

    /// <summary>Back to the menu: the endless road is loaded again.</summary>
    public void OnMenu()
    {
        Click();
        if (!GameObject.ActiveInHierarchy) return;
        DailyRoad.Active = false;
        Reload();
    }

    /// <summary>The board, open on the day's page.</summary>
    public void OnRanking()
    {
        Click();
        GameCenter.ShowLeaderboard(openToday ??= OpenToday);
    }

    Action? openToday;

    static void OpenToday()
    {
        var board = UI.Instance?.leaderboard;
        if (board.Exists()) board!.ShowBoard(today: true);
    }

    /// <summary>The menu's "DAILY ROAD": today's road is loaded, behind this screen.</summary>
    public static void OnDailyRoad()
    {
        Click();
        var controller = GameController.Instance;
        if (controller == null || !controller.IsReady() || GameInfo.IsLevelMode) return;
        DailyRoad.Active = true;
        DailyRoad.Date = DailyRoad.Today;
        Reload();
    }

    /// <summary>Through the leave of the run, as a skin change does: no advert, the road put to rest, then "Main" again.</summary>
    static void Reload()
    {
        if (GameInfo.Instance is { } info) info.ForceNoAds = true;
        GameController.Instance?.gamestateEnd?.OnGoMain();
    }
}
