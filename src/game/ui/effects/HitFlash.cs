using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// The moment of a crash: the whole window flashes white and fades within a third of a second, so the hit reads
/// before the ball bursts. One flash per death, well under three a second. Its own clock: every tween is paused at a death.
/// </summary>
public sealed class HitFlash : Component
{
    public const float PeakAlpha = 0.6f, FadeSeconds = 0.35f;

    public UiImage? image;
    float elapsed;

    public void Play()
    {
        elapsed = 0f;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        elapsed += Engine.Time.DeltaTime;
        if (elapsed >= FadeSeconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        if (image == null) return;
        float t = Math.Clamp(elapsed / FadeSeconds, 0f, 1f);
        image.Color = image.Color.WithAlpha(PeakAlpha * (1f - t) * (1f - t));
    }
}
