using System.IO.Compression;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Game.Tests;

/// <summary>
/// Runs recorded by the built-in player, played back: in a new game (as a new process would), inside the game that
/// recorded them after its scene has been reloaded, and with one input byte changed.
/// </summary>
public sealed class ReplayTests
{
    /// <summary>The game as the program starts it, with the built-in player or without; its runs are kept here.</summary>
    sealed class Game : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ReplayDirector Director;
        public readonly List<ReplayFile> Kept = new();

        public Game(ulong seed, bool autoplay, IPreferenceStore? prefs = null, bool start = true)
        {
            Host = HeadlessHost.WithFakes(seed, prefs ?? new MemoryPreferenceStore(), out _);
            var first = GameScenes.Register(Host.Engine, GameContent.DefaultFolder, new GameOptions { Autoplay = autoplay });
            Director = ReplayDirector.Current!;
            ReplayKeeper.Sink = (file, _) => Kept.Add(file);
            if (start) Host.Engine.Scenes.LoadNow(first);
        }

        public Engine Engine => Host.Engine;

        public void Dispose()
        {
            ReplayKeeper.Sink = null;
            Host.Dispose();
        }
    }

    static ReplayFile RecordRun(ulong seed, int runs = 1)
    {
        using var game = new Game(seed, autoplay: true);
        Assert.True(game.Host.RunUntil(() => game.Kept.Count >= runs, 60 * 60 * 5), "the built-in player finished no run");
        return game.Kept[runs - 1];
    }

    /// <summary>Plays a replay in a new game, from before its first scene, to its end.</summary>
    static bool? PlayFresh(ReplayFile replay, out string? problem)
    {
        using var game = new Game(99, autoplay: false, start: false);
        game.Director.RecordRuns = false;
        if (!game.Director.Watch(replay, out problem)) return null;
        game.Engine.Scenes.LoadNow(GameScenes.Ready);
        Assert.True(game.Host.RunUntil(() => game.Director.Finished, replay.FrameCount + 60 * 60), "the replay did not end");
        return game.Director.Matched;
    }

    [Fact]
    public void A_run_recorded_late_in_a_session_replays_in_a_new_game_and_ends_in_the_world_it_recorded()
    {
        // The third run: the pools, kept screens and copies of the session have been used and put back twice.
        var run = RecordRun(seed: 3, runs: 3);
        Assert.Equal(GameIdentity.Version, run.GameVersion);
        Assert.NotEmpty(run.Mode);
        Assert.True(run.FrameCount > 600, $"a run of only {run.FrameCount} frames");
        Assert.True(PlayFresh(run, out var problem), problem ?? "the replay ended in another world");
    }

    [Fact]
    public void Watch_at_the_results_replays_the_run_just_played_and_gives_the_player_their_own_profile_back()
    {
        var prefs = new MemoryPreferenceStore();
        using var game = new Game(5, autoplay: true, prefs);
        var engine = game.Engine;
        var host = game.Host;
        // The second run's results, after one reload of "Main".
        Assert.True(host.RunUntil(() => game.Kept.Count == 1 && GameController.Instance is { } c && c.IsEnd(), 60 * 60 * 5), "no second run ended");
        string[] keys = [PrefKeys.Coin, PrefKeys.Star, PrefKeys.BestScore, PrefKeys.PreviousScore, PrefKeys.AverageScoreIndex];
        var own = keys.Select(k => prefs.GetInt(k, -1)).ToArray();
        var theatre = IReplayTheatre.Current!;
        Assert.True(theatre.CanWatchLastRun);

        theatre.WatchLastRun();
        Assert.True(theatre.IsWatching);
        Assert.True(host.RunUntil(() => engine.Profile.InSandbox, 5), "the replay did not start");
        Assert.Equal(2, game.Kept.Count);
        var watched = game.Kept[1];
        Assert.True(host.RunUntil(() => theatre.Matched != null, watched.FrameCount + 120), "the replay did not end");
        Assert.True(theatre.Matched, "the replay ended in another world");
        Assert.Equal(1f, theatre.Progress);
        Assert.True(host.RunUntil(() => !theatre.IsWatching, 5));

        // Back on the player's own profile, as it was before watching: the replay's run played in a sandbox.
        Assert.False(engine.Profile.InSandbox);
        Assert.Equal(own, keys.Select(k => prefs.GetInt(k, -1)).ToArray());
        Assert.Equal(2, game.Kept.Count);
    }

    [Fact]
    public void A_changed_input_byte_makes_the_replay_end_in_another_world()
    {
        var run = RecordRun(seed: 7);
        var raw = Inflate(run.Frames);
        // A byte in the middle of the run, where the ball is being steered.
        raw[raw.Length / 2] ^= 0x5A;
        var changed = new ReplayFile
        {
            GameVersion = run.GameVersion, Cohort = run.Cohort, Mode = run.Mode, Seed = run.Seed, Score = run.Score,
            Start = run.Start, Frames = Deflate(raw), FrameCount = run.FrameCount, WorldHash = run.WorldHash,
        };
        Assert.False(PlayFresh(changed, out var problem), problem);
    }

    [Theory]
    [InlineData("9.9.9", false, "version 9.9.9")]
    [InlineData(null, true, "damaged")]
    public void A_replay_of_another_version_or_with_a_damaged_start_is_refused_with_the_reason(string? version, bool damageStart, string reason)
    {
        using var game = new Game(1, autoplay: false, start: false);
        var replay = new ReplayFile
        {
            GameVersion = version ?? GameIdentity.Version, Cohort = "", Mode = "ENDLESS", Seed = 1,
            Start = damageStart ? [1, 2, 3] : RunStart.Capture(game.Engine, null, DateTime.Now),
            Frames = Deflate([0]), FrameCount = 1,
        };
        Assert.False(game.Director.Watch(replay, out var problem));
        Assert.Contains(reason, problem);
        Assert.False(game.Director.IsWatching);
    }

    static byte[] Bytes(MemoryPreferenceStore store)
    {
        using var m = new MemoryStream();
        using (var w = new BinaryWriter(m, System.Text.Encoding.UTF8, leaveOpen: true)) store.Write(w);
        return m.ToArray();
    }

    static byte[] Inflate(byte[] packed)
    {
        using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var o = new MemoryStream();
        z.CopyTo(o);
        return o.ToArray();
    }

    static byte[] Deflate(byte[] raw)
    {
        using var o = new MemoryStream();
        using (var z = new ZLibStream(o, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return o.ToArray();
    }
}
