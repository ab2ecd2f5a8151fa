using TintTrail.Platform;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the daily road's ready screen: it lies over the day's road as the menu does, with the day and its best on
/// a dark plate, tap-to-start where a thumb rests, and the menu and the day's board in the top corners.
/// </summary>
public static class DailyScreensBuilder
{
    const float CornerX = 248f, CornerY = 496f, CornerSize = 88f;

    static readonly Color Plate = Ink.WithAlpha(0.45f);

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        if (GameInfo.IsLevelMode) return;
        ui.dailyReady = BuildReady(engine, layers.Screens);
    }

    static UIDailyReady BuildReady(Engine engine, Transform root)
    {
        var panel = Panel(engine, "Daily Ready", root);
        var screen = panel.GameObject.AddComponent<UIDailyReady>();

        // Tap-to-start first, so the corner buttons drawn later take their own presses.
        var start = ButtonObject(engine, UIDailyReady.StartButtonName, panel, 0, -300, Canvas.ReferenceWidth, 536, Color.White.WithAlpha(0f), "", 0f);
        start.AddComponent<Button>().AddListener(screen.OnStart);
        Widgets.Image(engine, "Label Back", start.Transform, 0, -30, 520, 110, Ink.WithAlpha(0.55f), "rounded", 55f);
        Label(engine, "Label", start.Transform, 0, -30, 500, 100, "TAP TO START", Title).OutlineWidth = 4f;
        screen.panel = start;
        start.SetActive(false);

        Widgets.Image(engine, "Icon", panel, 0, 392, 96, 96, Gold, "calendar");
        var title = Label(engine, "Title", panel, 0, 300, 600, 84, "DAILY ROAD", Title);
        title.OutlineWidth = 5f;
        screen.textDate = Label(engine, "Date", panel, 0, 232, 560, 50, "", Body);

        var card = Widgets.Image(engine, "Best Card", panel, 0, 110, 420, 150, Plate, "rounded", 40f).Transform;
        Widgets.Image(engine, "BestIcon", card, -120, 40, 40, 40, Gold, "trophy");
        Label(engine, "Best Caption", card, 20, 40, 220, 40, "TODAY'S BEST", Small);
        screen.textBest = Label(engine, "Best", card, 0, -26, 400, 70, "", Heading);
        Label(engine, "Note", panel, 0, 6, 560, 40, "One road for everyone, all day", Small);

        var menu = Round(engine, UIDailyReady.MenuButtonName, panel, -CornerX, CornerY, CornerSize, Grape, "close", screen.OnMenu);
        Label(engine, "Caption", menu.Transform, 0, -CornerSize * 0.5f - 18, 150, 32, "MENU", Tiny);
        var ranking = Round(engine, "DailyRankingButton", panel, CornerX, CornerY, CornerSize, Gold, "trophy", screen.OnRanking);
        Label(engine, "Caption", ranking.Transform, 0, -CornerSize * 0.5f - 18, 150, 32, "RANKING", Tiny);

        panel.GameObject.SetActive(false);
        return screen;
    }
}
