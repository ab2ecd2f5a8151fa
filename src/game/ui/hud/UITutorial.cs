/*
 * Slides a panel into place, waits for one confirmation, then slides it out before starting the
 * run. Show re-arms the bOK guard that OnOk checks, and Done closes the screen.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>The first-run tutorial: it drops in before the very first run and starts it when confirmed.</summary>
public class UITutorial : Component
{
    public const float Drop = 1136f, DropSeconds = 0.5f, SettleSeconds = 0.1f, Overshoot = -10f;

    public UiImage? panel;
    public bool bOK;

    Action? done;

    public void Show()
    {
        GameObject.SetActive(true);
        bOK = false;
        CommonUtil.PlaySound(SoundFx.Instance?.startSwipe);
        if (panel == null) return;
        var t = panel.Transform;
        // Offsets the panel before the tween: from a resting Y of 0 it starts at 1136, runs to
        // -10, then settles at 0.
        t.LocalPosition = t.LocalPosition with { Y = t.LocalPosition.Y + Drop };
        Engine.Tweens.Sequence()
            .Append(t.LocalMoveY(Overshoot, DropSeconds))
            .Append(t.LocalMoveY(0f, SettleSeconds));
    }

    /// <summary>The confirm control: only the first touch counts.</summary>
    public void OnOk()
    {
        if (bOK) return;
        bOK = true;
        CommonUtil.PlaySound(SoundFx.Instance?.startSwipe);
        if (panel == null)
        {
            // Without a panel there is no exit tween to wait for, so the run begins at once.
            Done();
            return;
        }
        Engine.Tweens.Sequence()
            .Append(panel.Transform.LocalMoveY(Drop, DropSeconds))
            .AppendCallback(done ??= Done);
    }

    void Done()
    {
        GameObject.SetActive(false);
        GameController.Instance?.gamestateInGame?.Begin();
    }
}
