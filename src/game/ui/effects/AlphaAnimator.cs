using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The shared clock of the blinking and fading interface elements: a cycle of <see cref="duration"/> seconds that
/// repeats unless <see cref="repeat"/> is off, in which case the animator stops once a cycle has run.
/// </summary>
public abstract class AlphaAnimator : Component
{
    public float alpha;
    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public int count;
    public bool repeat = true;
    public float duration = 1f;
    public float time;

    protected override void Awake() => Apply();

    public bool IsStopped => !repeat && time >= duration;

    protected override void Update() => Tick(Engine.Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (IsStopped) return;
        time += dt;
        Step(dt);
        Apply();
    }

    /// <summary>Advances <see cref="alpha"/>; <see cref="time"/> already includes this frame.</summary>
    protected abstract void Step(float dt);

    /// <summary>The end of a cycle: transparent, and from the start again when repeating.</summary>
    protected void EndCycle()
    {
        alpha = 0f;
        if (repeat) time = 0f;
    }

    protected virtual void Apply()
    {
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        else if (GetComponent<Graphic>() is { } graphic) graphic.Alpha = alpha;
    }
}
