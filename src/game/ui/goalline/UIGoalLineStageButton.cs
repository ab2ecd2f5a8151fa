using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>One stage of the two-track grid: its number, and a tick, a lock or the highlight of the stage to play.</summary>
public class UIGoalLineStageButton : Component
{
    public enum Look { Locked, Current, Cleared }

    public UiText? textNumber;
    public UiImage? imageBg;
    public GameObject? imgCleared, imgLocked;
    public Color clearedColor, currentColor, lockedColor;
    public Look state;

    public void Show(Look s)
    {
        state = s;
        if (imageBg != null) imageBg.Color = s switch { Look.Cleared => clearedColor, Look.Current => currentColor, _ => lockedColor };
        if (imgCleared.Exists()) imgCleared!.SetActive(s == Look.Cleared);
        if (imgLocked.Exists()) imgLocked!.SetActive(s == Look.Locked);
        if (textNumber.Exists()) textNumber!.GameObject.SetActive(s != Look.Locked);
    }
}
