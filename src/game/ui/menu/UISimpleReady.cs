using System.Collections;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A bare tap-to-start screen: the in-game screen and minimap come up behind it, then the panel.</summary>
public class UISimpleReady : Component
{
    public const float PanelDelay = 1f;

    public GameObject? panel;

    public void Show()
    {
        GameObject.SetActive(true);
        if (panel.Exists()) panel!.SetActive(false);
        StartRoutine(ShowLater());
    }

    IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(PanelDelay);
        var ui = UI.Instance;
        if (ui != null && ui.ingame.Exists())
        {
            ui.ingame!.Show();
            StageManager.Instance?.InitMinimap();
            ui.ingame.UpdatePoint(0f);
        }
        if (panel.Exists()) panel!.SetActive(true);
    }

    public void OnStart()
    {
        SoundFx.Instance?.PlayClick();
        var controller = GameController.Instance;
        // One start however often the panel is touched.
        if (!GameObject.ActiveSelf || controller == null || !controller.IsReady()) return;
        GameObject.SetActive(false);
        controller.gamestateReady?.End();
    }
}
