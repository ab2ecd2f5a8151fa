using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>Writes "ON" or "OFF" beside a setting's toggle, whichever way round the toggle stores it.</summary>
public class ToggleState : Component
{
    public const string OnText = "ON", OffText = "OFF";

    public Toggle? toggle;
    public UiText? text;
    /// <summary>The toggle is on when the feature is off (sound and vibration store it that way).</summary>
    public bool bOnMeansOff;
    public Color onColor = Color.White, offColor = Color.White;

    // Toggles are set without notice when the menu shows, so the label follows the toggle itself.
    protected override void LateUpdate()
    {
        if (!toggle.Exists() || !text.Exists()) return;
        bool on = toggle!.IsOn != bOnMeansOff;
        text!.Value = on ? OnText : OffText;
        text.Color = on ? onColor : offColor;
    }
}
