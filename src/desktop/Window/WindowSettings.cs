using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Window;

/// <summary>
/// The window and sound settings a desktop player expects, kept in the profile. The menu writes them; the window
/// reads them every frame (a few memory reads, no allocation) and applies a change at once.
/// </summary>
public readonly record struct WindowSettings(float MasterVolume, float EffectsVolume, bool FullScreen, bool VSync)
{
    public const string MasterVolumeKey = PrefKeys.MasterVolume;   // float, default 1
    public const string EffectsVolumeKey = PrefKeys.EffectsVolume; // float, default 1
    public const string FullScreenKey = PrefKeys.FullScreen;       // int 0/1, default 0
    public const string VSyncKey = PrefKeys.VSync;                 // int 0/1, default 1

    /// <summary>Reads the settings, keeping damaged values within range.</summary>
    public static WindowSettings Read(IPreferenceStore prefs) => new(
        Volume(prefs.GetFloat(MasterVolumeKey, 1f)),
        Volume(prefs.GetFloat(EffectsVolumeKey, 1f)),
        prefs.GetInt(FullScreenKey, 0) != 0,
        prefs.GetInt(VSyncKey, 1) != 0);

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
