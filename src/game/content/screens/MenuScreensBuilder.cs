/*
 * Assembles the game's menu screens in code: three versions of the main menu, a bare tap-to-start
 * screen and the leaderboard popup. Build makes each once and hands its controller component to
 * the UI object. The main menus share one path: a press area, a head chosen by layout, then
 * balances, entry buttons and settings, with the widgets stored in the controller's fields. Call
 * order matters twice over: later widgets draw above earlier ones, and some steps read fields set
 * by earlier steps. Positions are centres relative to the parent, with y growing upwards, and the
 * finished panels start hidden.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the main menus (plain, best-score classic and level mode), the bare tap-to-start screen and the
/// leaderboard. The rating prompt is one of the generic popups. The menus lie over the live road: text sits on translucent dark plates so it
/// reads on every backdrop colour.
/// </summary>
public static class MenuScreensBuilder
{
    /// <summary>
    /// These are object names. Both the main menus and the simple screen give their press area the
    /// StartButton name, and the leaderboard's close button carries NoButton.
    /// </summary>
    public const string StartButton = "StartButton";
    public const string NoButton = "PopupNoButton";
    /// <summary>
    /// Sizes the row arrays and drives the row loop. The box has no room to spare: an eleventh row
    /// would be centred at 166 - 510 = -344 and reach down to -366.5, into the close button centred
    /// at -370.
    /// </summary>
    public const int LeaderboardRows = 10;

    /// <summary>
    /// Picks the head of a main menu only. The other parts are shared, though the replays button
    /// also shifts when the level head has been built.
    /// </summary>
    enum Layout { Plain, BestScoreClassic, Level }

    // The settings button and its fan sit in the top-left corner; the fan's pills grow to the right of it.
    const float SettingX = -248f, SettingY = 496f, SettingSize = 88f;
    /// <summary>
    /// Size of a settings pill. ItemHeight is also the side of the square container that holds each
    /// pill, so changing it moves the pill's centre as well as its height.
    /// </summary>
    const float ItemWidth = 340f, ItemHeight = 72f;
    /// <summary>
    /// The left column uses -SideX. A 104 wide button at 246 spans 194 to 298, so anything centred
    /// at the same height must stay within 194 of the middle.
    /// </summary>
    const float SideX = 246f, SideSize = 104f;

    static readonly Color Plate = Ink.WithAlpha(0.45f);

    /// <summary>
    /// Fills the five screen fields of ui. The four start screens go on the Screens layer and the
    /// leaderboard on the Popups layer.
    /// </summary>
    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.ready = BuildMenu(engine, layers.Screens, "Ready", Layout.Plain);
        ui.ready_BestScoreUIClassic = BuildMenu(engine, layers.Screens, "Ready Classic", Layout.BestScoreClassic);
        ui.readyRenewal = BuildMenu(engine, layers.Screens, "Ready Level", Layout.Level);
        ui.simpleReady = BuildSimpleReady(engine, layers.Screens);
        ui.leaderboard = BuildLeaderboard(engine, layers.Popups);
    }

    // ---- Main menu ---------------------------------------------------------------------------------------------

    static UIReady BuildMenu(Engine engine, Transform root, string name, Layout layout)
    {
        // The panel carries the UIReady controller, and each build step below writes its widgets
        // into that controller. A field that belongs to another layout stays unset, so code
        // reading the controller has to allow for missing widgets.
        var panel = Panel(engine, name, root);
        var menu = panel.GameObject.AddComponent<UIReady>();
        // The interface test's other layout shows the best score its own way.
        bool changeUiSkin = Cohorts.Is(Cohorts.ChangeUiSkin);

        // Tap-to-start first, so every button drawn later lies above it and takes its own presses.
        BuildTapToStart(engine, menu, panel);

        switch (layout)
        {
            case Layout.Plain: BuildPlainHead(engine, menu, panel, changeUiSkin); break;
            case Layout.BestScoreClassic: BuildClassicHead(engine, menu, panel); break;
            case Layout.Level: BuildLevelHead(engine, menu, panel); break;
        }
        BuildBalances(engine, menu, panel);
        // Has to follow the head: the replays button finds its height by checking whether the
        // level head has set menu.levelPanel.
        BuildSideButtons(engine, menu, panel);
        BuildSettings(engine, menu, panel);

        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Adds the invisible press area, the drag hint and the start label. The area is 536 high
    /// around -300, so it covers -568 to -32 of the panel. It is hidden separately from the menu
    /// panel, which means that showing the menu does not show the start control until menu.panel is
    /// activated too.
    /// </summary>
    static void BuildTapToStart(Engine engine, UIReady menu, Transform panel)
    {
        // The lower part of the screen is the start control; its label sits where a thumb rests.
        var start = ButtonObject(engine, StartButton, panel, 0, -300, Canvas.ReferenceWidth, 536, Color.White.WithAlpha(0f), "", 0f);
        start.AddComponent<Button>().AddListener(menu.OnStart);

        // Dark on the bright road, above the start label: drag like this.
        var line = Widgets.Image(engine, "GuideLine", start.Transform, 0, 110, 300, 12, Ink.WithAlpha(0.35f), "rounded", 6f);
        var hand = Widgets.Image(engine, "GuideHand", start.Transform, -130, 70, 76, 76, Ink.WithAlpha(0.85f), "hand");
        // Both hint pieces are children of the start control and are switched off on their own, so
        // they appear only when they and the start control are active.
        menu.guideLine = line;
        menu.guideHand = hand;
        line.GameObject.SetActive(false);
        hand.GameObject.SetActive(false);

        Widgets.Image(engine, "Label Back", start.Transform, 0, -30, 520, 110, Ink.WithAlpha(0.55f), "rounded", 55f);
        var label = Label(engine, "Label", start.Transform, 0, -30, 500, 100, "TAP TO START", Title);
        label.OutlineWidth = 4f;
        menu.panel = start;
        start.SetActive(false);
    }

    /// <summary>
    /// The box is a fifth taller than the font size, which leaves room for the outline and for
    /// letters that reach below the line.
    /// </summary>
    static void TitleText(Engine engine, Transform panel, float y, float size)
    {
        var title = Label(engine, "Title", panel, 0, y, 600, size * 1.2f, GameIdentity.Title, size);
        title.OutlineWidth = 5f;
    }

    /// <summary>
    /// Builds one of two heads, which fill different fields. The gold-plate version sets only
    /// textNewBestScore and returns early, leaving bestIcon, textScore, textTrack and textBest
    /// unset; the card version does the reverse.
    /// </summary>
    static void BuildPlainHead(Engine engine, UIReady menu, Transform panel, bool changeUiSkin)
    {
        TitleText(engine, panel, 330, Huge);
        if (changeUiSkin)
        {
            // The other layout shows only the best score, on a gold plate.
            Widgets.Image(engine, "Best Back", panel, 0, 190, 300, 96, Gold, "rounded", 48f);
            InkLabel(engine, "Best Caption", panel, -80, 190, 110, 60, "BEST", Small);
            menu.textNewBestScore = InkLabel(engine, "NewBestScore", panel, 50, 190, 170, 80, "0", Heading);
            return;
        }
        // Narrow enough to leave the challenge button beside it its own room.
        var card = Widgets.Image(engine, "Best Card", panel, 0, 175, 372, 170, Plate, "rounded", 40f).Transform;
        var icon = Widgets.Image(engine, "BestIcon", card, -132, 46, 40, 40, Gold, "trophy");
        menu.bestIcon = icon.GameObject;
        Label(engine, "Score Caption", card, -80, 46, 90, 40, "BEST", Small);
        // The two numbers mirror each other at -93 and 93. With 180 wide boxes they end at -3 and
        // start again at 3, so they clear the 4 wide divider in the middle.
        menu.textScore = Label(engine, "Score", card, -93, -24, 180, 84, "0", Title);
        Widgets.Image(engine, "Road Icon", card, 44, 46, 36, 36, Color.White, "arrow");
        Label(engine, "Road Caption", card, 102, 46, 100, 40, "ROAD", Small);
        menu.textTrack = Label(engine, "Track", card, 93, -24, 180, 84, "0", Title);
        Widgets.Image(engine, "Divider", card, 0, 0, 4, 120, Color.White.WithAlpha(0.35f), "rounded", 2f);
        // Placed on the panel and drawn after the card, so it can straddle the card's top edge:
        // the card ends at 175 + 85 = 260 and the notice spans 250 to 300. Only this head sets
        // textBest.
        menu.textBest = Label(engine, "BestNotice", panel, 0, 275, 300, 50, "NEW BEST!", Body);
    }

    /// <summary>
    /// The best score gets the large card and the road number a small pill below it. It fills the
    /// same bestIcon, textScore and textTrack fields as the plain card, so the controller can
    /// update either head in the same way.
    /// </summary>
    static void BuildClassicHead(Engine engine, UIReady menu, Transform panel)
    {
        TitleText(engine, panel, 390, Title);
        var card = Widgets.Image(engine, "Best Card", panel, 0, 200, 460, 250, Plate, "rounded", 48f).Transform;
        var icon = Widgets.Image(engine, "BestIcon", card, 0, 82, 56, 56, Gold, "trophy");
        menu.bestIcon = icon.GameObject;
        Label(engine, "Score Caption", card, 0, 36, 400, 40, "BEST SCORE", Small);
        var score = Label(engine, "Score", card, 0, -36, 420, 120, "0", Huge);
        score.OutlineWidth = 5f;
        menu.textScore = score;
        // An object without a picture of its own that groups the plate, caption and number, so
        // their positions are relative to the pill's centre.
        var road = Widgets.Rect(engine, "Road", panel, 0, 40, 260, 60).Transform;
        Widgets.Image(engine, "Back", road, 0, 0, 260, 60, Plate, "rounded", 30f);
        Label(engine, "Caption", road, -50, 0, 140, 50, "ROAD", Small);
        menu.textTrack = Label(engine, "Track", road, 60, 0, 100, 50, "0", Body);
    }

    /// <summary>
    /// Shows level and mission on the card and moves the best score to a small pill. There is no
    /// road number here, so textTrack stays unset.
    /// </summary>
    static void BuildLevelHead(Engine engine, UIReady menu, Transform panel)
    {
        TitleText(engine, panel, 380, Title);
        var card = Widgets.Image(engine, "Level Card", panel, 0, 200, 480, 220, Plate, "rounded", 44f).Transform;
        // Does double duty: besides giving the controller the card, a value here tells
        // BuildReplaysButton that this is the level menu and its slot under the shop is taken.
        menu.levelPanel = card.GameObject;
        menu.textLevel = Label(engine, "Level", card, 0, 50, 440, 80, "Level 1", Title);
        var mission = Label(engine, "Mission", card, 0, -44, 440, 90, "", Body);
        // The mission starts empty and is filled in later; wrapping lets a longer sentence run
        // over several lines inside the 440 by 90 box.
        mission.Wrap = true;
        menu.textMission = mission;
        var best = Widgets.Rect(engine, "Best", panel, 0, 40, 300, 60).Transform;
        Widgets.Image(engine, "Back", best, 0, 0, 300, 60, Plate, "rounded", 30f);
        var icon = Widgets.Image(engine, "BestIcon", best, -110, 0, 40, 40, Gold, "trophy");
        menu.bestIcon = icon.GameObject;
        menu.textScore = Label(engine, "Score", best, 10, 0, 180, 50, "0", Body);
        // Under the right column, clear of the slots of the left one (cosmetics come there in this menu too).
        SideButton(engine, panel, AutoPlayer.WorldMapButtonName, SideX, -228, Berry, "star", "WORLD MAP", menu.OnWorldMap);
    }

    /// <summary>
    /// Two pills 76 apart and 64 high, which leaves a gap of 12. The controller keeps the coin
    /// pill's object as well as its text, but for the stars only the text.
    /// </summary>
    static void BuildBalances(Engine engine, UIReady menu, Transform panel)
    {
        var coins = Pill(engine, panel, "Coins", 200, 500, "coin", Gold, out var coinText);
        menu.panelCoin = coins;
        menu.textCoin = coinText;
        // Stars stay on show beside the coins: they buy cosmetics too.
        Pill(engine, panel, "Stars", 200, 424, "star", Gold, out var starText);
        menu.textStar = starText;
    }

    /// <summary>
    /// Returns the pill's root object, so the whole pill can be shown or hidden, and passes out the
    /// number label, which starts at "0".
    /// </summary>
    static GameObject Pill(Engine engine, Transform parent, string name, float x, float y, string icon, Color iconColor, out UiText value)
    {
        var pill = Widgets.Rect(engine, name, parent, x, y, 200, 64).Transform;
        Widgets.Image(engine, "Back", pill, 0, 0, 200, 64, Plate, "rounded", 32f);
        Widgets.Image(engine, "Icon", pill, -66, 0, 44, 44, iconColor, icon);
        value = Label(engine, "Count", pill, 22, 0, 140, 56, "0", Body);
        return pill.GameObject;
    }

    // ---- Entry buttons -----------------------------------------------------------------------------------------

    static void BuildSideButtons(Engine engine, UIReady menu, Transform panel)
    {
        // Right column: what the game has now.
        BuildDailyButton(engine, panel);
        // The right column steps down by 150: daily road at 210, ranking at 60, shop at -90. A
        // button and its caption take up 138, so 12 units stay free between neighbours.
        menu.btnRanking = SideButton(engine, panel, "RankingButton", SideX, 60, Gold, "trophy", "RANKING", menu.OnRanking);
        menu.btnShop = SideButton(engine, panel, "ShopButton", SideX, -90, Go, "cart", "SHOP", menu.OnShop);
        BuildReplaysButton(engine, menu, panel);

        // Left column: challenges, races and cosmetics. Without races the other two close up.
        var challenge = SideButton(engine, panel, "ChallengeButton", -SideX, 161.9f, Berry, "play", "CHALLENGE", menu.OnChallenges);
        menu.btnChallenge = challenge;
        // Its counts fill the top of the disc, so its dot sits on the other shoulder.
        menu.challengeNotice = Badge(engine, challenge.Transform, left: true);
        Counts(engine, challenge.Transform, out menu.textChallengeClearCount, out menu.textChallengeMaxCount);

        // OnRace takes a bool, so it needs a lambda to fit the plain Action that SideButton
        // expects.
        var race = SideButton(engine, panel, "RaceButton", -SideX, 13f, Warm, "arrow", "RACE", () => menu.OnRace(true));
        menu.btnRace = race;
        menu.raceNotice = Badge(engine, race.Transform).GameObject;
        menu.textRaceLevel = Label(engine, "RaceLevel", race.Transform, 0, 38, 120, 30, "Track 1", Tiny);

        var skin = SideButton(engine, panel, "SkinButton", -SideX, -135.9f, Grape, "circle", "SKINS", menu.OnBalls);
        menu.btnSkin = skin.GetComponent<Button>();
        menu.skinNotice = Badge(engine, skin.Transform);
        Counts(engine, skin.Transform, out menu.textSkinUnlockCount, out menu.textSkinMaxCount);

        // Made with Round directly, so it has no caption and takes the MinButton size instead of
        // SideSize. It stays hidden until other code activates it.
        var ab = Round(engine, "AbTestButton", panel, -SideX, -436, MinButton, Ink, "gear", menu.OnAbTest);
        menu.btnAbTest = ab;
        ab.SetActive(false);
    }

    /// <summary>The day's road, at the top of the right column; the level mode has no endless road to offer it on.</summary>
    static void BuildDailyButton(Engine engine, Transform panel)
    {
        // Tests the game mode at build time, not the menu's layout, so all three main menus either
        // get the button or go without it.
        if (GameInfo.IsLevelMode) return;
        SideButton(engine, panel, "DailyRoadButton", SideX, 210, Sky, "calendar", "DAILY ROAD", UIDailyReady.OnDailyRoad);
    }

    /// <summary>The kept replays, under the shop; the level menu has its world map there, so there it goes below that.</summary>
    static void BuildReplaysButton(Engine engine, UIReady menu, Transform panel) =>
        SideButton(engine, panel, ReplayScreensBuilder.MenuButtonName, SideX, menu.levelPanel != null ? -400f : -220f, Ink, "replay",
            "REPLAYS", UIReplays.OpenFromMenu);

    static GameObject SideButton(Engine engine, Transform panel, string name, float x, float y, Color color, string icon, string caption, Action onClick)
    {
        // The caption hangs below the button as its child, so it moves and hides with it. Its
        // centre is half the button plus 18 down: -52 - 18 = -70.
        var go = Round(engine, name, panel, x, y, SideSize, color, icon, onClick);
        Label(engine, "Caption", go.Transform, 0, -SideSize * 0.5f - 18, 150, 32, caption, Tiny);
        return go;
    }

    /// <summary>The red dot that says there is something new behind a button; off until the menu says so.</summary>
    static UiImage Badge(Engine engine, Transform button, bool left = false)
    {
        // Offsets are shares of the button size, which puts the dot on the rim: 0.36 * 104 is
        // about 37 right and up, while the left variant sits about 42 to the left.
        var dot = Widgets.Image(engine, "Notice", button, (left ? -0.4f : 0.36f) * SideSize, SideSize * 0.36f, 34, 34, Berry, "circle");
        Label(engine, "Mark", dot.Transform, 0, 0, 30, 30, "!", Small);
        dot.GameObject.SetActive(false);
        return dot;
    }

    /// <summary>
    /// Writes a "count/max" pair across the top of a button. The 60 wide boxes at -38 and 38 have
    /// their inner edges at -8 and 8, just where the 16 wide slash ends. Aligning the texts towards
    /// the slash keeps them tight against it however many digits they have.
    /// </summary>
    static void Counts(Engine engine, Transform button, out UiText? count, out UiText? max)
    {
        // The boxes meet at the slash's edges: the count ends where it begins, the total starts where it ends.
        var c = Label(engine, "Count", button, -38, 38, 60, 30, "0", Tiny);
        c.Alignment = TextAnchor.MiddleRight;
        Label(engine, "Slash", button, 0, 38, 16, 30, "/", Tiny);
        var m = Label(engine, "Max", button, 38, 38, 60, 30, "0", Tiny);
        m.Alignment = TextAnchor.MiddleLeft;
        count = c;
        max = m;
    }

    // ---- Settings fan ------------------------------------------------------------------------------------------

    static void BuildSettings(Engine engine, UIReady menu, Transform panel)
    {
        // Under the items and the gear, over the rest of the menu.
        var backdrop = Dim(engine, panel, 0.45f, blocksPresses: true);
        backdrop.GameObject.Name = "SettingBackdrop";
        backdrop.GameObject.AddComponent<Button>().AddListener(menu.OnSetting);
        backdrop.GameObject.SetActive(false);
        menu.settingBackdrop = backdrop.GameObject;

        var anchor = Widgets.Rect(engine, "SettingAnchor", panel, SettingX, SettingY, ItemHeight, ItemHeight).GameObject;
        // Created before the items because their handlers and out fields point into it. Sound and
        // vibration belong to the menu controller; the remaining items belong to this component.
        var settings = panel.GameObject.AddComponent<DesktopSettings>();
        menu.desktopSettings = settings;

        // The anchor takes index 0 and the seven items follow in display order, so code that walks
        // settingAndroid must treat the first entry as a position and not as an item. The anchor
        // has no picture, and unlike the items it is not hidden here.
        var items = new List<GameObject?> { anchor };
        items.Add(ToggleItem(engine, panel, "SoundSetting", "sound", "Sound", true, menu.OnSound, out menu.sound));
        items.Add(ToggleItem(engine, panel, "VibrateSetting", "vibrate", "Vibration", true, menu.OnVibrate, out menu.vibrate));
        items.Add(VolumeItem(engine, panel, settings));
        items.Add(ToggleItem(engine, panel, "FullScreenSetting", "fullscreen", "Full screen", false, settings.OnFullScreen, out settings.fullScreen));
        items.Add(ToggleItem(engine, panel, "VSyncSetting", "vsync", "VSync", false, settings.OnVSync, out settings.vSync));
        items.Add(ToggleItem(engine, panel, "ColourAssistSetting", "assist", "Colour assist", false, settings.OnColourAssist, out settings.colourAssist));
        items.Add(ToggleItem(engine, panel, "GhostSetting", "ghost", "Ghost", false, settings.OnGhost, out settings.ghost));
        menu.settingAndroid = items.ToArray();

        // Shown below the items only where privacy consent rules apply.
        var privacy = Widgets.Image(engine, "PrivacyButton", panel, SettingX + ItemWidth * 0.5f - ItemHeight * 0.5f, SettingY, ItemWidth, ItemHeight, Paper, "rounded", 36f);
        privacy.RaycastTarget = true;
        privacy.GameObject.AddComponent<Button>().AddListener(menu.OnPrivacyPolicy);
        Widgets.Image(engine, "Icon", privacy.Transform, -ItemWidth * 0.5f + 36, 0, 40, 40, Ink, "lock");
        InkLabel(engine, "Label", privacy.Transform, 24, 0, ItemWidth - 110, 56, "Privacy", Small).Alignment = TextAnchor.MiddleLeft;
        privacy.GameObject.SetActive(false);
        menu.imgPrivacyPolicy = privacy;

        // Last, so the button and the fanned items lie above everything else on the menu.
        var button = Round(engine, "SettingButton", panel, SettingX, SettingY, SettingSize, Grape, "gear", menu.OnSetting);
        menu.btnSetting = button.GetComponent<Button>();
    }

    /// <summary>An item container at the anchor; its pill reaches right so the icon sits under the settings button.</summary>
    static GameObject Item(Engine engine, Transform panel, string name, string icon, string caption, out UiImage pill, out UiText state)
    {
        // Every item starts hidden at the same spot, the anchor's; spreading them out is left to
        // the code that opens the fan.
        var item = Widgets.Rect(engine, name, panel, SettingX, SettingY, ItemHeight, ItemHeight).GameObject;
        // Half the pill's width less half the container's: 170 - 36 = 134. The pill then runs from
        // -36 to 304, so its left edge matches that of the 72 wide container.
        float cx = ItemWidth * 0.5f - ItemHeight * 0.5f;
        pill = Widgets.Image(engine, "Pill", item.Transform, cx, 0, ItemWidth, ItemHeight, Paper, "rounded", 36f);
        // The pill takes the presses, so the whole width of the item responds and not just the
        // icon.
        pill.RaycastTarget = true;
        Widgets.Image(engine, "Disc", item.Transform, 0, 0, 56, 56, Ink, "circle");
        Widgets.Image(engine, "Icon", item.Transform, 0, 0, 34, 34, Color.White, icon);
        InkLabel(engine, "Label", item.Transform, 40 + 95, 0, 190, 56, caption, Small).Alignment = TextAnchor.MiddleLeft;
        state = InkLabel(engine, "State", item.Transform, cx + ItemWidth * 0.5f - 48, 0, 80, 56, "", Small);
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// Adds a toggle to an item, along with a ToggleState that gets the state text and its colours.
    /// With onMeansOff, a toggle that is on stands for a feature that is off, as with sound and
    /// vibration. The handler still receives the toggle's raw value, so it has to read true as
    /// muted in that case.
    /// </summary>
    static GameObject ToggleItem(Engine engine, Transform panel, string name, string icon, string caption, bool onMeansOff,
        Action<bool> onChange, out Toggle? toggleOut)
    {
        var item = Item(engine, panel, name, icon, caption, out var pill, out var state);
        var toggle = pill.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = pill;
        if (onMeansOff)
        {
            // Muted: a red cross over the icon.
            var cross = Widgets.Image(engine, "Off", item.Transform, 18, -18, 28, 28, Berry, "close");
            toggle.Graphic = cross;
        }
        toggle.ValueChanged += onChange;
        var shows = item.AddComponent<ToggleState>();
        shows.toggle = toggle;
        shows.text = state;
        shows.bOnMeansOff = onMeansOff;
        shows.onColor = Go;
        shows.offColor = Berry;
        toggleOut = toggle;
        return item;
    }

    /// <summary>
    /// A plain button instead of a toggle, since its handler takes no on or off value. No
    /// ToggleState colours the text here, so it is set to Ink directly and handed to the settings
    /// component, which can then write the current value.
    /// </summary>
    static GameObject VolumeItem(Engine engine, Transform panel, DesktopSettings settings)
    {
        var item = Item(engine, panel, "EffectsVolumeSetting", "volume", "Effects", out var pill, out var state);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.AddListener(settings.OnEffectsVolume);
        state.Color = Ink;
        settings.textEffects = state;
        return item;
    }

    // ---- Tap-to-start only -------------------------------------------------------------------------------------

    static UISimpleReady BuildSimpleReady(Engine engine, Transform root)
    {
        // The same press area and label as in the main menus, without the drag hint or any other
        // button. Here too the panel and the start control are hidden separately, so both must be
        // activated before a tap can start the game.
        var panel = Panel(engine, "Simple Ready", root);
        var simple = panel.GameObject.AddComponent<UISimpleReady>();
        var start = ButtonObject(engine, StartButton, panel, 0, -300, Canvas.ReferenceWidth, 536, Color.White.WithAlpha(0f), "", 0f);
        start.AddComponent<Button>().AddListener(simple.OnStart);
        Widgets.Image(engine, "Label Back", start.Transform, 0, -30, 520, 110, Ink.WithAlpha(0.55f), "rounded", 55f);
        Label(engine, "Label", start.Transform, 0, -30, 500, 100, "TAP TO START", Title).OutlineWidth = 4f;
        simple.panel = start;
        start.SetActive(false);
        panel.GameObject.SetActive(false);
        return simple;
    }

    // ---- Popups ------------------------------------------------------------------------------------------------

    static UILeaderboard BuildLeaderboard(Engine engine, Transform root)
    {
        // Box size, row pitch and the height at which the table begins. The tabs, icon and title
        // above have fixed heights of their own and do not follow these values.
        const float w = 560f, h = 900f, rowH = 51f, top = 210f;
        var panel = Panel(engine, "Leaderboard", root);
        Dim(engine, panel, 0.55f, blocksPresses: true);
        var box = Card(engine, "Box", panel, 0, 0, w, h, Paper);
        var board = panel.GameObject.AddComponent<UILeaderboard>();
        board.box = box;

        Widgets.Image(engine, "Icon", box.Transform, 0, 390, 56, 56, Gold, "trophy");
        board.textTitle = InkLabel(engine, "Title", box.Transform, 0, 336, 480, 60, UILeaderboard.AllTimeTitle, Heading);
        BuildBoardTabs(engine, board, box.Transform, 266);
        // The header strip and the rows are equally wide and centred on the same x, so the offsets
        // -200, -60 and 140 line up in both. Change a column in both places.
        var head = Widgets.Rect(engine, "Header", box.Transform, 0, top + 2, w - 60, 36).Transform;
        Header(engine, head, -200, "#");
        Header(engine, head, -60, "SCORE");
        board.textDateHeader = Header(engine, head, 140, "DATE");

        // Four parallel arrays: index i is the same row in each, with the best-placed row at 0.
        board.rows = new GameObject?[LeaderboardRows];
        board.rowRank = new UiText?[LeaderboardRows];
        board.rowScore = new UiText?[LeaderboardRows];
        board.rowDate = new UiText?[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            // Rows run downwards from 210 - 44 = 166 in steps of 51, so the tenth is at 166 - 459
            // = -293. Each is 45 high, which leaves a gap of 6.
            float y = top - 44 - i * rowH;
            // The first row is gold. The index 0 test must come first, because 0 is even and would
            // otherwise get the stronger blue of rows 3, 5, 7 and 9.
            var tint = i == 0 ? Gold.WithAlpha(0.35f) : i % 2 == 0 ? Sky.WithAlpha(0.18f) : Sky.WithAlpha(0.08f);
            var row = Widgets.Image(engine, "Row" + (i + 1), box.Transform, 0, y, w - 60, rowH - 6, tint, "rounded", 18f);
            board.rows[i] = row.GameObject;
            board.rowRank[i] = InkLabel(engine, "Rank", row.Transform, -200, 0, 60, 48, "", Body);
            board.rowScore[i] = InkLabel(engine, "Score", row.Transform, -60, 0, 180, 48, "", Body);
            var date = InkLabel(engine, "Date", row.Transform, 140, 0, 200, 48, "", Small);
            date.Color = Ink.WithAlpha(0.75f);
            board.rowDate[i] = date;
            row.GameObject.SetActive(false);
        }
        // Lies over the middle of the table. The rows start hidden and this text does not, so a
        // board that has not been filled reads as empty.
        var empty = InkLabel(engine, "Empty", box.Transform, 0, 40, 460, 140, UILeaderboard.EmptyText, Body);
        empty.Wrap = true;
        board.textEmpty = empty;

        var close = Big(engine, NoButton, box.Transform, 0, -h * 0.5f + 80, 280, ButtonHeight, Berry, "CLOSE", board.OnNo);
        // Big returns only the button, so its label is looked up among the children to let the
        // board change the wording.
        board.textNo = close.GetComponentInChildren<UiText>();
        panel.GameObject.SetActive(false);
        return board;
    }

    static UiText Header(Engine engine, Transform head, float x, string caption)
    {
        var text = InkLabel(engine, caption, head, x, 0, 180, 36, caption, Tiny);
        text.Color = Ink.WithAlpha(0.6f);
        return text;
    }

    /// <summary>The board's two pages side by side; the open one is lit.</summary>
    static void BuildBoardTabs(Engine engine, UILeaderboard board, Transform box, float y)
    {
        // The board gets both colours so it can recolour the tabs when the page changes. Each tab
        // is built with the same faint Ink as tabOff, so neither looks open until the board lights
        // one.
        board.tabOn = Gold;
        board.tabOff = Ink.WithAlpha(0.1f);
        // At 236 wide and 124 either side of the middle, the tabs end at -6 and 6, leaving a gap
        // of 12.
        board.tabAllTime = BoardTab(engine, box, "AllTimeTab", -124, y, "ALL TIME", board.OnAllTime);
        board.tabToday = BoardTab(engine, box, "TodayTab", 124, y, "TODAY'S ROAD", board.OnToday);
    }

    static UiImage BoardTab(Engine engine, Transform box, string name, float x, float y, string caption, Action onClick)
    {
        var tab = ButtonObject(engine, name, box, x, y, 236, MinButton, Ink.WithAlpha(0.1f), "rounded", MinButton * 0.5f);
        // Relies on ButtonObject having put an image on the object. That image is both the
        // button's target graphic and the return value, so the board recolours the very face that
        // is pressed.
        var face = tab.GetComponent<UiImage>()!;
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = face;
        button.AddListener(onClick);
        InkLabel(engine, "Label", tab.Transform, 0, 0, 220, 50, caption, Small);
        return face;
    }
}
