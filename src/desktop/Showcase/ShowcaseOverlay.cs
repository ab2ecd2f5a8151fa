using System.Numerics;
using TintTrail.Desktop.Audio;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// The showcase's interface: a score panel, a title in two colours, a row of every icon, a progress ring, a clipped
/// ticker and a button that turns the picture grey while it is held. Esc or losing focus pauses.
/// </summary>
public sealed class ShowcaseOverlay : Component
{
    const float GreyRise = 0.9f, GreyFall = 1.6f;
    static readonly string[] icons = ["star", "heart", "coin", "gear", "trophy", "cart", "sound", "vibrate", "lock", "check", "close", "pause"];
    static readonly Vector2 ButtonPos = new(0f, -450f), ButtonSize = new(380f, 112f);
    static readonly Color Ink = new(0.2f, 0.22f, 0.3f);

    bool wasPressed, paused;
    float grey, ticker;
    UiTextRun[] scoreRuns = [new("Score ", Ink), new("0", Color.White)];
    int shownScore = -1;

    public ShowcaseBall? Ball { get; set; }
    public PathFollower? Follower { get; set; }
    public Camera? Camera { get; set; }
    public UiCanvasStandin? Canvas { get; set; }

    public float GreyAmount => grey;

    protected override void OnApplicationPause(bool pausedNow)
    {
        if (pausedNow) SetPaused(true);
    }

    void SetPaused(bool value)
    {
        paused = value;
        Engine.Time.TimeScale = paused ? 0f : 1f;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape)) SetPaused(!paused);
        var pointer = CanvasMapping.ScreenToCanvas(input.PointerPosition, input.ScreenWidth, input.ScreenHeight);
        bool over = MathF.Abs(pointer.X - ButtonPos.X) <= ButtonSize.X * 0.5f && MathF.Abs(pointer.Y - ButtonPos.Y) <= ButtonSize.Y * 0.5f;
        bool pressed = over && input.PointerHeld;
        if (pressed && !wasPressed && Engine.Services.Audio is RaylibAudioService audio) audio.Play(SoundClips.Click);
        wasPressed = pressed;

        float dt = Engine.Time.UnscaledDeltaTime;
        grey = Mathf.Clamp01(grey + (pressed ? GreyRise : -GreyFall) * dt);
        if (paused) grey = MathF.Max(grey, 0.85f);
        if (Camera?.ImageEffect != null)
        {
            Camera.ImageEffect.SetFloat("_Amount", grey);
            Camera.ImageEffectEnabled = grey > 0f;
        }
        ticker += dt * 24f;
        Rebuild(pressed);
    }

    void Rebuild(bool pressed)
    {
        if (Canvas == null || Ball == null) return;
        var items = Canvas.Items;
        items.Clear();
        var ballColor = ShowcasePalette.Colors[Ball.ColorIndex];

        // Score panel.
        items.Add(Image(new(0f, 482f), new(320f, 92f), Color.White.WithAlpha(0.88f), "rounded", 46f));
        if (shownScore != Ball.Score)
        {
            shownScore = Ball.Score;
            scoreRuns = [new("Score ", Ink), new(Ball.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), ballColor)];
        }
        scoreRuns[1] = scoreRuns[1] with { Color = ballColor };
        items.Add(Text(new(0f, 482f), new(300f, 80f), scoreRuns, 46f, UiTextAlign.MiddleCenter));

        // Progress along the road as a radial fill inside a ring.
        items.Add(Image(new(-248f, 482f), new(84f, 84f), Color.White.WithAlpha(0.88f), "circle"));
        var fill = Image(new(-248f, 482f), new(70f, 70f), ballColor, "circle");
        fill.FillMethod = UiFillMethod.Radial360; fill.FillOrigin = 2; fill.FillClockwise = true;
        fill.FillAmount = Follower?.Percent ?? 0f;
        items.Add(fill);
        items.Add(Image(new(-248f, 482f), new(84f, 84f), Ink.WithAlpha(0.35f), "ring"));

        // Title with two colours and an outline.
        var title = Text(new(0f, 386f), new(600f, 90f), [new("Tint ", Color.White), new("Trail", ballColor)], 76f, UiTextAlign.MiddleCenter);
        title.OutlineColor = Ink.WithAlpha(0.7f); title.OutlineWidth = 3f;
        items.Add(title);

        // Every icon once, on small white discs.
        for (int i = 0; i < icons.Length; i++)
        {
            var at = new Vector2(-264f + i * 48f, 312f);
            items.Add(Image(at, new(44f, 44f), Color.White.WithAlpha(0.8f), "circle"));
            var icon = Image(at, new(30f, 30f), i % 2 == 0 ? Ink : ballColor, icons[i]);
            if (icons[i] == "star") icon.Rotation = ticker * 2f;
            items.Add(icon);
        }

        // A clipped ticker, as a scroll view would show it.
        var clipMin = new Vector2(150f, 190f);
        var clipSize = new Vector2(150f, 60f);
        items.Add(Image(clipMin + clipSize * 0.5f, clipSize, Ink.WithAlpha(0.45f), "rounded", 14f));
        float scroll = ticker % 160f;
        var lines = Text(new(225f, 250f - 70f + scroll), new(140f, 200f),
            [new("Smash your\n", Color.White), new("colour", ballColor), new(",\ndodge the rest.\nJump boxes\nrecolour you.", Color.White)], 22f, UiTextAlign.UpperCenter);
        lines.Pivot = new(0.5f, 1f);
        lines.HasClip = true; lines.ClipMin = clipMin; lines.ClipSize = clipSize;
        items.Add(lines);

        // Grey bar and the button.
        items.Add(Image(new(0f, -350f), new(380f, 20f), Color.White.WithAlpha(0.7f), "rounded", 10f));
        var bar = Image(new(0f, -350f), new(380f, 20f), Ink.WithAlpha(0.8f), "rounded", 10f);
        bar.FillMethod = UiFillMethod.Horizontal; bar.FillAmount = grey;
        items.Add(bar);
        var button = Image(ButtonPos, ButtonSize, ballColor, "rounded", 56f);
        button.Pressed = pressed;
        items.Add(button);
        var label = Text(ButtonPos, ButtonSize, [new(paused ? "Paused (Esc)" : "Hold for grey", Color.White)], 40f, UiTextAlign.MiddleCenter);
        label.Pressed = pressed;
        label.OutlineColor = Ink.WithAlpha(0.35f); label.OutlineWidth = 2f;
        items.Add(label);
    }

    static UiDrawItem Image(Vector2 at, Vector2 size, Color color, string sprite, float corner = 0f) => new()
    {
        Kind = UiDrawKind.Image, Position = at, Size = size, Pivot = new(0.5f, 0.5f), Scale = Vector2.One,
        Color = color, Sprite = sprite, CornerRadius = corner, FillAmount = 1f,
    };

    static UiDrawItem Text(Vector2 at, Vector2 size, UiTextRun[] runs, float fontSize, UiTextAlign align) => new()
    {
        Kind = UiDrawKind.Text, Position = at, Size = size, Pivot = new(0.5f, 0.5f), Scale = Vector2.One,
        Color = Color.White, Sprite = "", Runs = runs, FontSize = fontSize, Alignment = align, FillAmount = 1f,
    };
}
