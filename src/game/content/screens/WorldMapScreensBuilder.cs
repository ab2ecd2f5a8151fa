/*
 * Creates the two level-mode screens and hands each to the UI object through a field. Build puts
 * the menu on the screens layer and the start popup on the popups layer, so the popup draws over
 * the map. Each builder adds its component first, because button handlers are methods of it, then
 * fills its fields with the widgets it makes, and switches the object off before returning it.
 */
using TintTrail.Platform;
using static TintTrail.Game.ScreenKit;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>The level mode's world-map menu (world title, star gauge, coins, the lock's question) and the level start popup.</summary>
public static class WorldMapScreensBuilder
{
    static readonly Color Plate = Ink.WithAlpha(0.55f);

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.readyWorldmap = BuildMenu(engine, layers.Screens);
        ui.levelStartPopup = BuildStartPopup(engine, layers.Popups);
    }

    /// <summary>Only a top bar: the rest of the screen belongs to the map's drag and taps.</summary>
    static UIWorldMapReady BuildMenu(Engine engine, Transform root)
    {
        var screen = Widgets.Rect(engine, "Ready Worldmap", root, 0, 0, 640, 1136);
        var menu = screen.GameObject.AddComponent<UIWorldMapReady>();
        // Positions count from the parent's centre with y upwards: the bar spans y 398 to 558, ten
        // short of the screen's upper edge at 568.
        var top = Widgets.Image(engine, "Top Bar", screen.Transform, 0, 478, 600, 160, Plate, "rounded", 36f).Transform;
        menu.textScore = Label(engine, "World", top, -80, 36, 380, 70, "WORLD 1", Title);
        var gaugeBack = Widgets.Image(engine, "Gauge Back", top, -80, -38, 360, 36, Ink, "rounded", 18f);
        var gauge = Widgets.Image(engine, "Gauge", gaugeBack.Transform, 0, 0, 360, 36, Gold, "rounded", 18f);
        gauge.FillMethod = FillMethod.Horizontal;
        // An empty bar matches the "0 / 24" text set below; progress is shown by raising this
        // share of the 360 width.
        gauge.FillAmount = 0f;
        menu.worldProgress = gauge;
        Widgets.Image(engine, "Star", top, -290, -38, 48, 48, Gold, "star");
        menu.textWorldProgress = Label(engine, "Progress", gaugeBack.Transform, 0, 0, 340, 36, "0 / 24", Small);
        var question = Round(engine, "Question", top, 140, -38, MinButton, Grape, "rounded", menu.OnWorldMapQuestion);
        Label(engine, "Mark", question.Transform, 0, 0, MinButton, MinButton, "?", Heading);
        menu.btnWorldQuestion = question.GetComponent<Button>();
        var coins = Widgets.Rect(engine, "Coins", top, 215, 20, 150, 64).Transform;
        Widgets.Image(engine, "Back", coins, 0, 0, 150, 64, Ink, "rounded", 32f);
        Widgets.Image(engine, "Icon", coins, -46, 0, 40, 40, Gold, "coin");
        menu.panelCoin = coins.GameObject;
        menu.textCoin = Label(engine, "Value", coins, 20, 0, 100, 50, "0", Body);
        Label(engine, "Hint", screen.Transform, 0, -430, 600, 50, "Drag to scroll, tap a level to play", Small);
        screen.GameObject.SetActive(false);
        return menu;
    }

    static LevelStartPopup BuildStartPopup(Engine engine, Transform root)
    {
        const float height = 520f;
        var screen = Panel(engine, "LevelStartPopup", root);
        var popup = screen.GameObject.AddComponent<LevelStartPopup>();
        Dim(engine, screen, 0.5f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 0, 520, height, Grape);
        popup.box = card;
        var c = card.Transform;
        popup.title = Label(engine, "Title", c, 0, 190, 460, 80, "LV 1", Title);
        // Both fields hold the same label, so writing to either one replaces the text of the
        // other.
        popup.textTitle = popup.title;
        var stars = new UiImage[3];
        for (int k = 0; k < 3; k++)
        {
            // The centres fall at x -90, 0 and 90. The dim slot lies exactly under its gold star,
            // so it shows wherever that star is hidden.
            Widgets.Image(engine, $"Star Slot {k}", c, (k - 1) * 90, 95, 76, 76, Ink.WithAlpha(0.5f), "star");
            stars[k] = Widgets.Image(engine, $"Star {k}", c, (k - 1) * 90, 95, 76, 76, Gold, "star");
        }
        popup.stars = stars;
        var msg = Label(engine, "Mission", c, 0, -20, 460, 120, "", Body);
        msg.Wrap = true;
        popup.msg = msg;
        popup.text = msg;
        // Two buttons and one Gap share the card's 520 less 30 at each side. Centres at half of w
        // + Gap leave exactly Gap between them, and y puts their lower edge 30 above the card's.
        float w = (520 - 60 - Gap) * 0.5f, y = -height * 0.5f + 30 + ButtonHeight * 0.5f;
        var no = Big(engine, PopupScreensBuilder.NoButton, c, -(w + Gap) * 0.5f, y, w, ButtonHeight, Ink.WithAlpha(0.55f), "Close", popup.OnNo);
        popup.textNo = no.GetComponentInChildren<TintTrail.Platform.Text>();
        var yes = Big(engine, PopupScreensBuilder.YesButton, c, (w + Gap) * 0.5f, y, w, ButtonHeight, Go, "PLAY", popup.OnYes);
        popup.textYes = yes.GetComponentInChildren<TintTrail.Platform.Text>();
        screen.GameObject.SetActive(false);
        return popup;
    }
}
