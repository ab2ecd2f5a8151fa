using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A celebration text of the run ("ROAD 3", "NEW BEST!", "MISS"): it pops in, drifts up a little and fades out at
/// the end of its life. Driven by its own clock in game time rather than tweens, because copies are replayed from a
/// pool during play, where nothing may be allocated. A copy that is not pooled removes itself at the end.
/// </summary>
public sealed class Celebration : Component
{
    const float PopSeconds = 0.12f, SettleSeconds = 0.12f, FadeSeconds = 0.35f, PopScale = 1.2f;

    /// <summary>Seconds shown; 0 stays until removed.</summary>
    public float lifetime = 2f;
    /// <summary>Canvas units the text drifts up over its life.</summary>
    public float rise = 30f;
    /// <summary>Cycles the text through the rainbow while shown.</summary>
    public bool rainbow;
    /// <summary>Pooled copies switch off at the end instead of being destroyed.</summary>
    public bool recycle;

    UiText? text;
    Transform? child;
    Vector3 childRest;
    Vector3 offset;
    bool restKnown;
    float elapsed;
    bool playing;

    /// <summary>The first child's text, the one the screens write.</summary>
    public UiText? Text => Learn() ? text : null;

    bool Learn()
    {
        if (restKnown) return child != null;
        restKnown = true;
        if (Transform.ChildCount == 0) return false;
        child = Transform.GetChild(0);
        childRest = child.LocalPosition;
        text = child.GameObject.GetComponent<UiText>();
        return true;
    }

    /// <summary>Shows from the start, with the first child <paramref name="drop"/> units below its authored place.</summary>
    public void Play(float drop)
    {
        Learn();
        offset = new Vector3(0f, -drop, 0f);
        elapsed = 0f;
        playing = true;
        GameObject.SetActive(true);
        Apply();
    }

    /// <summary>Sets the first child's text and shows from the start.</summary>
    public void Play(string value, float drop)
    {
        if (Text is { } t) t.Value = value;
        Play(drop);
    }

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Engine.Time.DeltaTime;
        if (lifetime > 0f && elapsed >= lifetime)
        {
            playing = false;
            if (recycle) GameObject.SetActive(false);
            else Destroy(GameObject);
            return;
        }
        Apply();
    }

    void Apply()
    {
        float s;
        if (elapsed < PopSeconds) s = 0.6f + (PopScale - 0.6f) * (elapsed / PopSeconds);
        else if (elapsed < PopSeconds + SettleSeconds) s = PopScale - (PopScale - 1f) * ((elapsed - PopSeconds) / SettleSeconds);
        else s = 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);

        float alpha = 1f;
        if (lifetime > 0f)
        {
            float left = lifetime - elapsed;
            if (left < FadeSeconds) alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        }
        if (child != null)
        {
            float drift = lifetime > 0f ? rise * Math.Clamp(elapsed / lifetime, 0f, 1f) : 0f;
            child.LocalPosition = childRest + offset + new Vector3(0f, drift, 0f);
        }
        if (text != null)
        {
            var c = rainbow ? Hue(elapsed * 0.8f) : text.Color;
            text.Color = c.WithAlpha(alpha);
        }
    }

    /// <summary>A bright colour around the colour wheel, one turn per unit.</summary>
    static Color Hue(float turns)
    {
        float h = (turns - MathF.Floor(turns)) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0.2f),
            1 => new Color(x, 1f, 0.2f),
            2 => new Color(0.2f, 1f, x),
            3 => new Color(0.2f, x, 1f),
            4 => new Color(x, 0.2f, 1f),
            _ => new Color(1f, 0.2f, x),
        };
    }
}
