namespace TintTrail.Platform.Tests.Tweening;

/// <summary>An engine for tween tests, stepped in whole frames, plus a plain value to tween.</summary>
public sealed class TweenHost
{
    public const float Frame60 = 1f / 60f;

    public Engine Engine { get; }
    public TweenManager Tweens => Engine.Tweens;
    /// <summary>What happened, in order, as tests record it.</summary>
    public List<string> Events { get; } = new();

    public TweenHost(ulong seed = 1) => Engine = TestEngine.Create(seed);

    public void Step(float seconds = Frame60) => Engine.Frame(seconds);

    /// <summary>Steps whole frames of the given length.</summary>
    public void Run(int frames, float frame = Frame60)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(frame);
    }

    /// <summary>Records an event with the scaled time it happened at.</summary>
    public Action Record(string name) => () => Events.Add(name);

    public Tween Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);
}

/// <summary>A float to tween.</summary>
public sealed class Box
{
    public float Value;
    public Box(float value = 0f) => Value = value;
}
