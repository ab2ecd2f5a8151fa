using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The level mode on the mode skeleton: levels ten to a world, each with one mission, one to three stars by its
/// score, a coin reward and the next level unlocked; a world opens once the one before has its stars. The level
/// to play and whether the world map comes first survive the reload of "Main" in statics.
/// </summary>
public sealed class LevelModeManager : ModeManager<LevelModeManager, LevelInfo>, ILevelModeCourse, ILevelResults
{
    public const int levelPerWorld = 10;
    public const string LastLevelKey = "LastLevel";
    /// <summary>Seconds between the completion step and the end of the run.</summary>
    public const float CompleteStateDelay = 0.5f;

    static int stageId;
    /// <summary>The level the next load plays, as it survives reloads (carried into a replay).</summary>
    internal static int CarriedStageId { get => stageId; set => stageId = value; }
    /// <summary>The next load of "Main" opens the world map instead of a level.</summary>
    public static bool bShowWorldMap;

    public LevelInfoList levelList = new();
    public int curWorld;
    public WorldMap? worldMap;
    /// <summary>The level-end piece with its finish line, after a FINISH level's jump.</summary>
    public SplinePath? finishLineStage;
    /// <summary>Stars earned by the last completed level.</summary>
    public int curStar { get; private set; }
    public ZooningInfo[] zooningList = Array.Empty<ZooningInfo>();
    public Material? matWorldBtnCurrent, matWorldBtnDisable;

    static IPreferenceStore Prefs => GameRuntime.Engine.Prefs;

    Dictionary<int, LevelInfo>? table;
    Action? completeStep, completeEnd;
    bool created;
    SplinePath? levelEnd;

    /// <summary>The level played or to be played; 0 stands for the last reached level.</summary>
    public override int curStageId { get => stageId; set => stageId = value; }

    public override GameMode Mode => GameMode.LEVELMODE;
    protected override string ModeName => "LEVELMODE";
    protected override string ShowedKey => "LevelListShowed";
    protected override int StageCount => levelList.GetLevelCount();
    protected override bool ReopensChallengeMap => false;

    /// <summary>Level numbers to their entries; in the test mode every number plays the test level.</summary>
    protected override IReadOnlyDictionary<int, LevelInfo> Table
    {
        get
        {
            if (table != null) return table;
            table = new Dictionary<int, LevelInfo>();
            for (int id = 1; id <= levelList.GetLevelCount(); id++)
                if (levelList.GetLevel(id) is { } level) table[id] = level;
            return table;
        }
    }

    public LevelInfo? GetLevelInfo(int id) => GetInfo(id);

    // ---- scene start ----

    public void InitLevelMode()
    {
        if (!created)
        {
            created = true;
            if (!worldMap.Exists()) worldMap = WorldMap.Instance;
            if (curStageId != 0) curWorld = WorldOf(curStageId);
            else
            {
                curStageId = LastLevel;
                curWorld = LastWorld;
            }
        }
        if (bShowWorldMap)
        {
            HideLevel();
            ShowWorldMap();
        }
        else
        {
            HideWorldMap();
            ShowReady();
            StartMission(curStageId);
        }
    }

    public void ShowWorldMap()
    {
        if (worldMap.Exists())
        {
            worldMap!.GameObject.SetActive(true);
            worldMap.Show();
        }
        ShowWorldMapReady();
        SetBallActive(false);
    }

    public void HideWorldMap()
    {
        if (worldMap.Exists())
        {
            worldMap!.Hide();
            worldMap.GameObject.SetActive(false);
        }
        if (UI.Instance?.ready is { } ready && ready.Exists()) ready.GameObject.SetActive(false);
        SetBallActive(true);
    }

    /// <summary>The level menu becomes the menu; the ready state shows it.</summary>
    public void ShowReady() => UseMenu(UI.Instance?.readyRenewal);

    /// <summary>The world-map menu becomes the menu.</summary>
    public void ShowWorldMapReady() => UseMenu(UI.Instance?.readyWorldmap);

    public void HideReady()
    {
        var menu = UI.Instance?.readyRenewal;
        if (menu.Exists()) menu!.GameObject.SetActive(false);
    }

    public void HideLevel()
    {
        HideReady();
        StageManager.Instance?.HideMapsList();
    }

    /// <summary>The menu's world-map control: the map over the level, without a reload.</summary>
    public void OnWorldMap()
    {
        bShowWorldMap = true;
        InitLevelMode();
        Screens.Current.ShowMenu();
    }

    static void UseMenu(UIReady? menu)
    {
        var ui = UI.Instance;
        if (ui == null || !menu.Exists()) return;
        ui.ready = menu;
        menu!.GameObject.SetActive(true);
    }

