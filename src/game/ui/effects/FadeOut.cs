namespace TintTrail.Game;

/// <summary>Starts opaque and fades out over each cycle.</summary>
public sealed class FadeOut : AlphaAnimator
{
    public FadeOut() => alpha = 1f;

    protected override void Step(float dt)
    {
        if (time < duration) alpha -= dt / duration;
        else EndCycle();
    }
}
