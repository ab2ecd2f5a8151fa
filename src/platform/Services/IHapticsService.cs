namespace TintTrail.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IHapticsService
{
    /// <summary>Vibrates for a number of milliseconds; zero or less does nothing.</summary>
    void Vibrate(int milliseconds);

    /// <summary>Readies whatever the first vibration of a length would make, so it makes no garbage mid-run.</summary>
    void Prepare(ReadOnlySpan<int> lengths) { }
}
