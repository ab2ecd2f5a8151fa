using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A floating word that rises 50 units in half a second, fades out over the next quarter second and is gone 1.5 s
/// after it appeared. The rise is a relative move, so other moves of the text add to it. Runs on its own clock so a
/// pooled copy replays without allocating.
/// </summary>
public sealed class AniDownToUp : Component
{
    public const float Rise = 50f, RiseSeconds = 0.5f, FadeDelay = 0.5f, FadeSeconds = 0.25f, LifeSeconds = 1.5f;

    public UiText? text;
    /// <summary>Pooled copies switch off at the end instead of being destroyed.</summary>
    public bool recycle;

    Vector3 rest;
    bool restKnown;
    float elapsed;
    float risen;
    bool playing;

    protected override void Start()
    {
        if (!playing) Play();
    }

    /// <summary>Starts over: the text back at its authored place, opaque.</summary>
    public void Play()
    {
        if (text != null)
        {
            if (!restKnown)
            {
                rest = text.Transform.LocalPosition;
                restKnown = true;
            }
            text.Transform.LocalPosition = rest;
            text.Alpha = 1f;
        }
        elapsed = 0f;
        risen = 0f;
        playing = true;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Engine.Time.DeltaTime;
        if (elapsed >= LifeSeconds)
        {
            playing = false;
            if (recycle) GameObject.SetActive(false);
            else Destroy(GameObject);
            return;
        }
        if (text == null) return;
        float t = Math.Clamp(elapsed / RiseSeconds, 0f, 1f);
        float target = Rise * (1f - (1f - t) * (1f - t)); // out-quadratic
        text.Transform.LocalPosition += new Vector3(0f, target - risen, 0f);
        risen = target;
        float f = Math.Clamp((elapsed - FadeDelay) / FadeSeconds, 0f, 1f);
        text.Alpha = 1f - f * (2f - f);
    }
}
