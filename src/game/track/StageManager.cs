using System.Collections;
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Builds the road: the catalogue of pieces, the level pools, chaining pieces end to end, retiring passed ones,
/// goal lines and level jumps. Kept across loads; the catalogue pieces are its children.
/// </summary>
public class StageManager : MonoSingleton<StageManager>
{
    // The jump between endless pieces: this far on along the exit, this far down.
    const float JumpGapForward = 100f;
    const float JumpGapDown = 10f;
    const float PopulateDelay = 0.5f;
    const float RetireDelay = 1f;
    const float GoalLinePlaceDelay = 1f;
    const float WideRoad = 2.5f;
    const int LevelCount = 5;
    const int LapsPerSet = 2;
    const int GuideArrowRuns = 3;
    const int GuideArrowsPerRun = 2;
    /// <summary>A piece that gets no goal line.</summary>
    public const int NoGoalLine = -1;

    static readonly Vector3 WideJump = new(1.3f, 1f, 1f);
    static readonly Vector3 RaceGoalLine = new(1.5f);
    static readonly Vector3 GoalLinePark = new(0f, 0f, 100f);
    const float BetweenPieces = 0.001f;
    static readonly Vector3 PreparedCopyPark = new(0f, -10000f, 0f);
    const float PreparedCopyWake = 0.1f;

    public DEVMODE devMode = DEVMODE.RELEASE;
    public bool testMode;
    public SplinePath? origin;
    public SplinePath? originNormal;
    public SplinePath[] testMaps = Array.Empty<SplinePath>();
    public SplinePath[] endless_coin1_1 = Array.Empty<SplinePath>(), endless_coin1_2 = Array.Empty<SplinePath>(),
        endless_coin1_3 = Array.Empty<SplinePath>(), endless_coin1_4 = Array.Empty<SplinePath>(),
        endless_coin1_5 = Array.Empty<SplinePath>();
    public SplinePath[] endless_coin2_1 = Array.Empty<SplinePath>(), endless_coin2_2 = Array.Empty<SplinePath>(),
        endless_coin2_3 = Array.Empty<SplinePath>(), endless_coin2_4 = Array.Empty<SplinePath>();
    public SplinePath[] endless_1_1 = Array.Empty<SplinePath>(), endless_1_2 = Array.Empty<SplinePath>(),
        endless_1_3 = Array.Empty<SplinePath>(), endless_1_4 = Array.Empty<SplinePath>(), endless_1_5 = Array.Empty<SplinePath>();
    public SplinePath[] endless_2_1 = Array.Empty<SplinePath>(), endless_2_2 = Array.Empty<SplinePath>(),
        endless_2_3 = Array.Empty<SplinePath>(), endless_2_4 = Array.Empty<SplinePath>(), endless_2_5 = Array.Empty<SplinePath>();
    public SplinePath? lastGenerateMap;
    public int generateLevel = 1;
    public int generateCount;
    public int curSet = 1;
    public int curLap = 1;
    public int guideArrowCount;
    public GameObject? guideArrow;
    /// <summary>Goal-line templates; indexes 0, 1, 3 and 4 are used.</summary>
    public GameObject?[] goalline = new GameObject?[5];
    public List<SplinePath> list = new();
    public List<SplinePath> mapList1 = new(), mapList2 = new(), mapList3 = new(), mapList4 = new(), mapList5 = new();
    public List<SplinePath> testMapList = new();
    public List<SplinePath> challengeMapList = new();
    public GameObject? minimaps;
    public SplinePath[] minimapList = Array.Empty<SplinePath>();
    public int challengeLastStage;
    public bool bChallengeClear;

    /// <summary>Population of freshly attached pieces, still waiting; a reset of the road cancels them.</summary>
    readonly List<Sequence> pendingPopulations = new(4);
    /// <summary>Each catalogue piece's delayed population, made with the catalogue and replayed at every attach.</summary>
    readonly Dictionary<SplinePath, Sequence> populateCalls = new(ReferenceEqualityComparer.Instance);

    // Waits of the endless road, counted here rather than in routines so that a run makes no garbage: pieces still
    // to attach, and passed pieces still to retire. Both count scaled time from the frame they were asked in.
    struct PendingAttach
    {
        public int left;
        public double due;
    }

    struct PendingRetire
    {
        public SplinePath piece;
        public double due;
    }

    readonly List<PendingAttach> pendingAttaches = new(4);
    readonly List<PendingRetire> pendingRetires = new(4);
    /// <summary>
    /// A copy of a challenge template on or off the road: a classic stage repeats one piece for as long as the ball
    /// lives, so passed copies wait here for the next use of their template instead of a new copy each time.
    /// </summary>
    sealed class ChallengeCopy
    {
        public required SplinePath template;
        public required SplinePath piece;
        public PathPositioner? goalPositioner;
        public Sequence? bindGoal;
        /// <summary>Which goal-line template the kept line came from.</summary>
        public int goalIndex = -1;
    }

    readonly Dictionary<SplinePath, ChallengeCopy> challengeCopies = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SplinePath, List<SplinePath>> idleCopies = new(ReferenceEqualityComparer.Instance);
    readonly List<SplinePath> staleCopies = new(8);

    /// <summary>Guide arrows made while loading and lent to the balls they mark, so the first runs make none.</summary>
    readonly List<GameObject> idleArrows = new(GuideArrowsPerRun);

    Action<string>? forgetArrowsAtLoad;

