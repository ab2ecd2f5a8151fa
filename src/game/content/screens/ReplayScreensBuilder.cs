using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds what the player sees of replays: the list of kept replays with its refusal popup, the strip shown while
/// one plays, and the results' control that watches the run just played.
/// </summary>
public static class ReplayScreensBuilder
{
    public const string MenuButtonName = "ReplaysButton", WatchButtonName = "WatchButton", StopButtonName = "ReplayStopButton";
    public const string RowWatchName = "ReplayWatchButton";

    const float ListW = 580f, ListH = 960f, RowH = 100f, HeaderH = 60f;
    const float WatchBelow = 125f;

    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        ui.replays = BuildList(engine, layers.Popups);
        ui.replayBanner = BuildBanner(engine, layers.Popups);
    }

    // ---- the results' watch control ----

    /// <summary>Under the continue controls; the run's results move it with them when the card closes up without the revive offer.</summary>
    public static void WatchButton(Engine engine, ResultsScreen screen, Transform panel, float continueY)
    {
        var watch = Watch(engine, panel, continueY - WatchBelow, screen.OnWatch);
        screen.btnWatch = watch;
        if (screen is UIEnd end) end.watchBelow = WatchBelow;
    }

    /// <summary>A hidden WATCH control under a panel's last control, which stands at <paramref name="lastY"/> (its centre).</summary>
    public static GameObject WatchUnder(Engine engine, Transform panel, float lastY, Action onWatch) =>
        Watch(engine, panel, lastY - WatchBelow, onWatch);

    static GameObject Watch(Engine engine, Transform panel, float y, Action onWatch)
    {
        var watch = Big(engine, WatchButtonName, panel, 0, y, 260, 84, Sky, "WATCH", onWatch);
        var label = watch.GetComponentInChildren<UiText>()!;
        label.Transform.LocalPosition = new Vector3(24, 0, 0);
        Widgets.Image(engine, "Icon", watch.Transform, -84, 0, 46, 46, Color.White, "replay");
        watch.SetActive(false);
        return watch;
    }

    // ---- the list of kept replays ----

    static UIReplays BuildList(Engine engine, Transform root)
    {
        var panel = Panel(engine, "Replays", root);
        Dim(engine, panel, 0.55f, blocksPresses: true);
        var box = Card(engine, "Box", panel, 0, 0, ListW, ListH, Paper);
        var list = panel.GameObject.AddComponent<UIReplays>();
        list.box = box;
        list.rowHeight = RowH;
        list.headerHeight = HeaderH;
        var b = box.Transform;
        float top = ListH * 0.5f;

        Widgets.Image(engine, "Icon", b, -150, top - 62, 56, 56, Sky, "replay");
        list.textTitle = InkLabel(engine, "Title", b, 30, top - 62, 320, 64, "REPLAYS", Heading);

        // The scrolled rows, between the title and the close control.
        const float viewTop = 385f, viewBottom = -345f;
        var view = Widgets.Image(engine, "View", b, 0, (viewTop + viewBottom) * 0.5f, ListW - 40, viewTop - viewBottom, Sky.WithAlpha(0.06f), "rounded", 20f);
        list.scroll = VerticalScroll(engine, view, out var content);
        list.content = content;

        var c = content.Transform;
        list.bestHeader = Header(engine, c, "BEST OF EACH MODE");
        list.bestRows = Rows(engine, list, c, "Best", ReplayLibrary.Families.Length);
        list.lastHeader = Header(engine, c, "LAST RUNS");
        list.lastRows = Rows(engine, list, c, "Last", ReplayLibrary.LastCount);

        var empty = InkLabel(engine, "Empty", b, 0, 40, ListW - 120, 160, UIReplays.EmptyText, Body);
        empty.Wrap = true;
        list.textEmpty = empty;

        var close = Big(engine, MenuScreensBuilder.NoButton, b, 0, -top + 78, 280, ButtonHeight, Berry, "CLOSE", list.OnNo);
        list.textNo = close.GetComponentInChildren<UiText>();
        list.problemPopup = BuildProblem(engine, root);
        panel.GameObject.SetActive(false);
        return list;
    }

    static GameObject Header(Engine engine, Transform content, string caption)
    {
        var rect = Widgets.Rect(engine, caption, content, 0, -HeaderH * 0.5f, ListW - 80, HeaderH);
        TopAnchored(rect);
        var header = rect.GameObject;
        var text = InkLabel(engine, "Caption", header.Transform, 0, -4, ListW - 80, 40, caption, Small);
        text.Color = Ink.WithAlpha(0.6f);
        text.Alignment = TextAnchor.MiddleLeft;
        header.SetActive(false);
        return header;
    }

    static UIReplayRow?[] Rows(Engine engine, UIReplays list, Transform content, string name, int count)
    {
        var rows = new UIReplayRow?[count];
        for (int i = 0; i < count; i++)
        {
            var tint = i % 2 == 0 ? Sky.WithAlpha(0.2f) : Sky.WithAlpha(0.1f);
            var back = Widgets.Image(engine, name + (i + 1), content, 0, -RowH * 0.5f, ListW - 80, RowH - 8, tint, "rounded", 20f);
            TopAnchored(back.RectTransform!);
            var row = back.GameObject.AddComponent<UIReplayRow>();
            row.list = list;
            var t = back.Transform;
            var mode = InkLabel(engine, "Mode", t, -100, 17, 280, 40, "", Small);
            mode.Alignment = TextAnchor.MiddleLeft;
            row.textMode = mode;
            var date = InkLabel(engine, "Date", t, -100, -22, 280, 32, "", Tiny);
            date.Alignment = TextAnchor.MiddleLeft;
            date.Color = Ink.WithAlpha(0.7f);
            row.textDate = date;
            var score = InkLabel(engine, "Score", t, 40, 0, 130, 48, "", Body);
            score.Alignment = TextAnchor.MiddleRight;
            row.textScore = score;
            var watch = Big(engine, RowWatchName, t, 178, 0, 136, 76, Go, "WATCH", row.OnWatch);
            watch.GetComponentInChildren<UiText>()!.FontSize = Tiny;
            row.btnWatch = watch.GetComponent<Button>();
            back.GameObject.SetActive(false);
            rows[i] = row;
        }
        return rows;
    }

    /// <summary>Placed down from the content's top edge, whatever the content's height.</summary>
    static void TopAnchored(RectTransform rect) => rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));

    /// <summary>Why a replay will not play: a title, the reason in full, and OK.</summary>
    static MsgBox BuildProblem(Engine engine, Transform root)
    {
        const float w = 540f, h = 440f;
        var screen = Panel(engine, "ReplayProblem", root);
        var popup = screen.GameObject.AddComponent<MsgBox>();
        Dim(engine, screen, 0.5f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 0, w, h, Sky);
        popup.box = card;
        var c = card.Transform;
        var title = Label(engine, "Title", c, 0, h * 0.5f - 60, w - 60, 70, "CANNOT PLAY", Heading);
        title.OutlineWidth = 3f;
        popup.textTitle = title;
        var text = Label(engine, "Text", c, 0, 20, w - 70, 200, "", Small);
        text.OutlineWidth = 2f;
        text.Wrap = true;
        popup.text = text;
        var ok = Big(engine, PopupScreensBuilder.YesButton, c, 0, -h * 0.5f + 30 + ButtonHeight * 0.5f, 260, ButtonHeight, Go, "OK", popup.OnYes);
        popup.textYes = ok.GetComponentInChildren<UiText>();
        screen.GameObject.SetActive(false);
        return popup;
    }

    // ---- the strip shown while a replay plays ----

    static UIReplayBanner BuildBanner(Engine engine, Transform root)
    {
        // The root stays on so the strip follows the theatre; only the strip shows and hides.
        var holder = Widgets.Rect(engine, "ReplayBanner", root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        holder.Stretch();
        var banner = holder.GameObject.AddComponent<UIReplayBanner>();
        // At the foot of the screen: the score and the road's map are at the top, and nobody steers a replay.
        var strip = Widgets.Image(engine, "Strip", holder.Transform, 0, -490, 600, 124, Ink.WithAlpha(0.82f), "rounded", 30f);
        var s = strip.Transform;
        banner.dot = Widgets.Image(engine, "Dot", s, -262, 24, 22, 22, Berry, "circle");
        var title = Label(engine, "Title", s, -160, 24, 170, 50, "REPLAY", Body);
        title.Alignment = TextAnchor.MiddleLeft;
        banner.textTitle = title;
        var state = Label(engine, "State", s, -65, 24, 410, 50, "", 24f);
        state.Alignment = TextAnchor.MiddleLeft;
        state.GameObject.SetActive(false);
        banner.textState = state;
        Widgets.Image(engine, "Track", s, -65, -28, 410, 18, Color.White.WithAlpha(0.25f), "rounded", 9f);
        var bar = Widgets.Image(engine, "Progress", s, -65, -28, 410, 18, Berry, "rounded", 9f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        banner.bar = bar;
        var stop = Big(engine, StopButtonName, s, 218, 0, 132, 84, Berry, UIReplayBanner.StopCaption, banner.OnStop);
        banner.textStop = stop.GetComponentInChildren<UiText>();
        banner.stopArea = stop.GetComponent<RectTransform>();
        // The strip answers the viewer's own pointer; the replayed run's presses go through it to what lay beneath.
        foreach (var graphic in strip.GameObject.GetComponentsInChildren<Graphic>(true)) graphic.RaycastTarget = false;
        banner.panel = strip.GameObject;
        strip.GameObject.SetActive(false);
        return banner;
    }
}
