namespace TintTrail.Platform;

/// <summary>Haptics for tests: records every vibration asked for, including ones the device would ignore.</summary>
public sealed class RecordingHapticsService : RecordingService, IHapticsService
{
    public RecordingHapticsService(CallLog? shared = null) : base("Haptics", shared) { }

    public void Vibrate(int milliseconds) => Record(nameof(Vibrate), milliseconds);
}
