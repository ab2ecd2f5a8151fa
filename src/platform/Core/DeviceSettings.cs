namespace TintTrail.Platform;

/// <summary>What the game asks of the device: sleep, multi-touch, a description of the system.</summary>
public sealed class DeviceSettings
{
    public const int NeverSleep = -1;
    public int SleepTimeout { get; set; } = 0;
    public bool MultiTouchEnabled { get; set; } = true;
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    /// <summary>Where the profile and logs live; the host sets it.</summary>
    public string DataDirectory { get; set; } = "";
    /// <summary>No window draws the scene: what only shows (trail layouts) may skip its work until one does.</summary>
    public bool Headless { get; set; } = true;
}
