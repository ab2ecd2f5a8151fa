using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Records every run and plays recorded ones back. A recording starts as "Main" loads (after the old scene is gone,
/// before the new one is built) and ends as the next load begins, at WATCH or at the program's exit: so a run's
/// start state is taken at one clean point and nothing has to be put back mid-run. A replay starts at that same
/// point of a load of "Main", from the run's start state over a sandbox of the profile, with the quiet services;
/// its end compares the world with the one the run ended in, and the next load gives the player their own game back.
/// </summary>
public sealed class ReplayDirector : IReplayTheatre
{
    readonly Engine engine;
    readonly GameOptions options;
    readonly FrameTape recorder = FrameTape.ForRecording();
    ulong recordSeed;
    // Taken at the load: the run's end puts the day's road away before the next load, where the file is made.
    bool recordDaily;
    byte[]? recordStart;
    DateTime recordCalendar;
    int runsAtStart;
    bool recording;

    ReplayFile? pending;
    RunStart? pendingStart;
    FrameTape? playTape;
    ReplayFile? playing;
    bool finished, returning, watchWhenRecorded;
    byte[]? ownState;
    readonly RunStats ownStats = new();

    ReplayDirector(Engine engine, GameOptions options)
    {
        this.engine = engine;
        this.options = options;
        engine.Scenes.Unloading += OnUnloading;
        engine.Scenes.Cleared += OnCleared;
        engine.ActPlayer = AutoActs.Perform;
    }

    /// <summary>The director of the game now attached; none before one is.</summary>
    public static ReplayDirector? Current { get; private set; }

    /// <summary>Records the runs of a game's engine from now on and becomes its theatre.</summary>
    public static ReplayDirector Attach(Engine engine, GameOptions options)
    {
        var director = new ReplayDirector(engine, options);
        Current = director;
        IReplayTheatre.Current = director;
        return director;
    }

    /// <summary>
    /// Real seconds a replay's end stays on screen, the world still and the strip saying how it ended, before the game
    /// goes on (sooner when the viewer presses DONE); 0, as headless, goes on at once.
    /// </summary>
    public float EndHoldSeconds { get; set; }

    /// <summary>Off in a session that only plays a replay: its scenes are not the player's runs.</summary>
    public bool RecordRuns { get; set; } = true;

    /// <summary>The run recorded last, once its scene has ended.</summary>
    public ReplayFile? LastRun { get; private set; }
    public bool CanWatchLastRun => (LastRun != null || RunRecording) && !IsWatching;
    public bool IsWatching => playing != null || pending != null || watchWhenRecorded;
    /// <summary>True while a scene in which a run began is being recorded.</summary>
    bool RunRecording => recording && engine.Stats.RunsStarted > runsAtStart;
    public float Progress => playTape?.Progress ?? 0f;
    public bool? Matched { get; private set; }
    /// <summary>True from the end of a replay to its next start.</summary>
    public bool Finished => finished;
    /// <summary>Frames recorded in the scene being recorded, or played of the replay playing.</summary>
    public int TapeFrame => playing != null && playTape != null ? playTape.FramesPlayed : recording ? recorder.FrameCount : -1;
    public bool IsRecording => recording;

    /// <summary>What the world hashed to at the end of the last replay.</summary>
    public ulong PlayedHash { get; private set; }

    /// <summary>The scene options while "Main" is built: a replay builds it as its run's was, without the built-in player.</summary>
    public static GameOptions SceneOptions(GameOptions options) =>
        Current is { } d && d.playing != null && d.pendingStart is { } start
            ? options with { Autoplay = false, Mission = start.Mission, Cosmetics = null }
            : options;

    public void WatchLastRun()
    {
        if (IsWatching) return;
        if (RunRecording)
        {
            // The run is recorded to the end of this frame, as the scene goes; its replay starts at the next load.
            watchWhenRecorded = true;
            engine.Scenes.Load(GameScenes.Main);
        }
        else if (LastRun is { } run) Watch(run, out _);
    }

    public bool Watch(ReplayFile replay, out string? problem)
    {
        if (!Prepare(replay, out problem)) return false;
        // From the game, the run is left at once; before the first "Main" the game's own first load starts it.
        if (engine.Scenes.ActiveSceneName == GameScenes.Main) engine.Scenes.Load(GameScenes.Main);
        else
        {
            // Before the game is up (a replay from the command line): the managers that live through every scene
            // start on the run's profile and cohort too, as they did in the session that recorded it.
            engine.Profile.EnterSandbox(pendingStart!.Profile.Copy());
            pendingStart.ApplyServices(engine);
            engine.Services.Quiet = true;
        }
        return true;
    }

    bool Prepare(ReplayFile replay, out string? problem)
    {
        problem = null;
        if (IsWatching)
        {
            problem = "a replay is already playing";
            return false;
        }
        if (replay.GameVersion != GameIdentity.Version)
        {
            problem = $"it was recorded by version {replay.GameVersion} of the game, and this is version {GameIdentity.Version}";
            return false;
        }
        try
        {
            pendingStart = RunStart.Read(replay.Start);
            playTape = FrameTape.ForPlayback(replay.Frames, replay.FrameCount);
        }
        catch (InvalidDataException ex)
        {
            pendingStart = null;
            playTape = null;
            problem = ex.Message;
            return false;
        }
        pending = replay;
        Matched = null;
        EndUnshown = false;
        finished = false;
        return true;
    }

    public void StopWatching()
    {
        if (!IsWatching) return;
        pending = null;
        watchWhenRecorded = false;
        if (playing == null) return;
        EndPlayback(hashNow: false, leave: true);
    }

    /// <summary>At the program's exit: the run being played is recorded up to its last frame.</summary>
    public void FinishRecording()
    {
        if (recording) EndRecording();
    }

    void OnUnloading(string scene)
    {
        if (recording) EndRecording();
        if (watchWhenRecorded)
        {
            watchWhenRecorded = false;
            if (LastRun is { } run && !Prepare(run, out var problem)) engine.Log.Warning($"The run just played cannot be watched: {problem}");
        }
        if (playing == null) return;
        if (finished)
        {
            // A load during the hold at the end leaves it.
            if (engine.Tape == playTape) EndPlayback(hashNow: false, leave: false);
            return;
        }
        // The load under way takes the game back; a replayed run that leaves its scene before its last frame went
        // another way than the run did.
        bool early = playTape is not { AtEnd: true };
        EndPlayback(hashNow: true, leave: false);
        if (early) Matched = false;
        EndUnshown = true;
    }

    public bool EndUnshown { get; private set; }

    public void MarkEndShown() => EndUnshown = false;

    void OnCleared(string scene)
    {
        if (scene != GameScenes.Main) return;
        if (pending != null) BeginPlayback();
        else
        {
            if (returning) GiveBack();
            BeginRecording();
        }
    }

    // ---- Recording ------------------------------------------------------------------------------------------------

    void BeginRecording()
    {
        if (!RecordRuns) return;
        recordCalendar = GameInfo.Clock();
        GameInfo.PinClock(recordCalendar, engine);
        recordSeed = engine.Services.Random.State.Seed;
        recordDaily = DailyRoad.Active;
        recordStart = RunStart.Capture(engine, options.Mission, recordCalendar);
        runsAtStart = engine.Stats.RunsStarted;
        recorder.Rewind();
        engine.Tape = recorder;
        recording = true;
    }

    void EndRecording()
    {
        recording = false;
        if (engine.Tape == recorder) engine.Tape = null;
        // A scene in which no run began (the menu, the shop) is not a run to watch.
        if (engine.Stats.RunsStarted == runsAtStart || recordStart == null) return;
        var info = GameInfo.Instance;
        var file = new ReplayFile
        {
            GameVersion = GameIdentity.Version,
            Cohort = engine.Services.Adverts.Cohort,
            Mode = ModeName(recordDaily),
            Seed = recordSeed,
            RecordedUtc = DateTime.UtcNow,
            Score = ScoreOfRun(info),
            Start = recordStart,
            Frames = recorder.ToBytes(),
            FrameCount = recorder.FrameCount,
            WorldHash = Hash(engine),
        };
        LastRun = file;
        ReplayKeeper.Keep(file, engine);
    }

    static string ModeName(bool daily)
    {
        if (daily) return "DAILY";
        var mode = GameLogic.gameMode;
        if (mode == GameMode.ENDLESS) return "ENDLESS";
        return new MissionRequest(mode, ModeManagers.Active?.curStageId ?? 0).ToString();
    }

    /// <summary>
    /// Higher is better, as the kept best of a mode wants: the points, but in a race (whose points do not count) the
    /// race reached, then the place over the line.
    /// </summary>
    static long ScoreOfRun(GameInfo? info)
    {
        if (GameLogic.gameMode == GameMode.RACE && ModeManagers.Active is { } race)
            return race.curStageId * 100L + (Player.Instance is { Rank: > 0 } p ? 100 - p.Rank : 0);
        return info != null ? (long)info.Score : 0;
    }

    // ---- Playback -------------------------------------------------------------------------------------------------

    void BeginPlayback()
    {
        var start = pendingStart!;
        if (playing == null && !returning)
        {
            // What the player goes back to: their engine clock, statics and adverts as the replay began.
            ownState = RunStart.Capture(engine, options.Mission, GameInfo.Clock());
            ownStats.CopyFrom(engine.Stats);
        }
        returning = false;
        playing = pending;
        pending = null;
        start.Apply(engine);
        engine.Profile.EnterSandbox(start.Profile.Copy());
        ResyncWorn();
        engine.Services.Quiet = true;
        GameInfo.PinClock(start.Calendar, engine);
        playTape!.Rewind();
        playTape.Ended -= OnTapeEnded;
        playTape.Ended += OnTapeEnded;
        playTape.HoldOver -= StopWatching;
        playTape.HoldOver += StopWatching;
        playTape.HoldSeconds = EndHoldSeconds;
        engine.Tape = playTape;
    }

    void OnTapeEnded()
    {
        if (finished || playing == null) return;
        // Held, the tape keeps the world as it ended until the hold runs out or the viewer leaves.
        if (playTape!.HoldSeconds > 0f) Conclude();
        else EndPlayback(hashNow: true, leave: true);
    }

    void Conclude()
    {
        finished = true;
        var run = playing!;
        PlayedHash = Hash(engine);
        Matched = !playTape!.Damaged && PlayedHash == run.WorldHash;
        engine.Log.Info($"Replay of a {run.Mode} run ended: the world {(Matched == true ? "matches" : "does not match")} the recorded one");
    }

    void EndPlayback(bool hashNow, bool leave)
    {
        if (playing == null) return;
        if (!finished)
        {
            if (hashNow) Conclude();
            finished = true;
        }
        engine.Input.DriverSuspended = false;
        if (engine.Tape == playTape) engine.Tape = null;
        returning = true;
        // The game goes back to the menu at the end of this frame, unless a load is under way already.
        if (leave && !engine.Scenes.LoadPending) engine.Scenes.Load(GameScenes.Main);
    }

    void GiveBack()
    {
        returning = false;
        playing = null;
        engine.Profile.LeaveSandbox();
        engine.Services.Quiet = false;
        if (ownState != null)
        {
            RunStart.Read(ownState).Apply(engine);
            engine.Stats.CopyFrom(ownStats);
            ownState = null;
        }
        ResyncWorn();
    }

    /// <summary>
    /// The ball and road skins live on managers that outlast every scene: they are put on as the profile now in use
    /// has them, so a replay wears what its run wore and the player gets their own back.
    /// </summary>
    void ResyncWorn()
    {
        var prefs = engine.Prefs;
        if (SkinManager.Instance is { } skins && skins.skinId != prefs.GetInt(PrefKeys.SkinId, 1)) skins.SetSkin(prefs.GetInt(PrefKeys.SkinId, 1));
        if (RoadManager.Instance is { } roads && roads.roadId != prefs.GetInt(PrefKeys.RoadId, 1))
        {
            roads.roadId = prefs.GetInt(PrefKeys.RoadId, 1);
            roads.Init();
        }
    }

    /// <summary>The world a run ended in, with the run's own figures.</summary>
    public static ulong Hash(Engine engine)
    {
        ulong h = WorldHash.Of(engine);
        var info = GameInfo.Instance;
        h = WorldHash.Mix(h, info != null ? BitConverter.SingleToUInt32Bits(info.Score) : 0);
        h = WorldHash.Mix(h, (ulong)(uint)GameInfo.Coin);
        h = WorldHash.Mix(h, (ulong)(uint)GameInfo.Star);
        h = WorldHash.Mix(h, (ulong)(uint)(GameController.Instance?.state ?? -1));
        h = WorldHash.Mix(h, Player.Instance is { } p ? (p.IsLive ? 1UL : 2UL) : 0UL);
        h = WorldHash.Mix(h, (ulong)(int)GameLogic.gameMode);
        return h;
    }
}
