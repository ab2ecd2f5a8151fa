using System.Globalization;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The settings a computer player expects, in the menu's settings fan: effects volume, full screen, vsync,
/// colour assist and the daily road's ghost. Each is stored in the profile at once; the window picks window and sound changes up from there.
/// </summary>
public class DesktopSettings : Component
{
    /// <summary>Effects volume steps down a quarter per press and wraps from silence back to full.</summary>
    public const float VolumeStep = 0.25f;

    public Toggle? fullScreen, vSync, colourAssist, ghost;
    public UiText? textEffects;

    static IPreferenceStore Prefs => GameRuntime.Engine.Prefs;

    public static float EffectsVolume
    {
        get
        {
            float v = Prefs.GetFloat(PrefKeys.EffectsVolume, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
        set => Prefs.SetFloat(PrefKeys.EffectsVolume, Math.Clamp(value, 0f, 1f));
    }

    public static bool FullScreen
    {
        get => Prefs.GetInt(PrefKeys.FullScreen, 0) != 0;
        set => Prefs.SetInt(PrefKeys.FullScreen, value ? 1 : 0);
    }

    public static bool VSync
    {
        get => Prefs.GetInt(PrefKeys.VSync, 1) != 0;
        set => Prefs.SetInt(PrefKeys.VSync, value ? 1 : 0);
    }

    /// <summary>The ghost of the day's best run rolls beside the ball on the daily road.</summary>
    public static bool Ghost
    {
        get => Prefs.GetInt(PrefKeys.Ghost, 1) != 0;
        set => Prefs.SetInt(PrefKeys.Ghost, value ? 1 : 0);
    }

    /// <summary>The next effects volume: a quarter lower, from silence back to full.</summary>
    public static float NextVolume(float volume)
    {
        if (volume <= 0.001f) return 1f;
        // Snap to the quarter below, so a volume set elsewhere lands on a step.
        float steps = MathF.Ceiling(volume / VolumeStep - 0.001f) - 1f;
        return Math.Max(0f, steps * VolumeStep);
    }

    public static string VolumeText(float volume) =>
        ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows the stored settings without storing anything.</summary>
    public void Refresh()
    {
        if (fullScreen.Exists()) fullScreen!.SetIsOnWithoutNotify(FullScreen);
        if (vSync.Exists()) vSync!.SetIsOnWithoutNotify(VSync);
        if (colourAssist.Exists()) colourAssist!.SetIsOnWithoutNotify(ColourAssist.Enabled);
        if (ghost.Exists()) ghost!.SetIsOnWithoutNotify(Ghost);
        if (!textEffects.Exists()) return;
        // The menu refreshes at every showing: the text is made again only when the volume changed.
        float volume = EffectsVolume;
        if (volume != volumeShown)
        {
            volumeShown = volume;
            textEffects!.Value = VolumeText(volume);
        }
    }

    float volumeShown = float.NaN;

    public void OnEffectsVolume()
    {
        SoundFx.Instance?.PlayClick();
        EffectsVolume = NextVolume(EffectsVolume);
        Refresh();
    }

    public void OnFullScreen(bool isOn)
    {
        SoundFx.Instance?.PlayClick();
        FullScreen = isOn;
    }

    public void OnVSync(bool isOn)
    {
        SoundFx.Instance?.PlayClick();
        VSync = isOn;
    }

    public void OnColourAssist(bool isOn)
    {
        SoundFx.Instance?.PlayClick();
        // The player's own choice outranks a session forced from the command line.
        ColourAssist.Forced = null;
        ColourAssist.Enabled = isOn;
    }

    public void OnGhost(bool isOn)
    {
        SoundFx.Instance?.PlayClick();
        Ghost = isOn;
    }
}
