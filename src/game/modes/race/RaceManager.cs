using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// The races: the whole course is built before the start, computer racers line up ahead of the player, and the
/// player must be first over the finish line at the start of the last piece. Races come in order: the next one is
/// stored, and a win (or a skip for a rewarded video) moves it on.
/// </summary>
public sealed class RaceManager : ModeManager<RaceManager, RaceTable>, IModeManager, IHudMode, IRaceMode, IRaceResults
{
    public static readonly IReadOnlyDictionary<int, RaceTable> table = RaceTable.Build();
    /// <summary>Lateral half-width of the race road, for the player and the racers alike.</summary>
    public const float RoadWidth = 3.5f;
    /// <summary>Racer i starts this many units times i further along, two units to the right (even i) or left.</summary>
    public const float RacerSpacing = 15f, RacerSide = 2f;
    public const float ReadyMarkersDelay = 0.1f;
    /// <summary>Every row has its racers' place texts and markers prepared for: the most a race lines up.</summary>
    public const int MaxRacers = 12;

    /// <summary>One course per race; race n uses element n − 1.</summary>
    public StageInfo[] stageList = Array.Empty<StageInfo>();
    /// <summary>The template every racer is a copy of.</summary>
    public GameObject? aiTemplate;
    /// <summary>The racers of this race in the order they were made.</summary>
    public readonly List<AI> aiList = new(MaxRacers);
    /// <summary>The player and the racers, kept sorted by race progress, leader first.</summary>
    public readonly List<Player> ranking = new(MaxRacers + 1);

    readonly List<int> gradePool = new(MaxRacers), skinPool = new(40);
    bool won, leftCounted;
    int deathsAtStart;
    Action? finishBraked, readyMarkers;

    /// <summary>Highest progress first; equal progress compares equal, so the sort may put either first.</summary>
    public sealed class PlayerComparer : IComparer<Player>
    {
        public static readonly PlayerComparer Instance = new();

        public int Compare(Player? a, Player? b)
        {
            float pa = a?.GetCurrentRaceProgress() ?? float.MinValue, pb = b?.GetCurrentRaceProgress() ?? float.MinValue;
            return pa > pb ? -1 : pa < pb ? 1 : 0;
        }
    }

    public override GameMode Mode => GameMode.RACE;
    protected override string ModeName => "RACE";
    protected override string ShowedKey => PrefKeys.RaceListShowed;
    protected override IReadOnlyDictionary<int, RaceTable> Table => table;
    protected override int StageCount => stageList.Length;

