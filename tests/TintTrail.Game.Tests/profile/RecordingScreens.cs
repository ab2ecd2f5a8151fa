/*
 * Takes the place of the game's screens in a test scene and draws nothing. Each interface method
 * passes its own name to Note, which stores it with the engine's current time; tests then read the
 * list through CountOf, or as one line of text through Since.
 */
using System.Globalization;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>Screens that note what the profile and the cosmetics asked of them, with the game time of each request.</summary>
public sealed class RecordingScreens : Component, IGameScreens
{
    /// <summary>
    /// Kept in the order of the requests and not emptied here. ProfileScene adds a new component at
    /// each load of "Main", so the list starts empty after a reload.
    /// </summary>
    public readonly List<(string Call, double Time)> calls = new();

    /// <summary>Requests named like "ShowNewBest@0.5": seconds after <paramref name="since"/>, to a tenth.</summary>
    public string Since(double since, params string[] only)
    {
        var parts = new List<string>();
        // With no names given, all requests are listed. One made before the given time is not left
        // out but shows a negative time.
        foreach (var (call, time) in calls)
            if (only.Length == 0 || only.Contains(call))
                parts.Add(call + "@" + (time - since).ToString("0.0", CultureInfo.InvariantCulture));
        return string.Join(" ", parts);
    }

    public int CountOf(string call) => calls.Count(c => c.Call == call);

    void Note(string call) => calls.Add((call, Engine.Time.TimeAsDouble));

    /// <summary>
    /// Using nameof keeps the note in step with a renamed method, but the names that tests pass as
    /// text must then be changed by hand.
    /// </summary>
    public void ShowMenu() => Note(nameof(ShowMenu));
    public void HideMenu() => Note(nameof(HideMenu));
    /// <summary>
    /// Arguments are not recorded, here or below, so a test can see that a request was made but not
    /// with which values.
    /// </summary>
    public void StartRaceImmediately(bool fade) => Note(nameof(StartRaceImmediately));
    public void CheckNewSkinInGame() => Note(nameof(CheckNewSkinInGame));
    public void FadeIn(float seconds) => Note(nameof(FadeIn));
    public void FadeOut(float seconds) => Note(nameof(FadeOut));
    public void ShowFade() => Note(nameof(ShowFade));
    public void ShowInGame() => Note(nameof(ShowInGame));
    public void HideInGame() => Note(nameof(HideInGame));
    public void ShowTutorial() => Note(nameof(ShowTutorial));
    public void ShowTrack(int track) => Note(nameof(ShowTrack));
    public void ShowPause() => Note(nameof(ShowPause));
    public void HidePause() => Note(nameof(HidePause));
    public void ShowNewBest() => Note(nameof(ShowNewBest));
    public void ShowNewBestRainbow() => Note(nameof(ShowNewBestRainbow));
    public void ShowAboveAverage() => Note(nameof(ShowAboveAverage));
    public void ShowAbovePrevious() => Note(nameof(ShowAbovePrevious));
    public void SetMiniMap(SplinePath? path) => Note(nameof(SetMiniMap));
    public void ReleaseMiniMap() => Note(nameof(ReleaseMiniMap));
    public void ShowResults() => Note(nameof(ShowResults));
    public void HideResults() => Note(nameof(HideResults));
    public void HideChallengeFail() => Note(nameof(HideChallengeFail));
    public void HideLevelResults() => Note(nameof(HideLevelResults));
    public void MarkSkinChanged() => Note(nameof(MarkSkinChanged));
    public void ShowNotice(string text) => Note(nameof(ShowNotice));
}
