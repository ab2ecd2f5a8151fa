/*
 * Checks that the advert cards in Main follow the desktop advert service: which card shows, when
 * it ends, and whether the caller's callback gets true or false. The constructor builds an engine
 * from recording fakes plus the real desktop service, registers Main with empty content and loads
 * it. A test then asks the service for an advert and steps the host, since the cards react and
 * count down as the game steps. The service and the preference store are shared by test and
 * engine, so a test can act on either directly.
 */
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// The stand-in advert service's faces in "Main", with the desktop advert service in place of the recording one:
/// the cards end adverts on simulated time and report how they ended.
/// </summary>
public sealed class AdvertCardsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so host, service and preferences
    /// start fresh each time.
    /// </summary>
    readonly HeadlessHost host;
    readonly DesktopAdvertService adverts;
    readonly MemoryPreferenceStore prefs = new();

    public AdvertCardsTests()
    {
        var fakes = ServiceFactory.CreateRecording(1).Set;
        // The service gets the same store as the engine below, so a preference that a test sets
        // reaches both.
        adverts = new DesktopAdvertService(prefs, null, new GameLog());
        var services = new ServiceSet
        {
            Adverts = adverts, Analytics = fakes.Analytics, Haptics = fakes.Haptics, Leaderboard = fakes.Leaderboard,
            Audio = fakes.Audio, Links = fakes.Links, Random = fakes.Random,
        };
        host = new HeadlessHost(new Engine(services, prefs));
        GameRuntime.Attach(Engine);
        // Stored before Main is built, so code that runs during the load already finds it.
        prefs.SetInt(PrefKeys.ShowTutorial, 1);
        var content = GameContent.Empty();
        Engine.Scenes.Register(GameScenes.Main, e => MainScene.Build(e, content));
        Engine.Scenes.LoadNow(GameScenes.Main);
        host.Step();
    }

    Engine Engine => host.Engine;
    /// <summary>
    /// Looked up on each use because a reload replaces the screens; a stored reference would still
    /// point at the old scene's cards.
    /// </summary>
    AdvertCards Cards => Game.UI.Instance!.advertCards!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Queues the tap without stepping, so the caller must step the host before the tap has an
    /// effect.
    /// </summary>
    void Tap(string name)
    {
        var rt = Engine.FindObject(name)!.GetComponent<RectTransform>()!;
        var input = Engine.Input;
        host.Tap(new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(rt.GetCanvasRect().Center));
    }

    void StepSeconds(float seconds) => host.StepSeconds(seconds);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARewardedVideoReportsWatchedAtTheEndOfItsCountdownAndNotWatchedWhenClosedEarly(bool closeEarly, bool expected)
    {
        var reports = new List<bool>();
        adverts.ShowRewardedVideo(reports.Add);
        host.Step();
        Assert.Equal(AdvertKind.RewardedVideo, Cards.Showing);
        Assert.True(Engine.FindObject(AdvertCards.CloseButton) is { ActiveInHierarchy: true });
        Assert.Equal("5", Cards.countdownText!.Value);

        // Stops 1.5 s before the end. The text then reads 2, so the part second still counts as a
        // whole one and is not cut down to 1.
        StepSeconds(DesktopAdvertService.RewardedSeconds - 1.5f);
        Assert.Empty(reports);
        Assert.Equal("2", Cards.countdownText.Value);
        // The other branch steps 1.6 s, which is 0.1 s past the end of the countdown.
        if (closeEarly) Tap(AdvertCards.CloseButton);
        else StepSeconds(1.6f);
        host.Step();
        // Comparing the whole list also catches a second report, not just a wrong one.
        Assert.Equal(new[] { expected }, reports);
        Assert.Null(Cards.Showing);
        Assert.Null(adverts.Showing);
        Assert.False(Cards.rewarded!.ActiveSelf);
    }

    [Fact]
    public void LeavingARunShowsTheInterstitialCardAboveTheFaderAndReloadsWhenItEnds()
    {
        // The run is started and lost by hand: hide the menu, end the ready state, kill the ball,
        // then step until the controller reaches its end state.
        Screens.Current.HideMenu();
        var controller = GameController.Instance!;
        controller.gamestateReady!.End();
        host.Step();
        GameLogic.Instance!.Dead(true);
        host.RunUntil(() => controller.IsEnd(), 300);
        // Taken before leaving the run, so the comparisons below tell whether the reload has
        // happened yet.
        int loads = Engine.Scenes.LoadCount;

        controller.gamestateEnd!.OnGoMain();
        host.Step();
        Assert.Equal(AdvertKind.Interstitial, Cards.Showing);
        // The card is drawn last on the overlay, over the fader that covers the reload.
        var overlay = Cards.Transform.Parent!;
        Assert.Same(Cards.Transform, overlay.GetChild(overlay.ChildCount - 1));
        Assert.True(Game.UI.Instance!.fade!.GameObject.ActiveSelf);

        // With 0.3 s left the reload must still be held back, and the bar, which fills as time
        // passes, must be nearly full but not complete.
        StepSeconds(DesktopAdvertService.InterstitialSeconds - 0.3f);
        Assert.Equal(loads, Engine.Scenes.LoadCount);
        Assert.InRange(Cards.interstitialProgress!.FillAmount, 0.8f, 0.95f);
        Assert.True(host.RunUntil(() => Engine.Scenes.LoadCount > loads, 60));
        Assert.Null(adverts.Showing);
    }

    [Fact]
    public void WithVideosSwitchedOffNoCardShowsAndTheVideoReportsNotWatched()
    {
        // Set after the service was built, so the service has to read the switch when it is asked
        // and not only in its constructor.
        prefs.SetInt(DesktopAdvertService.VideosOffKey, 1);
        Assert.False(Engine.Services.Adverts.IsRewardedVideoAvailable);
        var reports = new List<bool>();
        adverts.ShowRewardedVideo(reports.Add);
        host.Step(2);
        Assert.Null(Cards.Showing);
        // The callback still runs, with false, so a caller that waits for the outcome gets an
        // answer.
        Assert.Equal(new[] { false }, reports);
    }

    [Fact]
    public void AReloadDuringAVideoEndsItUnwatchedAndTheNextSceneSCardsTakeOver()
    {
        var reports = new List<bool>();
        adverts.ShowRewardedVideo(reports.Add);
        host.Step();
        // The scene and its cards go away while the video is open. The request still has to be
        // answered, once and with false, or the caller would wait forever.
        Engine.Scenes.Reload();
        host.Step(2);
        Assert.Equal(new[] { false }, reports);

        // The service outlives the scene, so this second request has to be picked up by the new
        // scene's cards.
        adverts.ShowRewardedVideo(reports.Add);
        host.Step();
        Assert.Equal(AdvertKind.RewardedVideo, Cards.Showing);
    }

    [Fact]
    public void TheBannerStripShowsOnTheMenuOnlyAndStaysOutOfTheRun()
    {
        var ui = Game.UI.Instance!;
        var strip = ui.advertBanner!.strip!;
        // ShowMenu needs a menu to show; when the scene has none, a bare UIReady stands in for it.
        if (!ui.ready.Exists()) ui.ready = Engine.CreateObject("Menu").AddComponent<UIReady>();
        Screens.Current.ShowMenu();
        host.Step();
        Assert.False(strip.ActiveSelf); // no banner asked for yet
        adverts.ShowBanner();
        host.Step();
        Assert.True(strip.ActiveSelf);
        var r = strip.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.Equal(-568f, r.YMin, 0.5f);
        Assert.Equal(RewardScreensBuilder.BannerHeight, r.Height, 0.5f);

        adverts.ShowRewardedVideo(null);
        host.Step();
        Assert.False(strip.ActiveSelf); // a full-screen advert covers it
        // Closing the video brings the strip back without a second ShowBanner, so the request for
        // a banner outlasts the full-screen advert.
        Cards.OnClose();
        host.Step();
        Assert.True(strip.ActiveSelf);

        // Nothing here asks the service to hide the banner; leaving the ready state is enough to
        // take the strip away.
        GameController.Instance!.gamestateReady!.End();
        host.Step();
        Assert.False(strip.ActiveSelf);
    }
}