    /// <summary>
    /// The race the menu starts: the stored next race, kept inside the table. Read on creation, since a restart
    /// after a reload asks for it before any manager has started.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        int stored = Engine.Prefs.GetInt(PrefKeys.RaceLastStage, 1);
        curStageId = Math.Clamp(stored, 1, Math.Max(1, table.Count));
        if (curStageId != stored) Engine.Log.Warning($"{PrefKeys.RaceLastStage} was {stored}; race {curStageId} is next");
    }

    public int GetStageListLength() =>
        curStageId >= 1 && curStageId <= stageList.Length && stageList[curStageId - 1].Exists() ? stageList[curStageId - 1].stageList.Length : 0;

    // ---- the course and the racers ----

    protected override SplinePath[] CourseOf(int stageId) => stageList[stageId - 1].stageList;

    /// <summary>The finishing line: the only line of a race, at the start of the piece after the course.</summary>
    protected override int CourseGoalLine => FinishLine;
    public const int FinishLine = 4;

    protected override void BuildCourse(int stageId)
    {
        if (Cohorts.Is(Cohorts.ChangeUiSkin) && Player.Instance is { } player)
        {
            player.StopBallAnimation();
            player.SetCameraAsNormal();
        }
        var stage = StageManager.Instance!;
        var course = CourseOf(stageId);
        stage.GenerateChallengeMapImmediately(course, course.Length + 1);
        stage.ChangeOriginSize();
    }

    /// <summary>The course exists already: nothing is added as the ball moves on.</summary>
    protected override void GenerateNext() { }

    /// <summary>The passed pieces stay: racers behind are still on them.</summary>
    protected override SplinePath? PieceAfter(StageManager stage, Player player) => stage.GetNextMap(player.level);

    protected override void AfterStartMission(int stageId)
    {
        won = false;
        leftCounted = false;
        deathsAtStart = Engine.Stats.Deaths;
        CreateRacers();
    }

    void CreateRacers()
    {
        ClearAIList();
        if (curInfo == null || !aiTemplate.Exists()) return;
        gradePool.Clear();
        for (int k = 0; k < curInfo.aiCount1; k++) gradePool.Add(1);
        for (int k = 0; k < curInfo.aiCount2; k++) gradePool.Add(2);
        for (int k = 0; k < curInfo.aiCount3; k++) gradePool.Add(3);
        int n = Math.Min(gradePool.Count, MaxRacers);
        skinPool.Clear();
        var rng = Engine.Services.Random;
        var kept = RacerCopies.For(Engine);
        for (int i = 0; i < n; i++)
        {
            var obj = Instantiate(aiTemplate!);
            obj.SetActive(true);
            var ai = obj.GetComponent<AI>();
            if (ai == null)
            {
                Destroy(obj);
                Engine.Log.Error("The racer template has no racer on it; the race runs without racers");
                return;
            }
            aiList.Add(ai);
            ai.Init();
            ai.SetTailActive(false);
            ai.SetFirstMap(RacerSpacing * i);
            if (ai.ball.Exists())
                ai.ball!.Transform.LocalPosition = new Vector3(i % 2 == 0 ? RacerSide : -RacerSide, 0f, 0f);
            int g = rng.Range(0, gradePool.Count);
            ai.grade = gradePool[g];
            gradePool.RemoveAt(g);
            (ai.collectBallRate, ai.collectDashRate) = ai.grade switch
            {
                1 => (curInfo.aiCollectBall1, curInfo.aiCollectDash1),
                2 => (curInfo.aiCollectBall2, curInfo.aiCollectDash2),
                _ => (curInfo.aiCollectBall3, curInfo.aiCollectDash3),
            };
            ai.PrepareDeath(kept);
            ai.InitSkin(DrawRacerSkin());
            ai.InitTail(kept);
            ai.SetTailActive(false);
            ai.ChangeColor(Tags.Red);
            // Colour assist marks a racer's colour as it marks the player's.
            ColourSymbol.AttachToPlayer(ai);
        }
        ranking.Clear();
        if (Player.Instance is { } player) ranking.Add(player);
        for (int i = aiList.Count - 1; i >= 0; i--) ranking.Add(aiList[i]);
        for (int i = 0; i < aiList.Count; i++) aiList[i].SetRank(aiList.Count - i);

        if (Cohorts.Is(Cohorts.ChangeUiSkin))
        {
            UI.Instance?.ingame?.InitRaceNewAIProgress(aiList.Count);
            CommonUtil.Instance?.DelayCallback(readyMarkers ??= UpdateReadyMarkers, ReadyMarkersDelay);
        }
    }

    void UpdateReadyMarkers() => UI.Instance?.challengeReady?.UpdateRaceNewAIProgress();

    /// <summary>
    /// Racer skins come from the player's skin group, never the player's own, all different until the pool runs dry.
    /// A skin in no group (or a group of one) falls back to the other skins of the list, so a racer is never bare.
    /// </summary>
    int DrawRacerSkin()
    {
        var skins = SkinManager.Instance;
        int own = skins?.skinId ?? 0;
        if (skinPool.Count == 0)
        {
            if (SkinManager.aiSkinList.TryGetValue(own, out var group))
                foreach (int id in group)
                    if (id != own && skins?.GetSkinInfo(id) != null) skinPool.Add(id);
            if (skinPool.Count == 0)
                for (int id = 1; skins?.GetSkinInfo(id) != null; id++)
                    if (id != own) skinPool.Add(id);
        }
        if (skinPool.Count == 0) return own;
        int k = Engine.Services.Random.Range(0, skinPool.Count);
        int skin = skinPool[k];
        skinPool.RemoveAt(k);
        return skin;
    }

    public Player? FindRacer(GameObject sphere)
    {
        for (int i = 0; i < aiList.Count; i++)
            if (aiList[i].sphere == sphere && aiList[i].Exists()) return aiList[i];
        return null;
    }

    public void ClearAIList()
    {
        GiveCopiesBack();
        for (int i = 0; i < aiList.Count; i++)
            if (aiList[i].Exists()) Destroy(aiList[i].GameObject);
        aiList.Clear();
        ranking.Clear();
    }

    /// <summary>The racers' tails and bursts go back to the kept copies, for the next race to dress from.</summary>
    void GiveCopiesBack()
    {
        if (aiList.Count == 0) return;
        var kept = RacerCopies.For(Engine);
        for (int i = 0; i < aiList.Count; i++)
            if (aiList[i].Exists()) aiList[i].GiveCopiesBack(kept);
    }

    /// <summary>The racers are made after the scene, so they are still whole when the manager goes with it.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        GiveCopiesBack();
    }

    /// <summary>A race prepared behind the challenge map comes back into view with the ready screen.</summary>
    public void ShowCreatedRes() => SetCreatedResActive(true);

    public void HideCreatedRes() => SetCreatedResActive(false);

    void SetCreatedResActive(bool on)
    {
        if (UI.Instance?.challengeMap is not { bLoadedRaceMap: true }) return;
        for (int i = 0; i < aiList.Count; i++)
            if (aiList[i].Exists()) aiList[i].GameObject.SetActive(on);
        if (on) StageManager.Instance?.ShowMapsList();
        else StageManager.Instance?.HideMapsList();
    }

    // ---- the run ----

    public override void OnStart()
    {
        base.OnStart();
        for (int i = 0; i < aiList.Count; i++) aiList[i].SetTailActive(true);
        GameInfo.RacePlayCount += 1;
    }

    protected override void AfterSetSpeed()
    {
        if (curInfo == null) return;
        for (int i = 0; i < aiList.Count; i++)
        {
            // As for the player: boosts still pending would otherwise end below the race's speed.
            aiList[i].ClearSpeedUpSeq();
            aiList[i].SetSpeed(curInfo.speed);
        }
    }

    /// <summary>Every physics step: places and the progress bar, then the finish once the player is past the line.</summary>
    public override void CheckSuccess()
    {
        if (bComplete) return;
        CalculateRank();
        UpdatePlayerProgress();
        var player = Player.Instance;
        if (curInfo == null || player == null || player.Track <= GetStageListLength()) return;
        player.BreakMove(finishBraked ??= FinishBraked);
        Engine.Log.Info($"race {curStageId}: over the line in place {player.Rank} of {ranking.Count}, {Engine.Stats.Deaths - deathsAtStart} deaths on the way");
        if (curInfo.CheckSuccess()) OnComplete();
        else OnFailAtGoalline();
    }

    void FinishBraked()
    {
        GameController.Instance?.SetGameState(GameController.End);
        if (Player.Instance?.tail is { } tail && tail.Exists()) tail.SetActive(false);
    }

    public void CalculateRank()
    {
        SortRanking();
        // Places float over the racers ahead; one just overtaken rolls up to the camera, and its place would fill the view.
        bool behind = false;
        for (int i = 0; i < ranking.Count; i++)
        {
            var ball = ranking[i];
            ball.SetRank(i + 1);
            if (ball is AI ai) ai.ShowRankText(!behind);
            else behind = true;
        }
    }

    /// <summary>
    /// An insertion sort: the list is short and nearly in order from one step to the next, and the runtime's sort
    /// would make a comparison delegate at every call.
    /// </summary>
    void SortRanking()
    {
        var by = PlayerComparer.Instance;
        for (int i = 1; i < ranking.Count; i++)
        {
            var ball = ranking[i];
            int j = i - 1;
            for (; j >= 0 && by.Compare(ranking[j], ball) > 0; j--) ranking[j + 1] = ranking[j];
            ranking[j + 1] = ball;
        }
    }

    /// <summary>The player's marker along the race bar by the share of the course behind it.</summary>
    public void UpdatePlayerProgress()
    {
        var player = Player.Instance;
        var hud = UI.Instance?.ingame;
        if (player == null || hud == null) return;
        float p = Math.Clamp(player.GetCurrentRaceProgress() / Math.Max(1, GetStageListLength()), 0f, 1f);
        if (Cohorts.Is(Cohorts.ChangeUiSkin))
        {
            PlaceMarker(hud.raceCurrentPosNew, hud.raceCurrentPosFromNew, hud.raceCurrentPosToNew, p);
            hud.UpdateRaceNewAIProgress();
        }
        else PlaceMarker(hud.raceCurrentPos, hud.raceCurrentPosFrom, hud.raceCurrentPosTo, p);
    }

    static void PlaceMarker(UiImage? marker, UiImage? from, UiImage? to, float p)
    {
        if (marker == null || from == null || to == null) return;
        var a = from.Transform.LocalPosition;
        var d = to.Transform.LocalPosition - a;
        marker.Transform.LocalPosition = a + new Vector3(d.X * p, d.Y, d.Z);
    }

    /// <summary>First over the line. Unlike the other challenges: no invincibility, no classic count, no map move.</summary>
    public override void OnComplete()
    {
        bComplete = true;
        won = true;
        GrayScale.Set(1f);
        var ui = UI.Instance;
        if (Cohorts.Is(Cohorts.AddRaceInChallenge))
        {
            Screens.Current.ShowChallengeComplete();
            Screens.Current.HideInGame();
            curInfo?.AsClear();
            GameController.bShowChallenge = true;
        }
        else
        {
            ui?.challengeComplete?.ShowRaceComplete();
            Screens.Current.HideInGame();
            curInfo?.AsClear();
        }
        Engine.Stats.MissionsCleared++;
        GameInfo.LogEventChallengeComplete(ModeName, curStageId);
        IncreaseStage();
    }

    /// <summary>The next race to play; the last race stays next once reached.</summary>
    public void IncreaseStage() =>
        Engine.Prefs.SetInt(PrefKeys.RaceLastStage, curStageId >= table.Count - 1 ? table.Count : curStageId + 1);

    /// <summary>Over the line, but not first: the place and the mission, no revive.</summary>
    public void OnFailAtGoalline()
    {
        bComplete = true;
        UI.Instance?.challengeFail?.ShowRace();
        GrayScale.Set(1f);
        Screens.Current.HideInGame();
    }

    /// <summary>The player died: the race waits while the player decides on a revive.</summary>
    public void OnDead()
    {
        for (int i = 0; i < aiList.Count; i++) aiList[i].PauseMove();
    }

    public override void OnFail()
    {
        Screens.Current.ShowChallengeFail(false);
        if (!bComplete) GameInfo.LogEventChallengeFail(ModeName, curStageId);
    }

    public override void OnRevive()
    {
        base.OnRevive();
        for (int i = 0; i < aiList.Count; i++) aiList[i].ResumeMove();
    }

    /// <summary>After a loss at the line: the panel with try-again and skip, or straight back to the map.</summary>
    public void OnTapToContinue()
    {
        Screens.Current.HideChallengeFail();
        if (!Cohorts.Is(Cohorts.AddRaceInChallenge))
        {
            UI.Instance?.challengeComplete?.ShowRaceFailOnComplete();
            return;
        }
        GameController.bShowChallenge = true;
        OnGoMain();
    }

    /// <summary>Back to the menu through a reload; whoever asked for the map or a restart has said so already.</summary>
    public override void OnGoMain()
    {
        Screens.Current.ShowFade();
        var controller = GameController.Instance;
        controller?.SetGameState(GameController.End);
        Player.Instance?.StopFollowing();
        controller?.gamestateEnd?.OnGoMain();
        if (!won && !leftCounted && curStageId >= 1) Engine.Stats.MissionsFailed++;
        leftCounted = true;
    }

    /// <summary>The stored race again after the reload: the next one after a win, the same one after a loss.</summary>
    public void OnNextStage() => RestartAfterReload();

    public void OnTryAgain() => RestartAfterReload();

    void RestartAfterReload()
    {
        GameController.bBeginRaceImmediately = true;
        OnGoMain();
    }

    /// <summary>A rewarded video skips the race: watched to the end, the race counts as won.</summary>
    public void OnSkipTrack()
    {
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsRewardedVideoAvailable) return;
        if (GameInfo.Instance is { } info) info.ForceNoAds = true;
        adverts.ShowRewardedVideo(watched =>
        {
            if (!this.Exists()) return;
            if (watched)
            {
                GameInfo.LogEventRaceSkip(curStageId);
                curInfo?.AsClear();
                IncreaseStage();
                GameController.bBeginRaceImmediately = true;
            }
            OnGoMain();
        });
    }

    public bool IsLastStageCleared() => GetInfo(GetTableCount())?.IsCleared() ?? false;

    public string GetThString(int rank) => RaceTable.GetThString(rank);

    // ---- what the screens read ----

    public string TargetRank => curInfo?.GetTargetRankString() ?? "";
    public IReadOnlyList<Player>? Racers => aiList;
    public int StageListLength => GetStageListLength();
}
