using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// A countdown drawn as a radial fill that empties over <see cref="duration"/> seconds of game time. When it runs
/// out it switches its own object off first, so the callback sees the ring already gone.
/// </summary>
public sealed class ActionRadial : Component
{
    public float duration = 1f;
    public float time;
    public float rate = 1f;
    public bool fire;
    public UiImage? image;
    public Action? callback;

    public void Begin(Action? cb)
    {
        fire = true;
        time = 0f;
        rate = 1f;
        if (image.Exists()) image!.FillAmount = 1f;
        callback = cb;
    }

    protected override void Update()
    {
        if (!fire) return;
        time += Engine.Time.DeltaTime;
        rate = duration > 0f ? 1f - time / duration : 0f;
        // Summed frame times land a hair short of a whole second; that frame still counts as the second reached.
        if (rate <= RateEpsilon) rate = 0f;
        if (image.Exists()) image!.FillAmount = rate;
        if (rate > 0f) return;
        fire = false;
        GameObject.SetActive(false);
        callback?.Invoke();
    }

    const float RateEpsilon = 1e-5f;
}
