/*
 * Builds the lists where ball skins, roads and tails are picked, and the popups around them, and
 * stores them in the UI object. Build calls List six times, for three kinds in a plain and a
 * level-mode variant; Kind decides the component, the captions and the cell type, while the shared
 * parts are filled in through the base type UIList. No grid is filled here: a list gets an empty
 * scroll area and one switched-off cell as a template. The popups share PopupCard and Answers
 * where their layouts agree. Screens and popups are left switched off, and later siblings draw
 * over earlier ones.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the cosmetics screens: the ball-skin, road and tail lists (and their level-mode variants, which sell
/// everything for coins), the condition and purchase popups, the new-item announcements and the daily calendar.
/// Each list screen is a header with the balance and the close button, three tabs, and a scrolling grid of cells.
/// </summary>
public static class CosmeticsScreensBuilder
{
    public const string CloseButton = "ListCloseButton", SkinTab = "SkinTab", RoadTab = "RoadTab", TailTab = "TailTab";
    /// <summary>
    /// Public because whoever lays out the grid needs the same pitch. A cell's frame fills this
    /// size completely and the card inside it is 14 smaller, which leaves the visible gap between
    /// the cards.
    /// </summary>
    public const float CellWidth = 170f, CellHeight = 200f;
    /// <summary>
    /// Heights in canvas units, with 0 in the middle and up positive. The tabs reach down to 352 -
    /// 36 = 316, just clear of the grid's window, which begins at 300; moving one means checking
    /// the other.
    /// </summary>
    const float TopY = 496f, TabsY = 352f, ViewTop = 300f, ViewBottom = -560f;
    const float TabWidth = 176f, TabHeight = 72f;
    const int BurstPieces = 14, SparkPieces = 10;

    /// <summary>
    /// In the switches below Tails is the fallback arm, so a new kind would quietly be built as a
    /// tail list until each switch gets an arm for it.
    /// </summary>
    enum Kind { Skins, Roads, Tails }

    static readonly Color Backdrop = new(0.12f, 0.15f, 0.26f, 1f);
    static readonly Color Tile = new(0.86f, 0.92f, 1f);
    static readonly Color TailTile = new(0.42f, 0.5f, 0.72f);
    static readonly Color Plate = Ink.WithAlpha(0.45f);

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        // The casts hold because List picks the component from the same Kind that is passed here.
        // Changing one of the pair without the other fails with an InvalidCastException while the
        // screens are being built.
        ui.skin = (UISkin)List(engine, layers.Screens, Kind.Skins, level: false);
        ui.road = (UIRoad)List(engine, layers.Screens, Kind.Roads, level: false);
        ui.tail = (UITail)List(engine, layers.Screens, Kind.Tails, level: false);
        ui.skinLevel = (UISkin)List(engine, layers.Screens, Kind.Skins, level: true);
        ui.roadLevel = (UIRoad)List(engine, layers.Screens, Kind.Roads, level: true);
        ui.tailLevel = (UITail)List(engine, layers.Screens, Kind.Tails, level: true);

        // An empty last caption asks for a single button, so the locked notice has only OK while
        // the purchase offers BUY and CLOSE.
        ui.skinPopup = ConditionPopup(engine, layers.Popups, "SkinConditionPopup", "LOCKED", "OK", "", priced: false);
        ui.buySkinPopup = ConditionPopup(engine, layers.Popups, "BuySkinPopup", "BUY", "BUY", "CLOSE", priced: true);
        // Go by the object names and texts here, not by the field names: skinAlarmPopup holds the
        // road announcement, and skinAlarmPopupTest the one for ball skins.
        ui.skinAlarmPopup = AlarmPopup(engine, layers.Popups, "RoadAlarmPopup", "NEW ROAD!", "A new road is yours.", "USE IT");
        ui.skinAlarmPopupTest = AlarmPopup(engine, layers.Popups, "SkinAlarmPopup", "NEW SKIN!", "A new ball skin is yours.", "SHOW ME");
        ui.dailyHiddenSkinPopup = DailyPopup(engine, layers.Popups);
    }

    // ---- List screens -------------------------------------------------------------------------------------------

    static UIList List(Engine engine, Transform root, Kind kind, bool level)
    {
        // The switch binds tighter than the plus, so the suffix is added whichever arm is taken:
        // "RoadScreen" becomes "RoadScreen Level". The two variants thus keep different names
        // under the same parent.
        string name = kind switch { Kind.Skins => "SkinScreen", Kind.Roads => "RoadScreen", _ => "TailScreen" } + (level ? " Level" : "");
        var screen = Panel(engine, name, root);
        UIList list = kind switch
        {
            Kind.Skins => screen.GameObject.AddComponent<UISkin>(),
            Kind.Roads => screen.GameObject.AddComponent<UIRoad>(),
            _ => screen.GameObject.AddComponent<UITail>(),
        };
        var panel = Panel(engine, "Panel", screen);
        // The shade is made at full strength and then recoloured with an opaque colour, so nothing
        // behind the screen shows through and presses do not reach it.
        Dim(engine, panel, 1f, blocksPresses: true).Color = Backdrop;
        // Only colour tells the level-mode variant apart on this screen: the accent lights the
        // current tab, and the cell tiles get their own tint in Cell.
        var accent = level ? Grape : Sky;

        string title = kind switch { Kind.Skins => "BALL SKINS", Kind.Roads => "ROADS", _ => "TAILS" };
        var heading = Label(engine, "Title", panel, 0, 420, 400, 70, title, Heading);
        heading.OutlineWidth = 3f;
        Counts(engine, panel, list);
        Balance(engine, panel, list);
        // The handler is taken from the concrete type, so these casts follow the same Kind as the
        // component chosen above.
        Round(engine, CloseButton, panel, 248, TopY, MinButton + 8, Berry, "close", kind switch
        {
            Kind.Skins => ((UISkin)list).OnExit,
            Kind.Roads => ((UIRoad)list).OnExit,
            _ => ((UITail)list).OnExit,
        });
        Tabs(engine, panel, list, kind, accent);

        // The window is 300 - (-560) = 860 high, centred on y -130. Its image is fully transparent
        // and gives the scroll its area.
        var view = Widgets.Image(engine, "Scroll View", panel, 0, (ViewTop + ViewBottom) * 0.5f, Canvas.ReferenceWidth, ViewTop - ViewBottom, Color.White.WithAlpha(0f), "");
        var scroll = VerticalScroll(engine, view, out var content);
        list.scrollRect = scroll;
        list.content = content;
        // The template hangs from the screen rather than from the scrolled content, so the content
        // starts out empty and holds only what the grid puts there.
        list.template = Cell(engine, screen, kind, level);
        // Made last in the panel, so the flying pieces pass over the grid, the tabs and the
        // header.
        list.buyBurst = Burst(engine, panel);

        screen.GameObject.SetActive(false);
        return list;
    }

    static void Counts(Engine engine, Transform panel, UIList list)
    {
        var pill = Widgets.Rect(engine, "Counts", panel, 0, TopY, 150, 56).Transform;
        Widgets.Image(engine, "Back", pill, 0, 0, 150, 56, Plate, "rounded", 28f);
        // The owned count ends at x -2 and the maximum starts at x 2, aligned towards the slash
        // between them, so neither number moves it when its digits grow.
        var count = Label(engine, "Count", pill, -32, 0, 60, 48, "0", Small);
        count.Alignment = TextAnchor.MiddleRight;
        Label(engine, "Slash", pill, 0, 0, 20, 48, "/", Small);
        var max = Label(engine, "Max", pill, 32, 0, 60, 48, "0", Small);
        max.Alignment = TextAnchor.MiddleLeft;
        list.curCount = count;
        list.maxCount = max;
    }

    static void Balance(Engine engine, Transform panel, UIList list)
    {
        var coins = Widgets.Rect(engine, "Coins", panel, -200, TopY, 190, 64).Transform;
        Widgets.Image(engine, "Back", coins, 0, 0, 190, 64, Plate, "rounded", 32f);
        Widgets.Image(engine, "Icon", coins, -62, 0, 44, 44, Gold, "coin");
        list.textCoin = Label(engine, "Count", coins, 22, 0, 130, 56, "0", Body);
        list.panelCoin = coins.GameObject;
        // The gem balance lies exactly on the coin balance and starts switched off. A screen that
        // wants gems has to switch one off and the other on, or the two numbers overlap.
        var gems = Widgets.Rect(engine, "Gems", panel, -200, TopY, 190, 64).Transform;
        Widgets.Image(engine, "Back", gems, 0, 0, 190, 64, Plate, "rounded", 32f);
        Widgets.Image(engine, "Icon", gems, -62, 0, 44, 44, Gold, "star");
        list.starCount = Label(engine, "Count", gems, 22, 0, 130, 56, "0", Body);
        list.panelGem = gems.GameObject;
        gems.GameObject.SetActive(false);
    }

    /// <summary>The three tabs; the screen's own is lit and does nothing.</summary>
    static void Tabs(Engine engine, Transform panel, UIList list, Kind kind, Color accent)
    {
        // The action for the screen's own tab stays null, because the matching case sets only the
        // other two. Tab reads that null as "not clickable".
        Action? skins = null, roads = null, tails = null;
        switch (list)
        {
            case UISkin s: roads = s.OnRoad; tails = s.OnTail; break;
            case UIRoad r: skins = r.OnSkin; tails = r.OnTail; break;
            case UITail t: skins = t.OnSkin; roads = t.OnRoad; break;
        }
        // Tabs stand 176 + 12 = 188 apart, which leaves gaps of 12 and makes the row 552 wide,
        // from -276 to 276.
        Tab(engine, panel, SkinTab, -(TabWidth + 12), "BALLS", "circle", kind == Kind.Skins, accent, skins);
        Tab(engine, panel, RoadTab, 0, "ROADS", "arrow", kind == Kind.Roads, accent, roads);
        Tab(engine, panel, TailTab, TabWidth + 12, "TAILS", "star", kind == Kind.Tails, accent, tails);
    }

    static void Tab(Engine engine, Transform panel, string name, float x, string caption, string icon, bool current, Color accent, Action? onClick)
    {
        var go = ButtonObject(engine, name, panel, x, TabsY, TabWidth, TabHeight, current ? accent : Plate, "rounded", TabHeight * 0.5f);
        Widgets.Image(engine, "Icon", go.Transform, -TabWidth * 0.5f + 36, 0, 30, 30, Color.White, icon);
        Label(engine, "Label", go.Transform, 18, 0, TabWidth - 70, 56, caption, Small);
        // Without an action the tab ends here as a plain picture with no Button component, so
        // pressing the current tab cannot reopen its own screen.
        if (onClick == null) return;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.GetComponent<UiImage>();
        button.AddListener(onClick);
    }

    /// <summary>
    /// The cell template, kept switched off under the screen: a green frame behind a light card, the picture on a
    /// round tile, and along the bottom the gauge, the play day, the price or the "owned" / "in use" tag.
    /// </summary>
    static GameObject Cell(Engine engine, Transform screen, Kind kind, bool level)
    {
        var root = ButtonObject(engine, "Cell", screen, 0, 0, CellWidth, CellHeight, Color.White.WithAlpha(0f), "", 0f);
        var rt = root.GetComponent<RectTransform>()!;
        // The anchor is the middle of the parent's top edge and the pivot the cell's top left
        // corner, so a cell's position is the offset between those two points. A cell at x -85 is
        // centred, as its width is 170, and rows go down with negative y. Grid code that places
        // the copies depends on this pair.
        rt.SetAnchors(new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        UICosmeticButton cell = kind switch
        {
            Kind.Skins => root.AddComponent<UISkinButton>(),
            Kind.Roads => root.AddComponent<UIRoadButton>(),
            _ => root.AddComponent<UITailButton>(),
        };
        var t = root.Transform;
        // The frame is 7 wider than the card on every side and lies behind it, so only a green rim
        // shows around the card.
        var selected = Widgets.Image(engine, "Selected", t, 0, 0, CellWidth, CellHeight, Go, "rounded", 30f);
        var card = Widgets.Image(engine, "Card", t, 0, 0, CellWidth - 14, CellHeight - 14, Paper, "rounded", 24f);
        card.ShadowColor = Ink.WithAlpha(0.3f);
        card.ShadowOffset = new Vector2(0f, -6f);
        // The grid wires each copy's touch to its own cell.
        root.AddComponent<Button>().TargetGraphic = card;

        // Tails are mostly pale ribbons and sparks: they read on a deeper tile.
        var tile = kind == Kind.Tails ? TailTile : level ? Grape.WithAlpha(0.25f) : Tile;
        Widgets.Image(engine, "Tile", t, 0, 20, 132, 132, tile, "circle");
        cell.skin = Widgets.Image(engine, "Skin", t, 0, 20, 128, 128, Color.White, "");
        cell.selected = selected;
        // Over the card, so it goes on and off with the frame through the cell's looks.
        var inUse = Widgets.Image(engine, "InUse", t, 0, -72, 120, 34, Go, "rounded", 17f);
        Label(engine, "Label", inUse.Transform, 0, 0, 110, 30, "IN USE", Tiny);
        cell.inUse = inUse.GameObject;

        // This tag, the "in use" tag, the gauge, the price and the play day share the strip at y
        // -72. They are built on top of one another, so the cell's code has to leave just the one
        // that fits the item's state.
        var owned = Widgets.Image(engine, "Unlocked", t, 0, -72, 120, 34, Sky.WithAlpha(0.85f), "rounded", 17f);
        Label(engine, "Label", owned.Transform, 0, 0, 110, 30, "OWNED", Tiny);
        cell.unlocked = owned;

        (cell.gaugeBg, cell.gauge) = Gauge(engine, t, -72, 130, 20, 0.2f);

        var price = InkLabel(engine, "Price", t, 14, -72, 100, 36, "0", Small);
        price.Alignment = TextAnchor.MiddleLeft;
        // The coin is a child of the price and disappears with it. At -68 from the label's centre
        // it covers x -69 to -39 of the cell, just left of the digits, which start at -36.
        var coin = Widgets.Image(engine, "Coin", price.Transform, -68, 0, 30, 30, Gold, "coin");
        cell.price = price;
        cell.imgCoin = coin.GameObject;
        // Only ball-skin cells have a play day; for roads and tails the label is not created at
        // all.
        if (cell is UISkinButton skinCell)
        {
            var day = InkLabel(engine, "HiddenDesc", t, 0, -72, 140, 36, "", Small);
            day.Color = Color.FromHex(UIPopupDailyHiddenSkin.HighlightColor);
            skinCell.hiddenDesc = day;
        }

        var padlock = Widgets.Image(engine, "Lock", t, 56, 76, 34, 34, Ink.WithAlpha(0.55f), "lock");
        cell.lockMark = padlock.GameObject;
        var badge = Widgets.Image(engine, "New", t, -48, 78, 70, 32, Berry, "rounded", 16f);
        Label(engine, "Label", badge.Transform, 0, 0, 64, 30, "NEW", Tiny);
        cell.newBadge = badge.GameObject;
        badge.GameObject.SetActive(false);

        // Switched off so that the template itself is not drawn when the screen opens.
        root.SetActive(false);
        return root;
    }

    /// <summary>A progress bar: a soft track and the warm fill that grows from its left end.</summary>
    static (UiImage back, UiImage fill) Gauge(Engine engine, Transform parent, float y, float w, float h, float trackAlpha)
    {
        var back = Widgets.Image(engine, "GaugeBg", parent, 0, y, w, h, Ink.WithAlpha(trackAlpha), "rounded", h * 0.5f);
        // The fill is as large as the track, and its fill amount, not its width, is what shows
        // progress. That keeps the rounded left end in shape at low values. The amount is left for
        // the owner to set.
        var fill = Widgets.Image(engine, "Gauge", back.Transform, 0, 0, w, h, Warm, "rounded", h * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        return (back, fill);
    }

    static RewardBurst Burst(Engine engine, Transform panel)
    {
        // The holder has no size and only marks the point the pieces start from, here the panel's
        // middle.
        var holder = Widgets.Rect(engine, "BuyBurst", panel, 0, 0, 0, 0);
        var burst = holder.GameObject.AddComponent<RewardBurst>();
        (burst.minPower, burst.maxPower, burst.lift) = (260f, 520f, 260f);
        burst.pieces = new UiImage[BurstPieces];
        for (int i = 0; i < BurstPieces; i++)
        {
            // The sizes run 26, 34, 42 and repeat, and every fourth piece is a star. Of the 14
            // pieces, indexes 3, 7 and 11 are stars and the other 11 are coins.
            float size = 26 + (i % 3) * 8;
            burst.pieces[i] = Widgets.Image(engine, "Piece", holder.Transform, 0, 0, size, size, i % 4 == 3 ? Paper : Gold, i % 4 == 3 ? "star" : "coin");
        }
        // Keep this after the loop: until then the slots of the pieces array are null.
        burst.Prepare();
        holder.GameObject.SetActive(false);
        return burst;
    }

    // ---- Popups -------------------------------------------------------------------------------------------------

    /// <summary>A dimmed screen with one card in the middle, carrying the popup that drives it.</summary>
    static (Transform screen, UISkinConditionPopup popup, Transform card) PopupCard(Engine engine, Transform root, string name, float w, float h)
    {
        var screen = Panel(engine, name, root);
        var popup = screen.GameObject.AddComponent<UISkinConditionPopup>();
        // The shade goes in before the card, so the card is drawn over it and its buttons get
        // their presses first.
        Dim(engine, screen, 0.55f, blocksPresses: true);
        var box = Card(engine, "Box", screen, 0, 0, w, h, Paper);
        popup.box = box;
        return (screen, popup, box.Transform);
    }

    /// <summary>A card with the item's picture, then its condition with the gauge, or its price, and the answers.</summary>
    static UISkinConditionPopup ConditionPopup(Engine engine, Transform root, string name, string title, string yes, string no, bool priced)
    {
        const float w = 540f, h = 640f;
        var (screen, popup, c) = PopupCard(engine, root, name, w, h);
        popup.textTitle = InkLabel(engine, "Title", c, 0, 270, 440, 64, title, Heading);
        Widgets.Image(engine, "Tile", c, 0, 110, 230, 230, Tile, "circle");
        popup.icon = Widgets.Image(engine, "Icon", c, 0, 110, 220, 220, Color.White, "");

        // The condition and the price are both built, whichever is wanted, so the fields for both
        // are filled in either popup. The priced flag then decides which group starts switched on.
        var condition = Widgets.Rect(engine, "Condition", c, 0, -70, w - 60, 140).Transform;
        var desc = InkLabel(engine, "Desc", condition, 0, 34, w - 80, 56, "", Body);
        desc.Wrap = true;
        popup.desc = desc;
        var (gaugeBg, gauge) = Gauge(engine, condition, -24, 360, 28, 0.15f);
        popup.gaugeBg = gaugeBg;
        popup.gauge = gauge;
        var count = InkLabel(engine, "Count", gaugeBg.Transform, -40, -34, 80, 36, "0", Small);
        count.Alignment = TextAnchor.MiddleRight;
        InkLabel(engine, "Slash", gaugeBg.Transform, 0, -34, 20, 36, "/", Small);
        var max = InkLabel(engine, "Max", gaugeBg.Transform, 40, -34, 80, 36, "0", Small);
        max.Alignment = TextAnchor.MiddleLeft;
        popup.count = count;
        popup.max = max;
        // The play day covers the same part of the group as the gauge, so the popup has to show
        // one or the other.
        var day = InkLabel(engine, "HiddenDesc", condition, 0, -30, 300, 48, "", Heading);
        day.Color = Color.FromHex(UIPopupDailyHiddenSkin.HighlightColor);
        popup.hiddenDesc = day;
        popup.conditionGroup = condition.GameObject;

        var priceGroup = Widgets.Rect(engine, "PriceTag", c, 0, -60, 260, 80).Transform;
        Widgets.Image(engine, "Back", priceGroup, 0, 0, 260, 80, Gold.WithAlpha(0.3f), "rounded", 40f);
        var coin = Widgets.Image(engine, "Coin", priceGroup, -70, 0, 54, 54, Gold, "coin");
        // Coin and gem lie on the same spot, and both are left on here; the popup has to hide the
        // one that is not the currency of the price.
        var gem = Widgets.Image(engine, "Gem", priceGroup, -70, 0, 54, 54, Grape, "star");
        popup.imgCoin = coin.GameObject;
        popup.imgGem = gem.GameObject;
        var price = InkLabel(engine, "Price", priceGroup, 30, 0, 140, 64, "0", Title);
        price.Alignment = TextAnchor.MiddleLeft;
        popup.price = price;
        popup.priceGroup = priceGroup.GameObject;
        // These two calls take opposite values, so exactly one group is on to begin with.
        priceGroup.GameObject.SetActive(priced);
        condition.GameObject.SetActive(!priced);

        Answers(engine, c, popup, h, yes, no);
        screen.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>The announcement of a new item: its picture, a line of text and the offer to see or wear it.</summary>
    static UISkinConditionPopup AlarmPopup(Engine engine, Transform root, string name, string title, string message, string yes)
    {
        const float w = 540f, h = 600f;
        var (screen, popup, c) = PopupCard(engine, root, name, w, h);
        var head = InkLabel(engine, "Title", c, 0, 250, 440, 70, title, Title);
        head.Color = Color.FromHex(UIPopupDailyHiddenSkin.HighlightColor);
        popup.textTitle = head;
        // The star is larger than the round tile drawn over it, 260 against 210, so only its
        // points show around the edge as a glow.
        Widgets.Image(engine, "Glow", c, 0, 80, 260, 260, Gold.WithAlpha(0.35f), "star");
        Widgets.Image(engine, "Tile", c, 0, 80, 210, 210, Tile, "circle");
        popup.icon = Widgets.Image(engine, "Icon", c, 0, 80, 200, 200, Color.White, "");
        // Only the title, icon, text and answers are set for an announcement. The component is the
        // same as in the condition popup, but its description, gauge and price fields are not
        // assigned here, so its code must not count on them.
        popup.text = InkLabel(engine, "Text", c, 0, -90, w - 80, 56, message, Body);
        Answers(engine, c, popup, h, yes, "LATER");
        screen.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Places one or two answer buttons along the bottom of a card of height h and gives their
    /// captions to the popup. An empty no means a single centred button, and textNo is then not
    /// assigned.
    /// </summary>
    static void Answers(Engine engine, Transform card, MsgBox popup, float h, string yes, string no)
    {
        // The buttons' lower edge stays 30 above the card's bottom whatever their height is.
        float y = -h * 0.5f + 30 + ButtonHeight * 0.5f;
        if (no.Length == 0)
        {
            popup.textYes = Big(engine, PopupScreensBuilder.YesButton, card, 0, y, 300, ButtonHeight, Go, yes, popup.OnYes).GetComponentInChildren<UiText>();
            return;
        }
        // The two buttons and the gap share 480, the card's width less 30 on either side. With a
        // gap of 20 each would be 230 wide and centred at -125 and 125. The 540 repeats the card
        // width of the condition and announcement popups; the wider calendar asks for a single
        // button and never gets here.
        float w = (540 - 60 - Gap) * 0.5f;
        popup.textNo = Big(engine, PopupScreensBuilder.NoButton, card, -(w + Gap) * 0.5f, y, w, ButtonHeight, Ink.WithAlpha(0.55f), no, popup.OnNo).GetComponentInChildren<UiText>();
        popup.textYes = Big(engine, PopupScreensBuilder.YesButton, card, (w + Gap) * 0.5f, y, w, ButtonHeight, Go, yes, popup.OnYes).GetComponentInChildren<UiText>();
    }

    /// <summary>Six days in two rows: a tile per day with its skin's picture (the mystery ball until then) and its label.</summary>
    static UIPopupDailyHiddenSkin DailyPopup(Engine engine, Transform root)
    {
        const float w = 580f, h = 760f, slot = 150f;
        var screen = Panel(engine, "DailyHiddenSkinPopup", root);
        var popup = screen.GameObject.AddComponent<UIPopupDailyHiddenSkin>();
        Dim(engine, screen, 0.55f, blocksPresses: true);
        var box = Card(engine, "Box", screen, 0, 0, w, h, Paper);
        popup.box = box;
        var c = box.Transform;
        popup.textTitle = InkLabel(engine, "Title", c, 0, 310, 500, 64, "DAILY SKINS", Heading);
        var note = InkLabel(engine, "Text", c, 0, 250, 500, 44, "A hidden skin for each of your first days", Tiny);
        note.Color = Ink.WithAlpha(0.7f);
        popup.text = note;
        // Six is repeated in the two arrays and in the loop, and index i stands for day i + 1 in
        // both arrays. Change them together, and check that the card still has room.
        popup.skin = new UiImage?[6];
        popup.day = new UiText?[6];
        for (int i = 0; i < 6; i++)
        {
            // Three columns at x -176, 0 and 176, and two rows at y 120 and -110. Day 5 has index
            // 4, so column 1 and row 1 put it at x 0, y -110. The 80 between the rows leaves space
            // for the label under a tile.
            float x = (i % 3 - 1) * (slot + 26), y = 120 - (i / 3) * (slot + 80);
            var tile = Widgets.Image(engine, $"Day{i + 1}", c, x, y, slot, slot, Tile, "rounded", 30f);
            Widgets.Image(engine, UIPopupDailyHiddenSkin.PictureName, tile.Transform, 0, 0, slot - 20, slot - 20, Color.White, ReadyScene.HiddenSkinSprite);
            // The array holds the tile, not the picture on it. The picture is a child under
            // PictureName, which is the way to reach it from the tile when the mystery ball gives
            // way to the skin.
            popup.skin[i] = tile;
            var label = InkLabel(engine, "Label", c, x, y - slot * 0.5f - 24, slot, 40, $"DAY {i + 1}", Small);
            label.Color = Ink.WithAlpha(0.5f);
            popup.day[i] = label;
        }
        Answers(engine, c, popup, h, "OK", "");

        // The player's spark lives with the calendar that copies it: a ring of little stars that fly out and fade.
        var spark = Widgets.Rect(engine, "Spark", screen, 0, 0, 0, 0);
        var burst = spark.GameObject.AddComponent<RewardBurst>();
        (burst.minPower, burst.maxPower, burst.lift) = (160f, 300f, 120f);
        burst.pieces = new UiImage[SparkPieces];
        // Pieces alternate between a gold star of 22 and a pale one of 32, five of each.
        for (int i = 0; i < SparkPieces; i++)
            burst.pieces[i] = Widgets.Image(engine, "Piece", spark.Transform, 0, 0, 22 + (i % 2) * 10, 22 + (i % 2) * 10, i % 2 == 0 ? Gold : Paper, "star");
        spark.GameObject.SetActive(false);
        // The popup gets the switched-off object itself as a pattern. It lies beside the card
        // under the screen and after it, not inside it.
        popup.spark = spark.GameObject;

        screen.GameObject.SetActive(false);
        return popup;
    }
}
