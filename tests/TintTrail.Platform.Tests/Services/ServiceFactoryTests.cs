/*
 * Checks the service sets the factory builds. The recording set writes the calls of all its
 * services into one ordered log and is also run under a headless engine to see when advert reports
 * arrive. The desktop set is built over a temporary folder and checked for its cohort, audio, seed
 * and analytics file, and for ticking without allocating.
 */
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Platform.Tests.Services;

public class ServiceFactoryTests
{
    [Fact]
    public void RecordingSetLogsEveryServiceInOneOrder()
    {
        var rec = ServiceFactory.CreateRecording(5);
        var s = rec.Set;
        s.Adverts.GameStarted();
        s.Haptics.Vibrate(40);
        s.Analytics.ProgressionStart("ENDLESS_1");
        s.Audio.MasterVolume = 0.5f;
        s.Leaderboard.ShowLeaderboard("SCORE");
        s.Links.Open("https://example.com");
        // Result sets what later Open calls return. The refused call is still logged, as the last
        // expected line shows.
        rec.Links.Result = false;
        Assert.False(s.Links.Open("file:///x"));

        Assert.Equal(new[]
        {
            "Adverts.GameStarted()", "Haptics.Vibrate(40)", "Analytics.ProgressionStart(\"ENDLESS_1\")",
            "Audio.MasterVolume(0.5)", "Leaderboard.ShowLeaderboard(\"SCORE\")", "Links.Open(\"https://example.com\")",
            "Links.Open(\"file:///x\")",
        }, rec.Log.Lines());
        // The shared log holds seven calls by now, but a service's own Calls counts just that
        // service's.
        Assert.Equal(1, rec.Haptics.Calls.Count);
        Assert.Equal(40, rec.Haptics.Calls[0].Arg<int>(0));
        // Equal first draws show that the set passes its seed on and that none of the calls above
        // used up a random number.
        Assert.Equal(new GameRandom(5).NextUInt(), s.Random.NextUInt());
    }

    [Fact]
    public void TheEnginesFramesTickTheSetAndDeliverAdvertReportsOnTheNextFrame()
    {
        var rec = ServiceFactory.CreateRecording(1);
        var engine = new Engine(rec.Set, new MemoryPreferenceStore());
        using var host = new HeadlessHost(engine);
        host.Start(e => e.Scenes.Register("S", _ => { }), "S");

        bool? report = null;
        // Starting the host may already have run frames, so the test compares with this count and
        // not with a fixed number.
        long askedAt = host.Frames;
        rec.Set.Adverts.ShowInterstitial(false, ok => report = ok);
        // The report must not arrive inside ShowInterstitial itself; the next frame's tick
        // delivers it.
        Assert.Null(report);
        host.Step();
        Assert.True(report);
        Assert.Equal(askedAt + 1, host.Frames);
    }

    [Fact]
    public void DesktopSetUsesTheCohortArgumentAndTheGivenAudio()
    {
        using var folder = new TempFolder();
        var prefs = new MemoryPreferenceStore();
        // The store forces another cohort, so the assertion below proves that the argument wins
        // over the stored value.
        prefs.SetString(DesktopAdvertService.ForcedCohortKey, "NEW_SHOP");
        var audio = new SilentAudioService();
        var log = new GameLog();
        using var set = ServiceFactory.CreateDesktop(folder.Path, prefs, "HIGH_SCORE", 9, audio, log);

        Assert.Equal("HIGH_SCORE", set.Adverts.Cohort);
        Assert.Same(audio, set.Audio);
        Assert.Equal(9UL, set.Random.Seed);
        set.Leaderboard.ReportScore("SCORE", 10);
        Assert.Equal(10, set.Leaderboard.GetScores("SCORE")[0].Score);
        set.Analytics.DesignEvent("USE_SKIN_1");
        // Disposing comes before the read so that the event is in the file. The using declaration
        // disposes the set again at the end, so a second Dispose has to be harmless.
        set.Dispose();
        Assert.Single(File.ReadAllLines(Path.Combine(folder.Path, DesktopAnalyticsService.FileName)));
    }

    [Fact]
    public void DesktopHapticsCountsRealVibrationsOnly()
    {
        var log = new GameLog();
        var haptics = new DesktopHapticsService(log);
        var felt = new List<int>();
        haptics.Vibrated += felt.Add;
        foreach (int ms in new[] { 15, 0, -5, 90 }) haptics.Vibrate(ms);
        // 0 and -5 are ignored: they neither count nor raise the event, which leaves 15 + 90 =
        // 105.
        Assert.Equal((2, 105L), (haptics.Count, haptics.TotalMilliseconds));
        Assert.Equal(new[] { 15, 90 }, felt);
    }

    [Fact]
    public void TickingAnIdleDesktopSetWithVoicesAllocatesNothing()
    {
        using var folder = new TempFolder();
        var audio = new SilentAudioService();
        using var set = ServiceFactory.CreateDesktop(folder.Path, new MemoryPreferenceStore(), null, 1, audio, new GameLog());
        var clip = new AudioClip("hum", 0.3f);
        for (int i = 0; i < 8; i++) audio.Play(clip, 1f, 1f);
        // One tick outside the measurement takes any first-use allocation out of the count.
        set.Tick(0.016f);

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                set.Tick(0.016f);
                // Twenty ticks are 0.32 s, just over the clip's 0.3, so voices end and start again
                // during the measured run.
                if (i % 20 == 0) audio.Play(clip, 1f, 1f);
            }
        }));
    }
}
