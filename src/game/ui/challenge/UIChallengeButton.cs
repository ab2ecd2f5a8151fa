/*
 * Fills one stage button from the saved result and opens the start popup for it when pressed. Init
 * reads mode, stageNumber and buttonNumber, so they must be set before it runs.
 */
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>A stage of the paged list: its number, tinted and marked once cleared.</summary>
public class UIChallengeButton : Component
{
    public UiText? textNumber;
    public UiImage? imageBg;
    public Color clearedColor = new(0.2f, 0.8f, 0.42f);
    public int stageNumber, buttonNumber;
    public bool isCleared;
    public GameMode mode;
    public GameObject? imgCleared;

    public void Init()
    {
        // With no game logic or no entry for the stage, it counts as not cleared.
        isCleared = GameLogic.Instance?.GetInfo(mode, stageNumber)?.IsCleared() ?? false;
        if (textNumber.Exists()) textNumber!.Value = NumberText.Get(buttonNumber);
        if (isCleared && imageBg.Exists()) imageBg!.Color = clearedColor;
        if (imgCleared.Exists()) imgCleared!.SetActive(isCleared);
    }

    public void OnSelect()
    {
        SoundFx.Instance?.PlayClick();
        UI.Instance?.challengeMapStartPopup?.ShowChallengeMap(mode, stageNumber, buttonNumber);
    }
}
