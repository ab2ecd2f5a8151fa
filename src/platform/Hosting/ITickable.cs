namespace TintTrail.Platform;

/// <summary>A service that needs the frame clock; the host ticks it before each frame with real seconds.</summary>
public interface ITickable
{
    void Tick(float unscaledDelta);
}
