namespace TintTrail.Platform;

/// <summary>Runs every tween once per frame in scaled time. (Being written.)</summary>
public sealed class TweenManager
{
    readonly Engine engine;
    internal TweenManager(Engine engine) => this.engine = engine;
    internal void Update(float scaledDelta, float unscaledDelta) { }
}
