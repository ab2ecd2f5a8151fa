/*
 * Builds the showcase's canvas in code and then refreshes it every frame from the ball and the
 * path follower it was given. Build must be used to create it, because Update relies on the widget
 * fields that Build fills in. Input flows the other way: the held button drives a grey level that
 * is pushed into the camera's image effect, and Esc or lost focus sets the engine's time scale.
 * The overlay itself runs on unscaled time, so it keeps animating while the game stands still.
 */
using System.Numerics;
using TintTrail.Desktop.Audio;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// The showcase's interface: a score panel, a title in two colours, a row of every icon in a faded group, a progress
/// ring, a scrolling clipped list, a sound toggle and a button that turns the picture grey while it is held.
/// Esc or losing focus pauses.
/// </summary>
public sealed class ShowcaseOverlay : Component
{
    /// <summary>
    /// Change of the grey level per second: from 0 to 1 takes about 1.1 s while held, and the way
    /// back about 0.6 s. PausedGrey is the floor during a pause.
    /// </summary>
    const float GreyRise = 0.9f, GreyFall = 1.6f, PausedGrey = 0.85f;
    static readonly string[] icons = ["star", "heart", "coin", "gear", "trophy", "cart", "sound", "vibrate", "lock", "check", "close", "pause"];
    static readonly Color Ink = new(0.2f, 0.22f, 0.3f);

    Text? score, label, title;
    Image? progress, greyBar, buttonImage, spinner;
    Button? greyButton;
    Toggle? soundToggle;
    ScrollRect? list;
    bool wasPressed, paused;
    float grey, scrollTime;
    /// <summary>
    /// No score or colour index is -1, so the first Update with a ball always writes the texts and
    /// tints.
    /// </summary>
    int shownScore = -1, shownColor = -1;

    public ShowcaseBall? Ball { get; set; }
    public PathFollower? Follower { get; set; }
    public Camera? Camera { get; set; }

    public float GreyAmount => grey;

    /// <summary>Builds the canvas, its widgets and the event system that presses them.</summary>
    public static ShowcaseOverlay Build(Engine engine, ShowcaseBall ball, Camera cam, PathFollower follower)
    {
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = engine.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;
        var overlay = canvasGo.AddComponent<ShowcaseOverlay>();
        overlay.Ball = ball; overlay.Camera = cam; overlay.Follower = follower;

        Widgets.Image(engine, "Score Panel", root, 0, 482, 320, 92, Color.White.WithAlpha(0.88f), "rounded", 46f);
        overlay.score = Widgets.Text(engine, "Score", root, 0, 482, 300, 80, "", 46f, Ink);

        Widgets.Image(engine, "Progress Back", root, -248, 482, 84, 84, Color.White.WithAlpha(0.88f), "circle");
        overlay.progress = Widgets.Image(engine, "Progress", root, -248, 482, 70, 70, ShowcasePalette.Colors[0], "circle");
        overlay.progress.FillMethod = FillMethod.Radial360;
        overlay.progress.FillOrigin = 2;
        overlay.progress.FillClockwise = true;
        Widgets.Image(engine, "Progress Ring", root, -248, 482, 84, 84, Ink.WithAlpha(0.35f), "ring");

        var title = overlay.title = Widgets.Text(engine, "Title", root, 0, 386, 600, 90, "", 76f, Color.White);
        title.OutlineColor = Ink.WithAlpha(0.7f);
        title.OutlineWidth = 3f;

        var row = Widgets.Rect(engine, "Icons", root, 0, 312, 600, 50);
        row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < icons.Length; i++)
        {
            // Twelve icons 48 apart run from -264 to 264, which centres the row; adding an icon
            // means moving the start by -24 to keep it so.
            float x = -264f + i * 48f;
            Widgets.Image(engine, "Disc", row.Transform, x, 0, 44, 44, Color.White.WithAlpha(0.85f), "circle");
            var icon = Widgets.Image(engine, icons[i], row.Transform, x, 0, 30, 30, Ink, icons[i]);
            if (icons[i] == "star") overlay.spinner = icon;
        }

        // A list in a masked viewport, scrolled by the overlay (and by the wheel or a drag).
        var view = Widgets.Image(engine, "List", root, 225, 220, 150, 64, Ink.WithAlpha(0.45f), "rounded", 14f);
        view.GameObject.AddComponent<RectMask>();
        var content = Widgets.Rect(engine, "Content", view.Transform, 0, 0, 140, 200);
        // Pivot and anchors both sit at the top centre, so the content hangs from the viewport's
        // upper edge. It is 200 tall in a 64 tall view, which leaves 136 to scroll.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SetAnchors(new Vector2(0.5f, 1f));
        content.AnchoredPosition = Vector2.Zero;
        Widgets.Text(engine, "Lines", content.Transform, 0, 0, 140, 200,
            "Smash your\n<color=#FFD23F>colour</color>,\ndodge the rest.\nJump boxes\nrecolour you.", 22f, Color.White);
        overlay.list = view.GameObject.AddComponent<ScrollRect>();
        overlay.list.Content = content;
        overlay.list.Horizontal = false;

