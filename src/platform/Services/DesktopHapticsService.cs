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

    // The game vibrates a few fixed lengths many times a run: one log text per length.
    readonly Dictionary<int, string> messages = new(8);

    public void Prepare(ReadOnlySpan<int> lengths)
    {
        foreach (int ms in lengths) Message(ms);
    }

    string Message(int milliseconds)
    {
        if (!messages.TryGetValue(milliseconds, out var text))
            messages[milliseconds] = text = $"Haptics: vibrate {milliseconds} ms";
        return text;
    }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        Count++;
        TotalMilliseconds += milliseconds;
        log.Info(Message(milliseconds));
        Vibrated?.Invoke(milliseconds);
    }
}
