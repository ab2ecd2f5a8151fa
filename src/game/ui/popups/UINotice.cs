using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The banner that slides down from the top edge, stays 1.5 s and slides back. A touch on it runs its callback and
/// leaves it where it is.
/// </summary>
public class UINotice : Component
{
    public const float SlideSeconds = 0.3f, StaySeconds = 1.5f, ReferenceHide = 160f;

    public RectTransform? panel;
    public UiImage? imgSkin;
    public UiText? text;
    public Action? callback;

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

    public void Show(string img, string msg, float delay, Action? cb)
    {
        GameObject.SetActive(true);
        if (imgSkin != null)
        {
            imgSkin.Sprite = img;
            imgSkin.GameObject.SetActive(!string.IsNullOrEmpty(img));
        }
        if (text != null) text.Value = msg;
        callback = cb;
        if (panel == null) return;
        running?.Kill();
        float h = HiddenOffset;
        var t = panel.Transform;
        t.LocalPosition = new Vector3(0f, h, 0f);
        running = Engine.Tweens.Sequence()
            .AppendInterval(delay)
            .Append(t.LocalMoveY(0f, SlideSeconds))
            .AppendInterval(StaySeconds)
            .Append(t.LocalMoveY(h, SlideSeconds))
            .AppendCallback(switchOff ??= SwitchOff);
    }

    void SwitchOff() => GameObject.SetActive(false);

    /// <summary>A touch on the banner.</summary>
    public void OnClickBanner() => callback?.Invoke();
}