    protected override void Awake()
    {
        Engine.KeepAcrossLoads(GameObject);
        // Arrows are counted out per run: a new scene starts with none owed, as in a fresh game, until its road is set.
        Engine.Scenes.Cleared += forgetArrowsAtLoad = _ => guideArrowCount = 0;
    }

    protected override void OnDestroy()
    {
        if (forgetArrowsAtLoad != null) Engine.Scenes.Cleared -= forgetArrowsAtLoad;
    }

    /// <summary>Owes the run its guide arrows while the player has seen few game starts (endless and level runs).</summary>
    public void ArmGuideArrows()
    {
        if ((GameLogic.gameMode == GameMode.ENDLESS || GameInfo.IsLevelMode)
            && Engine.Prefs.GetInt(PrefKeys.ShowGuideArrow, 0) <= GuideArrowRuns)
            guideArrowCount = GuideArrowsPerRun;
    }

    // ---- catalogue ----

    /// <summary>The ten working arrays: set 1 levels 1 to 5, then set 2 levels 1 to 5.</summary>
    SplinePath[] Working(int index) => index switch
    {
        0 => endless_1_1, 1 => endless_1_2, 2 => endless_1_3, 3 => endless_1_4, 4 => endless_1_5,
        5 => endless_2_1, 6 => endless_2_2, 7 => endless_2_3, 8 => endless_2_4, _ => endless_2_5,
    };

    const int WorkingCount = 10;

    /// <summary>Copies every catalogue piece once, under this object; the endless road reuses these copies for good.</summary>
    public void LoadMaps()
    {
        if (GameInfo.IsLevelMode) return;
        if (devMode == DEVMODE.TESTMAP)
        {
            endless_1_1 = endless_1_2 = endless_1_3 = endless_1_4 = endless_1_5 = testMaps;
            endless_2_1 = endless_2_2 = endless_2_3 = endless_2_4 = endless_2_5 = testMaps;
        }
        else
        {
            endless_1_1 = endless_coin1_1;
            endless_1_2 = endless_coin1_2;
            endless_1_3 = endless_coin1_3;
            endless_1_4 = endless_coin1_4;
            endless_1_5 = endless_coin1_5;
            endless_2_1 = endless_coin2_1;
            endless_2_2 = endless_coin2_2;
            endless_2_3 = endless_coin2_3;
            endless_2_4 = endless_coin2_4;
            // Set 2 shares its fifth level with set 1.
            endless_2_5 = endless_coin1_5;
        }

        var copied = new HashSet<SplinePath[]>(ReferenceEqualityComparer.Instance);
        for (int a = 0; a < WorkingCount; a++)
        {
            var pieces = Working(a);
            if (!copied.Add(pieces)) continue;
            for (int i = 0; i < pieces.Length; i++)
            {
                if (!pieces[i].Exists()) continue;
                var copy = Instantiate(pieces[i], Transform);
                pieces[i] = copy;
                copy.GetComponent<Map>()?.InitMinimap();
                PopulateCallFor(copy).Kill();
            }
        }
        WarmUpPools();
    }

    /// <summary>Pieces populated at once at most: the one passed (retired a second later), the ball's and the next.</summary>
    const int PopulatedAtOnce = 3;
    /// <summary>Effects shown at smashes, back in their pool within a second; enough for a dense run of smashes.</summary>
    public const int EffectReserve = 24;
    static readonly string[] EffectPools = { "FxSplash", "FxBallGlow", "FxGlowParticle", "FxPoint" };
    static readonly string[] MoverPools = { "ComboLR", "BallLR", "ObstacleLR", "WordLR" };

    /// <summary>
    /// Populates every catalogue piece once while the game loads, then grows each pool to what the pieces populated
    /// at once can ask of it: the copies, their sweeps, the pieces' holders and markers are then all made before a
    /// run, and the run itself makes none.
    /// </summary>
    /// <summary>Warms the pools again after they were rebuilt with another ball skin, so the next run makes no garbage.</summary>
    public void RewarmPools() => WarmUpPools();

    void WarmUpPools()
    {
        var objects = ObjectManager.Instance;
        if (objects == null) return;
        var demands = new Dictionary<string, List<int>>();
        var counts = new Dictionary<string, int>();
        int arrows = guideArrowCount;
        guideArrowCount = 0;
        var seen = new HashSet<SplinePath>(ReferenceEqualityComparer.Instance);
        for (int a = 0; a < WorkingCount; a++)
        {
            var pieces = Working(a);
            for (int i = 0; i < pieces.Length; i++)
            {
                var piece = pieces[i];
                if (!piece.Exists() || !seen.Add(piece)) continue;
                var map = piece.GetComponent<Map>();
                if (map == null || map.tempObject.Exists()) continue;
                bool active = piece.GameObject.ActiveSelf;
                piece.GameObject.SetActive(true);
                _ = piece.GetPoint(0f);
                Populate(piece);
                counts.Clear();
                map.CountSpawned(counts);
                foreach (var (name, n) in counts)
                {
                    if (!demands.TryGetValue(name, out var list)) demands[name] = list = new List<int>();
                    list.Add(n);
                }
                // Room for the piece's own parts at their most (holder, marker, backdrop), so no population grows it.
                piece.Transform.EnsureChildCapacity(piece.Transform.ChildCount + 2);
                map.ReleaseTemp();
                if (map.guideArrows.Capacity < GuideArrowsPerRun) map.guideArrows.Capacity = GuideArrowsPerRun;
                piece.GameObject.SetActive(active);
            }
        }
        guideArrowCount = arrows;
        PrepareGuideArrows();

        int movers = 0;
        foreach (var (name, list) in demands)
        {
            list.Sort();
            int need = 0;
            for (int k = 0; k < PopulatedAtOnce && k < list.Count; k++) need += list[^(k + 1)];
            if (name == "AvoidArea") continue;
            objects.Reserve(name, need);
        }
        // Idle movers keep the avoid area they were given, so the areas also cover every mover copy.
        foreach (var name in MoverPools) movers += objects.IdleCount(name);
        if (demands.TryGetValue("AvoidArea", out var areas))
        {
            int need = movers;
            for (int k = 0; k < PopulatedAtOnce && k < areas.Count; k++) need += areas[^(k + 1)];
            objects.Reserve("AvoidArea", need);
        }
        foreach (var name in EffectPools) objects.Reserve(name, EffectReserve);
        // Each minimap path samples itself the first time it is shown: let that happen now.
        for (int i = 0; i < minimapList.Length; i++)
            if (minimapList[i].Exists()) minimapList[i].Rebuild();
    }

