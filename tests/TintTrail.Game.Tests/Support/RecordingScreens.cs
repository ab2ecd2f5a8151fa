/*
 * Answers the game's screen requests without drawing anything. Most requests pass through Note,
 * which files each one twice: in Log with its arguments, and in calls as a bare name with the game
 * time. Log can be swapped for a list owned by the test, which then spans several scene loads,
 * while calls starts empty with each new component. Running values such as clocks and texts keep
 * only their latest value in properties, and a few frequent updates are dropped.
 */
using System.Globalization;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>Screens that only write down what they were asked to show, into a log that outlives reloads.</summary>
public sealed class RecordingScreens : Component, IGameScreens
{
    /// <summary>Requests with their arguments, e.g. "FadeIn(0.5)" or "Notice: Not Enough Coin".</summary>
    public List<string> Log { get; set; } = new();
    /// <summary>Request names with the game time each arrived.</summary>
    public readonly List<(string Call, double Time)> calls = new();

    /// <summary>
    /// Matches the whole entry, arguments included: after FadeIn(2), Count("FadeIn(2)") is 1 but
    /// Count("FadeIn") is 0.
    /// </summary>
    public int Count(string call) => Log.Count(c => c == call);

    /// <summary>
    /// Matches the bare name whatever the arguments were, and sees only what reached this
    /// component, not earlier entries of a shared Log.
    /// </summary>
    public int CountOf(string call) => calls.Count(c => c.Call == call);

    /// <summary>Requests named like "ShowNewBest@0.5": seconds after <paramref name="since"/>, to a tenth.</summary>
    public string Since(double since, params string[] only)
    {
        var parts = new List<string>();
        foreach (var (call, time) in calls)
            if (only.Length == 0 || only.Contains(call))
                parts.Add(call + "@" + (time - since).ToString("0.0", CultureInfo.InvariantCulture));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Cuts the name at the first bracket or colon: "ShowLap(True)" is timed as "ShowLap", and
    /// "ShowMenu", having neither, is kept whole. A request logged in another format would need its
    /// separator added here.
    /// </summary>
    void Note(string call)
    {
        Log.Add(call);
        int end = call.IndexOfAny(new[] { '(', ':' });
        calls.Add((end < 0 ? call : call[..end], Engine.Time.TimeAsDouble));
    }

    public void ShowMenu() => Note(nameof(ShowMenu));
    public void HideMenu() => Note(nameof(HideMenu));
    public void StartRaceImmediately(bool fade) => Note($"{nameof(StartRaceImmediately)}({fade})");
    public void CheckNewSkinInGame() => Note(nameof(CheckNewSkinInGame));
    public void FadeIn(float seconds) => Note($"{nameof(FadeIn)}({seconds})");
    public void FadeOut(float seconds) => Note($"{nameof(FadeOut)}({seconds})");
    public void ShowFade() => Note(nameof(ShowFade));
    public void ShowInGame() => Note(nameof(ShowInGame));
    public void HideInGame() => Note(nameof(HideInGame));
    public void ShowTutorial() => Note(nameof(ShowTutorial));
    public void ShowTrack(int track) => Note($"{nameof(ShowTrack)}({track})");
    public void ShowPause() => Note(nameof(ShowPause));
    public void HidePause() => Note(nameof(HidePause));
    public void ShowNewBest() => Note(nameof(ShowNewBest));
    public void ShowNewBestRainbow() => Note(nameof(ShowNewBestRainbow));
    public void ShowAboveAverage() => Note(nameof(ShowAboveAverage));
    public void ShowAbovePrevious() => Note(nameof(ShowAbovePrevious));
    public void SetMiniMap(SplinePath? path) => Note(nameof(SetMiniMap));
    public void ReleaseMiniMap() => Note(nameof(ReleaseMiniMap));
    /// <summary>
    /// Leaves no trace, so progress updates do not crowd the log; UpdatePoint does the same.
    /// </summary>
    public void UpdateMiniMap(float percent) { }
    public void SetMiniMapColor(string color) => Note($"{nameof(SetMiniMapColor)}({color})");
    public void UpdatePoint(float score) { }
    public void ShowPointAnimation() => Note(nameof(ShowPointAnimation));
    public void UpdateCoin() => Note(nameof(UpdateCoin));
    public void ShowMiss() => Note(nameof(ShowMiss));
    /// <summary>
    /// Only the combo is logged; the world position is left out, so a test cannot check it here.
    /// </summary>
    public void ShowPerfect(int combo, System.Numerics.Vector3 world) => Note($"{nameof(ShowPerfect)}({combo})");
    public void ShowReviveTimer(int seconds) => Note($"{nameof(ShowReviveTimer)}({seconds})");
    public void HideReviveTimer() => Note(nameof(HideReviveTimer));
    public void ShowResults() => Note(nameof(ShowResults));
    public void HideResults() => Note(nameof(HideResults));
    public void HideChallengeFail() => Note(nameof(HideChallengeFail));
    public void HideLevelResults() => Note(nameof(HideLevelResults));
    public bool TryGetCurrentChallenge(out GameMode mode, out int stageId)
    {
        // Both out values are set even when the answer is false. An untouched CurrentChallenge has
        // stage 0 and so counts as no challenge; stages from 1 up count.
        mode = CurrentChallenge.mode;
        stageId = CurrentChallenge.stageId;
        return stageId > 0;
    }
    /// <summary>
    /// Set by the test; none of the requests here changes it.
    /// </summary>
    public (GameMode mode, int stageId) CurrentChallenge { get; set; }
    public void ShowChallengeReady(GameMode mode, ChallengeInfo? info) => Note($"{nameof(ShowChallengeReady)}({mode})");
    public void HideChallengeReady() => Note(nameof(HideChallengeReady));
    public void ShowChallengeComplete() => Note(nameof(ShowChallengeComplete));
    public void ShowChallengeFail(bool plusSeconds) => Note($"{nameof(ShowChallengeFail)}({plusSeconds})");
    /// <summary>
    /// Kept in FailText without a log entry, so Count and Since never see it.
    /// </summary>
    public void SetChallengeFailText(string text) => FailText = text;
    // The clocks change every step: only their last value is kept.
    public void ShowChallengeSeconds(int seconds) => ChallengeSeconds = seconds;
    public void ShowSpeedSeconds(int seconds) => SpeedSeconds = seconds;
    public void ShowLap(bool isFinal) => Note($"{nameof(ShowLap)}({isFinal})");
    public void SetWordText(string text) => WordText = text;
    public void PulseWordText(float scale, float seconds) => Note(nameof(PulseWordText));
    public string FailText { get; private set; } = "FAIL";
    /// <summary>
    /// Null until the first clock update, which tells "never shown" apart from a clock that reached
    /// 0; SpeedSeconds works alike.
    /// </summary>
    public int? ChallengeSeconds { get; private set; }
    public int? SpeedSeconds { get; private set; }
    public string WordText { get; private set; } = "";
    public void MarkSkinChanged() => Note(nameof(MarkSkinChanged));
    /// <summary>
    /// The colon lets Note time it as "ShowNotice", while Log keeps the full text after it.
    /// </summary>
    public void ShowNotice(string text) => Note($"ShowNotice: {text}");
}
