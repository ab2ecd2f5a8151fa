using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The banner that slides down from the top edge, stays 1.5 s and slides back. A touch on it runs its callback and
/// leaves it where it is. During a run it comes up from the bottom edge instead, clear of the score and the pause
/// control, and a cosmetic it announces is shown by a small likeness in its own colours.
/// </summary>
public class UINotice : Component
{
    public const float SlideSeconds = 0.3f, StaySeconds = 1.5f, ReferenceHide = 160f;

    public RectTransform? panel;
    public UiImage? imgSkin;
    public UiText? text;
    public Action? callback;
    /// <summary>Four swatches over the icon's place: the colours of the cosmetic announced.</summary>
    public UiImage[]? likeness;
    /// <summary>How far above the bottom edge the banner rests when it comes from there.</summary>
    public float bottomRest = 24f;

    Sequence? running;
    Action? switchOff;

    /// <summary>How far above its resting place the banner waits: the reference 160 units scaled by the screen's
    /// height, and never less than the banner's own height, so it is out of sight on short windows too.</summary>
    public float HiddenOffset
    {
        get
        {
            float h = Engine.Input.ScreenHeight / Canvas.ReferenceHeight * ReferenceHide;
            float own = panel != null ? panel.SizeDelta.Y : 0f;
            return MathF.Max(h, own);
        }
    }

    public void Show(string img, string msg, float delay, Action? cb) => Show(img, null, msg, delay, cb, fromBottom: false);

    /// <summary>Announces a cosmetic by its colours (up to four); <paramref name="fromBottom"/> during a run.</summary>
    public void ShowLikeness(ReadOnlySpan<Color> colours, string msg, float delay, Action? cb, bool fromBottom)
    {
        if (likeness != null)
            for (int i = 0; i < likeness.Length; i++)
                if (likeness[i] != null && colours.Length > 0) likeness[i].Color = colours[i % colours.Length];
        Show("", colours.Length > 0 ? likeness : null, msg, delay, cb, fromBottom);
    }

    void Show(string img, UiImage[]? swatches, string msg, float delay, Action? cb, bool fromBottom)
    {
        GameObject.SetActive(true);
        if (imgSkin != null)
        {
            imgSkin.Sprite = img;
            imgSkin.GameObject.SetActive(!string.IsNullOrEmpty(img));
        }
        if (likeness != null)
            foreach (var swatch in likeness)
                swatch?.GameObject.SetActive(swatches != null);
        if (text != null) text.Value = msg;
        callback = cb;
        if (panel == null) return;
        // Anchored by its own top to the top edge, or by its bottom to the bottom edge.
        var edge = new Vector2(0.5f, fromBottom ? 0f : 1f);
        panel.SetAnchors(edge);
        panel.Pivot = edge;
        float rest = fromBottom ? bottomRest : 0f;
        float h = fromBottom ? -HiddenOffset : HiddenOffset;
        var t = panel.Transform;
        t.LocalPosition = new Vector3(0f, h, 0f);
        PrepareTweens();
        running = Fill(running!.Clear(), delay, rest, h);
    }

    // The slide is kept with the scene and refilled at every showing: an announcement in a run makes no garbage.
    Tween? slideIn, slideOut;

    /// <summary>Makes the kept slide; the screens call it as the scene is built.</summary>
    public void PrepareTweens()
    {
        if (running != null || panel == null) return;
        var t = panel.Transform;
        slideIn = t.LocalMoveY(0f, SlideSeconds);
        slideOut = t.LocalMoveY(0f, SlideSeconds);
        running = Fill(Engine.Tweens.Sequence(), 0f, 0f, 0f).Kept();
    }

    Sequence Fill(Sequence s, float delay, float rest, float hidden) => s
        .AppendInterval(delay)
        .Append(slideIn!.ChangeEndValue(rest, SlideSeconds))
        .AppendInterval(StaySeconds)
        .Append(slideOut!.ChangeEndValue(hidden, SlideSeconds))
        .AppendCallback(switchOff ??= SwitchOff);

    void SwitchOff() => GameObject.SetActive(false);

    /// <summary>A touch on the banner.</summary>
    public void OnClickBanner() => callback?.Invoke();
}