        var toggleImage = Widgets.Image(engine, "Sound Toggle", root, 262, 386, 64, 64, Color.White.WithAlpha(0.9f), "circle");
        var toggleMark = Widgets.Image(engine, "Sound Icon", toggleImage.Transform, 0, 0, 38, 38, Ink, "sound");
        toggleImage.RaycastTarget = true;
        overlay.soundToggle = toggleImage.GameObject.AddComponent<Toggle>();
        overlay.soundToggle.TargetGraphic = toggleImage;
        overlay.soundToggle.Graphic = toggleMark;
        overlay.soundToggle.IsOn = true;
        // Subscribed after IsOn is set, so that assignment does not reach the handler; the volume
        // changes only when the toggle does.
        overlay.soundToggle.ValueChanged += on =>
        {
            if (engine.Services.Audio is { } audio) audio.EffectsVolume = on ? 1f : 0f;
        };

        Widgets.Image(engine, "Grey Back", root, 0, -350, 380, 20, Ink.WithAlpha(0.25f), "rounded", 10f);
        overlay.greyBar = Widgets.Image(engine, "Grey Bar", root, 0, -350, 380, 20, Ink.WithAlpha(0.8f), "rounded", 10f);
        overlay.greyBar.FillMethod = FillMethod.Horizontal;
        overlay.buttonImage = Widgets.Image(engine, "Grey Button", root, 0, -450, 380, 112, ShowcasePalette.Colors[0], "rounded", 56f);
        overlay.buttonImage.RaycastTarget = true;
        overlay.greyButton = overlay.buttonImage.GameObject.AddComponent<Button>();
        overlay.greyButton.TargetGraphic = overlay.buttonImage;
        overlay.label = Widgets.Text(engine, "Label", overlay.buttonImage.Transform, 0, 0, 380, 112, "Hold for grey", 40f, Color.White);
        overlay.label.OutlineColor = Ink.WithAlpha(0.35f);
        overlay.label.OutlineWidth = 2f;
        // The label covers the whole button, so it is left out of hit tests and presses land on
        // the button's image.
        overlay.label.RaycastTarget = false;
        return overlay;
    }

    /// <summary>
    /// Acts only on losing focus. Regaining it does not resume the game; that takes Esc.
    /// </summary>
    protected override void OnApplicationPause(bool pausedNow)
    {
        if (pausedNow) SetPaused(true);
    }

    /// <summary>
    /// A time scale of 0 stops whatever moves by DeltaTime, while Update here goes on and can still
    /// read the Esc that ends the pause.
    /// </summary>
    void SetPaused(bool value)
    {
        paused = value;
        Engine.Time.TimeScale = paused ? 0f : 1f;
        if (label != null) label.Value = paused ? "Paused (Esc)" : "Hold for grey";
    }

    protected override void Update()
    {
        if (Ball == null) return;
        if (Engine.Input.GetKeyDown(Key.Escape)) SetPaused(!paused);
        bool pressed = greyButton != null && greyButton.IsPressed;
        // Compared with the last frame's state, so the click sounds once per press and not on
        // every frame the button is held.
        if (pressed && !wasPressed && Engine.Services.Audio is RaylibAudioService audio) audio.Play(SoundClips.Click);
        wasPressed = pressed;

        float dt = Engine.Time.UnscaledDeltaTime;
        // At 60 frames a second the level gains 0.015 a frame while held and loses about 0.027
        // after release.
        grey = Mathf.Clamp01(grey + (pressed ? GreyRise : -GreyFall) * dt);
        // Applied after the fall above, so a pause jumps to at least 0.85 and stays there. On
        // resuming, the level fades from that value to 0 in about half a second.
        if (paused) grey = MathF.Max(grey, PausedGrey);
        if (Camera?.ImageEffect != null)
        {
            Camera.ImageEffect.SetFloat("_Amount", grey);
            // At exactly 0 the effect is switched off, so the picture is not passed through it for
            // nothing.
            Camera.ImageEffectEnabled = grey > 0f;
        }

        var ballColor = ShowcasePalette.Colors[Ball.ColorIndex];
        // The strings are rebuilt only when the score or the colour changes, not on every frame;
        // the fills below change continuously and are set each time.
        if (shownScore != Ball.Score || shownColor != Ball.ColorIndex)
        {
            shownScore = Ball.Score;
            shownColor = Ball.ColorIndex;
            string hex = ballColor.ToHex();
            score!.Value = $"Score <color={hex}>{Ball.Score}</color>";
            title!.Value = $"Tint <color={hex}>Trail</color>";
            buttonImage!.Color = ballColor;
            progress!.Color = ballColor;
        }
        progress!.FillAmount = Follower?.Percent ?? 0f;
        greyBar!.FillAmount = grey;
        // 60 degrees a second gives a full turn in 6 s, even during a pause.
        if (spinner != null) spinner.Transform.LocalRotation = Mathf.Euler(0f, 0f, Engine.Time.UnscaledTime * 60f);
        scrollTime += dt;
        // The cosine swings the position from 1 down to 0 and back in about 10.5 s. During a drag
        // the position is left to the user, but scrollTime runs on, so on release the list jumps
        // to wherever the swing has got to.
        if (list != null && !list.IsDragging) list.NormalizedPosition = new Vector2(0f, 0.5f + 0.5f * MathF.Cos(scrollTime * 0.6f));
    }
}
