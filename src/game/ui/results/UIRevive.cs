/*
 * Runs one revive offer from showing to a single accepted choice. Show resets the controls and
 * lays them out by the heart count, then the panel drops in, the countdown starts, and its end
 * swaps the video control for the give-up one. A choice hides the offer; the two revive choices
 * then hand over to the end state, while giving up calls nothing further.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The separate full-screen revive offer. The video control counts down; when it runs out the give-up control takes
/// its place. With hearts the heart control takes the first place and the video moves below it.
/// </summary>
public class UIRevive : Component
{
    public UiImage? panel;
    public ActionRadial? reviveTimer;
    public GameObject? revive, retry, life;
    public UiText? textLife;

    /// <summary>
    /// Local positions as laid out in the scene, which Show restores before rearranging.
    /// </summary>
    Vector3 revivePlace, retryPlace;
    bool bPlaced, bChoiceMade;
    Action? afterDropIn, onExpired;

    static GameStateEnd? EndState => GameController.Instance?.gamestateEnd;

    protected override void Awake() => RememberPlaces();

    void RememberPlaces()
    {
        // Only the first call, from Awake or Show, may measure: Show moves both controls, so a
        // later reading would store a shifted place as the original.
        if (bPlaced) return;
        bPlaced = true;
        if (revive.Exists()) revivePlace = revive!.Transform.LocalPosition;
        if (retry.Exists()) retryPlace = retry!.Transform.LocalPosition;
    }

    public void Show()
    {
        RememberPlaces();
        bChoiceMade = false;
        GameObject.SetActive(true);
        if (revive.Exists())
        {
            revive!.SetActive(true);
            revive.Transform.LocalPosition = revivePlace;
        }
        if (retry.Exists())
        {
            retry!.SetActive(false);
            retry.Transform.LocalPosition = retryPlace;
        }

        int hearts = GameInfo.ReviveLife;
        // With 0 hearts the video keeps revivePlace; with 2 the label reads "X2" and the video
        // goes to retryPlace.
        if (hearts <= 0)
        {
            if (life.Exists()) life!.SetActive(false);
            if (retry.Exists()) retry!.Transform.LocalPosition = revivePlace;
        }
        else
        {
            if (life.Exists()) life!.SetActive(true);
            if (textLife.Exists()) textLife!.Value = "X" + NumberText.Get(hearts);
            if (revive.Exists()) revive!.Transform.LocalPosition = retryPlace;
        }

        if (reviveTimer.Exists())
        {
            reviveTimer!.GameObject.SetActive(true);
            // The dial stands full during the drop-in, since the countdown begins only afterwards.
            if (reviveTimer.image.Exists()) reviveTimer.image!.FillAmount = 1f;
        }
        if (panel.Exists()) DropIn.Play(panel!.Transform, afterDropIn ??= AfterDropIn);
        else AfterDropIn();
    }

    void AfterDropIn()
    {
        if (reviveTimer.Exists()) reviveTimer!.Begin(onExpired ??= Expired);
        else Expired();
    }

    /// <summary>The give-up control shows where the video control was.</summary>
    void Expired()
    {
        if (revive.Exists())
        {
            // Copied from the video's current position, so it holds with or without hearts.
            if (retry.Exists()) retry!.Transform.LocalPosition = revive!.Transform.LocalPosition;
            revive!.SetActive(false);
        }
        if (retry.Exists()) retry!.SetActive(true);
    }

    public void Hide()
    {
        if (reviveTimer.Exists()) reviveTimer!.fire = false;
        GameObject.SetActive(false);
    }

    public void OnRevive()
    {
        SoundFx.Instance?.PlayClick();
        // A second tap still clicks but cannot trigger another choice until Show clears the flag.
        if (bChoiceMade) return;
        bChoiceMade = true;
        Hide();
        EndState?.OnRevive();
    }

    public void OnReviveByLife()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        Hide();
        EndState?.OnReviveByLife();
    }

    /// <summary>Giving up uncovers the results underneath, whose continue control leaves the run.</summary>
    public void OnRetry()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        Hide();
    }
}
