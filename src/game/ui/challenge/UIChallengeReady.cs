/*
 * Presents a prepared stage before its run, in one of three layouts: mission text, word or race.
 * Each Show method goes through Open, which turns the screen on and the three panels off, and then
 * enables its own panel. The race layout also places a marker for each racer along a bar, read
 * from the race mode's racers. The three controls start the run, return to the map or leave for
 * the menu.
 */
using System.Globalization;
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The built stage waits behind this screen: its mission (or word, or race), start, back to the map, home.</summary>
public class UIChallengeReady : Component
{
    public UiText? msg;
    public GameObject? panelChallenge, panelRace, panelWord;
    public UiText? raceTrack, raceDesc, wordMission, wordDesc;
    public GameObject? box;
    public UiText? textRaceNewTitle;
    public GameObject? top, bottom;
    public UiImage? raceCurrentPosNew, raceCurrentPosFromNew, raceCurrentPosToNew;
    /// <summary>
    /// Matched to the race's racers by index; racers beyond the array's length get no marker.
    /// </summary>
    public UiImage[] raceNewAIProgress = Array.Empty<UiImage>();

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    /// <summary>
    /// Clears what an earlier layout left on, so a caller only has to enable its own panel. The
    /// box, top and bottom are not touched here.
    /// </summary>
    void Open()
    {
        GameObject.SetActive(true);
        SetActive(panelChallenge, false);
        SetActive(panelRace, false);
        SetActive(panelWord, false);
    }

    public void Show(string desc)
    {
        Open();
        SetActive(box, true);
        SetActive(panelChallenge, true);
        SetActive(panelRace, false);
        SetText(msg, desc);
        SetActive(top, false);
        SetActive(bottom, false);
    }

    /// <summary>The word to collect; the mission text is not shown.</summary>
    public void ShowWordInfo(string mission, string desc)
    {
        Open();
        SetActive(box, true);
        SetActive(panelWord, true);
        SetText(wordMission, mission);
        SetActive(top, false);
        SetActive(bottom, false);
    }

    /// <summary>
    /// Players in the ChangeUiSkin cohort get a title and the progress bar without the box, and the
    /// method returns there; the others get the track number and desc, which the first layout does
    /// not use.
    /// </summary>
    public void ShowRaceInfo(int track, string desc)
    {
        Open();
        SetActive(panelRace, true);
        if (Cohorts.Is(Cohorts.ChangeUiSkin))
        {
            SetActive(box, false);
            SetText(textRaceNewTitle, string.Format(CultureInfo.InvariantCulture, "RACE {0}!", track));
            if (Player.Instance is { } player)
            {
                // The ball and camera are already in the scene behind this screen, so they are
                // settled before the race is presented.
                player.SetCameraAsNormal();
                player.StopBallAnimation();
            }
            var race = ModeManagers.Get(GameMode.RACE) as IHudMode;
            // Markers are switched on for the current field before they are placed; with no race
            // mode the count is 0 and they all go off.
            InitRaceNewAIProgress(race?.Racers?.Count ?? 0);
            UpdateRaceNewAIProgress();
            return;
        }
        SetText(raceTrack, string.Format(CultureInfo.InvariantCulture, "Track {0}", track));
        SetText(raceDesc, desc);
    }

    public void InitRaceNewAIProgress(int count)
    {
        for (int i = 0; i < raceNewAIProgress.Length; i++)
            if (raceNewAIProgress[i].Exists()) raceNewAIProgress[i].GameObject.SetActive(i < count);
    }

    /// <summary>Each racer's marker along the bar by its share of the course; better places draw on top.</summary>
    public void UpdateRaceNewAIProgress()
    {
        if (raceNewAIProgress.Length == 0 || !raceCurrentPosFromNew.Exists() || !raceCurrentPosToNew.Exists()) return;
        var race = ModeManagers.Get(GameMode.RACE) as IHudMode;
        var racers = race?.Racers;
        if (racers == null) return;
        var from = raceCurrentPosFromNew!.Transform.LocalPosition;
        var delta = raceCurrentPosToNew!.Transform.LocalPosition - from;
        // At least 1, so an empty stage list cannot cause a division by zero below.
        int length = Math.Max(1, race!.StageListLength);
        for (int i = 0; i < racers.Count && i < raceNewAIProgress.Length; i++)
        {
            var marker = raceNewAIProgress[i];
            if (!marker.Exists()) continue;
            // A racer at 30 of a length of 120 gets p = 0.25, and with 400 units between the ends
            // its marker stands 100 from the start. Clamping keeps it on the bar.
            float p = Mathf.Clamp01(racers[i].GetCurrentRaceProgress() / length);
            // Only X follows the progress; Y and Z are those of the end point.
            marker.Transform.LocalPosition = from + new Vector3(p * delta.X, delta.Y, delta.Z);
            // Among four racers, rank 1 gets 4 - 1 + 101 = 104 and rank 4 gets 101, so overlapping
            // markers show the leader.
            if (marker.GetComponent<Canvas>() is { } c) c.SortingOrder = racers.Count - racers[i].Rank + 101;
        }
        // With ranks counted from 1, the best racer gets the field's size plus 100, so 110 stays
        // on top for up to nine racers.
        if (raceCurrentPosNew.Exists() && raceCurrentPosNew!.GetComponent<Canvas>() is { } own) own.SortingOrder = 110;
    }

    /// <summary>The start control: the run begins.</summary>
    public void OnStart()
    {
        // The screen does not hide itself here; it only passes the start on to the game logic.
        SoundFx.Instance?.PlayClick();
        GameLogic.Instance?.OnStart();
    }

    /// <summary>Back to the map; the prepared stage stays behind it until another one is chosen.</summary>
    public void OnChallenge()
    {
        SoundFx.Instance?.PlayClick();
        GameObject.SetActive(false);
        // False skips the slide, so the map is in place and finishes its opening within this call.
        UI.Instance?.challengeMap?.Show(false);
        (ModeManagers.Get(GameMode.RACE) as IRaceMode)?.HideCreatedRes();
    }

    public void OnHome()
    {
        SoundFx.Instance?.PlayClick();
        // Set before OnGoMain so that the flag already holds while the return to the menu runs.
        if (GameInfo.Instance is { } info) info.ForceNoAds = true;
        GameController.Instance?.gamestateInGame?.OnGoMain();
    }
}