    static void SetBallActive(bool on)
    {
        if (Player.Instance is { } player && player.Exists()) player.GameObject.SetActive(on);
    }

    // ---- the level ----

    public override void StartMission(int id)
    {
        if (id > levelList.GetLevelCount()) return;
        base.StartMission(id);
    }

    protected override SplinePath[] CourseOf(int id) => GetInfo(id)?.stageList ?? Array.Empty<SplinePath>();

    /// <summary>Each piece after the first starts with a checkpoint line, as the road lays it for the level mode.</summary>
    protected override int CourseGoalLine => CheckpointGoalLine;
    const int CheckpointGoalLine = 3;

    /// <summary>The whole course at once: the pieces once for a race to the finish, at least four pieces otherwise.</summary>
    protected override void BuildCourse(int id)
    {
        var stage = StageManager.Instance!;
        if (curInfo == null) return;
        int l = curInfo.stageList.Length;
        bool finish = curInfo.missionType == MissionType.FINISH;
        // A level run owes its arrows from its own start, not from how the run before it ended.
        stage.ArmGuideArrows();
        stage.GenerateChallengeMapImmediately(curInfo.stageList, finish ? l : Math.Max(4, 2 * l));
        stage.ChangeOriginSize();
        if (!finish) stage.PrepareChallengeCopies(curInfo.stageList, CourseGoalLine);
    }

    protected override void AfterStartMission(int id)
    {
        if (curInfo == null) return;
        if (curInfo.missionType == MissionType.WORD) WordManager.Instance?.InitWord(curInfo.word);
        else if (curInfo.missionType == MissionType.FINISH && finishLineStage.Exists() && StageManager.Instance is { } stage)
        {
            stage.GenerateLevelEnd(finishLineStage!);
            levelEnd = stage.lastGenerateMap;
        }
    }

    /// <summary>
    /// The piece before the finish ends in the jump; should the ball reach its end before it touches the jump's
    /// marker, it jumps all the same rather than roll across the gap.
    /// </summary>
    protected override bool TakesOverPieceEnd(Player player, SplinePath? next)
    {
        if (next == null || next != levelEnd || player.IsJumping) return false;
        player.PutOnPiece(next);
        player.StageJumpBetter();
        player.LevelUp();
        return true;
    }

    /// <summary>
    /// Only a FINISH level ends; any other runs on over its pieces once more whenever at most two remain ahead. The
    /// pieces come from the copies made with the level, so a level that runs on makes none.
    /// </summary>
    protected override void GenerateNext()
    {
        if (curInfo == null || curInfo.missionType == MissionType.FINISH || StageManager.Instance is not { } stage) return;
        if (stage.list.Count > RunOnBelow) return;
        for (int i = 0; i < curInfo.stageList.Length; i++) stage.GenerateChallengePiece(curInfo.stageList);
    }

    /// <summary>Pieces left on the road at which a level that runs on is given its pieces once more.</summary>
    const int RunOnBelow = 2;

    protected override void AfterPieceEnd()
    {
        if (curInfo?.missionType == MissionType.SPEED) SpeedManager.CountLap(curInfo.missionValue);
    }

    protected override void AfterSetSpeed()
    {
        if (curInfo?.missionType == MissionType.WORD) WordManager.Instance?.UpdateIngameUI();
    }

    /// <summary>A race shows its seconds on the speed display, a timed score on the challenge one, others none.</summary>
    protected override void ShowSecondsLeft(int seconds)
    {
        switch (curInfo?.missionType)
        {
            case MissionType.SPEED: Screens.Current.ShowSpeedSeconds(seconds); break;
            case MissionType.SCORE_TIME: Screens.Current.ShowChallengeSeconds(seconds); break;
        }
    }

    public override void OnComplete() => OnComplete(0f);

    /// <summary>The level is won: after <paramref name="delay"/> the coins, stars and results; 0.5 s later the run ends.</summary>
    public void OnComplete(float delay)
    {
        if (bComplete) return;
        bComplete = true;
        GameInfo.IncreaseGameStat(GameInfo.STAT_CLEARCLASSIC, 1);
        Engine.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(completeStep ??= CompleteStep)
            .AppendInterval(CompleteStateDelay)
            .AppendCallback(completeEnd ??= EndAfterComplete);
    }

    void CompleteStep()
    {
        Player.Instance?.BecomeInvincible(false, CompleteInvincibleSeconds);
        if (GreyOnComplete) GrayScale.Set(1f);
        if (curInfo != null) GameInfo.Coin += curInfo.clearGold;
        curStar = curInfo?.StarsFor(GameInfo.Instance?.Score ?? 0f) ?? 1;
        SetLevelStar(curStageId, curStar);
        LastLevel = curStageId + 1;
        UI.Instance?.challengeComplete?.ShowRenewal();
        Screens.Current.HideInGame();
        Player.Instance?.ShowChallengeCompleteFx();
        Engine.Stats.MissionsCleared++;
        GameInfo.LogEventChallengeComplete(ModeName, curStageId);
    }

