namespace TintTrail.Game;

/// <summary>Grows opaque over the first 40 % of each cycle, then vanishes at its end.</summary>
public sealed class FadeIn : AlphaAnimator
{
    protected override void Step(float dt)
    {
        // Past 1 the element simply shows opaque.
        if (time < duration) alpha += dt / (0.4f * duration);
        else EndCycle();
    }
}
