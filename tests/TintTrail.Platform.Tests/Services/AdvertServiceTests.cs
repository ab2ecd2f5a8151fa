/*
 * Checks the promises advert services make to the game: a request is answered by its callback on a
 * later Tick, not inside the call. The desktop tests drive time by hand through Run and cover
 * pacing, refusals, a presenter that shows adverts, failures and the cohort setting. With no
 * presenter attached an advert ends by itself after AutoCompleteSeconds; with one, it waits for
 * CompleteAdvert or Detach. The recording service is tested last: it logs calls and answers with
 * scripted results, at the next tick or when the test lets them go.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class DesktopAdvertServiceTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so preferences and log counts start
    /// afresh.
    /// </summary>
    readonly MemoryPreferenceStore prefs = new();
    readonly GameLog log = new();

    DesktopAdvertService Create(string? cohort = null) => new(prefs, cohort, log);

    static void Run(DesktopAdvertService adverts, float seconds)
    {
        // Ticks until the summed frames reach the given time. Float sums drift a little, which is
        // why callers add a margin such as 0.1 s.
        for (float t = 0; t < seconds; t += Frame) adverts.Tick(Frame);
    }

    [Fact]
    public void InterstitialReportsOnALaterTickNeverInsideTheCall()
    {
        var adverts = Create();
        var reports = new List<bool>();
        adverts.ShowInterstitial(false, reports.Add);
        Assert.Empty(reports);
        Assert.Equal(AdvertKind.Interstitial, adverts.Showing);
        adverts.Tick(Frame);
        // One tick is not enough: the advert stays up until its auto-complete time has passed.
        Assert.Empty(reports);
        Run(adverts, DesktopAdvertService.AutoCompleteSeconds + 0.1f);
        Assert.Equal(new[] { true }, reports);
        Assert.Null(adverts.Showing);
    }

    [Fact]
    public void PacingRefusesASecondInterstitialWithinAMinuteUnlessWaived()
    {
        var adverts = Create();
        var reports = new List<bool>();
        adverts.ShowInterstitial(false, reports.Add);
        // Two seconds let the first advert end, so the next request is refused for pacing and not
        // because one is showing.
        Run(adverts, 2f);
        adverts.ShowInterstitial(false, reports.Add);
        Assert.Single(reports); // even a refusal is never reported inside the call
        adverts.Tick(Frame);
        Assert.Equal(new[] { true, false }, reports);

        // True waives the pacing, so this advert shows although the first was only seconds ago.
        adverts.ShowInterstitial(true, reports.Add);
        Run(adverts, 2f);
        Assert.Equal(new[] { true, false, true }, reports);

        Run(adverts, DesktopAdvertService.InterstitialPacingSeconds);
        adverts.ShowInterstitial(false, reports.Add);
        Run(adverts, 2f);
        Assert.Equal(new[] { true, false, true, true }, reports);
        // The refused request is not counted: four were made and three shown.
        Assert.Equal(3, adverts.InterstitialsShown);
    }

    [Fact]
    public void RewardedVideoWatchedUnavailableOrBusyAlwaysReportsOnce()
    {
        var adverts = Create();
        var reports = new List<string>();
        adverts.ShowRewardedVideo(ok => reports.Add($"first {ok}"));
        adverts.ShowRewardedVideo(ok => reports.Add($"busy {ok}"));
        Assert.Empty(reports);
        Run(adverts, 2f);
        // The refusal arrives first although it was asked for second, as it needs only the next
        // tick while the first video has to run out.
        Assert.Equal(new[] { "busy False", "first True" }, reports);

        adverts.RewardedAvailable = false;
        Assert.False(adverts.IsRewardedVideoAvailable);
        adverts.ShowRewardedVideo(ok => reports.Add($"unavailable {ok}"));
        Assert.Equal(2, reports.Count);
        adverts.Tick(Frame);
        Assert.Equal("unavailable False", reports[2]);
    }

    sealed class Presenter : IAdvertPresenter
    {
        public readonly List<(AdvertKind kind, float seconds)> Shown = new();
        public bool Throw;

        public void Present(AdvertKind kind, float seconds)
        {
            // Noted before the throw, so a failed presentation is still listed in Shown.
            Shown.Add((kind, seconds));
            if (Throw) throw new InvalidOperationException("no face");
        }
    }

    [Fact]
    public void AnAttachedPresenterDecidesWhenAndHowTheAdvertEnds()
    {
        var adverts = Create();
        var presenter = new Presenter();
        adverts.Attach(presenter);
        var reports = new List<bool>();
        adverts.ShowRewardedVideo(reports.Add);
        // The presenter is called inside ShowRewardedVideo, with the length it should show, before
        // any tick.
        Assert.Equal(new[] { (AdvertKind.RewardedVideo, DesktopAdvertService.RewardedSeconds) }, presenter.Shown);
        Run(adverts, 10f);
        Assert.Empty(reports); // no auto-complete while a presenter shows it

        adverts.CompleteAdvert(false); // closed early: not watched to the end
        // CompleteAdvert only settles the result; the callback still waits for the next tick.
        Assert.Empty(reports);
        adverts.Tick(Frame);
        Assert.Equal(new[] { false }, reports);

        adverts.CompleteAdvert(true); // nothing showing: ignored with a warning, no report
        adverts.Tick(Frame);
        Assert.Single(reports);
        Assert.Equal(1, log.WarningCount);

        adverts.ShowInterstitial(true, reports.Add);
        Assert.Equal((AdvertKind.Interstitial, DesktopAdvertService.InterstitialSeconds), presenter.Shown[^1]);
        adverts.CompleteAdvert(true);
        adverts.Tick(Frame);
        Assert.Equal(new[] { false, true }, reports);
    }

    [Fact]
    public void APresenterThatGoesOrFailsNeverLeavesAnAdvertHanging()
    {
        var adverts = Create();
        var presenter = new Presenter();
        adverts.Attach(presenter);
        var reports = new List<bool>();

        // Its scene unloads mid-video: the video ends unwatched, and later adverts end by themselves.
        adverts.ShowRewardedVideo(reports.Add);
        adverts.Detach(presenter);
        adverts.Tick(Frame);
        // Detaching the presenter that is showing a video counts as not watched, so the player
        // gets false.
        Assert.Equal(new[] { false }, reports);
        adverts.ShowInterstitial(true, reports.Add);
        Run(adverts, DesktopAdvertService.AutoCompleteSeconds + 0.1f);
        // With nobody attached the interstitial completes by itself and reports true.
        Assert.Equal(new[] { false, true }, reports);
        // Still one entry, so the detached presenter was not asked to show the interstitial.
        Assert.Single(presenter.Shown);

        // A stale presenter letting go does not touch the one attached after it.
        var next = new Presenter();
        adverts.Attach(next);
        // Detach acts only for the presenter now attached, so an old scene unloading late cannot
        // remove its successor.
        adverts.Detach(presenter);
        adverts.ShowRewardedVideo(reports.Add);
        Assert.Single(next.Shown);
        adverts.CompleteAdvert(true);
        adverts.Tick(Frame);
        Assert.Equal(new[] { false, true, true }, reports);

        // A presenter that throws is logged and the advert ends by itself.
        next.Throw = true;
        adverts.ShowRewardedVideo(reports.Add);
        Run(adverts, DesktopAdvertService.AutoCompleteSeconds + 0.1f);
        // An advert whose presenter threw reports true, as one without a presenter does.
        Assert.Equal(new[] { false, true, true, true }, reports);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void TheVideosOffPreferenceTakesRewardedVideosOffTheOffer()
    {
        var adverts = Create();
        var presenter = new Presenter();
        adverts.Attach(presenter);
        // Set after the service was made: the preference is read when asked for, so switching it
        // back below works on the same service.
        prefs.SetInt(DesktopAdvertService.VideosOffKey, 1);
        Assert.False(adverts.IsRewardedVideoAvailable);
        var reports = new List<bool>();
        adverts.ShowRewardedVideo(reports.Add);
        adverts.Tick(Frame);
        Assert.Equal(new[] { false }, reports);
        // A refused video does not reach the presenter.
        Assert.Empty(presenter.Shown);

        prefs.SetInt(DesktopAdvertService.VideosOffKey, 0);
        Assert.True(adverts.IsRewardedVideoAvailable);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillArrive()
    {
        var adverts = Create();
        adverts.RewardedAvailable = false;
        bool second = false;
        // The throw happens in a later Tick, when the refusal is delivered. It must not escape
        // that Tick, or the interstitial asked for next would not get its turn.
        adverts.ShowRewardedVideo(_ => throw new InvalidOperationException("boom"));
        adverts.ShowInterstitial(true, _ => second = true);
        Run(adverts, 2f);
        Assert.True(second);
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// In the first row both are set and the argument wins; in the second there is no argument and
    /// the preference is used.
    /// </summary>
    [Theory]
    [InlineData("HIGH_SCORE", "RENEWAL(V4.0)", "HIGH_SCORE")]
    [InlineData(null, "RENEWAL(V4.0)", "RENEWAL(V4.0)")]
    [InlineData("", "NEW_SHOP", "NEW_SHOP")]
    [InlineData(null, null, "")]
    public void CohortArgumentBeatsTheForcedPreference(string? argument, string? forced, string expected)
    {
        // A null row leaves the key unwritten, which tests a preference that was never set.
        if (forced != null) prefs.SetString(DesktopAdvertService.ForcedCohortKey, forced);
        Assert.Equal(expected, Create(argument).Cohort);
    }

    [Fact]
    public void ForcedCohortWrittenLaterIsSeenWithoutANewService()
    {
        var adverts = Create();
        Assert.Equal("", adverts.Cohort);
        prefs.SetString(DesktopAdvertService.ForcedCohortKey, "CHANGE_UI_SKIN");
        // The cohort is looked up at each read and not kept from construction.
        Assert.Equal("CHANGE_UI_SKIN", adverts.Cohort);
    }

    [Fact]
    public void PrivacySettingsCloseOnALaterTick()
    {
        var adverts = Create();
        int asked = 0, closed = 0;
        adverts.PrivacySettingsRequested += () => asked++;
        adverts.ShowPrivacySettings(() => closed++);
        // The request event is raised inside the call, while the closing callback waits for a
        // tick.
        Assert.Equal((1, 0), (asked, closed));
        adverts.Tick(Frame);
        Assert.Equal(1, closed);
    }
}

public class RecordingAdvertServiceTests
{
    [Fact]
    public void RecordsCallsInOrderAndReportsScriptedResultsAtTheNextTick()
    {
        var adverts = new RecordingAdvertService { Cohort = "HIGH_SCORE", InterstitialResult = false, RewardedResult = true };
        var reports = new List<string>();
        adverts.GameStarted();
        adverts.ShowBanner();
        adverts.GameFinished(42);
        adverts.ShowInterstitial(true, ok => reports.Add($"i {ok}"));
        adverts.ShowRewardedVideo(ok => reports.Add($"r {ok}"));
        // Changed between two requests: the first still reports true at the tick, so later
        // availability does not alter a request already made.
        adverts.RewardedAvailable = false;
        adverts.ShowRewardedVideo(ok => reports.Add($"r {ok}"));

        Assert.Equal("HIGH_SCORE", adverts.Cohort);
        Assert.True(adverts.IsBannerShown);
        // The unavailable video is recorded too, since the log holds what was asked and not what
        // was shown.
        Assert.Equal(new[]
        {
            "Adverts.GameStarted()", "Adverts.ShowBanner()", "Adverts.GameFinished(42)",
            "Adverts.ShowInterstitial(true)", "Adverts.ShowRewardedVideo()", "Adverts.ShowRewardedVideo()",
        }, adverts.Calls.Lines());
        Assert.Empty(reports);
        // A tick of zero length is enough: scripted reports wait for a tick, not for time.
        adverts.Tick(0f);
        Assert.Equal(new[] { "i False", "r True", "r False" }, reports);
    }

    [Fact]
    public void HeldReportsWaitForTheTest()
    {
        var adverts = new RecordingAdvertService { HoldReports = true };
        var reports = new List<string>();
        adverts.ShowInterstitial(false, ok => reports.Add($"i {ok}"));
        adverts.ShowRewardedVideo(ok => reports.Add($"r {ok}"));
        // While reports are held, ticking does not deliver them, whatever time passes.
        adverts.Tick(1f);
        Assert.Empty(reports);
        Assert.Equal(2, adverts.PendingReports);

        // Picks the waiting report by kind, passing over the interstitial asked for earlier. The
        // second call returns false because no video is left.
        Assert.True(adverts.FinishNext(AdvertKind.RewardedVideo, false));
        Assert.False(adverts.FinishNext(AdvertKind.RewardedVideo, true));
        adverts.Tick(0f);
        Assert.Equal(new[] { "r False" }, reports);

        // Released reports take the scripted result, here the default true, and go out at the next
        // tick.
        adverts.ReleaseAll();
        adverts.Tick(0f);
        Assert.Equal(new[] { "r False", "i True" }, reports);
        Assert.Equal(0, adverts.PendingReports);
    }
}
