using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A short text that pops in, rises a little and fades out, then switches itself off. Driven by its own clock in
/// unscaled time, so a notice still clears while the game is paused, and nothing is allocated per showing.
/// </summary>
public sealed class Banner : Component
{
    const float PopSeconds = 0.12f;
    const float FadeSeconds = 0.35f;

    public UiText? text;
    /// <summary>Canvas units the banner rises over its life.</summary>
    public float rise = 40f;
    public float seconds = 1.2f;

    Vector2 restPosition;
    bool restKnown;
    float elapsed;

    /// <summary>The banner's text as shown last.</summary>
    public string Value => text?.Value ?? "";
    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(string value)
    {
        var rt = GetComponent<RectTransform>();
        if (!restKnown && rt != null)
        {
            restPosition = rt.AnchoredPosition;
            restKnown = true;
        }
        if (text != null) text.Value = value;
        elapsed = 0f;
        Apply();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        elapsed += Engine.Time.UnscaledDeltaTime;
        if (elapsed >= seconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        float t = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        float pop = elapsed < PopSeconds ? 0.6f + 0.6f * (elapsed / PopSeconds) : MathF.Max(1f, 1.2f - (elapsed - PopSeconds) * 2f);
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        var rt = GetComponent<RectTransform>();
        if (rt != null && restKnown) rt.AnchoredPosition = restPosition + new Vector2(0f, rise * t);
        float left = seconds - elapsed;
        float alpha = left < FadeSeconds ? Math.Clamp(left / FadeSeconds, 0f, 1f) : 1f;
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
        else if (text != null) text.Alpha = alpha;
    }
}
