/*
 * Shows a challenge stage's details and holds the choice until the player answers.
 * ShowChallengeMap looks the stage up, fills the widgets by mode, stores mode, id and info in the
 * pending fields and registers StartStage as the callback. StartStage takes no arguments and reads
 * those fields back, so it starts the stage shown last. Widgets that don't exist are skipped.
 */
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The start popup of a stage: its title and mission; yes builds the stage and shows the ready screen.</summary>
public class UIPopupChallengeStart : MsgBox
{
    public const string RaceText = "BE THE FASTEST!";

    public UiText? title, msg;
    public GameObject? wordPanel;
    public UiText? wordSubTitle, wordMsg;
    public GameObject? raceIcon, stepIcon, raceModeIcon, stepBtn, raceBtn;
    /// <summary>The title's strip, in the colour of the stage's mode.</summary>
    public TintTrail.Platform.Image? banner;

    GameMode pendingMode;
    int pendingId;
    ChallengeInfo? pendingInfo;
    /// <summary>
    /// Made once, by PrepareAnswers or the first ShowChallengeMap, then reused, so later showings
    /// allocate no new delegate.
    /// </summary>
    Action? start;

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    protected override void PrepareAnswers() => start ??= StartStage;

    /// <summary>
    /// The id selects the stage here and in StartStage; buttonNumber only goes into the title.
    /// </summary>
    public void ShowChallengeMap(GameMode mode, int id, int buttonNumber)
    {
        var info = GameLogic.Instance?.GetInfo(mode, id);
        if (info != null)
        {
            SetText(title, info.GetTitle(buttonNumber));
            if (banner.Exists()) banner!.Color = ChallengeScreensBuilder.ModeColor(mode);
            bool word = mode == GameMode.WORD;
            SetActive(wordPanel, word);
            SetActive(msg?.GameObject, !word);
            // SPEED lights raceIcon and raceBtn, RACE lights raceModeIcon and raceBtn; the other
            // modes, WORD included, get stepIcon and stepBtn.
            SetActive(stepIcon, mode is not (GameMode.SPEED or GameMode.RACE));
            SetActive(stepBtn, mode is not (GameMode.SPEED or GameMode.RACE));
            SetActive(raceIcon, mode == GameMode.SPEED);
            SetActive(raceBtn, mode is GameMode.SPEED or GameMode.RACE);
            SetActive(raceModeIcon, mode == GameMode.RACE);
            if (word)
            {
                SetText(wordMsg, info.GetDesc());
                SetText(wordSubTitle, info.GetSubTitle());
            }
            else SetText(msg, mode == GameMode.RACE ? RaceText : info.GetDesc());
        }
        // Stored even when the lookup gave null: StartMission needs just mode and id, and the
        // ready texts fall back to empty strings.
        pendingMode = mode;
        pendingId = id;
        pendingInfo = info;
        Show();
        SetCallback(start ??= StartStage);
    }

    /// <summary>The yes-action: the mode builds its stage behind the ready screen.</summary>
    void StartStage()
    {
        if (Cohorts.Is(Cohorts.ChangeUiSkin) && Player.Instance is { } player)
        {
            player.StopBallAnimation();
            player.SetCameraAsNormal();
        }
        GameLogic.Instance?.StartMission(pendingMode, pendingId);
        var ui = UI.Instance;
        ui?.challengeMap?.OnExit();
        ui?.HideMenu();
        // A two-track stage has a ready screen of its own, with a start control of its own.
        if (pendingMode == GameMode.TWOTRACK)
        {
            Screens.Current.ShowChallengeReady(pendingMode, pendingInfo);
            return;
        }
        var ready = ui?.challengeReady;
        if (ready == null) return;
        // RACE gets its real description here, with the id, because the popup showed RaceText in
        // its place.
        if (pendingMode == GameMode.WORD) ready.ShowWordInfo(pendingInfo?.GetSubTitle() ?? "", pendingInfo?.GetDesc() ?? "");
        else if (pendingMode == GameMode.RACE) ready.ShowRaceInfo(pendingId, pendingInfo?.GetDesc() ?? "");
        else ready.Show(pendingInfo?.GetDesc() ?? "");
    }
}
