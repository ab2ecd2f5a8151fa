/*
 * Plays the daily road with its ghost, the recorded track of an earlier run of that day. Daily
 * builds a session whose data folder is a temporary one, so a ghost left by one session is found
 * by the next one in the same test. Runs are either played to their end by the built-in player or
 * started, scored and killed by hand. The tests then compare the GhostRun on screen and the file
 * that GhostShelf reads back. DailyRoad's static fields must be set before the scene opens, which
 * Daily takes care of.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>The daily road's ghost in play: recorded by one run, rolled beside the next, kept only when beaten.</summary>
public sealed class GhostRunTests : IDisposable
{
    static readonly DateOnly Day = new(2026, 12, 26);
    /// <summary>
    /// xUnit creates the class anew for every test case, so each case starts with an empty folder
    /// and Dispose removes it with whatever was kept.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("tt-ghost-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    string GhostPath => Path.Combine(data, GhostShelf.FolderName, GhostShelf.FileName(Day));

    /// <summary>A game on the daily road of <see cref="Day"/>, at its menu, with the day's ghost kept beforehand if given.</summary>
    GameSession Daily(ulong seed, bool autoplay, IPreferenceStore? prefs = null, GhostTrack? kept = null)
    {
        // AutoplayChallenges is off so that the built-in player keeps to the road under test.
        var s = autoplay
            ? new GameSession(seed, prefs, contentFolder: GameContent.DefaultFolder, runScreens: true,
                options: new GameOptions { Autoplay = true, AutoplayChallenges = false })
            : new GameSession(seed, prefs, contentFolder: GameContent.DefaultFolder);
        // The folder and the day have to be in place before Open, and a ghost given beforehand has
        // to be on disk by then, because loading the road is what picks them up.
        s.Engine.Device.DataDirectory = data;
        DailyRoad.Active = true;
        DailyRoad.Date = Day;
        if (kept != null) Assert.True(GhostShelf.Keep(s.Engine, kept));
        s.Open(GameScenes.Ready);
        // Waits for both the controller's ready state and the GhostRun, since the tests reach for
        // the runner straight away.
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null } && s.Engine.FindFirst<GhostRun>() != null,
            60 * 6, "Main after loading");
        return s;
    }

    /// <summary>
    /// Looked up afresh on each call, so a caller need not hold on to a runner.
    /// </summary>
    static GhostRun Runner(GameSession s) => s.Engine.FindFirst<GhostRun>()!;

    /// <summary>
    /// A record compares by value, so one Assert.Equal checks score, deaths, track and the exact
    /// ball position of two runs.
    /// </summary>
    record RunOutcome(float Score, int Deaths, int Track, Vector3 Ball);

    /// <summary>The built-in player's first daily run up to its end; each frame of it is handed to the check.</summary>
    static RunOutcome PlayToTheEnd(GameSession s, Action<int>? eachFrame = null)
    {
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying(), 60 * 20, "the run's start");
        int frame = 0;
        // The limit is 60 * 300 = 18000 frames, five minutes at 60 frames a second; a run that
        // never ends fails below instead of hanging.
        for (; frame < 60 * 300 && !GameController.Instance!.IsEnd(); frame++)
        {
            s.Game.Step();
            eachFrame?.Invoke(frame);
        }
        Assert.True(GameController.Instance!.IsEnd(), "the built-in player should die within five minutes");
        // One more frame after the end, before the outcome is read.
        s.Game.Step();
        var p = Player.Instance!;
        return new RunOutcome(GameInfo.Instance!.Score, s.Engine.Stats.Deaths, p.Track, p.sphere!.Transform.Position);
    }

    [Fact]
    public void A_run_comes_back_as_the_ghost_of_the_next_and_changes_nothing_of_it()
    {
        RunOutcome first;
        using (var s = Daily(7, autoplay: true))
        {
            Assert.Null(Runner(s).Ghost);
            first = PlayToTheEnd(s);
            Assert.False(Runner(s).IsShowing);
        }
        Assert.True(File.Exists(GhostPath), "the day's first run is kept as its ghost");
        // The file's bytes are held to show later that the second run did not rewrite it.
        var kept = File.ReadAllBytes(GhostPath);

        // The same seed and the same built-in player repeat the first run; the ghost is the only
        // difference, so any deviation would be its doing.
        using var again = Daily(7, autoplay: true);
        var runner = Runner(again);
        var ghostRoot = runner.GameObject;
        // The ghost must not touch the physics: it is marked as presentation only and carries no
        // collider or rigid body, even on inactive children.
        Assert.NotNull(ghostRoot.GetComponent<PresentationOnly>());
        Assert.Empty(ghostRoot.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghostRoot.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.Equal((long)first.Score, runner.Ghost!.Score);

        int matched = 0, seen = 0;
        // Starts at -1 so that a run ending before frame 600 fails the zero check instead of
        // passing unmeasured.
        long garbage = -1;
        var second = PlayToTheEnd(again, frame =>
        {
            var player = Player.Instance!;
            // The ghost sets off with the run's first physics step, which a frame may lack.
            if (!GameController.Instance!.IsPlaying() || !player.IsLive || frame < 2) return;
            seen++;
            runner = Runner(again);
            Assert.True(runner.IsShowing);
            // The same inputs on the same road: the ghost is where the ball was seen, at every step. Hops and stage
            // jumps move the ball in frames without a step as well, where the ghost waits for the next step.
            float gap = Vector3.Distance(runner.ghostBall!.Transform.Position, player.sphere!.Transform.Position);
            // Only frames with a physics step are held to the strict 0.001 gap and the colour
            // check; the others get a loose limit of 6.
            if (again.Engine.Time.StepsLastFrame > 0)
            {
                Assert.True(gap < 1e-3f, $"frame {frame}: the ghost is {gap:0.000} from the ball");
                Assert.Equal(Player.ColorSlot(player.sphere.Tag), runner.ColorShown);
                matched++;
            }
            else Assert.True(gap < 6f, $"frame {frame}: the ghost is {gap:0.00} from the ball between steps");
            // This steps the game inside the callback, so the run moves on while the frame counter
            // stands still.
            if (frame == 600) garbage = Allocations.Least(() => again.Game.Step(30));
        });

        Assert.Equal(first, second);
        // Guards against an empty success: without enough compared frames the checks in the
        // callback would prove little.
        Assert.True(matched > 600, $"only {matched} of {seen} frames compared on the road");
        Assert.True(second.Track >= 2, "the run should reach past a stage jump");
        Assert.Equal(0, garbage);
        // The ghost fades out where its run ended; an equal score leaves the day's ghost as it was.
        again.Game.StepSeconds(1f);
        Assert.Equal(0f, runner.Visibility);
        Assert.False(runner.core!.Enabled);
        Assert.Equal(kept, File.ReadAllBytes(GhostPath));
        Assert.Equal(0, again.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// Against a kept score of 50, a run of 40 loses, 50 ties and leaves the old ghost, and 60
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData(40, 50)]
    [InlineData(50, 50)]
    [InlineData(60, 60)]
    public void Only_a_better_score_replaces_the_days_ghost(int score, int keptAfter)
    {
        // Three samples only, far fewer than a second of play records. The sample count therefore
        // tells the two tracks apart even in the tie, where the scores are equal.
        var old = new GhostTrack(3) { Date = Day, Score = 50 };
        for (int i = 0; i < 3; i++) old.Add(new Vector3(i, 0f, 0f), 0, true);
        using var s = Daily(3, autoplay: false, kept: old);
        s.StartRun();
        s.Game.StepSeconds(1f);
        // Set just before the death, so that points gained on the way do not blur the comparison.
        s.Info.Score = score;
        s.Die();
        s.Game.Step();

        var now = GhostShelf.Load(s.Engine, Day)!;
        Assert.Equal(keptAfter, now.Score);
        Assert.Equal(score > 50, now.Count > 3);
    }

    [Fact]
    public void A_damaged_ghost_is_passed_over_and_the_run_takes_its_place()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // Written past GhostShelf, straight to the day's path, so the session meets the bad file
        // while loading.
        File.WriteAllBytes(GhostPath, new byte[] { 0x54, 0x54, 0x47, 0x48, 1, 0, 9, 9 });
        using var s = Daily(3, autoplay: false);
        s.StartRun();
        s.Game.StepSeconds(0.5f);
        Assert.Null(Runner(s).Ghost);
        Assert.False(Runner(s).IsShowing);
        Assert.True(s.Engine.Log.WarningCount >= 1);
        s.Die();
        s.Game.Step();
        // A file that cannot be read does not count as a score to beat: after the run the shelf
        // loads a proper track from the same path.
        Assert.NotNull(GhostShelf.Load(s.Engine, Day));
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void With_the_setting_off_no_ghost_shows_but_the_run_is_still_kept()
    {
        var prefs = new MemoryPreferenceStore();
        // The setting is stored before the session is built on these preferences.
        prefs.SetInt(PrefKeys.Ghost, 0);
        // A score of 0 lets the run's 5 points win, and the 200 samples give the runner a ghost it
        // could have shown.
        var old = new GhostTrack(200) { Date = Day, Score = 0 };
        for (int i = 0; i < 200; i++) old.Add(new Vector3(0f, 0.45f, i), 1, true);
        using var s = Daily(3, autoplay: false, prefs, old);
        s.StartRun();
        for (int i = 0; i < 120; i++)
        {
            s.Game.Step();
            Assert.False(Runner(s).core!.Enabled);
        }
        // The setting governs only the display: the ghost is loaded all the same, and the better
        // run still replaces it.
        Assert.NotNull(Runner(s).Ghost);
        Assert.False(Runner(s).IsShowing);
        s.Info.Score = 5;
        s.Die();
        s.Game.Step();
        Assert.Equal(5, GhostShelf.Load(s.Engine, Day)!.Score);
    }

    [Fact]
    public void Off_the_daily_road_nothing_is_recorded_or_shown()
    {
        using var s = Daily(3, autoplay: false);
        // Switched off after loading, so the GhostRun exists and only the flag keeps it idle.
        DailyRoad.Active = false;
        s.StartRun();
        s.Game.StepSeconds(1f);
        s.Info.Score = 5;
        s.Die();
        s.Game.Step();
        Assert.False(Runner(s).IsShowing);
        // Not even the ghost folder may appear, although the run ended with a score.
        Assert.False(Directory.Exists(Path.GetDirectoryName(GhostPath)));
    }
}
