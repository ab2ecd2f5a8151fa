/*
 * Constructs the shared popups and overlays as widget trees in code and hands the finished pieces
 * to the UI object. Build is the entry point and calls a private builder for each element, with
 * the Popups or the Overlay layer as parent. Apart from the plain touch blocker, the builders
 * follow one path: make a panel, add the behaviour component, create child widgets, fill the
 * component's fields, and switch off what must not show yet. The component has to exist before its
 * buttons, because their presses are bound to its methods. Nothing is kept here between calls; the
 * components hold the references afterwards.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;
using static TintTrail.Game.ScreenKit;

namespace TintTrail.Game;

/// <summary>
/// Builds the generic popups, the notice banner, the celebration particles, the touch blocker, the fader and the
/// cohort switcher. Popup buttons are named "PopupYesButton" and "PopupNoButton" everywhere.
/// </summary>
public static class PopupScreensBuilder
{
    /// <summary>
    /// Public because other builders reuse them: the replay refusal popup names its OK control with
    /// YesButton, so a lookup by name works there too.
    /// </summary>
    public const string YesButton = "PopupYesButton", NoButton = "PopupNoButton";
    const float CardWidth = 540f;
    const int ConfettiPieces = 36;

    /// <summary>
    /// Fills the popup fields of ui, so it has to run before anything reads them. The cohort
    /// switcher is the exception: it gets no field on ui and is reachable only through its own
    /// component in the Popups layer.
    /// </summary>
    public static void Build(Engine engine, UI ui, ScreenLayers layers)
    {
        // With twoButtons false the last caption is ignored, since Popup creates no second button
        // to carry it.
        ui.noticePopup = Popup(engine, layers.Popups, "NoticePopup", 380, Sky, twoButtons: false, "OK", "");
        ui.msgPopup = Popup(engine, layers.Popups, "MsgPopup", 460, Sky, twoButtons: true, "YES", "NO");
        ui.ratePopup = Popup(engine, layers.Popups, "RatePopup", 460, Sky, twoButtons: true, "RATE", "LATER");
        ui.noticePopupRenewal = Popup(engine, layers.Popups, "NoticePopupRenewal", 380, Grape, twoButtons: false, "OK", "");
        ui.noticePopupBigRenewal = Popup(engine, layers.Popups, "NoticePopupBigRenewal", 720, Grape, twoButtons: false, "OK", "");
        ui.effect = BuildEffect(engine, layers.Popups);
        ui.noticeBanner = BuildBanner(engine, layers.Popups);
        BuildABTest(engine, layers.Popups);

        ui.blockTouch = BuildBlockTouch(engine, layers.Overlay);
        ui.fade = BuildFade(engine, layers.Overlay);
    }

    // ---- popups ----

    /// <summary>A dimmed screen with a card: title, message and one or two answers.</summary>
    static MsgBox Popup(Engine engine, Transform root, string name, float height, Color color, bool twoButtons, string yes, string no)
    {
        var screen = Panel(engine, name, root);
        var popup = screen.GameObject.AddComponent<MsgBox>();
        Dim(engine, screen, 0.5f, blocksPresses: true);
        var card = Card(engine, "Box", screen, 0, 0, CardWidth, height, color);
        popup.box = card;
        var c = card.Transform;
        // Positions inside the card are measured from its centre, so its edges lie at plus and
        // minus top: a 380 high card runs from 190 down to -190.
        float top = height * 0.5f;

        var title = Label(engine, "Title", c, 0, top - 60, CardWidth - 60, 70, "", Heading);
        title.OutlineWidth = 3f;
        popup.textTitle = title;

        // The buttons' lower edge sits 30 above the card's bottom edge, whatever the card's
        // height.
        float buttonsY = -top + 30 + ButtonHeight * 0.5f;
        // The message takes what is left between the title and the buttons, which comes to height
        // - 140 - ButtonHeight - Gap. A taller card therefore gives all its extra height to the
        // message, and a card too low for that sum would give the label a negative height.
        float textTop = top - 110, textBottom = buttonsY + ButtonHeight * 0.5f + Gap;
        var text = Label(engine, "Text", c, 0, (textTop + textBottom) * 0.5f, CardWidth - 60, textTop - textBottom, "", Body);
        text.OutlineWidth = 2f;
        popup.text = text;

        if (twoButtons)
        {
            // Both buttons and the Gap between them fill 480 of the card's 540, so their outer
            // edges stand at -240 and 240, 30 inside the card.
            float w = (CardWidth - 60 - Gap) * 0.5f;
            var noButton = Big(engine, NoButton, c, -(w + Gap) * 0.5f, buttonsY, w, ButtonHeight, Ink.WithAlpha(0.55f), no, popup.OnNo);
            popup.textNo = noButton.GetComponentInChildren<UiText>();
            var yesButton = Big(engine, YesButton, c, (w + Gap) * 0.5f, buttonsY, w, ButtonHeight, Go, yes, popup.OnYes);
            popup.textYes = yesButton.GetComponentInChildren<UiText>();
        }
        else
        {
            // The single answer still reports through OnYes, and popup.textNo is left unassigned,
            // so code that sets captions must allow for that.
            var yesButton = Big(engine, YesButton, c, 0, buttonsY, 300, ButtonHeight, Go, yes, popup.OnYes);
            popup.textYes = yesButton.GetComponentInChildren<UiText>();
        }
        screen.GameObject.SetActive(false);
        return popup;
    }

    // ---- banner, particles, blocker, fader ----

    static UINotice BuildBanner(Engine engine, Transform root)
    {
        var screen = Panel(engine, "NoticeBanner", root);
        var notice = screen.GameObject.AddComponent<UINotice>();
        // Anchored to the top edge by its own top, so local y 0 is the resting place just under the edge.
        var panel = Widgets.Rect(engine, "Panel", screen, 0, 0, 600, 140);
        panel.SetAnchors(new Vector2(0.5f, 1f));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = Vector2.Zero;
        notice.panel = panel;
        var p = panel.Transform;
        var back = Widgets.Image(engine, "Back", p, 0, -16, 580, 116, Paper, "rounded", 30f);
        back.RaycastTarget = true;
        back.GameObject.AddComponent<Button>().AddListener(notice.OnClickBanner);
        // Created after Back but moved to first place among the siblings, so that it is drawn
        // behind the plate and not over it.
        Widgets.Image(engine, "Shadow", p, 0, -24, 580, 116, Ink.WithAlpha(0.25f), "rounded", 30f).Transform.SetAsFirstSibling();
        Widgets.Image(engine, "Icon Back", p, -220, -16, 88, 88, Sky, "circle");
        notice.imgSkin = Widgets.Image(engine, "Icon", p, -220, -16, 72, 72, Color.White, "star");
        // A cosmetic's likeness: its four colours as balls in a square, each with a shine.
        notice.likeness = new UiImage[4];
        for (int i = 0; i < notice.likeness.Length; i++)
        {
            // Indices 0 and 1 form the upper row, 2 and 3 the lower: ball 0 is at (-238, 2) and
            // ball 3 at (-202, -34). Centres are 36 apart and balls 34 wide, which leaves a gap of
            // 2.
            float x = -220 + (i % 2 == 0 ? -18 : 18), y = -16 + (i < 2 ? 18 : -18);
            var ball = Widgets.Image(engine, "Likeness " + i, p, x, y, 34, 34, Color.White, "circle");
            Widgets.Image(engine, "Shine", ball.Transform, -6, 6, 10, 10, Color.White.WithAlpha(0.6f), "circle");
            // The balls start hidden, leaving the plain icon as the picture that shows until a
            // likeness is wanted.
            ball.GameObject.SetActive(false);
            notice.likeness[i] = ball;
        }
        var text = InkLabel(engine, "Text", p, 50, -16, 420, 100, "", Small);
        text.Alignment = TextAnchor.MiddleLeft;
        notice.text = text;
        screen.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// The holder itself is not switched off here; only the burst and the flash under it are, so
    /// each can be shown on its own.
    /// </summary>
    static UIEffect BuildEffect(Engine engine, Transform root)
    {
        var holder = Panel(engine, "Effect", root);
        var effect = holder.GameObject.AddComponent<UIEffect>();
        var burst = Panel(engine, "PositiveParticle", holder);
        var confetti = burst.GameObject.AddComponent<Confetti>();
        Color[] colours = { Berry, Gold, Go, Grape, Sky, Warm };
        string[] shapes = { "star", "circle", "rounded" };
        confetti.pieces = new UiImage[ConfettiPieces];
        for (int i = 0; i < ConfettiPieces; i++)
        {
            // Sizes cycle through 18, 24, 30 and 36, and each third piece is half as high, which
            // matches the "rounded" entry of shapes and makes it a strip. Piece 5, for example, is
            // 24 by 12, Warm and rounded. With six colours and three shapes, a colour keeps the
            // same shape throughout.
            float size = 18 + (i % 4) * 6;
            confetti.pieces[i] = Widgets.Image(engine, "Piece", burst, 0, 700, size, size * (i % 3 == 2 ? 0.5f : 1f),
                colours[i % colours.Length], shapes[i % shapes.Length], 3f);
        }
        // Comes after the loop because only then does the pieces array have no empty places.
        confetti.Prepare();
        effect.positive_particle = burst.GameObject;
        burst.GameObject.SetActive(false);

        var flash = Widgets.Image(engine, "HitFlash", holder, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.White.WithAlpha(0f), "");
        flash.RectTransform!.Stretch();
        // The flash covers the whole canvas, so it must let presses through to the controls under
        // it.
        flash.RaycastTarget = false;
        effect.hitFlash = flash.GameObject.AddComponent<HitFlash>();
        effect.hitFlash.image = flash;
        flash.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>
    /// An invisible picture that still catches presses: while its object is active it covers the
    /// canvas and keeps them from what lies below. Callers switch the returned object on and off.
    /// </summary>
    static GameObject BuildBlockTouch(Engine engine, Transform root)
    {
        var block = Widgets.Image(engine, "BlockTouch", root, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.White.WithAlpha(0f), "");
        block.RectTransform!.Stretch();
        block.RaycastTarget = true;
        block.GameObject.SetActive(false);
        return block.GameObject;
    }

    static UIFade BuildFade(Engine engine, Transform root)
    {
        var screen = Panel(engine, "Fade", root);
        var fade = screen.GameObject.AddComponent<UIFade>();
        var panel = Widgets.Image(engine, "Panel", screen, 0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Sky, "");
        panel.RectTransform!.Stretch();
        panel.RaycastTarget = true; // nothing is pressed through the cover
        fade.panel = panel;
        // The ring is a child of the cover and goes wherever the cover goes, while the text below
        // hangs on the screen beside it and does not inherit the cover's movement.
        fade.loadingImage = Widgets.Image(engine, "Loading", panel.Transform, 0, -40, 90, 90, Color.White.WithAlpha(0.8f), "ring");
        // Three quarters of a ring, so its turn shows.
        fade.loadingImage.FillMethod = FillMethod.Radial360;
        fade.loadingImage.FillAmount = 0.75f;
        var text = Label(engine, "LoadingText", screen, 0, 60, 500, 80, "LOADING", Heading);
        text.OutlineWidth = 3f;
        fade.loadingText = text;
        screen.GameObject.SetActive(false);
        return fade;
    }

    // ---- developer cohort switcher ----

    static void BuildABTest(Engine engine, Transform root)
    {
        // Only the inner panel is switched off at the end, not this holder with the component, so
        // OnOff has a separate object to show and hide.
        var holder = Panel(engine, "ABTest", root);
        var ab = holder.GameObject.AddComponent<UIABTest>();
        var panel = Panel(engine, "Panel", holder);
        Dim(engine, panel, 0.8f, blocksPresses: true);
        Label(engine, "Title", panel, 0, 500, 600, 70, "COHORT", Heading);
        var names = UIABTest.CohortNames;
        const float w = 290f, h = MinButton, step = MinButton + 10f;
        // Rounded up, so an odd count still gets a row for its last name: 5 names make 3 rows. The
        // close control is placed below them by this number.
        int rows = (names.Length + 1) / 2;
        float top = 420f;
        for (int i = 0; i < names.Length; i++)
        {
            // A fresh local for each pass, because the press handler below captures it. Capturing
            // i instead would leave every button with the loop's final value.
            string name = names[i];
            float x = i % 2 == 0 ? -(w + 10) * 0.5f : (w + 10) * 0.5f;
            // Integer division puts two names on a row: 0 and 1 at 420, 2 and 3 one step lower.
            float y = top - (i / 2) * step;
            var b = Big(engine, "Cohort " + i, panel, x, y, w, h, name.Length == 0 ? Go : Grape, name.Length == 0 ? "NONE" : name,
                () => ab.OnChangeABTest(name));
            if (b.GetComponentInChildren<UiText>() is { } label) label.FontSize = Tiny;
        }
        Big(engine, "ABTestClose", panel, 0, top - rows * step - 20, 300, ButtonHeight, Ink.WithAlpha(0.6f), "CLOSE", ab.OnOff);
        ab.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
