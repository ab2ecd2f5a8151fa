using System.Collections;
using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Sound and vibration gated by the player's settings, a delayed callback, and a few device facts.</summary>
public class CommonUtil : MonoSingleton<CommonUtil>
{
    /// <summary>Diagnostic hooks; nothing depends on them.</summary>
    public static void Log(string text) { }
    public static void Log(float number) { }

    /// <summary>Plays a source from its start, only when sound is on and the source is there.</summary>
    public static void PlaySound(AudioSource? source)
    {
        if (!source.Exists() || !GameRuntime.IsAttached) return;
        if (!IsOn(PrefKeys.UseSound)) return;
        source!.Play();
    }

    /// <summary>Vibrates 15, 40 or 90 ms by level, only when vibration is on; other levels do nothing.</summary>
    const int LightMs = 15, MediumMs = 40, HeavyMs = 90;

    public static void Vibrate(VibrateLevel level)
    {
        if (!GameRuntime.IsAttached || !IsOn(PrefKeys.UseVibrate)) return;
        int ms = level switch { VibrateLevel.Light => LightMs, VibrateLevel.Medium => MediumMs, VibrateLevel.Heavy => HeavyMs, _ => 0 };
        if (ms > 0) GameRuntime.Engine.Services.Haptics.Vibrate(ms);
    }

    /// <summary>Readies every vibration the game asks for, so the first death's buzz makes no garbage.</summary>
    public static void PrepareVibrations()
    {
        if (GameRuntime.IsAttached) GameRuntime.Engine.Services.Haptics.Prepare([LightMs, MediumMs, HeavyMs, DefaultVibrationMs]);
    }

    /// <summary>The device's plain vibration (the death buzz), only when vibration is on.</summary>
    public static void VibrateDefault()
    {
        if (!GameRuntime.IsAttached || !IsOn(PrefKeys.UseVibrate)) return;
        GameRuntime.Engine.Services.Haptics.Vibrate(DefaultVibrationMs);
    }

    /// <summary>Length of the platform's default vibration.</summary>
    public const int DefaultVibrationMs = 400;

    /// <summary>Calls back after a delay in game time, on this object's routines.</summary>
    public void DelayCallback(Action? callback, float delay) => StartRoutine(Delayed(callback, delay));

    static IEnumerator Delayed(Action? callback, float delay)
    {
        yield return new WaitForSeconds(delay);
        callback?.Invoke();
    }

    /// <summary>Major + 0.1 × minor of an iOS description such as "iOS 12.4.1"; −1 on anything else.</summary>
    public static float iOSVersion => ParseIosVersion(GameRuntime.IsAttached ? GameRuntime.Engine.Device.OperatingSystem : "");

    internal static float ParseIosVersion(string description)
    {
        const string prefix = "iOS ";
        if (description == null || !description.StartsWith(prefix, StringComparison.Ordinal)) return -1f;
        var parts = description[prefix.Length..].Split('.');
        // An unreadable number means "not a version we know", never a crash.
        if (!float.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out float major)) return -1f;
        if (parts.Length < 2) return major;
        if (!float.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out float minor)) return major;
        return major + 0.1f * minor;
    }

    /// <summary>A stored on/off setting: on exactly when the stored value is 1.</summary>
    static bool IsOn(string key) => GameRuntime.Engine.Prefs.GetInt(key, 1) == 1;
}
