/*
 * Assembles the challenge screens in code and hands them to the UI object. Build puts the ready
 * screen, the paged list and the map under the screens layer, and the two popups under the popups
 * layer. A screen's builder creates its object tree, stores the parts in the fields of the
 * screen's own component, ties the buttons to that component's handlers and leaves the screen
 * switched off. The map takes its shape from the list of stages: PathPoint turns an index into a
 * place, from which dots, buttons and clouds are laid out. Later siblings draw over earlier ones,
 * so creation order matters.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the challenge screens: the map with its path of stage buttons and clouds, the stage's start popup, the
/// ready screen the built stage waits behind, the paged challenge list and the invitation popup.
/// </summary>
public static class ChallengeScreensBuilder
{
    /// <summary>
    /// Object names double as handles for finding a button. A map button is named by its place on
    /// the path, not by the stage number within its mode: the third one is "Stage 3" even if it
    /// holds stage 1 of SPEED.
    /// </summary>
    public const string StartButton = "ChallengeStartButton";
    public const string MapButtonPrefix = "Stage ";
    /// <summary>
    /// Measures of the path in canvas units: the climb from one stage to the next, the room left
    /// below the first and above the last, and the reach of the sideways swing. Spacing must stay
    /// above ButtonSize, or neighbours could touch where the path runs nearly straight up; now 150
    /// - 112 leaves at least 38.
    /// </summary>
    const float Spacing = 150f, PathMargin = 150f, Sway = 170f, ButtonSize = 112f;
    // The bottom stays clear of the advert banner's strip.
    const float ViewTop = 400f, ViewBottom = -360f, ControlsY = -420f;

    static readonly Color Backdrop = new(0.36f, 0.7f, 0.96f);
    static readonly Color CloudColor = new(0.97f, 0.98f, 1f);

    /// <summary>
    /// The last arm serves TWOTRACK and also any mode without an arm of its own, so a new mode
    /// would share that colour until it gets one. The map buttons and the list pages both take
    /// their colours from here, which keeps a mode looking the same in the two places.
    /// </summary>
    public static Color ModeColor(GameMode mode) => mode switch
    {
        GameMode.CLASSIC => Berry,
        GameMode.SPEED => Warm,
        GameMode.WORD => Grape,
        _ => Go,
    };

    /// <summary>
    /// The order of path is the order of play on the map: index 0 becomes button 1 at the bottom.
    /// The list is read only while building, so stages added to it later get no button unless the
    /// map is built again.
    /// </summary>
    public static void Build(Engine engine, UI ui, ScreenLayers layers, IReadOnlyList<MapStage> path)
    {
        ui.challengeReady = BuildReady(engine, layers.Screens);
        ui.challenge = BuildList(engine, layers.Screens);
        ui.challengeMap = BuildMap(engine, layers.Screens, path);
        ui.challengeMapStartPopup = BuildStartPopup(engine, layers.Popups);
        ui.popupTryChallenges = BuildTryPopup(engine, layers.Popups);
    }

    // ---- the map ----

    static UIChallengeMap BuildMap(Engine engine, Transform root, IReadOnlyList<MapStage> path)
    {
        var screen = Panel(engine, "ChallengeMap", root);
        var map = screen.GameObject.AddComponent<UIChallengeMap>();
        // The panel has to be made before anything else under the screen, because it is meant to
        // be the first child. The header, path and controls go into it and slide with it; the two
        // bursts further down hang from the screen itself and so draw over it.
        var panel = SlidingPanel(engine, screen);

        Label(engine, "Title", panel, -40, 505, 400, 70, "CHALLENGES", Heading);
        var counts = Widgets.Rect(engine, "Counts", panel, -40, 450, 240, 50).Transform;
        // The current count is right-aligned and ends at x -14, the maximum is left-aligned and
        // starts at x 14. The numbers grow outwards from the slash, so "7/120" and "112/120" both
        // keep the slash in the same spot.
        var cur = Label(engine, "Count", counts, -64, 0, 100, 50, "0", Body);
        cur.Alignment = TextAnchor.MiddleRight;
        Label(engine, "Slash", counts, 0, 0, 30, 50, "/", Body);
        var max = Label(engine, "Max", counts, 64, 0, 100, 50, "0", Body);
        max.Alignment = TextAnchor.MiddleLeft;
        map.curCount = cur;
        map.maxCount = max;
        var coins = Widgets.Image(engine, "Coins", panel, 235, 505, 150, 56, Ink.WithAlpha(0.35f), "rounded", 28f);
        Widgets.Image(engine, "Icon", coins.Transform, -48, 0, 40, 40, Gold, "coin");
        map.textCoin = Label(engine, "Count", coins.Transform, 18, 0, 100, 48, "0", Small);

        // The path scrolls inside a window between the header and the controls.
        float viewH = ViewTop - ViewBottom;
        // The window runs from -360 to 400, so it is 760 high and centred on y 20. Its mask cuts
        // off the part of the content that is scrolled past those edges, which keeps the path from
        // running under the header and the buttons.
        var view = Widgets.Rect(engine, "View", panel, 0, (ViewTop + ViewBottom) * 0.5f, Canvas.ReferenceWidth, viewH);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The gaps between stages number one less than the stages. Ten stages give 2 * 150 + 9 *
        // 150 = 1650; the Max keeps an empty path at the two margins, 300, instead of 150.
        float contentH = PathMargin * 2 + Spacing * Math.Max(0, path.Count - 1);
        var content = Widgets.Rect(engine, "Content", view.Transform, 0, 0, Canvas.ReferenceWidth, contentH);
        // Presses anywhere on the path drag it.
        var grip = Widgets.Image(engine, "Grip", content.Transform, 0, 0, Canvas.ReferenceWidth, contentH, Color.White.WithAlpha(0f), "");
        // An image with zero alpha still takes presses once it is a raycast target. It must remain
        // the first child of the content: the stage buttons and clouds come later, lie over it and
        // get their own presses first.
        grip.RaycastTarget = true;
        scroll.Content = content;
        map.scrollRect = scroll;
        map.content = content;

        // The clear lingers on the stage just won until it turns to its cleared mark.
        var burst = BuildBurst(engine, screen, "ClearFx", Gold, 150f, 2.2f, 2f);
        map.clearFx = burst;
        // One ring is shared by the buttons on the path instead of one per button, so it can mark
        // only a single stage at a time. It has to exist before the buttons, which store a
        // reference to it.
        var opened = BuildBurst(engine, screen, "CurrentFx", Color.White, 130f, 2.4f, 0.9f);

        var buttons = new UIChallengeMapButton[path.Count];
        Vector2 previous = default;
        // The dots get a loop of their own ahead of the buttons, so they lie underneath. In a
        // single loop the dots leading to a stage would be drawn over the button before it.
        for (int i = 0; i < path.Count; i++)
        {
            // The height rises by 150 a stage while x follows 170 * sin(0.75 * i): 0 at the first
            // stage, about 170 at index 2, 24 at index 4 and -166 at index 6. In a content 1650
            // high, index 0 sits at y -675 and index 9 at 675, 150 from either end.
            var at = PathPoint(i, contentH);
            if (i > 0) Dots(engine, content.Transform, previous, at);
            previous = at;
        }
        for (int i = 0; i < path.Count; i++)
            buttons[i] = MapButton(engine, content.Transform, path[i], i + 1, PathPoint(i, contentH), opened);
        map.buttons = buttons;
        // This runs after the loop because it is given the finished stage buttons, and before the
        // clouds so that what it adds to the content ends up beneath them. Outside the cohort
        // raceButtons is not assigned here, so readers must allow for that.
        if (Cohorts.Is(Cohorts.AddRaceInChallenge)) map.raceButtons = RaceMapButtons.Build(engine, content.Transform, buttons, opened);
        // The profile keeps the map position within the buttons there are.
        if (buttons.Length > 0) GameInfo.ChallengeMapStageCount = buttons.Length;

        // Cloud j hides the stretch after the one being played: positions 9(j+1)+1 to 9(j+2).
        int cloudCount = Math.Max(0, (path.Count - 1) / UIChallengeMap.CloudSpan);
        // The first span of stages has no cloud, and a path that fits in one span gets none. With
        // a span of 9, 9 stages give 8 / 9 = 0 clouds, 10 give 1 and 20 give 2. An empty path
        // gives -1 / 9, which integer division rounds to 0.
        var clouds = new GameObject[cloudCount];
        for (int j = 0; j < cloudCount; j++)
        {
            // first and last are indexes from zero, and last is cut at the end of the path. With a
            // span of 9 and 20 stages, the second cloud has first 18 and last 19, so it covers
            // buttons 19 and 20.
            int first = UIChallengeMap.CloudSpan * (j + 1), last = Math.Min(path.Count, first + UIChallengeMap.CloudSpan) - 1;
            // Half a spacing is added beyond the outer stages, so neighbouring clouds meet without
            // a gap: one ends 75 above its last stage, where the next begins 75 below its first. A
            // cloud over nine stages is 8 * 150 + 150 = 1350 high, and one over a single stage
            // 150.
            float bottom = PathPoint(first, contentH).Y - Spacing * 0.5f, top = PathPoint(last, contentH).Y + Spacing * 0.5f;
            // The last two arguments are button numbers for the hint and name the span before the
            // cloud. For the first cloud with a span of 9 they are 9 + 1 - 9 = 1 and 9, read as
            // "Clear stages 1 to 9".
            clouds[j] = Cloud(engine, content.Transform, j, (bottom + top) * 0.5f, top - bottom, first + 1 - UIChallengeMap.CloudSpan, first);
        }
        map.clouds = clouds;

        Round(engine, "ChallengeBackButton", panel, -236, ControlsY, 96, Ink.WithAlpha(0.6f), "close", map.OnBack);
        var reset = Big(engine, "ChallengeResetButton", panel, 150, ControlsY, 220, 84, Berry, "RESET", map.OnResetChallenge);
        map.btnReset = reset;

        screen.GameObject.SetActive(false);
        return map;
    }

    /// <summary>The screen's first child, which slides in and out, on a sky that takes every press.</summary>
    static Transform SlidingPanel(Engine engine, Transform screen)
    {
        // The sky is the panel's first child, so what a caller adds to the panel afterwards draws
        // over it and can take presses ahead of it. It is stretched to the panel rather than left
        // at the reference size, so no edge shows on a screen of another shape.
        var panel = Panel(engine, "Panel", screen);
        var back = Widgets.Image(engine, "Backdrop", panel, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Backdrop, "");
        back.RectTransform!.Stretch();
        back.RaycastTarget = true;
        return panel;
    }

    /// <summary>Position i of the path: from the bottom up, swaying left and right.</summary>
    static Vector2 PathPoint(int i, float contentH) =>
        new(Sway * MathF.Sin(i * 0.75f), -contentH * 0.5f + PathMargin + i * Spacing);

    static void Dots(Engine engine, Transform parent, Vector2 from, Vector2 to)
    {
        for (int k = 1; k <= 3; k++)
        {
            // The divisor is one more than the number of dots, which places them at 1/4, 1/2 and
            // 3/4 of the way and leaves both ends free for the buttons. Change the two together.
            var p = Vector2.Lerp(from, to, k / 4f);
            Widgets.Image(engine, "Dot", parent, p.X, p.Y, 16, 16, Color.White.WithAlpha(0.75f), "circle");
        }
    }

    internal static UIChallengeMapButton MapButton(Engine engine, Transform parent, MapStage stage, int position, Vector2 at, GameObject fx)
    {
        // The root's own graphic is invisible and only gives the button its area; the visible face
        // is a child, named below as the graphic the press acts on. Shadow, face, icon and number
        // are stacked in the order they are made.
        var go = ButtonObject(engine, MapButtonPrefix + position, parent, at.X, at.Y, ButtonSize, ButtonSize, Color.White.WithAlpha(0f), "", 0f);
        var button = go.AddComponent<UIChallengeMapButton>();
        Widgets.Image(engine, "Shadow", go.Transform, 0, -7, ButtonSize, ButtonSize, Ink.WithAlpha(0.3f), "circle");
        var face = Widgets.Image(engine, "Face", go.Transform, 0, 0, ButtonSize, ButtonSize, ModeColor(stage.Mode), "circle");
        var icon = Widgets.Image(engine, "Icon", go.Transform, 0, 6, 54, 54, Color.White, "lock");
        var number = Label(engine, "Number", go.Transform, 0, -34, 80, 34, NumberText.Get(position), Small);
        number.OutlineWidth = 2f;
        // The cleared look is a second disc of the same size laid over the face, icon and number.
        // As it hides the number underneath, it carries a copy of its own, and switching this one
        // object on or off changes the whole look.
        var cleared = Widgets.Image(engine, "Cleared", go.Transform, 0, 0, ButtonSize, ButtonSize, Go, "circle");
        Widgets.Image(engine, "Check", cleared.Transform, 0, 6, 60, 60, Color.White, "check");
        Label(engine, "Number", cleared.Transform, 0, -34, 80, 34, NumberText.Get(position), Small).OutlineWidth = 2f;
        cleared.GameObject.SetActive(false);
        var press = go.AddComponent<Button>();
        press.TargetGraphic = face;
        press.AddListener(button.OnSelect);

        button.mode = stage.Mode;
        // stageNumber counts within the mode and buttonNumber along the path. They differ as soon
        // as the path mixes modes, so neither can stand in for the other.
        button.stageNumber = stage.Stage;
        button.buttonNumber = position;
        button.image = icon;
        button.face = face;
        button.modeColor = ModeColor(stage.Mode);
        button.imgCleared = cleared.GameObject;
        button.fxObj = fx;
        return button;
    }

    static GameObject Cloud(Engine engine, Transform parent, int index, float y, float height, int clearFrom, int clearTo)
    {
        var cloud = Widgets.Image(engine, $"Cloud {index + 1}", parent, 0, y, Canvas.ReferenceWidth + 40, height, CloudColor, "rounded", 120f);
        // It takes presses, so the locked stages under it stay out of reach.
        cloud.RaycastTarget = true;
        var t = cloud.Transform;
        for (int k = 0; k < 6; k++)
        {
            // Even puffs sit on the top edge and odd ones on the bottom edge, their centres 30
            // inside it. With a radius of 90 they stick out by 60, which breaks up the straight
            // edge of the rectangle. In x they step by 104 from -260 to 260.
            float px = -260 + k * 104, py = (k % 2 == 0 ? 0.5f : -0.5f) * height - (k % 2 == 0 ? 30 : -30);
            Widgets.Image(engine, "Puff", t, px, py, 180, 180, CloudColor, "circle");
        }
        Widgets.Image(engine, "Lock", t, 0, 40, 90, 90, Ink.WithAlpha(0.55f), "lock");
        var text = InkLabel(engine, "Hint", t, 0, -50, 520, 60, $"Clear stages {clearFrom} to {clearTo}", Body);
        text.Color = Ink.WithAlpha(0.7f);
        return cloud.GameObject;
    }

    static GameObject BuildBurst(Engine engine, Transform screen, string name, Color color, float size, float endScale, float seconds)
    {
        var ring = Widgets.Image(engine, name, screen, 0, 0, size, size, color, "ring");
        var burst = ring.GameObject.AddComponent<MapBurst>();
        burst.endScale = endScale;
        burst.seconds = seconds;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    // ---- the start popup ----

    static UIPopupChallengeStart BuildStartPopup(Engine engine, Transform root)
    {
        const float W = 560f, H = 600f;
        var screen = Panel(engine, "ChallengeStartPopup", root);
        var popup = screen.GameObject.AddComponent<UIPopupChallengeStart>();
        Dim(engine, screen, 0.55f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 0, W, H, Paper);
        popup.box = card;
        var c = card.Transform;

        var banner = Widgets.Image(engine, "Banner", c, 0, H * 0.5f - 56, W, 112, Berry, "rounded", 36f);
        popup.title = Label(engine, "Title", banner.Transform, 0, 0, W - 140, 80, "", Heading);
        popup.banner = banner;
        Round(engine, PopupScreensBuilder.NoButton, c, W * 0.5f - 30, H * 0.5f - 30, 76, Ink, "close", popup.OnNo);

        // The three icons lie on the same spot and are left switched on here, as are the message
        // and the word panel lower down. The popup's code has to choose which of them show.
        popup.stepIcon = Icon(engine, c, "StepIcon", "star", Berry);
        popup.raceIcon = Icon(engine, c, "RaceIcon", "arrow", Warm);
        popup.raceModeIcon = Icon(engine, c, "RaceModeIcon", "trophy", Gold);

        var msg = InkLabel(engine, "Msg", c, 0, -40, W - 80, 170, "", Body);
        popup.msg = msg;

        var word = Widgets.Rect(engine, "WordPanel", c, 0, -40, W - 60, 200).Transform;
        popup.wordSubTitle = Label(engine, "Word", word, 0, 40, W - 80, 90, "", Title);
        popup.wordSubTitle.Color = Grape;
        popup.wordSubTitle.OutlineColor = Color.White;
        popup.wordMsg = InkLabel(engine, "WordMsg", word, 0, -50, W - 80, 60, "", Body);
        popup.wordPanel = word.GameObject;

        // Measured from the card's bottom edge, so the button keeps a margin of 30 below it
        // whatever ButtonHeight is. The two buttons share this place, their name and their
        // handler, and differ in colour and caption; a search by name can therefore find either.
        float y = -H * 0.5f + 30 + ButtonHeight * 0.5f;
        popup.stepBtn = Big(engine, PopupScreensBuilder.YesButton, c, 0, y, 320, ButtonHeight, Go, "START", popup.OnYes);
        popup.raceBtn = Big(engine, PopupScreensBuilder.YesButton, c, 0, y, 320, ButtonHeight, Warm, "GO!", popup.OnYes);
        screen.GameObject.SetActive(false);
        return popup;
    }

    static GameObject Icon(Engine engine, Transform card, string name, string sprite, Color color)
    {
        var disc = Widgets.Image(engine, name, card, 0, 110, 120, 120, color, "circle");
        Widgets.Image(engine, "Icon", disc.Transform, 0, 0, 70, 70, Color.White, sprite);
        return disc.GameObject;
    }

    // ---- the ready screen ----

    static UIChallengeReady BuildReady(Engine engine, Transform root)
    {
        const float W = 560f;
        var screen = Panel(engine, "ChallengeReady", root);
        var ready = screen.GameObject.AddComponent<UIChallengeReady>();
        var card = Card(engine, "Box", screen, 0, 250, W, 360, Paper);
        ready.box = card.GameObject;
        var c = card.Transform;

        // The challenge, word and race panels have the same place and size on the card and are
        // switched off at the end of the method, so one must be switched on before the card shows
        // any text.
        var challenge = Widgets.Rect(engine, "PanelChallenge", c, 0, 0, W, 360).Transform;
        Label(engine, "Heading", challenge, 0, 120, W - 60, 70, "MISSION", Heading).Color = Berry;
        ready.msg = InkLabel(engine, "Msg", challenge, 0, -30, W - 60, 200, "", Body);
        ready.panelChallenge = challenge.GameObject;

        var word = Widgets.Rect(engine, "PanelWord", c, 0, 0, W, 360).Transform;
        Label(engine, "Heading", word, 0, 120, W - 60, 70, "COLLECT THE WORD", Heading).Color = Grape;
        var mission = Label(engine, "Word", word, 0, -10, W - 60, 120, "", Huge);
        mission.Color = Grape;
        mission.OutlineColor = Color.White;
        ready.wordMission = mission;
        ready.wordDesc = InkLabel(engine, "Desc", word, 0, -120, W - 60, 50, "Smash the balls with its letters", Small);
        ready.panelWord = word.GameObject;

        var race = Widgets.Rect(engine, "PanelRace", c, 0, 0, W, 360).Transform;
        ready.raceTrack = Label(engine, "Track", race, 0, 110, W - 60, 70, "", Heading);
        ready.raceTrack.Color = Warm;
        ready.raceDesc = InkLabel(engine, "Desc", race, 0, -20, W - 60, 160, "", Body);
        // This title takes the middle of the race panel, where the description also sits, so the
        // two would overlap if both held text.
        ready.textRaceNewTitle = Label(engine, "NewTitle", race, 0, 0, W - 60, 90, "", Title);
        ready.panelRace = race.GameObject;

        Big(engine, StartButton, screen, 0, -300, 380, 120, Go, "START", ready.OnStart);
        var toMap = Round(engine, "ChallengeMapButton", screen, -200, -430, 96, Berry, "star", ready.OnChallenge);
        Label(engine, "Caption", toMap.Transform, 0, -66, 150, 32, "MAP", Tiny);
        var home = Round(engine, "ChallengeHomeButton", screen, 200, -430, 96, Ink.WithAlpha(0.6f), "close", ready.OnHome);
        Label(engine, "Caption", home.Transform, 0, -66, 150, 32, "MENU", Tiny);
        challenge.GameObject.SetActive(false);
        word.GameObject.SetActive(false);
        race.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        return ready;
    }

    // ---- the paged list and the invitation ----

    static UIChallenge BuildList(Engine engine, Transform root)
    {
        var screen = Panel(engine, "ChallengeList", root);
        var list = screen.GameObject.AddComponent<UIChallenge>();
        var panel = SlidingPanel(engine, screen);
        var pages = Widgets.Rect(engine, "PanelLists", panel, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight).Transform;
        list.panelLists = pages;

        // The order here fixes both the order of the pages and the index into challengeList, so
        // page m and panel m belong together.
        var modes = new[] { (GameMode.CLASSIC, "CLASSIC"), (GameMode.SPEED, "SPEED"), (GameMode.WORD, "WORD"), (GameMode.TWOTRACK, "2 TRACK") };
        var panels = new UIChallengePanel[modes.Length];
        for (int m = 0; m < modes.Length; m++)
        {
            var (mode, name) = modes[m];
            // Pages stand side by side, PageWidth apart, under one parent. Moving that parent left
            // by m page widths brings page m into view.
            var page = Widgets.Rect(engine, name, pages, UIChallenge.PageWidth * m, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight).Transform;
            var p = page.GameObject.AddComponent<UIChallengePanel>();
            p.mode = mode;
            Label(engine, "Title", page, 0, 460, 500, 80, name, Title).Color = ModeColor(mode);
            p.curCount = Label(engine, "Count", page, -50, 390, 100, 50, "0", Body);
            Label(engine, "Slash", page, 0, 390, 30, 50, "/", Body);
            p.maxCount = Label(engine, "Max", page, 50, 390, 100, 50, "0", Body);
            var buttons = new UIChallengeButton[15];
            for (int i = 0; i < buttons.Length; i++)
            {
                // Three columns and five rows, filled from left to right and downwards. Index 7
                // has column 7 % 3 = 1 and row 7 / 3 = 2, so it lands at x 0, y 290 - 280 = 10.
                float x = -180 + (i % 3) * 180, y = 290 - (i / 3) * 140;
                var go = ButtonObject(engine, $"{name} {i + 1}", page, x, y, 120, 120, Color.White.WithAlpha(0f), "", 0f);
                var face = Widgets.Image(engine, "Face", go.Transform, 0, 0, 120, 120, ModeColor(mode), "rounded", 30f);
                var b = go.AddComponent<UIChallengeButton>();
                b.imageBg = face;
                b.textNumber = Label(engine, "Number", go.Transform, 0, 0, 100, 60, NumberText.Get(i + 1), Heading);
                var check = Widgets.Image(engine, "Cleared", go.Transform, 40, 40, 44, 44, Color.White, "check");
                check.GameObject.SetActive(false);
                b.imgCleared = check.GameObject;
                b.mode = mode;
                b.stageNumber = i + 1;
                b.buttonNumber = i + 1;
                go.AddComponent<Button>().AddListener(b.OnSelect);
                buttons[i] = b;
            }
            p.buttons = buttons;
            panels[m] = p;
        }
        list.challengeList = panels;
        list.btnLeft = Round(engine, "ListLeftButton", panel, -250, ControlsY, 96, Ink.WithAlpha(0.6f), "arrow", list.OnLeft).GetComponent<Button>();
        // The two buttons use the same arrow picture; a negative x scale mirrors it for the left
        // one.
        list.btnLeft!.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        list.btnRight = Round(engine, "ListRightButton", panel, 250, ControlsY, 96, Ink.WithAlpha(0.6f), "arrow", list.OnRight).GetComponent<Button>();
        list.moreChallenge = Widgets.Image(engine, "More", panel, 250, ControlsY + 70, 40, 40, Gold, "star");
        Round(engine, "ListCloseButton", panel, 0, ControlsY, 96, Berry, "close", list.OnExit);
        screen.GameObject.SetActive(false);
        return list;
    }

    static UIPopupTryChallenges BuildTryPopup(Engine engine, Transform root)
    {
        var screen = Panel(engine, "TryChallengesPopup", root);
        var popup = screen.GameObject.AddComponent<UIPopupTryChallenges>();
        Dim(engine, screen, 0.5f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 0, 520, 380, Sky);
        popup.box = card;
        popup.text = Label(engine, "Text", card.Transform, 0, 40, 460, 160, "Try the challenges!", Heading);
        var yes = Big(engine, PopupScreensBuilder.YesButton, card.Transform, 0, -110, 300, ButtonHeight, Go, "OK", popup.OnYes);
        // The caption is fetched from inside the button Big has just made, so that the popup can
        // reword it.
        popup.textYes = yes.GetComponentInChildren<UiText>();
        screen.GameObject.SetActive(false);
        return popup;
    }
}
