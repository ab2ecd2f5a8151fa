using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The full-screen fader. Off at rest; <see cref="In"/> and <see cref="OutIn"/> switch it off again at their end,
/// while after <see cref="Show()"/> and <see cref="Out"/> it covers the game until the scene is reloaded.
/// </summary>
public class UIFade : Component
{
    public UiImage? panel;
    public UiImage? loadingImage;
    public UiText? loadingText;

    /// <summary>Turn of the loading ring, degrees per second of real time: it turns while the game waits or is paused.</summary>
    public float loadingTurn = 270f;

    Tween? panelTween, textTween;
    Action? switchOff;

    protected override void Update()
    {
        if (loadingImage == null || !loadingImage.GameObject.ActiveInHierarchy) return;
        var t = loadingImage.Transform;
        t.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ,
            -loadingTurn * Engine.Time.UnscaledDeltaTime * MathF.PI / 180f);
    }

    void Kill()
    {
        panelTween?.Kill();
        textTween?.Kill();
        panelTween = textTween = null;
    }

    static void SetAlpha(Graphic? g, float alpha)
    {
        if (g != null) g.Alpha = alpha;
    }

    void SwitchOff() => GameObject.SetActive(false);

    /// <summary>Covers the game at once.</summary>
    public void Show()
    {
        Kill();
        GameObject.SetActive(true);
        SetAlpha(panel, 1f);
        SetAlpha(loadingText, 1f);
    }

    public void Show(float duration) => Out(duration);

    /// <summary>Covers the game over <paramref name="duration"/> seconds.</summary>
    public void Out(float duration)
    {
        Kill();
        GameObject.SetActive(true);
        if (duration <= 0f)
        {
            SetAlpha(panel, 1f);
            SetAlpha(loadingText, 1f);
            return;
        }
        if (panel != null) panelTween = panel.FadeTo(1f, duration);
        if (loadingText != null) textTween = loadingText.FadeTo(1f, duration);
    }

    /// <summary>Uncovers the game over <paramref name="duration"/> seconds, then switches off.</summary>
    public void In(float duration)
    {
        Kill();
        GameObject.SetActive(true);
        if (duration <= 0f || panel == null)
        {
            SetAlpha(panel, 0f);
            SetAlpha(loadingText, 0f);
            SwitchOff();
            return;
        }
        panelTween = panel.FadeTo(0f, duration).OnComplete(switchOff ??= SwitchOff);
        if (loadingText != null) textTween = loadingText.FadeTo(0f, duration);
    }

    /// <summary>Covers the game, runs <paramref name="callback"/>, waits <paramref name="delay"/> and uncovers it.</summary>
    public void OutIn(float duration, float delay, Action? callback)
    {
        Kill();
        GameObject.SetActive(true);
        var s = Engine.Tweens.Sequence();
        if (panel != null) s.Append(panel.FadeTo(1f, duration));
        if (callback != null) s.AppendCallback(callback);
        s.AppendInterval(delay);
        if (panel != null) s.Append(panel.FadeTo(0f, duration));
        s.AppendCallback(switchOff ??= SwitchOff);
        panelTween = s;
        if (loadingText != null)
        {
            textTween = Engine.Tweens.Sequence()
                .Append(loadingText.FadeTo(1f, duration))
                .AppendInterval(delay)
                .Append(loadingText.FadeTo(0f, duration));
        }
    }
}
