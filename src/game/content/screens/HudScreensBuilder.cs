/*
 * Assembles the in-game HUD, the tutorial and the pause screen as object trees and stores their
 * root components in the shared UI object. Build calls one method per screen; BuildInGame then
 * calls a helper per mode, and each helper writes the references it creates into the same
 * UIInGame, which is how the modes later reach their texts, bars and markers. Nearly every mode
 * part is left inactive, so a mode has to switch on what it uses. Creation order matters
 * throughout, because later siblings are drawn over earlier ones. Positions are offsets from the
 * parent's centre, with y growing upwards.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the screens of a run in progress: the in-game HUD with every mode's panel, its celebration texts and both
/// minimaps, the first-run tutorial and the pause screen. The autoplay taps controls by their object names.
/// </summary>
public static class HudScreensBuilder
{
    /// <summary>
    /// Size of the pool of line pieces made for each minimap; a longer pool gives a finer line at
    /// the cost of more images.
    /// </summary>
    const int MinimapSegments = 48;
    const float TopRow = 505f, ScoreY = 455f, MapY = 320f;
    /// <summary>The ladder's tap-to-start area, found by name by the built-in player.</summary>
    public const string TapToStartButton = "TapToStartButton";
    /// <summary>Praise words and "MISS" show below the ball, clear of the "+n" that rises from it.</summary>
    const float CallOutY = -250f;
    // Every place of the longest line-up (nine racers and the player), and a marker per racer.
    const int RaceRivals = 9, RaceRanks = RaceRivals + 1;

    /// <summary>
    /// The HUD goes on the Screens layer, while the tutorial and pause go on the Popups layer,
    /// apart from the HUD they interrupt.
    /// </summary>
    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.ingame = BuildInGame(engine, layers.Screens);
        ui.tutorial = BuildTutorial(engine, layers.Popups);
        ui.pause = BuildPause(engine, layers.Popups);
    }

    // ---- in-game ----

    static UIInGame BuildInGame(Engine engine, Transform root)
    {
        var panel = Panel(engine, "InGame", root);
        var hud = panel.GameObject.AddComponent<UIInGame>();
        // Looked up on the layer root's own object, so the root passed in has to carry the Canvas
        // itself.
        hud.canvas = root.GameObject.GetComponent<Canvas>();

        // The level mode's score stands alone; every other cohort draws it in the minimap widget (below).
        hud.textPoint = ScoreText(engine, panel, "Point", 0, ScoreY);
        // Gets null for its score because textPoint above already shows it in this layout.
        hud.minimap = BuildMiniMap(engine, panel, "MiniMap", 0, MapY, null);
        // A holder of size 1 by 1 at the panel's centre, so children keep the same coordinates
        // they would have directly on the panel. It groups the second minimap with its own score.
        var test = Widgets.Rect(engine, "MiniMapTest", panel, 0, 0, 1, 1).Transform;
        // The score is an argument, so it is created before the card and becomes its earlier
        // sibling. BuildMiniMap switches off just the card; the score next to it stays active.
        hud.minimap_test = BuildMiniMap(engine, test, "MiniMap", 0, MapY, ScoreText(engine, test, "Point", 0, ScoreY));
        // On the card shown outside the level mode, the only mode with a daily road.
        hud.dailyTag = DailyTag(engine, hud.minimap_test.Transform);

        hud.panelCoin = BuildCoins(engine, panel, out hud.textCoin);
        // Both instances are looked up at press time, so neither has to exist while the HUD is
        // being built, and a press without them does nothing.
        hud.pauseButton = Round(engine, "PauseButton", panel, 250, TopRow, 88, Ink.WithAlpha(0.45f), "pause", () =>
        {
            SoundFx.Instance?.PlayClick();
            GameController.Instance?.gamestateInGame?.OnPause();
        });

        BuildChallenge(engine, hud, panel);
        BuildSpeed(engine, hud, panel);
        BuildRace(engine, hud, panel);
        BuildRaceNew(engine, hud, panel);
        BuildWord(engine, hud, panel);
        BuildStage(engine, hud, panel);

        var revive = Label(engine, "ReviveTimer", panel, 0, 120, 300, 180, "3", 150f);
        revive.OutlineWidth = 6f;
        revive.GameObject.SetActive(false);
        hud.textReviveTimer = revive;
        // A child of the timer text, so hiding or showing the timer takes the ring with it.
        hud.imageRing = Widgets.Image(engine, "Ring", revive.Transform, 0, 0, 200, 200, Color.White.WithAlpha(0.5f), "ring");

        // Celebration templates: hidden here, shown as copies. Milestones (moved 100 down when shown) sit under the
        // minimap, clear of the praise words that rise just above the ball.
        hud.effectParent = panel;
        // Road and lap texts start empty and are given their words when shown. After the drop of
        // 100 on showing, this one lands at 210.
        hud.fxGreat = CelebrationText(engine, panel, "FxRoad", 310, "", Heading * 1.6f, Color.White, 2f);
        hud.fxLap = CelebrationText(engine, panel, "FxLap", 210, "", Heading * 1.6f, Gold, 2f);
        hud.fxNewBest = CelebrationText(engine, panel, "FxNewBest", 240, "NEW BEST!", Title, Gold, 0f);
        hud.fxNewBestRainbowText = CelebrationText(engine, panel, "FxNewBestRainbowText", 240, "NEW BEST!", Title, Gold, 0f, rainbow: true);
        hud.fxNewBestRainbow = CelebrationText(engine, panel, "FxNewBestRainbow", 240, "BEST IS NEAR!", Heading, Color.White, 0f, rainbow: true);
        hud.fxAboveAverage = CelebrationText(engine, panel, "FxAboveAverage", 180, "ABOVE AVERAGE!", Heading, Color.White, 0f);
        hud.fxAbovePrevious = CelebrationText(engine, panel, "FxAbovePrevious", 180, "BEAT LAST RUN!", Heading, Color.White, 0f);
        // Uses the call-out height below the ball, unlike the milestones above, so a miss does not
        // cover them.
        hud.fxMiss = CelebrationText(engine, panel, "FxMiss", CallOutY, "MISS", Title, Berry, 0.9f);
        hud.fxGood = FloatingWord(engine, panel, "FxGood", CallOutY);

        panel.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>The minimap card's other top corner says when the road is the day's.</summary>
    static GameObject DailyTag(Engine engine, Transform card)
    {
        // Mirrors the road label on the card's other side: that one is centred at -80 and this one
        // at 80, both at height 45 and 140 wide, so they span -150 to -10 and 10 to 150 without
        // touching.
        var tag = Label(engine, "DailyTag", card, 80f, 45f, 140, 36, "DAILY ROAD", Tiny);
        tag.Color = Gold;
        tag.OutlineWidth = 2f;
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    static UiText ScoreText(Engine engine, Transform parent, string name, float x, float y)
    {
        var score = Label(engine, name, parent, x, y, 440, 130, "0", Huge);
        score.OutlineWidth = 5f;
        // Keeps a long score on one line; wrapping would push digits down over the minimap.
        score.Wrap = false;
        score.GameObject.AddComponent<Pulse>();
        return score;
    }

    static GameObject BuildCoins(Engine engine, Transform panel, out UiText? count)
    {
        // Spans -300 to -130 across the top row, with the pause button's 206 to 294 on the other
        // side, which leaves the middle free.
        var coins = Widgets.Rect(engine, "Coins", panel, -215, TopRow, 170, 64).Transform;
        Widgets.Image(engine, "Back", coins, 0, 0, 170, 64, Ink.WithAlpha(0.35f), "rounded", 32f);
        Widgets.Image(engine, "Icon", coins, -52, 0, 44, 44, Gold, "coin");
        var text = Label(engine, "Count", coins, 20, 0, 110, 56, "0", Body);
        text.GameObject.AddComponent<Pulse>().peak = 1.3f;
        count = text;
        return coins.GameObject;
    }

    /// <summary>
    /// Builds one minimap card and leaves it inactive. Point is the score text the map should
    /// drive, or null when the score is handled elsewhere. The children are layered from back to
    /// front: line pieces, then ball, then road label.
    /// </summary>
    static MiniMap BuildMiniMap(Engine engine, Transform parent, string name, float x, float y, UiText? point)
    {
        const float w = 300f, h = 130f;
        var back = Widgets.Image(engine, name, parent, x, y, w, h, Ink.WithAlpha(0.3f), "rounded", 24f);
        var go = back.GameObject;
        var map = go.AddComponent<MiniMap>();
        map.textPoint = point;

        // The shown path starts at the left and runs to the right (it is turned a quarter when placed).
        var reference = engine.CreateObject("Minimap Reference", go.Transform);
        // With w = 300 the path starts at x = -110, 40 in from the card's left edge, and slightly
        // below the middle to leave room for the road label.
        reference.Transform.LocalPosition = new Vector3(-w * 0.5f + 40f, -8f, 0f);
        map.minimapReference = reference.AddComponent<SplinePath>();

        var line = Widgets.Rect(engine, "Line", go.Transform, 0, 0, 1, 1).Transform;
        // The pieces are all made here, hidden and stacked at the centre, so drawing a path means
        // placing and activating existing images instead of creating new ones during a run.
        map.lineSegments = new UiImage[MinimapSegments];
        for (int i = 0; i < MinimapSegments; i++)
        {
            var seg = Widgets.Image(engine, "Segment", line, 0, 0, 6, 6, Color.White.WithAlpha(0.9f), "rounded", 3f);
            seg.GameObject.SetActive(false);
            map.lineSegments[i] = seg;
        }

        var carrier = engine.CreateObject("Icon Carrier", go.Transform);
        var follower = carrier.AddComponent<PathFollower>();
        // Automatic movement is off, so the carrier's place on the path is left to be set from
        // outside, in step with the run.
        follower.AutoFollow = false;
        map.follower = follower;

        // Comes after the line so that it is drawn on top of it. The rim and symbol are its
        // children and move with it.
        var ball = Widgets.Image(engine, "Ball", go.Transform, 0, 0, 28, 28, Berry, "circle");
        // A white rim keeps the icon readable on the line whatever its colour.
        Widgets.Image(engine, "Rim", ball.Transform, 0, 0, 36, 36, Color.White, "ring");
        map.ball = ball;
        // Colour assist: the ball colour's own symbol over the icon.
        map.symbol = Widgets.Image(engine, "Symbol", ball.Transform, 0, 0, 18, 18, Color.White, "");
        // Hidden and without a sprite name until a symbol is chosen for the ball's colour.
        map.symbol.GameObject.SetActive(false);

        map.textRoad = Label(engine, "Road", go.Transform, -w * 0.5f + 70f, h * 0.5f - 20f, 140, 36, "ROAD 1", Tiny);
        map.textRoad.OutlineWidth = 2f;
        go.SetActive(false);
        return map;
    }

    // ---- mode panels: built now, filled by the modes ----

    /// <summary>A mission's progress, big, and its "/target" beside it, as the challenge and speed panels show them.</summary>
    static (UiText point, UiText target) PointAndTarget(Engine engine, Transform parent, string name, string start)
    {
        // The progress ends a little right of the centre and the target starts just past it, so "229/230" reads as
        // one figure and the two never meet however wide the progress grows.
        var point = Label(engine, name + "Point", parent, -100, ScoreY, 260, 130, start, Huge);
        point.Alignment = TextAnchor.MiddleRight;
        point.OutlineWidth = 5f;
        point.GameObject.AddComponent<Pulse>();
        var target = Label(engine, name + "Target", parent, 142, ScoreY - 18, 200, 80, "/0", Heading);
        target.Alignment = TextAnchor.MiddleLeft;
        return (point, target);
    }

    /// <summary>
    /// These parts hang directly on the panel with no group of their own, so there is no single
    /// object to switch.
    /// </summary>
    static void BuildChallenge(Engine engine, UIInGame hud, Transform panel)
    {
        var (point, target) = PointAndTarget(engine, panel, "Challenge", "0");
        hud.challengePoint = point;
        hud.challengeTargetPoint = target;
        hud.challengeTimer = Widgets.Image(engine, "ChallengeTimer", panel, -50, 370, 48, 48, Color.White, "clock");
        hud.challengeSec = Label(engine, "ChallengeSec", panel, 30, 370, 120, 60, "0", Heading);
        // Each part is hidden separately. A part added to this mode must join the list, or it will
        // show in the other modes too. The array is typed as Component because texts and images
        // are mixed.
        foreach (var c in new Component[] { point, target, hud.challengeTimer, hud.challengeSec }) c.GameObject.SetActive(false);
    }

    static void BuildSpeed(Engine engine, UIInGame hud, Transform panel)
    {
        // One group holds the whole mode, so switching panelSpeedMode shows or hides all of it.
        var group = Widgets.Rect(engine, "SpeedPanel", panel, 0, 0, 1, 1).Transform;
        // Starts at 1, not 0, since the figure sits under the "LAP" caption and counts from the
        // first lap.
        var (point, target) = PointAndTarget(engine, group, "Speed", "1");
        hud.speedPoint = point;
        hud.speedTargetPoint = target;
        Label(engine, "Laps", group, 0, ScoreY + 80, 200, 40, "LAP", Small);
        hud.speedTimer = Widgets.Image(engine, "SpeedTimer", group, -50, 370, 48, 48, Color.White, "clock");
        hud.speedSec = Label(engine, "SpeedSec", group, 30, 370, 120, 60, "", Heading);
        hud.panelSpeedMode = group.GameObject;
        group.GameObject.SetActive(false);
    }

    static void BuildRace(Engine engine, UIInGame hud, Transform panel)
    {
        var group = Widgets.Rect(engine, "RacePanel", panel, 0, 0, 1, 1).Transform;
        var point = Label(engine, "RacePoint", group, -20, ScoreY, 160, 130, "1", Huge);
        // Right-aligned with its box ending at x = 60, while the suffix starts at 64 and is
        // left-aligned, so "1" and "st" read as one rank whatever the number's width.
        point.Alignment = TextAnchor.MiddleRight;
        point.OutlineWidth = 5f;
        point.GameObject.AddComponent<Pulse>();
        hud.racePoint = point;
        var th = Label(engine, "RaceTh", group, 114, ScoreY + 20, 100, 60, "st", Heading);
        th.Alignment = TextAnchor.MiddleLeft;
        hud.raceTh = th;
        hud.raceTargetRank = Label(engine, "RaceTarget", group, 0, 380, 400, 44, "", Small);
        BuildBar(engine, group, "RaceBar", 320, out hud.raceCurrentPosFrom, out hud.raceCurrentPosTo);
        // Starts on the bar's left end marker at x = -200. It is created after the bar so it is
        // drawn over both ends.
        hud.raceCurrentPos = Widgets.Image(engine, "RacePos", group, -200, 320, 32, 32, Go, "circle");
        hud.panelRaceMode = group.GameObject;
        group.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the race panel with rivals. Rank badges and rival markers are made for the longest
    /// line-up and hidden, so a shorter race activates just the ones it needs.
    /// </summary>
    static void BuildRaceNew(Engine engine, UIInGame hud, Transform panel)
    {
        var group = Widgets.Rect(engine, "RacePanelNew", panel, 0, 0, 1, 1).Transform;
        var ranks = new UiImage[RaceRanks];
        Color[] medals = { Gold, new(0.78f, 0.8f, 0.86f), new(0.85f, 0.55f, 0.3f), Ink.WithAlpha(0.6f) };
        for (int i = 0; i < RaceRanks; i++)
        {
            // All badges share one place, so one at a time should be active. Math.Min gives the
            // first three places their own colour and sends i = 3 to 9 to the fourth, dark one.
            ranks[i] = Widgets.Image(engine, "Rank " + (i + 1), group, 0, ScoreY, 180, 110, medals[Math.Min(i, medals.Length - 1)], "rounded", 40f);
            // Invariant upper-casing keeps the suffix letters the same whatever language the
            // device is set to.
            Label(engine, "Label", ranks[i].Transform, 0, 0, 170, 100, RaceTable.MakeRankString(i + 1).ToUpperInvariant(), Title);
            ranks[i].GameObject.SetActive(false);
        }
        hud.raceNumbers = ranks;
        BuildBar(engine, group, "RaceBarNew", 340, out hud.raceCurrentPosFromNew, out hud.raceCurrentPosToNew);
        var rivals = new UiImage[RaceRivals];
        Color[] rivalColours = { Berry, Warm, Grape };
        for (int i = 0; i < RaceRivals; i++)
        {
            // The three colours repeat, so the fourth rival (i = 3) is Berry again. All start at
            // the bar's left end.
            rivals[i] = Widgets.Image(engine, "Rival " + (i + 1), group, -200, 340, 28, 28, rivalColours[i % rivalColours.Length], "circle");
            // A nested canvas with its own sorting lets markers be reordered as racers pass each
            // other, without moving them in the hierarchy.
            rivals[i].GameObject.AddComponent<Canvas>().OverrideSorting = true;
            rivals[i].GameObject.SetActive(false);
        }
        hud.raceNewAIProgress = rivals;
        hud.raceCurrentPosNew = Widgets.Image(engine, "RacePosNew", group, -200, 340, 36, 36, Go, "circle");
        var own = hud.raceCurrentPosNew.GameObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        // Fixes the player's marker at 110, so a rival meant to pass beneath it needs a lower
        // order.
        own.SortingOrder = 110;
        hud.panelRaceModeNew = group.GameObject;
        group.GameObject.SetActive(false);
    }

    /// <summary>A progress bar with its two ends as markers (the markers move between them).</summary>
    static void BuildBar(Engine engine, Transform parent, string name, float y, out UiImage? from, out UiImage? to)
    {
        // The bar is 420 wide and so reaches from -210 to 210; the end markers sit 10 inside, at
        // -200 and 200. Race markers start from that same -200, so the ends and the starting
        // places must be changed together.
        Widgets.Image(engine, name, parent, 0, y, 420, 14, Ink.WithAlpha(0.4f), "rounded", 7f);
        from = Widgets.Image(engine, name + " From", parent, -200, y, 20, 20, Color.White, "circle");
        to = Widgets.Image(engine, name + " To", parent, 200, y, 24, 24, Gold, "star");
    }

    static void BuildWord(Engine engine, UIInGame hud, Transform panel)
    {
        var group = Widgets.Rect(engine, "WordPanel", panel, 0, 0, 1, 1).Transform;
        Widgets.Image(engine, "Back", group, 0, 420, 520, 110, Ink.WithAlpha(0.35f), "rounded", 40f);
        var word = Label(engine, "Word", group, 0, 420, 500, 100, "", Title);
        // The word has to stay on a single line, as the plate behind it is just 110 high.
        word.Wrap = false;
        hud.wordText = word;
        hud.panelWordMode = group.GameObject;
        group.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes two separate siblings: the progress panel and the tap-to-start prompt. The prompt can
    /// go away when the run starts while the progress stays.
    /// </summary>
    static void BuildStage(Engine engine, UIInGame hud, Transform panel)
    {
        var group = Widgets.Rect(engine, "StagePanel", panel, 0, 0, 1, 1).Transform;
        var point = Label(engine, "StagePoint", group, 0, ScoreY, 440, 130, "0", Huge);
        point.OutlineWidth = 5f;
        point.GameObject.AddComponent<Pulse>();
        hud.textStageModePoint = point;
        hud.textStageModeBest = Label(engine, "StageBest", group, 0, 380, 400, 44, "Best : 0", Small);
        Widgets.Image(engine, "Bar", group, 0, 320, 360, 22, Ink.WithAlpha(0.4f), "rounded", 11f);
        var fill = Widgets.Image(engine, "Progress", group, 0, 320, 360, 22, Go, "rounded", 11f);
        // The fill has the same place and size as the bar behind it and is revealed from empty by
        // FillAmount, where 0 shows nothing and 1 covers the bar.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        hud.stageModeProgress = fill;
        // The bar ends at -180 and 180, and the circles of radius 32 at -210 and 210 reach in to
        // 178, so they just cover its ends. The plate is created before its number to stay behind
        // it.
        Widgets.Image(engine, "From Back", group, -210, 320, 64, 64, Go, "circle");
        hud.textStageModeFrom = Label(engine, "From", group, -210, 320, 64, 56, "1", Small);
        Widgets.Image(engine, "To Back", group, 210, 320, 64, 64, Ink.WithAlpha(0.6f), "circle");
        hud.textStageModeTo = Label(engine, "To", group, 210, 320, 64, 56, "2", Small);
        hud.panelStageMode = group.GameObject;
        group.GameObject.SetActive(false);

        var tap = Widgets.Rect(engine, "TapToStart", panel, 0, -330, 520, 110).Transform;
        // The screen below the top row takes the tap, as the panel says; the pause control keeps its own.
        var press = ButtonObject(engine, TapToStartButton, tap, 0, 266, Canvas.ReferenceWidth, 1008, Color.White.WithAlpha(0f), "", 0f);
        press.AddComponent<Button>().AddListener(hud.OnTapToStart);
        Widgets.Image(engine, "Back", tap, 0, 0, 520, 110, Ink.WithAlpha(0.55f), "rounded", 55f);
        Label(engine, "Label", tap, 0, 0, 500, 100, "TAP TO START", Title);
        // A slow blink draws the eye to the waiting run.
        tap.GameObject.AddComponent<CanvasGroup>();
        // Added after the CanvasGroup, which gives the plate and the label one shared opacity to
        // fade.
        tap.GameObject.AddComponent<FadeInOut>().duration = 1.6f;
        hud.panelTapToStart = tap.GameObject;
        tap.GameObject.SetActive(false);
    }

    // ---- celebration templates ----

    /// <summary>A text that pops in and fades (<see cref="Game.Celebration"/>); its first child is the text.</summary>
    static GameObject CelebrationText(Engine engine, Transform panel, string name, float y, string value, float size, Color color,
        float lifetime, bool rainbow = false)
    {
        // The box is half as tall again as the text size, which leaves room for the outline and
        // tall letters. The component sits on this outer object and the text on a child, so the
        // two can be changed apart.
        var go = Widgets.Rect(engine, name, panel, 0, y, 600, size * 1.5f).GameObject;
        var text = Label(engine, "Text", go.Transform, 0, 0, 600, size * 1.5f, value, size);
        text.Color = color;
        text.OutlineWidth = 4f;
        text.Wrap = false;
        var c = go.AddComponent<Celebration>();
        c.lifetime = lifetime;
        c.rainbow = rainbow;
        go.SetActive(false);
        return go;
    }

    static GameObject FloatingWord(Engine engine, Transform panel, string name, float y)
    {
        var go = Widgets.Rect(engine, name, panel, 0, y, 560, 90).GameObject;
        var text = Label(engine, "Text", go.Transform, 0, 0, 560, 90, "GOOD", Title);
        text.OutlineWidth = 4f;
        text.Wrap = false;
        // This component is handed its text directly, whereas Celebration relies on the text being
        // the first child.
        go.AddComponent<AniDownToUp>().text = text;
        go.SetActive(false);
        return go;
    }

    // ---- tutorial and pause ----

    static UITutorial BuildTutorial(Engine engine, Transform root)
    {
        var screen = Panel(engine, "Tutorial", root);
        var tutorial = screen.GameObject.AddComponent<UITutorial>();
        Dim(engine, screen, 0.45f, blocksPresses: true);
        var card = Card(engine, "Card", screen, 0, 40, 520, 560, Sky);
        // The panel is the card without the dim, so the card can be animated or moved while the
        // dark backdrop stays in place.
        tutorial.panel = card;
        var c = card.Transform;
        var title = Label(engine, "Title", c, 0, 200, 480, 90, "Drag to steer", Title);
        title.OutlineWidth = 4f;
        Widgets.Image(engine, "Ball", c, 0, 60, 110, 110, Berry, "circle");
        Widgets.Image(engine, "Shine", c, -22, 82, 30, 30, Color.White.WithAlpha(0.55f), "circle");
        var left = Widgets.Image(engine, "Left", c, -150, 60, 80, 80, Color.White, "arrow");
        // A half turn about the z axis points the same right-facing arrow to the left, so no
        // second picture is needed.
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Widgets.Image(engine, "Right", c, 150, 60, 80, 80, Color.White, "arrow");
        var hint = Label(engine, "Hint", c, 0, -70, 470, 100, "Smash balls of your colour.\nAny other colour ends the run.", Small);
        hint.OutlineWidth = 2f;
        // The click sound is optional and skipped if there is no sound instance; the tutorial is
        // told of the press in either case.
        Big(engine, "TutorialButton", c, 0, -195, 300, ButtonHeight, Go, "OK", () =>
        {
            SoundFx.Instance?.PlayClick();
            tutorial.OnOk();
        });
        screen.GameObject.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Builds one pause screen with two alternative panels over a shared dim. Both use the same
    /// resume and menu handlers, so a change to either handler affects races as well.
    /// </summary>
    static UIPause BuildPause(Engine engine, Transform root)
    {
        var screen = Panel(engine, "Pause", root);
        var pause = screen.GameObject.AddComponent<UIPause>();
        Dim(engine, screen, 0.55f, blocksPresses: true);

        var normal = Panel(engine, "PausePanel", screen);
        var title = Label(engine, "Title", normal, 0, 200, 500, 120, "PAUSED", Huge * 0.85f);
        title.OutlineWidth = 4f;
        Big(engine, "ContinueButton", normal, 0, 20, 380, 120, Go, "RESUME", pause.OnContinue);
        Big(engine, "PauseMenuButton", normal, 0, -130, 380, 110, Grape, "MENU", pause.OnGoMain);
        // Left active inside the hidden screen, so showing the screen brings up this panel unless
        // the race one is chosen instead.
        pause.panel = normal.GameObject;

        // A race can be run again from the pause screen; it restarts at once after the reload.
        var race = Panel(engine, "PauseRacePanel", screen);
        var raceTitle = Label(engine, "Title", race, 0, 260, 500, 120, "PAUSED", Huge * 0.85f);
        raceTitle.OutlineWidth = 4f;
        Big(engine, "RaceContinueButton", race, 0, 80, 380, 120, Go, "RESUME", pause.OnContinue);
        Big(engine, "RaceRetryButton", race, 0, -70, 380, 110, Warm, "RETRY", pause.OnRaceRetry);
        Big(engine, "RaceMenuButton", race, 0, -210, 380, 110, Grape, "MENU", pause.OnGoMain);
        pause.panelTestRetry = race.GameObject;
        // Starts hidden because it covers the same area as the normal panel. Whoever switches to
        // it must also hide the other, or two titles and two sets of buttons overlap.
        race.GameObject.SetActive(false);

        screen.GameObject.SetActive(false);
        return pause;
    }
}