    void PrepareGuideArrows()
    {
        if (!guideArrow.Exists()) return;
        idleArrows.RemoveAll(static a => !a.Exists());
        while (idleArrows.Count < GuideArrowsPerRun)
        {
            var arrow = Instantiate(guideArrow!, Transform);
            arrow.SetActive(false);
            arrow.GetComponent<GuideArrow>()?.Prepare();
            idleArrows.Add(arrow);
        }
    }

    /// <summary>A guide arrow shown over <paramref name="ball"/>, placed as its template stands; a kept one when idle.</summary>
    public GameObject? TakeGuideArrow(Transform ball)
    {
        if (!guideArrow.Exists()) return null;
        GameObject? arrow = null;
        while (idleArrows.Count > 0 && arrow == null)
        {
            var last = idleArrows[^1];
            idleArrows.RemoveAt(idleArrows.Count - 1);
            if (last.Exists()) arrow = last;
        }
        if (arrow == null) return Instantiate(guideArrow!, ball);
        var from = guideArrow!.Transform;
        var t = arrow.Transform;
        t.SetParent(ball, false);
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
        arrow.SetActive(true);
        return arrow;
    }

    /// <summary>Takes back an arrow lent by <see cref="TakeGuideArrow"/>, hidden under the road builder.</summary>
    public void ReturnGuideArrow(GameObject arrow)
    {
        if (!arrow.Exists()) return;
        arrow.SetActive(false);
        arrow.Transform.SetParent(Transform, false);
        if (!idleArrows.Contains(arrow)) idleArrows.Add(arrow);
    }

    /// <summary>The piece's kept delayed population, made on first use (the catalogue makes them all up front).</summary>
    Sequence PopulateCallFor(SplinePath piece)
    {
        if (populateCalls.TryGetValue(piece, out var call))
        {
            call.Replay();
            return call;
        }
        call = MakePopulateCall(piece);
        populateCalls[piece] = call;
        return call;
    }

    // Apart from its callers: the closure holding the piece would otherwise be made at every call, found or not.
    Sequence MakePopulateCall(SplinePath piece) => Engine.Tweens.DelayedCall(PopulateDelay, () => Populate(piece));

    // ---- reset ----

    /// <summary>Puts the catalogue to rest and the road back to the origin alone.</summary>
    public void Init()
    {
        StopAllRoutines();
        pendingAttaches.Clear();
        pendingRetires.Clear();
        // A piece drawn again right after the reset must not be populated a second time by its old request.
        while (pendingPopulations.Count > 0)
        {
            var pending = pendingPopulations[^1];
            pendingPopulations.RemoveAt(pendingPopulations.Count - 1);
            pending.Kill();
        }
        ForgetDeadCopies();
        RestChallengeCopies();
        bool levelMode = GameInfo.IsLevelMode;
        if (!levelMode) InitMaps();
        generateLevel = 1;
        generateCount = 0;
        curSet = 1;
        curLap = 1;
        if (DailyRoad.Active) dailyRandom.Reseed(DailyRoad.SeedFor(DailyRoad.Date));
        ArmGuideArrows();
        lastGenerateMap = origin;
        list.Clear();
        if (origin.Exists()) list.Add(origin!);
        if (Cohorts.Is(Cohorts.ChangeRoadSkinFixOrder)) RoadManager.Instance?.ResetNextRoad();
        if (origin.Exists()) origin!.GetComponent<Map>()?.UpdateMaterial(false);
        if (!levelMode)
        {
            ClearMaplist();
            RefillMaplist();
        }
    }

    /// <summary>Returns every catalogue piece to rest (its pooled objects back, hidden) and forgets the road.</summary>
    public void InitMaps()
    {
        if (GameInfo.IsLevelMode) return;
        for (int a = 0; a < WorkingCount; a++)
        {
            var pieces = Working(a);
            for (int i = 0; i < pieces.Length; i++)
            {
                var piece = pieces[i];
                if (!piece.Exists()) continue;
                piece.GetComponent<Map>()?.ReleaseTemp();
                piece.GameObject.SetActive(false);
            }
        }
        // Challenge copies outlive reloads, so none may still hold pooled objects when the pools are rebuilt.
        RestChallengeCopies();
        list.Clear();
        ClearMaplist();
        challengeMapList.Clear();
    }

    // ---- level pools ----

    List<SplinePath> LevelPool(int level) => level switch
    {
        2 => mapList2, 3 => mapList3, 4 => mapList4, 5 => mapList5, _ => mapList1,
    };

    public void ClearMaplist()
    {
        mapList1.Clear();
        mapList2.Clear();
        mapList3.Clear();
        mapList4.Clear();
        mapList5.Clear();
    }

