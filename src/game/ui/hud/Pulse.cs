using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The little bounce of a counter when it grows: up to <see cref="peak"/> and back to 1 over two tenths of a second.
/// Its own timer rather than a tween, because points arrive on trigger contacts, where nothing may be allocated.
/// </summary>
public sealed class Pulse : Component
{
    const float HalfSeconds = 0.1f;

    public float peak = 1.5f;
    float elapsed = float.PositiveInfinity;

    public void Play() => elapsed = 0f;

    protected override void Update()
    {
        if (float.IsPositiveInfinity(elapsed)) return;
        elapsed += Engine.Time.DeltaTime;
        float s;
        if (elapsed < HalfSeconds) s = 1f + (peak - 1f) * (elapsed / HalfSeconds);
        else if (elapsed < 2f * HalfSeconds) s = peak - (peak - 1f) * ((elapsed - HalfSeconds) / HalfSeconds);
        else
        {
            s = 1f;
            elapsed = float.PositiveInfinity;
        }
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
