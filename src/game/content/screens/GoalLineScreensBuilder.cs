/*
 * Creates the two-track stage grid, the goal-line ready card and a pair of entry pills on the main
 * menu, and hands the finished components to the shared UI object. Build is the entry point: it
 * makes the two screens under the Screens layer, then extends the menus already stored in ui.ready
 * and ui.ready_BestScoreUIClassic, so those must be built first. Both screens end up inactive and
 * wait for other code to show them. Presses go to methods of the screen components, which receive
 * their texts, images and buttons here.
 */
using TintTrail.Platform;
using static TintTrail.Game.ScreenKit;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// Builds the screens of the goal-line modes: the two-track grid and ready screen, and the main menu's two entry
/// buttons (two-track and the stage ladder) under its tap-to-start band.
/// </summary>
public static class GoalLineScreensBuilder
{
    const int Columns = 3;
    const float CellX = 160f, CellY = 138f, CellSize = 112f;
    // The menu's two entries sit side by side under the tap-to-start band, clear of the advert banner.
    const float PillX = 118f, PillY = -440f, PillWidth = 196f, PillHeight = 84f;
    static readonly Color Teal = new(0.12f, 0.68f, 0.78f);
    static readonly Color Ladder = new(1f, 0.5f, 0.25f);
    static readonly Color Locked = new(0.55f, 0.58f, 0.66f);

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.twoTrackList = BuildList(engine, layers.Screens);
        ui.goalLineReady = BuildReady(engine, layers.Screens);
        // A slot without a menu is skipped. A menu stored in either slot after this loop has run
        // gets no pills.
        foreach (var menu in new[] { ui.ready, ui.ready_BestScoreUIClassic })
            if (menu.Exists()) BuildMenuButtons(engine, menu!);
    }

    static UITwoTrackList BuildList(Engine engine, Transform root)
    {
        var screen = Panel(engine, "TwoTrackList", root);
        var list = screen.GameObject.AddComponent<UITwoTrackList>();
        // Added before the panel, so it lies behind the card and keeps presses outside the card
        // from reaching what is underneath.
        Dim(engine, screen, 0.55f, blocksPresses: true);
        var panel = Widgets.Rect(engine, "Panel", screen, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        list.panel = panel;
        var card = Card(engine, "Card", panel.Transform, 0, -10, 560, 920, Paper).Transform;
        InkLabel(engine, "Title", card, 0, 390, 440, 80, "2 TRACK", Title);
        InkLabel(engine, "Subtitle", card, 0, 330, 480, 44, "Reach the goal line!", Small);
        var count = InkLabel(engine, "Count", card, -64, 285, 100, 44, "0", Body);
        count.Alignment = TextAnchor.MiddleRight;
        InkLabel(engine, "Slash", card, 0, 285, 24, 44, "/", Body);
        var max = InkLabel(engine, "Max", card, 64, 285, 100, 44, "15", Body);
        max.Alignment = TextAnchor.MiddleLeft;
        list.curCount = count;
        list.maxCount = max;

        // The grid grows with the stage table, while the card's height is fixed. Five rows fit:
        // stage 15 is centred at y -382 and its cell ends at -438, inside the card's lower edge at
        // -460. A sixth row would be centred at -520, outside the card.
        int stages = TwoTrackManager.table.Count;
        list.buttons = new UIGoalLineStageButton[stages];
        for (int i = 0; i < stages; i++)
        {
            // Declared inside the loop so that each press handler captures its own number.
            // Capturing i instead would give every handler the final value of the counter.
            int id = i + 1;
            // Columns are centred on 0 and rows run downwards. For i = 4 (stage 5) the column is 1
            // and the row is 1, giving x = 0 and y = 170 - 138 = 32.
            float x = (i % Columns - 1) * CellX, y = 170 - (i / Columns) * CellY;
            var go = ButtonObject(engine, UITwoTrackList.StageButtonPrefix + id, card, x, y, CellSize, CellSize, Color.White.WithAlpha(0f), "", 0f);
            Widgets.Image(engine, "Shadow", go.Transform, 0, -6, CellSize, CellSize, Ink.WithAlpha(0.25f), "rounded", 30f);
            var face = Widgets.Image(engine, "Face", go.Transform, 0, 0, CellSize, CellSize, Teal, "rounded", 30f);
            go.AddComponent<Button>().AddListener(() => list.OnStage(id));
            var b = go.AddComponent<UIGoalLineStageButton>();
            b.imageBg = face;
            b.clearedColor = Go;
            b.currentColor = Gold;
            b.lockedColor = Locked;
            b.textNumber = Label(engine, "Number", go.Transform, 0, 0, CellSize, CellSize * 0.8f, NumberText.Get(id), Heading);
            var tick = Widgets.Image(engine, "Cleared", go.Transform, CellSize * 0.34f, CellSize * 0.34f, 40, 40, Ink, "circle");
            Widgets.Image(engine, "Tick", tick.Transform, 0, 0, 26, 26, Color.White, "check");
            b.imgCleared = tick.GameObject;
            b.imgLocked = Widgets.Image(engine, "Lock", go.Transform, 0, 0, 48, 48, Color.White, "lock").GameObject;
            // Stored by zero-based index, so stage id sits at buttons[id - 1].
            list.buttons[i] = b;
        }
        Round(engine, "TwoTrackClose", card, 230, 410, MinButton, Berry, "close", list.OnExit);
        screen.GameObject.SetActive(false);
        return list;
    }

    static UIGoalLineReady BuildReady(Engine engine, Transform root)
    {
        var screen = Panel(engine, "GoalLineReady", root);
        var ready = screen.GameObject.AddComponent<UIGoalLineReady>();
        var card = Card(engine, "Card", screen, 0, 230, 520, 260, Paper.WithAlpha(0.92f)).Transform;
        // Title and message start empty, so they need their text before the screen is shown.
        ready.title = InkLabel(engine, "Title", card, 0, 55, 480, 80, "", Title);
        ready.msg = InkLabel(engine, "Msg", card, 0, -45, 480, 60, "", Body);
        Big(engine, UIGoalLineReady.StartButtonName, screen, 0, -330, 420, ButtonHeight + 14, Go, "START", ready.OnStart);
        screen.GameObject.SetActive(false);
        return ready;
    }

    static void BuildMenuButtons(Engine engine, UIReady menu)
    {
        var panel = menu.Transform;
        // The component goes on the menu's own object, so each menu carries its own pair of
        // buttons and progress texts.
        var entry = panel.GameObject.AddComponent<UIGoalLineMenu>();
        // With centres at -118 and 118 and a width of 196, the pills span -216 to -20 and 20 to
        // 216, leaving a gap of 40 between them.
        entry.btnTwoTrack = Pill(engine, panel, UIGoalLineMenu.TwoTrackButtonName, -PillX, Teal, "2 TRACK", "0/15", entry.OnTwoTrack, out entry.textTwoTrackCount);
        entry.btnStageMode = Pill(engine, panel, UIGoalLineMenu.StageModeButtonName, PillX, Ladder, "STAGES", "Level 1", entry.OnStageMode, out entry.textStageModeLevel);
    }

    /// <summary>A rounded entry under the tap-to-start band: the mode's name over its progress.</summary>
    static GameObject Pill(Engine engine, Transform panel, string name, float x, Color color, string caption, string detail, Action onClick,
        out UiText detailText)
    {
        var go = Big(engine, name, panel, x, PillY, PillWidth, PillHeight, color, caption, onClick);
        // The caption moves up to make room for the progress under it.
        var label = go.GetComponentInChildren<UiText>()!;
        label.Transform.LocalPosition = new System.Numerics.Vector3(0f, 12f, 0f);
        label.FontSize = Body;
        // The pill is 84 high, so its lower edge is at -42; this line spans -36 to -8 and stays
        // inside it, under the raised caption.
        detailText = Label(engine, "Detail", go.Transform, 0, -22, PillWidth - 16, 28, detail, Tiny);
        return go;
    }
}
