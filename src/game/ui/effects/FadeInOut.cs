using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Fades in over 40 % of each cycle, holds for 20 % and fades out over the last 40 %. On an object without an
/// interface widget it fades its renderer's colour instead.
/// </summary>
public sealed class FadeInOut : AlphaAnimator
{
    protected override void Step(float dt)
    {
        float rise = 0.4f * duration;
        if (time < rise) alpha += dt / rise;
        else if (time < 0.6f * duration) { }
        else if (time < duration) alpha -= dt / rise;
        else EndCycle();
    }

    protected override void Apply()
    {
        if (GetComponent<CanvasGroup>() != null || GetComponent<Graphic>() != null)
        {
            base.Apply();
            return;
        }
        if (GetComponent<MeshRenderer>()?.Material is { } material) material.Color = material.Color.WithAlpha(alpha);
    }
}
