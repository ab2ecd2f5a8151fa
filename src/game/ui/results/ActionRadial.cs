using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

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
    /// <summary>Shows the whole seconds left, so the ring is read as a countdown.</summary>
    public UiText? label;
    public Action? callback;

    // Summed in double: sixty float frame times can land a hair short of the second they make.
    double elapsed;

    public void Begin(Action? cb)
    {
        fire = true;
        time = 0f;
        elapsed = 0d;
        rate = 1f;
        if (image.Exists()) image!.FillAmount = 1f;
        ShowSeconds();
        callback = cb;
    }

    void ShowSeconds()
    {
        if (!label.Exists()) return;
        int left = (int)Math.Ceiling(Math.Max(0d, duration - elapsed) - 1e-6);
        label!.Value = NumberText.Get(left);
    }

    protected override void Update()
    {
        if (!fire) return;
        elapsed += Engine.Time.DeltaTime;
        time = (float)elapsed;
        rate = duration > 0f ? (float)Math.Max(0d, 1d - elapsed / duration) : 0f;
        if (image.Exists()) image!.FillAmount = rate;
        ShowSeconds();
        if (rate > 0f) return;
        fire = false;
        GameObject.SetActive(false);
        callback?.Invoke();
    }
}