    public override void OnFail() => UI.Instance?.endRenewal?.Show();

    /// <summary>The world map, opened at the newly reached level.</summary>
    public void OnNextStage()
    {
        curStageId = 0;
        bShowWorldMap = true;
        OnGoMain();
    }

    /// <summary>The same level again after the reload.</summary>
    public void OnTryAgain()
    {
        bShowWorldMap = false;
        OnGoMain();
    }

    public void OnMoreCoin() { }

    /// <summary>The level the next load of "Main" plays.</summary>
    public static void ChooseLevel(int id)
    {
        bShowWorldMap = false;
        stageId = id;
    }

    public string GetCurLevelDesc() => curInfo?.GetDesc() ?? "";

    // ---- stars, levels and worlds ----

    public static int WorldOf(int level) => (level + levelPerWorld - 1) / levelPerWorld;

    // Asked at every showing of a level's popup and the map's buttons: each key is made once.
    static string StarKey(int level) => NumberText.Format(LevelInfo.StarKeyPrefix + "{0}", level);

    /// <summary>The best stars of a level; a damaged store's value is read as 0 to 3, never more.</summary>
    public static int GetLevelStar(int level) => Math.Clamp(Prefs.GetInt(StarKey(level), 0), 0, MaxStars);

    public const int MaxStars = 3;

    /// <summary>A star count is stored only when it beats the best one.</summary>
    public static void SetLevelStar(int level, int star)
    {
        if (star > GetLevelStar(level)) Prefs.SetInt(StarKey(level), star);
    }

    public static bool IsCleared(int level) => GetLevelStar(level) > 0;

    public static int GetWorldStars(int world)
    {
        int sum = 0;
        for (int level = levelPerWorld * (world - 1) + 1; level <= levelPerWorld * world; level++) sum += GetLevelStar(level);
        return sum;
    }

    public int GetWorldStarLimit(int world) => levelList.GetStarLimit(world);

    /// <summary>Stars over the world's limit; the next world is open at 1 or more.</summary>
    public float GetWorldProgress(int world)
    {
        int limit = GetWorldStarLimit(world);
        return limit <= 0 ? 1f : GetWorldStars(world) / (float)limit;
    }

    public bool IsWorldOpen(int world) => world <= 1 || GetWorldProgress(world - 1) >= 1f;

    /// <summary>
    /// The highest level unlocked. The first level of a world waits on the last level of the one before until that
    /// world has its stars; it is never stored past the level count and never lowered.
    /// </summary>
    public int LastLevel
    {
        get
        {
            // A damaged or foreign store may hold any number: the reached level is always a level of this game.
            int l = Math.Clamp(Prefs.GetInt(LastLevelKey, 1), 1, Math.Max(1, levelList.GetLevelCount()));
            if (l > levelPerWorld && l % levelPerWorld == 1 && GetWorldProgress(WorldOf(l) - 1) < 1f) return l - 1;
            return l;
        }
        set
        {
            int count = levelList.GetLevelCount();
            if (value > count) Prefs.SetInt(LastLevelKey, count);
            else if (value > Prefs.GetInt(LastLevelKey, 1)) Prefs.SetInt(LastLevelKey, value);
        }
    }

    public int LastWorld => WorldOf(LastLevel);

    public int WorldCount => WorldOf(levelList.GetLevelCount());

    public ZooningInfo? GetCurZooningInfo()
    {
        if (zooningList.Length == 0) return null;
        if (curStageId == 0) curStageId = LastLevel;
        int i = (curStageId - 1) % zooningList.Length;
        return zooningList[i < 0 ? i + zooningList.Length : i];
    }

    // ---- what the road and the screens read ----

    public MissionType CurrentMissionType => curInfo?.missionType ?? MissionType.FINISH;
    public int CurrentRoadMaterialType => GetCurZooningInfo()?.roadMaterialType ?? 0;
    public GameObject? CurrentLevelJumpTemplate => GetCurZooningInfo()?.levelJumpTemplate;
    public Material? CurrentGoalLineMaterial => GetCurZooningInfo()?.matGoalLine;
    public Material? CurrentGateMaterial => GetCurZooningInfo()?.matGate;
    public int CurrentMissionValue => curInfo?.missionValue ?? 0;
    public int CurrentClearGold => curInfo?.clearGold ?? 0;
    public int CurrentStarScore1 => curInfo?.starScore1 ?? 0;
    public int CurrentStarScore2 => curInfo?.starScore2 ?? 0;
    public int CurrentStarScore3 => curInfo?.starScore3 ?? 0;
}
