using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Floating texts on a screen-space overlay: points, praise words and collected letters, started at the screen
/// point of a place in the world. The rise-and-fade is one sequence built once and replayed, so the "+n" shown at
/// every smash allocates nothing.
/// </summary>
public class FxGainStar : Component
{
    public const float RiseSeconds = 0.5f, FadeAt = 0.25f, FadeSeconds = 0.25f, CallbackAt = 0.75f;
    public const float Rise = 50f, DestroyAfter = 1.5f;
    public const float PointOffset = 50f, PerfectOffset = 100f, SmallOffset = 150f;
    /// <summary>A sequence parked at its end waits here, so it never completes and can be replayed.</summary>
    const float ParkSeconds = 1e6f;

    public Text? textPoint;
    public Text? textPerfect;

    Sequence? seq;
    Action? done, park;
    Action<float> setRise = null!, setFade = null!;
    Func<float> zero = null!, one = null!;
    Vector2 from;
    bool fadeBoth;
    Action? callback;

    /// <summary>"+0" to "+999", made with the type: a new combo's first "+n" mid-run must make no garbage.</summary>
    static readonly string[] pointTexts = MakePointTexts(1000);

    static string[] MakePointTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = $"+{i}";
        return texts;
    }

    /// <summary>"+n" as shown; whole numbers up to 999 are kept.</summary>
    public static string PointText(float points)
    {
        if (points >= 0f && points < pointTexts.Length && points == MathF.Floor(points)) return pointTexts[(int)points];
        return $"+{points}";
    }

    public void Show(float points, Vector3 world, Action? callback, bool destroy)
    {
        SetText(textPoint, PointText(points));
        Play(world, PointOffset, callback, destroy, both: false);
    }

    public void ShowPoint(float points, Vector3 world, Action? callback) => Show(points, world, callback, true);

    /// <summary>"+n" with a praise word under it.</summary>
    public void ShowPerfect(float points, string text, Vector3 world, Action? callback, bool destroy)
    {
        SetText(textPoint, PointText(points));
        SetText(textPerfect, text);
        if (textPerfect != null) textPerfect.Alpha = 1f;
        Play(world, PointOffset, callback, destroy, both: true);
    }

    /// <summary>A word alone, higher above the point.</summary>
    public void ShowPerfect(string text, Vector3 world, Action? callback, bool destroy)
    {
        SetText(textPoint, text);
        SetText(textPerfect, "");
        Play(world, PerfectOffset, callback, destroy, both: true);
    }

    public void ShowPerfectSmall(string text, Vector3 world, Action? callback)
    {
        SetText(textPoint, text);
        Play(world, SmallOffset, callback, destroy: true, both: false, scale: 0.5f);
    }

    /// <summary>
    /// A collected letter jumps from the ball into its place in the word display: the slot of <paramref name="index"/>
    /// when the screen shows the word, otherwise the top of the screen.
    /// </summary>
    public void ShowGainWord(string character, Vector3 world, int index, Action? callback, bool destroy)
    {
        seq?.Kill();
        GameObject.SetActive(true);
        if (textPoint == null) { callback?.Invoke(); return; }
        var t = textPoint.Transform;
        textPoint.Value = character;
        textPoint.FontSize = 105f;
        textPoint.Alpha = 1f;
        var start = ScreenPoint(world) + new Vector2(0f, PointOffset);
        t.LocalPosition = new Vector3(start, 0f);
        t.LocalScale = Vector3.Zero;
        var target = WordSlot(index);
        var s = Engine.Tweens.Sequence()
            .Append(t.ScaleTo(1.1f, 0.2f))
            .Append(t.ScaleTo(1f, 0.1f))
            .Append(t.LocalJumpTo(new Vector3(target, 0f), 200f, 1, 0.5f))
            .Join(textPoint.ColorTo(new Color(0x4D / 255f, 0x4D / 255f, 0x4D / 255f), 0.5f))
            .Append(t.ScaleTo(2f, 0.2f))
            .Append(t.ScaleTo(1f, 0.2f))
            .Append(textPoint.FadeTo(0f, 0.1f));
        if (callback != null) s.AppendCallback(callback);
        if (destroy) s.AppendCallback(() => Destroy(GameObject, 0.5f));
    }

    /// <summary>Where letter <paramref name="index"/> of the shown word sits on the canvas.</summary>
    static Vector2 WordSlot(int index)
    {
        if (Screens.Current is IWordDisplay display && display.TryGetWord(out var centre, out float width, out int length) && length > 0)
        {
            float c = width / length;
            return new Vector2(centre.X - width / 2f + c / 2f + c * index, centre.Y);
        }
        return new Vector2(0f, CanvasMapping.ReferenceHeight * 0.4f);
    }

    /// <summary>Canvas point (centre origin, +y up) of a place in the world, as the main camera sees it.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(world);
        var map = new CanvasMapping(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        return map.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    void Play(Vector3 world, float offset, Action? onDone, bool destroy, bool both, float scale = 1f)
    {
        GameObject.SetActive(true);
        from = ScreenPoint(world) + new Vector2(0f, offset);
        fadeBoth = both;
        callback = onDone;
        IsShowing = true;
        if (textPoint != null)
        {
            textPoint.Alpha = 1f;
            textPoint.Transform.LocalScale = new Vector3(scale);
        }
        SetRise(0f);
        if (textPerfect != null) textPerfect.Alpha = both ? 1f : 0f;
        // The rewind puts the text at its new start at once, so a reused overlay never flashes at its old place. A
        // sequence killed with every tween at the end of a run plays again from its start (the text is there already).
        if (seq == null) seq = Build();
        else if (seq.IsActive) seq.Restart();
        else seq.Replay();
        if (destroy) Destroy(GameObject, DestroyAfter);
    }

    /// <summary>The overlay's sequence is made when it wakes (for pooled ones, while the game loads), killed until shown.</summary>
    protected override void Awake()
    {
        seq ??= Build();
        seq.Kill();
    }

    Sequence Build()
    {
        setRise ??= SetRise;
        setFade ??= SetFade;
        zero ??= () => 0f;
        one ??= () => 1f;
        done ??= Done;
        park ??= Park;
        var s = Engine.Tweens.Sequence()
            .Insert(0f, Engine.Tweens.To(zero, setRise, 1f, RiseSeconds))
            .Insert(FadeAt, Engine.Tweens.To(one, setFade, 0f, FadeSeconds))
            .InsertCallback(CallbackAt, done)
            .AppendCallback(park)
            .AppendInterval(ParkSeconds);
        s.SetTarget(GameObject);
        return s;
    }

    void SetRise(float k)
    {
        if (textPoint == null) return;
        var p = from + new Vector2(0f, Rise * k);
        textPoint.Transform.LocalPosition = new Vector3(p, 0f);
        if (textPerfect != null)
            textPerfect.Transform.LocalPosition = new Vector3(p.X, p.Y - EffectTemplates.PointFontSize, 0f);
    }

    void SetFade(float alpha)
    {
        if (textPoint != null) textPoint.Alpha = alpha;
        if (fadeBoth && textPerfect != null) textPerfect.Alpha = alpha;
    }

    void Done()
    {
        IsShowing = false;
        var c = callback;
        callback = null;
        c?.Invoke();
    }

    void Park() => seq?.Pause();

    /// <summary>True while a text is rising or fading.</summary>
    public bool IsShowing { get; private set; }
}
