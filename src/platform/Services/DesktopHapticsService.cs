namespace TintTrail.Platform;

/// <summary>
/// Vibration on the desktop: counted and logged. The shell may listen to <see cref="Vibrated"/> to rumble a gamepad.
/// </summary>
public sealed class DesktopHapticsService : IHapticsService
{
    readonly GameLog log;

    public DesktopHapticsService(GameLog log) => this.log = log;

    public event Action<int>? Vibrated;

    public int Count { get; private set; }
    public long TotalMilliseconds { get; private set; }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        Count++;
        TotalMilliseconds += milliseconds;
        log.Info($"Haptics: vibrate {milliseconds} ms");
        Vibrated?.Invoke(milliseconds);
    }
}