    /// <summary>Refills each empty level pool from the current set; pools still holding pieces are left alone.</summary>
    public void RefillMaplist()
    {
        if (GameInfo.IsLevelMode) return;
        int first = curSet == 2 ? LevelCount : 0;
        for (int level = 1; level <= LevelCount; level++)
        {
            var pool = LevelPool(level);
            if (pool.Count > 0) continue;
            var pieces = Working(first + level - 1);
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i].Exists()) pool.Add(pieces[i]);
        }
    }

    /// <summary>A random piece of the current level, not drawn again until the level's pieces are used up; none for an empty level.</summary>
    public SplinePath? GetTemplate()
    {
        var pool = LevelPool(generateLevel);
        RefillMaplist();
        if (pool.Count == 0)
        {
            Engine.Log.Error($"Track level {generateLevel} of set {curSet} has no pieces; the road ends here");
            return null;
        }
        return DrawFrom(pool);
    }

    public SplinePath? GetTestTemplate()
    {
        if (testMapList.Count == 0)
            for (int i = 0; i < testMaps.Length; i++)
                if (testMaps[i].Exists()) testMapList.Add(testMaps[i]);
        if (testMapList.Count == 0)
        {
            Engine.Log.Error("The test track has no pieces; the road ends here");
            return null;
        }
        return DrawFrom(testMapList);
    }

    /// <summary>
    /// The daily road's own draws, seeded from its date at every reset of the road: its pieces then come from the
    /// date alone, whatever the rest of the game drew before.
    /// </summary>
    readonly GameRandom dailyRandom = new(0);

    SplinePath DrawFrom(List<SplinePath> pool)
    {
        var random = DailyRoad.Active ? dailyRandom : Engine.Services.Random;
        int index = random.Range(0, pool.Count);
        var piece = pool[index];
        pool.RemoveAt(index);
        return piece;
    }

    // ---- endless road ----

    /// <summary>Attaches <paramref name="count"/> endless pieces after <paramref name="delay"/> seconds, unless the road is already three pieces long.</summary>
    public void Generate(int count, float delay)
    {
        if (list.Count > 2 || count <= 0) return;
        double now = Engine.Time.FrameTime;
        if (delay > 0f)
        {
            pendingAttaches.Add(new PendingAttach { left = count, due = now + delay });
            return;
        }
        // No wait: the first piece goes on at once, the others a moment apart.
        if (!AttachNext()) return;
        if (count > 1) pendingAttaches.Add(new PendingAttach { left = count - 1, due = now + BetweenPieces });
    }

    /// <summary>Draws and attaches the next endless piece; false when there is none.</summary>
    bool AttachNext()
    {
        var piece = testMode ? GetTestTemplate() : GetTemplate();
        if (piece == null) return false;
        AttachEndless(piece);
        return true;
    }

    protected override void Update()
    {
        double now = Engine.Time.TimeAsDouble;
        for (int i = 0; i < pendingAttaches.Count; i++)
        {
            var p = pendingAttaches[i];
            if (p.due > now + 1e-9) continue;
            if (!AttachNext() || --p.left <= 0)
            {
                pendingAttaches.RemoveAt(i--);
                continue;
            }
            p.due = now + BetweenPieces;
            pendingAttaches[i] = p;
        }
        for (int i = 0; i < pendingRetires.Count; i++)
        {
            var r = pendingRetires[i];
            if (r.due > now + 1e-9) continue;
            pendingRetires.RemoveAt(i--);
            if (!r.piece.Exists()) continue;
            r.piece.GetComponent<Map>()?.ReleaseTemp();
            r.piece.GameObject.SetActive(false);
            if (challengeCopies.TryGetValue(r.piece, out var copy)) IdleCopiesOf(copy.template).Add(r.piece);
        }
    }

    void AttachEndless(SplinePath piece)
    {
        if (testMode) piece = Instantiate(piece, Transform);
        piece.GameObject.SetActive(true);
        var exit = AttachAfterLast(piece);
        // Every piece but the first after a reset lies across a gap that the ball jumps.
        if (generateCount > 0) piece.Transform.Position += exit * JumpGapForward - Vector3.UnitY * JumpGapDown;

        // Spent calls leave the list here; a reset of the road kills those still waiting.
        pendingPopulations.RemoveAll(static call => !call.IsActive);
        var populate = testMode ? MakePopulateCall(piece) : PopulateCallFor(piece);
        pendingPopulations.Add(populate);

        AdvanceLevel();
        AddToRoad(piece);
        PieceReveal.HideWhileJumping(piece);
    }

    /// <summary>Fills a freshly attached piece and puts its level-jump marker at its end.</summary>
    void Populate(SplinePath piece)
    {
        if (!piece.Exists()) return;
        var map = piece.GetComponent<Map>();
        if (map == null) return;
        if (!testMode) map.Init();
        if (map.levelJumpTemplate.Exists()) PlaceLevelJump(piece, map, map.levelJumpTemplate!);
    }

    void PlaceLevelJump(SplinePath piece, Map map, GameObject template)
    {
        // A catalogue piece keeps its marker between uses (its release switches it off).
        var marker = map.keptLevelJump.Exists() ? map.keptLevelJump! : Instantiate(template, piece.Transform);
        marker.SetActive(true);
        map.keptLevelJump = marker;
        map.goalLine = marker;
        if (map.roadWidth >= WideRoad) marker.Transform.LocalScale = WideJump;
        var positioner = marker.GetComponent<PathPositioner>();
        if (positioner != null)
        {
            positioner.Path = piece;
            positioner.Percent = 1f;
        }
    }

    /// <summary>Levels 1 to 5, twice per set, then the other set; changing set empties the pools so they refill from it.</summary>
    void AdvanceLevel()
    {
        generateLevel++;
        if (generateLevel <= LevelCount) return;
        generateLevel = 1;
        curLap++;
        if (curLap <= LapsPerSet) return;
        curLap = 1;
        curSet = curSet == 2 ? 1 : curSet + 1;
        ClearMaplist();
    }

    /// <summary>
    /// Puts <paramref name="piece"/> at the end of the last piece, facing the way the road leaves it; returns that
    /// exit direction.
    /// </summary>
    Vector3 AttachAfterLast(SplinePath piece)
    {
        var last = lastGenerateMap;
        if (!last.Exists() || last!.PointCount < 2) return piece.Transform.Forward;
        var end = last.GetControlPointWorld(last.PointCount - 1);
        var before = last.GetControlPointWorld(last.PointCount - 2);
        var exit = end - before;
        exit = exit.LengthSquared() > 1e-12f ? Vector3.Normalize(exit) : last.Transform.Forward;
        piece.Transform.SetPositionAndRotation(end, Mathf.LookRotation(exit, Vector3.UnitY));
        return exit;
    }

    void AddToRoad(SplinePath piece)
    {
        generateCount++;
        list.Add(piece);
        lastGenerateMap = piece;
    }

    /// <summary>Retires the piece just passed and returns the one the ball is on now.</summary>
    public SplinePath? GetNextMap()
    {
        DisablePassedMap();
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The piece <paramref name="level"/> places along the road, or none past its end.</summary>
    public SplinePath? GetNextMap(int level) => level >= 0 && level < list.Count ? list[level] : null;

    public bool IsExistNextMap(int index) => index < list.Count;

    /// <summary>Takes the first piece off the road; it stays in place, populated, for a second, then rests.</summary>
    public void DisablePassedMap()
    {
        if (list.Count == 0) return;
        var passed = list[0];
        list.RemoveAt(0);
        pendingRetires.Add(new PendingRetire { piece = passed, due = Engine.Time.FrameTime + RetireDelay });
    }

    // ---- challenge courses ----

    /// <summary>Appends <paramref name="count"/> copies of the templates in turn, one per physics step, then calls back.</summary>
    public void GenerateChallengeMap(SplinePath[] templates, int count, Action? callback)
    {
        // The steps and their routine are kept and started again once the last course is through; a course laid
        // while another is still coming gets its own, as it always did.
        var steps = challengeSteps is { Done: true } done ? done : new ChallengeSteps(this);
        challengeSteps = steps;
        RestartRoutine(ref challengeRoutine, steps.Begin(templates, count, callback));
    }

    ChallengeSteps? challengeSteps;
    Routine? challengeRoutine;

    /// <summary>
    /// The course's pieces one per physics step, then the callback: a routine's body written out, so one can be kept
    /// and replayed. The first piece is attached as the routine starts, each next one after a physics step.
    /// </summary>
    sealed class ChallengeSteps(StageManager stage) : IEnumerator
    {
        SplinePath[] templates = Array.Empty<SplinePath>();
        int count, next;
        Action? callback;

        public bool Done { get; private set; } = true;
        public object? Current { get; private set; }

        public ChallengeSteps Begin(SplinePath[] templates, int count, Action? callback)
        {
            (this.templates, this.count, this.callback) = (templates, count, callback);
            next = 0;
            Current = null;
            Done = false;
            return this;
        }

        public bool MoveNext()
        {
            if (Done) return false;
            if (next < count && stage.NextChallengeTemplate(templates) is { } template)
            {
                next++;
                stage.AttachChallenge(template, stage.SequenceGoalLine(templates.Length, immediate: false), raceScale: true,
                    placeNow: false, rebuild: false);
                Current = WaitForFixedStep.Instance;
                return true;
            }
            Done = true;
            Current = null;
            var then = callback;
            callback = null;
            templates = Array.Empty<SplinePath>();
            then?.Invoke();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Appends <paramref name="count"/> copies of the templates in turn, all at once.</summary>
    public void GenerateChallengeMapImmediately(SplinePath[] templates, int count)
    {
        bool levelMode = GameInfo.IsLevelMode;
        for (int i = 0; i < count; i++)
        {
            var template = NextChallengeTemplate(templates);
            if (template == null) return;
            var previous = lastGenerateMap;
            AttachChallenge(template, SequenceGoalLine(templates.Length, immediate: true), raceScale: true,
                placeNow: true, rebuild: true, matchWidthOf: levelMode && i > 0 ? previous : null);
        }
    }

    /// <summary>
    /// One more piece of a course, taken in turn from its templates, attached at once: the piece-end step of the
    /// speed and word modes, which the routine of <see cref="GenerateChallengeMap(SplinePath[], int, Action?)"/>
    /// would do the same way for a count of one, less the routine's own garbage.
    /// </summary>
    public void GenerateChallengePiece(SplinePath[] templates)
    {
        var template = NextChallengeTemplate(templates);
        if (template != null)
            AttachChallenge(template, SequenceGoalLine(templates.Length, immediate: false), raceScale: true, placeNow: false, rebuild: false);
    }

    /// <summary>
    /// Makes, before the run, every copy a course will have on the road at once (the piece passed, the ball's and
    /// the next), each populated once, its goal line made, its pools grown, so the run itself makes none.
    /// </summary>
    public void PrepareChallengeCopies(SplinePath[] templates, int goalIndex)
    {
        var objects = ObjectManager.Instance;
        var counts = courseCounts;
        var distinct = courseTemplates;
        distinct.Clear();
        foreach (var t in templates) if (t.Exists()) distinct.Add(t);
        foreach (var t in distinct) RecentCourse.Add(t);
        // Three pieces in a row are in use at a piece end; a template recurs among them as often as the course repeats it.
        int perTemplate = distinct.Count switch { 0 => 0, 1 => PopulatedAtOnce, 2 => 2, _ => 1 };
        foreach (var template in distinct)
        {
            int have = 0;
            foreach (var copy in challengeCopies.Values)
                if (copy.template == template && copy.piece.Exists()) have++;
            for (; have < perTemplate; have++)
            {
                var piece = Instantiate(template);
                var copy = new ChallengeCopy { template = template, piece = piece };
                challengeCopies[piece] = copy;
                KeepForNextCourse(piece);
                _ = piece.GetPoint(0f);
                var map = piece.GetComponent<Map>();
                if (map != null)
                {
                    map.Init();
                    counts.Clear();
                    map.CountSpawned(counts);
                    foreach (var (name, n) in counts) objects?.Reserve(name, PopulatedAtOnce * n + (name == "AvoidArea" ? MoverIdle(objects) : 0));
                    piece.Transform.EnsureChildCapacity(piece.Transform.ChildCount + 2);
                    if (goalIndex != NoGoalLine) PlaceGoalLine(piece, map, goalIndex, false, placeNow: false, copy);
                    copy.bindGoal?.Kill();
                }
                // Out of sight for a few frames, so its parts wake and start now rather than on the road; then it
                // rests with the passed pieces and waits for its turn.
                piece.Transform.Position = PreparedCopyPark;
                pendingRetires.Add(new PendingRetire { piece = piece, due = Engine.Time.FrameTime + PreparedCopyWake });
            }
        }
    }

    // Kept for the next course: a stage started from the map makes none.
    readonly Dictionary<string, int> courseCounts = new();
    readonly HashSet<SplinePath> courseTemplates = new(ReferenceEqualityComparer.Instance);

    static int MoverIdle(ObjectManager objects)
    {
        int n = 0;
        foreach (var name in MoverPools) n += objects.IdleCount(name);
        return n;
    }

    public void GenerateChallengeMapImmediatelyWithCondition(SplinePath[] templates, int count, int condition)
    {
        if (condition >= list.Count) GenerateChallengeMapImmediately(templates, count);
    }

    /// <summary>One copy of a classic stage's piece, with the first goal line.</summary>
    public void GenerateChallengeMap(SplinePath template)
    {
        AttachChallenge(template, 0, raceScale: false, placeNow: false, rebuild: false);
    }

    /// <summary>One final copy, with the finishing goal line of the mode.</summary>
    public void GenerateStageEndImmediately(SplinePath template)
    {
        AttachChallenge(template, StageEndGoalLine(), raceScale: true, placeNow: true, rebuild: true);
    }

    /// <summary>A level's final piece, across a jump gap; the piece before it ends in the world's level-jump marker.</summary>
    public void GenerateLevelEnd(SplinePath template)
    {
        if (!template.Exists()) return;
        var previous = lastGenerateMap;
        var piece = Instantiate(template);
        piece.GameObject.SetActive(true);
        var exit = AttachAfterLast(piece);
        piece.Transform.Position += exit * JumpGapForward - Vector3.UnitY * JumpGapDown;
        var map = piece.GetComponent<Map>();
        if (map != null)
        {
            if (!testMode) map.Init();
            var previousMap = previous.Exists() ? previous!.GetComponent<Map>() : null;
            var marker = ModeManagers.Level?.CurrentLevelJumpTemplate;
            if (previousMap != null && previousMap.levelJumpTemplate.Exists() && marker.Exists())
                PlaceLevelJump(previous!, previousMap, marker!);
        }
        AdvanceLevel();
        AddToRoad(piece);
    }

    /// <summary>The next template of a challenge course, starting the templates over when they run out.</summary>
    SplinePath? NextChallengeTemplate(SplinePath[] templates)
    {
        if (challengeMapList.Count == 0)
            for (int i = 0; i < templates.Length; i++)
                if (templates[i].Exists()) challengeMapList.Add(templates[i]);
        if (challengeMapList.Count == 0)
        {
            Engine.Log.Error("A challenge course has no pieces; the road ends here");
            return null;
        }
        var template = challengeMapList[0];
        challengeMapList.RemoveAt(0);
        return template;
    }

    /// <summary>Copies a template onto the end of the road, populates it and, past the first piece, gives it a goal line.</summary>
    void AttachChallenge(SplinePath template, int goalIndex, bool raceScale, bool placeNow, bool rebuild,
        SplinePath? matchWidthOf = null)
    {
        if (!template.Exists()) return;
        // A copy whose joint was reshaped belongs to its place on the road and is never reused.
        var copy = matchWidthOf == null ? TakeIdleCopy(template) : null;
        SplinePath piece;
        if (matchWidthOf == null) RecentCourse.Add(template);
        if (copy != null) piece = copy.piece;
        else
        {
            piece = Instantiate(template);
            if (matchWidthOf == null)
            {
                copy = new ChallengeCopy { template = template, piece = piece };
                challengeCopies[piece] = copy;
                KeepForNextCourse(piece);
            }
        }
        piece.GameObject.SetActive(true);
        AttachAfterLast(piece);
        if (matchWidthOf != null) MatchJointWidth(piece, matchWidthOf);
        if (rebuild) piece.Rebuild();
        var map = piece.GetComponent<Map>();
        map?.Init();
        if (generateCount > 0 && goalIndex != NoGoalLine)
        {
            bool scaled = raceScale && GameLogic.gameMode == GameMode.RACE;
            if (copy?.goalPositioner is { } kept && kept.Exists() && map?.keptGoalLine == kept.GameObject && copy.goalIndex == goalIndex)
                ReplaceGoalLine(copy, map!, scaled, placeNow);
            else
            {
                // A kept line of another kind (a lap line where the finish now goes) makes way for the right one.
                if (map?.keptGoalLine is { } other && other.Exists()) Destroy(other);
                if (map != null) map.keptGoalLine = null;
                PlaceGoalLine(piece, map, goalIndex, scaled, placeNow, copy);
            }
        }
        AddToRoad(piece);
    }

    List<SplinePath> IdleCopiesOf(SplinePath template)
    {
        if (!idleCopies.TryGetValue(template, out var idle)) idleCopies[template] = idle = new List<SplinePath>(4);
        return idle;
    }

    ChallengeCopy? TakeIdleCopy(SplinePath template)
    {
        if (!idleCopies.TryGetValue(template, out var idle)) return null;
        while (idle.Count > 0)
        {
            var piece = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (piece.Exists() && challengeCopies.TryGetValue(piece, out var copy)) return copy;
        }
        return null;
    }

    /// <summary>
    /// A course's copies outlive the reload that ends its run (the road has rested them by then), so playing the
    /// stage again after the results makes none; the level mode's pieces dress themselves for their world and stay.
    /// </summary>
    void KeepForNextCourse(SplinePath piece)
    {
        if (!GameInfo.IsLevelMode && piece.Transform.Parent == null) Engine.KeepAcrossLoads(piece.GameObject);
    }

    // The templates of each mode's last course: their copies are kept, any other course's go.
    readonly HashSet<SplinePath>[] recentCourses = RecentCourses();

    static HashSet<SplinePath>[] RecentCourses()
    {
        var sets = new HashSet<SplinePath>[Enum.GetValues<GameMode>().Length];
        for (int i = 0; i < sets.Length; i++) sets[i] = new HashSet<SplinePath>(32, ReferenceEqualityComparer.Instance);
        return sets;
    }

    HashSet<SplinePath> RecentCourse => recentCourses[Math.Clamp((int)GameLogic.gameMode, 0, recentCourses.Length - 1)];

    /// <summary>A mode lays out a new course: what it used before is forgotten, unless the new course uses it again.</summary>
    public void BeginCourse() => RecentCourse.Clear();

    /// <summary>
    /// Only the last course of each mode keeps its copies, so a player going between modes and stages finds them
    /// again, and they never pile up: the others, all at rest here, go.
    /// </summary>
    public void DropOtherCourses()
    {
        staleCopies.Clear();
        foreach (var copy in challengeCopies.Values)
            if (copy.piece.Exists() && copy.piece.GameObject.KeptAcrossLoads && !copy.piece.GameObject.ActiveSelf && !InRecentCourse(copy.template))
                staleCopies.Add(copy.piece);
        foreach (var piece in staleCopies)
        {
            if (challengeCopies.Remove(piece, out var copy) && idleCopies.TryGetValue(copy.template, out var idle)) idle.Remove(piece);
            Destroy(piece.GameObject);
        }
        staleCopies.Clear();
    }

    bool InRecentCourse(SplinePath template)
    {
        foreach (var set in recentCourses)
            if (set.Contains(template)) return true;
        return false;
    }

    /// <summary>Copies belong to "Main" and went with its last reload; their records go too.</summary>
    void ForgetDeadCopies()
    {
        staleCopies.Clear();
        foreach (var piece in challengeCopies.Keys)
            if (!piece.Exists()) staleCopies.Add(piece);
        foreach (var piece in staleCopies) challengeCopies.Remove(piece);
        staleCopies.Clear();
        foreach (var idle in idleCopies.Values) idle.RemoveAll(static p => !p.Exists());
    }

    /// <summary>A reset of the road puts every challenge copy to rest, ready for the next course of its template.</summary>
    void RestChallengeCopies()
    {
        foreach (var copy in challengeCopies.Values)
        {
            var piece = copy.piece;
            if (!piece.Exists()) continue;
            piece.GetComponent<Map>()?.ReleaseTemp();
            piece.GameObject.SetActive(false);
            var idle = IdleCopiesOf(copy.template);
            if (!idle.Contains(piece)) idle.Add(piece);
        }
    }

    /// <summary>A reused copy's own goal line, parked again and placed at the piece's start as a new one would be.</summary>
    void ReplaceGoalLine(ChallengeCopy copy, Map map, bool raceScale, bool placeNow)
    {
        var line = copy.goalPositioner!.GameObject;
        line.SetActive(true);
        map.goalLine = line;
        copy.goalPositioner.Path = null;
        line.Transform.Position = GoalLinePark;
        line.Transform.LocalScale = raceScale ? RaceGoalLine : Vector3.One;
        line.GetComponent<GoalLine>()?.SetMaterial(map.line);
        if (placeNow) BindAtStart(copy.goalPositioner, copy.piece);
        else if (copy.bindGoal != null) copy.bindGoal.Replay();
    }

    /// <summary>The copy's first point takes the previous road's width, so the joint shows no step.</summary>
    static void MatchJointWidth(SplinePath piece, SplinePath previous)
    {
        var own = piece.GetComponent<PathMeshGenerator>();
        var before = previous.GetComponent<PathMeshGenerator>();
        if (own == null || before == null || own.Size <= 0f || piece.PointCount == 0) return;
        piece.SetPointSize(0, before.Size / own.Size);
    }

    void PlaceGoalLine(SplinePath piece, Map? map, int index, bool raceScale, bool placeNow, ChallengeCopy? copy = null)
    {
        if ((uint)index >= (uint)goalline.Length || !goalline[index].Exists()) return;
        var line = Instantiate(goalline[index]!, piece.Transform);
        if (map != null)
        {
            map.goalLine = line;
            // A reusable copy keeps this line for its next use (a line of another kind is made afresh then).
            if (copy != null) map.keptGoalLine = line;
        }
        line.Transform.Position = GoalLinePark;
        if (raceScale) line.Transform.LocalScale = RaceGoalLine;
        line.GetComponent<GoalLine>()?.SetMaterial(map?.line);
        var positioner = line.GetComponent<PathPositioner>();
        if (positioner == null) return;
        if (copy != null)
        {
            copy.goalPositioner = positioner;
            copy.goalIndex = index;
        }
        // Binding the path places the line at once, so a line that waits stays parked until its moment.
        if (placeNow) BindAtStart(positioner, piece);
        else
        {
            var bind = Engine.Tweens.DelayedCall(GoalLinePlaceDelay, () => BindAtStart(positioner, piece)).SetTarget(line);
            if (copy != null) copy.bindGoal = bind;
        }
    }

    static void BindAtStart(PathPositioner positioner, SplinePath piece)
    {
        if (!positioner.Exists() || !piece.Exists()) return;
        positioner.Path = piece;
        positioner.Percent = 0f;
    }

    /// <summary>Goal line of a course piece by the mode; <see cref="generateCount"/> is the index of the piece being added.</summary>
    int SequenceGoalLine(int templateCount, bool immediate)
    {
        switch (GameLogic.gameMode)
        {
            case GameMode.WORD:
                return 1;
            case GameMode.SPEED:
                return SpeedGoalLine();
            case GameMode.RACE:
                var race = ModeManagers.Get<IRaceMode>(GameMode.RACE);
                return race != null && generateCount == race.GetStageListLength() ? 4 : NoGoalLine;
            case GameMode.TWOTRACK:
                return generateCount == templateCount ? 4 : NoGoalLine;
            case GameMode.STAGEMODE when immediate:
                return generateCount == templateCount ? 4 : NoGoalLine;
            default:
                return 3;
        }
    }

    int StageEndGoalLine() => GameLogic.gameMode switch
    {
        GameMode.WORD => 1,
        GameMode.TWOTRACK or GameMode.STAGEMODE or GameMode.RACE => 4,
        GameMode.SPEED => SpeedGoalLine(),
        _ => 3,
    };

    /// <summary>The finishing line on the piece that completes the speed challenge's laps, the lap line elsewhere.</summary>
    int SpeedGoalLine()
    {
        var speed = ModeManagers.Get<ISpeedMode>(GameMode.SPEED);
        return speed != null && generateCount == speed.CurrentValue ? 4 : 3;
    }

    // ---- widths and materials ----

    /// <summary>The origin takes the width of the first piece attached to it.</summary>
    public void ChangeOriginSize()
    {
        if (list.Count < 2 || !origin.Exists() || !list[1].Exists()) return;
        var own = origin!.GetComponent<PathMeshGenerator>();
        var next = list[1].GetComponent<PathMeshGenerator>();
        if (own != null && next != null) own.Size = next.Size;
    }

    public void SetOriginNormal()
    {
        if (originNormal.Exists()) origin = originNormal;
        if (origin.Exists()) origin!.GameObject.SetActive(true);
    }

    /// <summary>Re-dresses the live road and every active catalogue piece after a road-skin change.</summary>
    public void ApplyRoadMaterial()
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists()) list[i].GetComponent<Map>()?.UpdateMaterial(false);
        for (int a = 0; a < WorkingCount; a++)
        {
            var pieces = Working(a);
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i].Exists() && pieces[i].GameObject.ActiveInHierarchy)
                    pieces[i].GetComponent<Map>()?.UpdateMaterial(false);
        }
    }

    /// <summary>The city backdrops of the live road follow the ball's colour.</summary>
    public void ChangeCityColor(string colorName)
    {
        var skin = SkinManager.Instance?.curSkinInfo;
        if (skin == null) return;
        var material = colorName switch
        {
            Tags.Red => skin.city_mat1,
            Tags.Green => skin.city_mat2,
            Tags.Yellow => skin.city_mat3,
            Tags.Purple => skin.city_mat4,
            _ => null,
        };
        if (material == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Exists()) continue;
            var map = list[i].GetComponent<Map>();
            if (map != null && map.city.Exists()) map.SetCityMaterial(material);
        }
    }

    // ---- minimap and visibility ----

    public void InitMinimap()
    {
        if (list.Count > 1 && list[1].Exists()) list[1].GetComponent<Map>()?.SetMiniMap();
    }

    /// <summary>A miniature path that is no longer shown waits under <see cref="minimaps"/>.</summary>
    public void PushMinimap(SplinePath? minimap)
    {
        if (minimap.Exists() && minimaps.Exists()) minimap!.Transform.SetParent(minimaps!.Transform, false);
    }

    public void ShowMapsList() => SetRoadActive(true);

    public void HideMapsList() => SetRoadActive(false);

    void SetRoadActive(bool active)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists()) list[i].GameObject.SetActive(active);
    }
}
