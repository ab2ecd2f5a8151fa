/*
 * Creates the interface of a run as one tree of objects under a single canvas and collects the
 * parts that change later in a RunScreens component. Build makes that component first and passes
 * it to the panel builders. Each of them makes one panel, stores it and its changing widgets in
 * the component's fields, ties its buttons to the component's handlers and leaves the panel
 * inactive. Nothing here shows a panel or refreshes a value, so a new changing part needs both a
 * widget here and a field in RunScreens.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the run's screens on the 640 × 1136 canvas in the loading screen's look: bright panels, rounded buttons,
/// white text with a dark outline. Control object names are fixed: the autoplay taps buttons by them.
/// </summary>
public static class RunScreensBuilder
{
    /// <summary>
    /// Number of pictures made in advance for the minimap's line. It is also the length of
    /// MiniMap.lineSegments, so the drawn line can have no more pieces than this.
    /// </summary>
    const int MinimapSegments = 48;

    /// <summary>
    /// Returns the component with its panel, text and button references filled in. The component
    /// has to exist before the panel builders run, because they write into its fields and bind its
    /// methods as button listeners.
    /// </summary>
    public static RunScreens Build(Engine engine)
    {
        // The screens' root comes before their canvas, so at a reload it is destroyed first and can hand the
        // borrowed minimap path back while the widget still holds it.
        var screens = engine.CreateObject("Run Screens").AddComponent<RunScreens>();
        var canvasGo = engine.CreateObject("Run Screens Canvas");
        canvasGo.AddComponent<Canvas>().SortingOrder = 10;
        var root = canvasGo.Transform;

        BuildInGame(engine, screens, root);
        BuildMenu(engine, screens, root);
        BuildTutorial(engine, screens, root);
        BuildPause(engine, screens, root);
        BuildResults(engine, screens, root);

        // Hangs on the canvas itself and not in a panel, so it can appear whichever panel is
        // active. Its back colour is visible, so MakeBanner gives it a rounded plate with corners
        // of 90 * 0.5 = 45.
        screens.noticeBanner = MakeBanner(engine, root, "Notice", 0, -200, 560, 90, 36f, Color.White, Ink.WithAlpha(0.85f), 2.2f);

        // Starts as fully transparent black. Widgets.Image leaves RaycastTarget off, so this cover
        // over the whole screen does not take presses meant for the buttons.
        var fade = Widgets.Image(engine, "Fade", root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Black.WithAlpha(0f), "");
        fade.RectTransform!.Stretch();
        screens.fade = fade;
        return screens;
    }

    // ---- panels ----

    static void BuildMenu(Engine engine, RunScreens screens, Transform root)
    {
        // The panel stays active while it is filled and is switched off as the last step, once
        // RunScreens holds the reference needed to switch it on again.
        var panel = Panel(engine, "Menu", root);
        var title = Label(engine, "Title", panel, 0, 330, 600, 130, GameIdentity.Title, 96f);
        title.OutlineWidth = 4f;
        Label(engine, "Tagline", panel, 0, 250, 600, 50, "Smash your colour. Dodge the rest.", 30f);

        Widgets.Image(engine, "Best Back", panel, 0, 120, 360, 84, Ink.WithAlpha(0.35f), "rounded", 42f);
        Widgets.Image(engine, "Best Icon", panel, -130, 120, 52, 52, Gold, "trophy");
        screens.textMenuBest = Label(engine, "Best", panel, 20, 120, 260, 70, "BEST 0", 44f);

        Widgets.Image(engine, "Coin Back", panel, 0, 20, 260, 70, Ink.WithAlpha(0.35f), "rounded", 35f);
        Widgets.Image(engine, "Coin Icon", panel, -85, 20, 46, 46, Gold, "coin");
        screens.textMenuCoin = Label(engine, "Coins", panel, 20, 20, 180, 60, "0", 38f);

        // The whole screen is the start control; its label sits low where a thumb rests.
        var start = ButtonObject(engine, "StartButton", panel, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.White.WithAlpha(0f), "", 0f);
        // The button's own picture has alpha 0, so a player sees only the pill and the label. Both
        // are its children and follow it when it is moved or hidden.
        start.GetComponent<RectTransform>()!.Stretch();
        start.AddComponent<Button>().AddListener(screens.OnStartButton);
        // A dark pill under the label: the road behind it is near white.
        Widgets.Image(engine, "Label Back", start.Transform, 0, -330, 520, 110, Ink.WithAlpha(0.55f), "rounded", 55f);
        var label = Label(engine, "Label", start.Transform, 0, -330, 500, 100, "TAP TO START", 60f);
        label.OutlineWidth = 4f;
        screens.startLabel = label;
        screens.menuPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static void BuildInGame(Engine engine, RunScreens screens, Transform root)
    {
        // Some parts of this panel, such as the minimap, the revive countdown and the banners, are
        // switched off on their own as well. Activating the panel does not show them; each has to
        // be activated separately.
        var panel = Panel(engine, "InGame", root);

        var score = Label(engine, "Score", panel, 0, 455, 420, 130, "0", 112f);
        score.OutlineWidth = 5f;
        screens.textPoint = score;
        screens.pointPulse = score.GameObject.AddComponent<Pulse>();

        // An empty holder, so the pill, icon and count are placed from its centre: the icon at -52
        // lands at -215 - 52 = -267 on the panel. The pill's left edge is at -215 - 85 = -300,
        // which is 20 units inside the canvas edge at -320.
        var coins = Widgets.Rect(engine, "Coins", panel, -215, 520, 170, 64).Transform;
        Widgets.Image(engine, "Back", coins, 0, 0, 170, 64, Ink.WithAlpha(0.35f), "rounded", 32f);
        Widgets.Image(engine, "Icon", coins, -52, 0, 44, 44, Gold, "coin");
        var coinText = Label(engine, "Count", coins, 20, 0, 110, 56, "0", 36f);
        screens.textCoin = coinText;
        screens.coinPulse = coinText.GameObject.AddComponent<Pulse>();
        // Fetches the Pulse added one line above, so the lookup cannot come back null. Only the
        // coin count gets its peak set here; the score's Pulse keeps the component's own default.
        coinText.GameObject.GetComponent<Pulse>()!.peak = 1.3f;

        var pause = ButtonObject(engine, "PauseButton", panel, 250, 515, 96, 96, Ink.WithAlpha(0.35f), "rounded", 30f);
        pause.AddComponent<Button>().AddListener(screens.OnPauseButton);
        // The icon is a child of the button and, coming from Widgets.Image, takes no presses, so a
        // tap on it is left to the button.
        Widgets.Image(engine, "Icon", pause.Transform, 0, 0, 50, 50, Color.White, "pause");

        screens.minimap = BuildMiniMap(engine, panel, 0, 330);

        var revive = Label(engine, "ReviveTimer", panel, 0, 120, 300, 180, "3", 150f);
        revive.OutlineWidth = 6f;
        revive.GameObject.SetActive(false);
        screens.textReviveTimer = revive;

        // These four banners belong to the in-game panel and vanish with it. Color.Clear makes
        // MakeBanner leave out the plate, so only outlined text shows. Praise and miss share the
        // place at y -20 and stay for 0.9 seconds, against 2 for the other two.
        screens.trackNotice = MakeBanner(engine, panel, "RoadNotice", 0, 170, 560, 110, 84f, Color.White, Color.Clear, 2f);
        screens.milestoneNotice = MakeBanner(engine, panel, "MilestoneNotice", 0, 60, 560, 80, 52f, Gold, Color.Clear, 2f);
        screens.praiseNotice = MakeBanner(engine, panel, "PraiseNotice", 0, -20, 560, 80, 56f, Color.White, Color.Clear, 0.9f);
        screens.missNotice = MakeBanner(engine, panel, "MissNotice", 0, -20, 400, 80, 56f, Berry, Color.Clear, 0.9f);

        screens.inGamePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Assembles the minimap from a hidden path, a row of line pictures, a follower and the ball
    /// icon, and hands them to the MiniMap component. The caller gets it inactive. Line, carrier
    /// and icon are siblings under the plate, so they share its coordinates.
    /// </summary>
    static MiniMap BuildMiniMap(Engine engine, Transform parent, float x, float y)
    {
        const float w = 300f, h = 130f;
        var back = Widgets.Image(engine, "MiniMap", parent, x, y, w, h, Ink.WithAlpha(0.3f), "rounded", 24f);
        var go = back.GameObject;
        var map = go.AddComponent<MiniMap>();

        // The shown path starts at the left and runs to the right (it is turned a quarter when placed).
        var reference = engine.CreateObject("Minimap Reference", go.Transform);
        // With w = 300 the path begins at x = -150 + 40 = -110, which is 40 units inside the
        // plate's left edge, and 8 units below its middle.
        reference.Transform.LocalPosition = new Vector3(-w * 0.5f + 40f, -8f, 0f);
        map.minimapReference = reference.AddComponent<SplinePath>();

        var line = Widgets.Rect(engine, "Line", go.Transform, 0, 0, 1, 1).Transform;
        map.lineSegments = new UiImage[MinimapSegments];
        // The pictures are made once and wait inactive at the centre. A corner of 3 on a 6 × 6
        // picture makes each a round dot until it is given another size.
        for (int i = 0; i < MinimapSegments; i++)
        {
            var seg = Widgets.Image(engine, "Segment", line, 0, 0, 6, 6, Color.White.WithAlpha(0.9f), "rounded", 3f);
            seg.GameObject.SetActive(false);
            map.lineSegments[i] = seg;
        }

        var carrier = engine.CreateObject("Icon Carrier", go.Transform);
        var follower = carrier.AddComponent<PathFollower>();
        // Unlike on the racer's rig, automatic following is off here, so the follower's place on
        // the path has to be set from outside.
        follower.AutoFollow = false;
        map.follower = follower;

        // The icon is not a child of the carrier, so the carrier's moves and turns do not reach it
        // through the hierarchy; its position has to be set explicitly.
        var ball = Widgets.Image(engine, "Ball", go.Transform, 0, 0, 28, 28, Berry, "circle");
        // A white rim keeps the icon readable on the line whatever its colour.
        Widgets.Image(engine, "Rim", ball.Transform, 0, 0, 36, 36, Color.White, "ring");
        map.ball = ball;
        // Colour assist: the ball colour's own symbol over the icon.
        map.symbol = Widgets.Image(engine, "Symbol", ball.Transform, 0, 0, 18, 18, Color.White, "");
        // Hidden until a symbol is wanted; till then the icon is only the coloured ball with its
        // rim.
        map.symbol.GameObject.SetActive(false);

        // The centre is at x = -150 + 70 = -80 and y = 65 - 20 = 45. At 140 wide, the label's box
        // starts exactly at the plate's left edge.
        map.textRoad = Label(engine, "Road", go.Transform, -w * 0.5f + 70f, h * 0.5f - 20f, 140, 36, "ROAD 1", 26f);
        map.textRoad.OutlineWidth = 2f;
        go.SetActive(false);
        return map;
    }

    static void BuildTutorial(Engine engine, RunScreens screens, Transform root)
    {
        var panel = Panel(engine, "Tutorial", root);
        Dim(engine, panel, 0.45f);
        Widgets.Image(engine, "Card", panel, 0, 40, 520, 520, Sky, "rounded", 48f);
        var title = Label(engine, "Title", panel, 0, 220, 480, 90, "Drag to steer", 62f);
        title.OutlineWidth = 4f;
        Widgets.Image(engine, "Ball", panel, 0, 80, 110, 110, Berry, "circle");
        Widgets.Image(engine, "Shine", panel, -22, 102, 30, 30, Color.White.WithAlpha(0.55f), "circle");
        var left = Widgets.Image(engine, "Left", panel, -150, 80, 80, 80, Color.White, "arrow");
        // Both arrows use the same sprite. The half turn about Z makes this one point the opposite
        // way from the unrotated one on the right.
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Widgets.Image(engine, "Right", panel, 150, 80, 80, 80, Color.White, "arrow");
        var hint = Label(engine, "Hint", panel, 0, -40, 460, 90, "Smash balls of your colour.\nAny other colour ends the run.", 30f);
        hint.OutlineWidth = 2f;
        Big(engine, "TutorialButton", panel, 0, -150, 300, 100, Go, "OK", screens.OnTutorialButton);
        screens.tutorialPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static void BuildPause(Engine engine, RunScreens screens, Transform root)
    {
        var panel = Panel(engine, "Pause", root);
        var dim = Dim(engine, panel, 0.55f);
        dim.RaycastTarget = true; // the paused road underneath takes no presses
        var title = Label(engine, "Title", panel, 0, 200, 500, 120, "PAUSED", 96f);
        title.OutlineWidth = 4f;
        Big(engine, "ContinueButton", panel, 0, 20, 380, 120, Go, "CONTINUE", screens.OnContinueButton);
        Big(engine, "PauseMenuButton", panel, 0, -130, 380, 110, Grape, "MENU", screens.OnPauseMenuButton);
        screens.pausePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static void BuildResults(Engine engine, RunScreens screens, Transform root)
    {
        var panel = Panel(engine, "Results", root);
        var dim = Dim(engine, panel, 0.35f);
        // As on the pause screen, the dimmed back takes presses, so the in-game controls below
        // cannot be hit while the results are open.
        dim.RaycastTarget = true;
        // The results hang on this holder while the dim stays on the panel, so the card can be
        // moved or scaled through resultsCard without dragging the dimmed back along.
        var card = Widgets.Rect(engine, "Card", panel, 0, 0, 560, 1000);
        var c = card.Transform;
        Widgets.Image(engine, "Back", c, 0, 120, 540, 680, Sky, "rounded", 48f);
        Label(engine, "ScoreTitle", c, 0, 390, 400, 50, "SCORE", 38f);
        var score = Label(engine, "Score", c, 0, 300, 500, 140, "0", 130f);
        score.OutlineWidth = 6f;
        screens.textScore = score;
        screens.textBest = Label(engine, "Best", c, 0, 195, 480, 56, "BEST : 0", 40f);
        // The badge is left active here, so it appears with the results unless it is switched off
        // through newBest.
        var badge = Widgets.Image(engine, "NewBest", c, 150, 395, 190, 64, Berry, "rounded", 32f).GameObject;
        var badgeText = Label(engine, "Label", badge.Transform, 0, 0, 190, 56, "NEW BEST", 32f);
        badgeText.OutlineWidth = 2f;
        screens.newBest = badge;
        Widgets.Image(engine, "Road Back", c, 0, 110, 240, 66, Ink.WithAlpha(0.3f), "rounded", 33f);
        screens.textTrack = Label(engine, "Track", c, 0, 110, 240, 56, "ROAD 0", 38f);

        // Groups the revive offers so that panelRevive shows or hides them together. Children are
        // placed from y -20: the heart and coin buttons at -95 lie at -115 on the card. The menu
        // button is outside the group and stays when the offers are hidden.
        var revive = Widgets.Rect(engine, "Revive", c, 0, -20, 540, 200).Transform;
        Label(engine, "Title", revive, 0, 70, 500, 50, "CONTINUE?", 38f).OutlineWidth = 2f;
        screens.reviveVideo = Big(engine, "ReviveVideoButton", revive, 0, 0, 440, 84, Go, "WATCH VIDEO", screens.OnReviveVideoButton);
        var heart = Big(engine, "ReviveHeartButton", revive, -115, -95, 210, 84, Berry, "USE HEART", screens.OnReviveHeartButton);
        screens.reviveHeart = heart;
        // The text sits inside the button, so it has to be looked up. A button without text is
        // tolerated here and leaves textHearts null, while the coin button below must have one.
        // Both labels get a smaller font because these buttons are only 210 wide.
        screens.textHearts = heart.GetComponentInChildren<UiText>();
        if (screens.textHearts != null) screens.textHearts.FontSize = 28f;
        var coin = Big(engine, "ReviveCoinButton", revive, 115, -95, 210, 84, Warm, "10 COINS", screens.OnReviveCoinButton);
        coin.GetComponentInChildren<UiText>()!.FontSize = 30f;
        screens.panelRevive = revive.GameObject;

        Big(engine, "MenuButton", c, 0, -300, 380, 110, Grape, "MENU", screens.OnMenuButton);
        screens.resultsCard = card;
        screens.resultsPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    // ---- widget helpers ----

    static Banner MakeBanner(Engine engine, Transform parent, string name, float x, float y, float w, float h, float size, Color color, Color back, float seconds)
    {
        GameObject go;
        // The alpha of the back colour decides the form: above 0 gives a picture whose corner is
        // half its height, so the ends are round; 0 gives a bare rectangle with no picture to
        // draw.
        if (back.A > 0f) go = Widgets.Image(engine, name, parent, x, y, w, h, back, "rounded", h * 0.5f).GameObject;
        else go = Widgets.Rect(engine, name, parent, x, y, w, h).GameObject;
        // The text box is 20 narrower than the banner, 540 in one 560 wide, which leaves 10 on
        // each side. It starts without words; whoever shows the banner supplies them.
        var text = Label(engine, "Text", go.Transform, 0, 0, w - 20, h, "", size);
        text.Color = color;
        text.OutlineWidth = 4f;
        // Added before Banner, so the group is already on the object when Banner arrives.
        go.AddComponent<CanvasGroup>();
        var banner = go.AddComponent<Banner>();
        banner.text = text;
        banner.seconds = seconds;
        // Switched off last, after the text and duration are stored; the returned Banner is the
        // caller's handle to it.
        go.SetActive(false);
        return banner;
    }
}
