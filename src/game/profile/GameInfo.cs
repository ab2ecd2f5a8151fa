using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The player's profile: run score, records, balances, settings, play statistics and analytics. The object is
/// rebuilt with every load of "Main"; what must outlive the app is read from and written to the preference store
/// on every access.
/// </summary>
public class GameInfo : MonoSingleton<GameInfo>
{
    public const string STAT_PLAYGAMES = "PLAYGAMES";
    public const string STAT_CLEARCLASSIC = "CLEARCLASSIC";
    public const string STAT_PLAYDAYS = "PLAYDAYS";
    public const string STAT_PLAYDAYSTIMESTAMP = "PLAYDAYS_TIMESTAMP";
    public const string STAT_USEREVIVE = "USEREVIVE";
    public const string STAT_UNLOCKSKIN = "UNLOCKSKIN";

    /// <summary>Stage buttons on the challenge map; the highest stage reached never passes it.</summary>
    public const int DefaultChallengeMapStageCount = 30;

    // Notices during a run: the best-score one shows first, the others follow half a second apart.
    const float NoticeSpacing = 0.5f;
    const float RainbowShare = 0.9f;

    const string PlayDayFormat = "MM/dd/yyyy";

    public bool dontLoadMap;

    public float Score;
    public int BestScore;
    public bool NewBest;
    public int BestTrack;
    public bool NewBestTrack;
    public int AverageScore;
    public bool ForceNoAds;
    public bool IsGdprApplicable;
    /// <summary>Open message popups, oldest first.</summary>
    public List<IMessagePopup> popupList = new();

    public static int PlayCount;
    public static bool IsShowWheelOfFortune;
    public static bool bUseCoin;

    /// <summary>
    /// Stage buttons of the challenge map screen. That screen sets it when it is built; until then the map's
    /// usual 30 stands in.
    /// </summary>
    public static int ChallengeMapStageCount = DefaultChallengeMapStageCount;

    /// <summary>Local time for counting play days; tests set their own calendar.</summary>
    internal static Func<DateTime> Clock = SystemClock;

    static DateTime SystemClock() => DateTime.Now;

    // Cached so a run's notices cost no delegate per smash.
    static readonly Action showNewBest = static () => Screens.Current.ShowNewBest();
    static readonly Action showNewBestRainbow = static () => Screens.Current.ShowNewBestRainbow();
    static readonly Action showAboveAverage = static () => Screens.Current.ShowAboveAverage();
    static readonly Action showAbovePrevious = static () => Screens.Current.ShowAbovePrevious();

    /// <summary>Process start values of every static here.</summary>
    internal static void ResetStatics()
    {
        PlayCount = 0;
        IsShowWheelOfFortune = false;
        bUseCoin = false;
        ChallengeMapStageCount = DefaultChallengeMapStageCount;
        Clock = SystemClock;
        summed = default;
    }

    static IPreferenceStore Prefs => GameRuntime.Engine.Prefs;

    internal static void WriteStatics(BinaryWriter w)
    {
        w.Write(PlayCount);
        w.Write(IsShowWheelOfFortune);
        w.Write(bUseCoin);
        w.Write(ChallengeMapStageCount);
        bool here = summed.store != null && summed.store.TryGetTarget(out var store) && store == Prefs;
        w.Write(here);
        w.Write(summed.count);
        w.Write(summed.sum);
    }

    internal static void ReadStatics(BinaryReader r)
    {
        PlayCount = r.ReadInt32();
        IsShowWheelOfFortune = r.ReadBoolean();
        bUseCoin = r.ReadBoolean();
        ChallengeMapStageCount = r.ReadInt32();
        bool here = r.ReadBoolean();
        int count = r.ReadInt32();
        long sum = r.ReadInt64();
        // The average kept up with the profile it was read from, which is the one now in use.
        summed = here ? (new WeakReference<IPreferenceStore>(Prefs), count, sum) : default;
    }

    /// <summary>Pins the calendar to a start and the game's own unscaled time since, so a replay reads the days its run read.</summary>
    internal static void PinClock(DateTime start, Engine engine)
    {
        double from = engine.Time.UnscaledTimeAsDouble;
        Clock = () => start.AddSeconds(engine.Time.UnscaledTimeAsDouble - from);
    }

    // ---- Persisted properties -------------------------------------------------------------------------------

    public static int Coin
    {
        get => Prefs.GetInt(PrefKeys.Coin, 0);
        set => Prefs.SetInt(PrefKeys.Coin, value);
    }

    public static int Star
    {
        get => Prefs.GetInt(PrefKeys.Star, 0);
        set => Prefs.SetInt(PrefKeys.Star, value);
    }

    /// <summary>Hearts: revives that need neither an advert nor coins.</summary>
    public static int ReviveLife
    {
        get => Prefs.GetInt(PrefKeys.ReviveLife, 0);
        set => Prefs.SetInt(PrefKeys.ReviveLife, value);
    }

    /// <summary>Score of the last finished endless or stage-mode run.</summary>
    public static int PreviousScore
    {
        get => Prefs.GetInt(PrefKeys.PreviousScore, 0);
        set => Prefs.SetInt(PrefKeys.PreviousScore, value);
    }

    /// <summary>Number of run scores stored for the average.</summary>
    public static int AverageScoreIndex
    {
        get => Prefs.GetInt(PrefKeys.AverageScoreIndex, 0);
        set => Prefs.SetInt(PrefKeys.AverageScoreIndex, value);
    }

    public static int RacePlayCount
    {
        get => Prefs.GetInt(PrefKeys.RacePlayCount, 0);
        set => Prefs.SetInt(PrefKeys.RacePlayCount, value);
    }

    // On exactly when the stored value is 1: anything else a store may hold reads as off.
    public static bool UseVibrate
    {
        get => Prefs.GetInt(PrefKeys.UseVibrate, 1) == 1;
        set => Prefs.SetInt(PrefKeys.UseVibrate, value ? 1 : 0);
    }

    public static bool UseSound
    {
        get => Prefs.GetInt(PrefKeys.UseSound, 1) == 1;
        set => Prefs.SetInt(PrefKeys.UseSound, value ? 1 : 0);
    }

    /// <summary>Highest stage reached on the challenge map; never stored past the map's last button.</summary>
    public static int LastChallengeStage
    {
        get => Prefs.GetInt(PrefKeys.LastChallengeStage, 1);
        set => Prefs.SetInt(PrefKeys.LastChallengeStage, Math.Min(value, ChallengeMapStageCount));
    }

    // ---- Derived ----------------------------------------------------------------------------------------------

    /// <summary>The level mode with its world map replaces the endless road and the challenge map.</summary>
    public static bool IsLevelMode => Cohorts.Is(Cohorts.Renewal);

    public bool UseChallengeMap => true;

    /// <summary>The minimap shows in the endless mode and in levels whose mission is to finish.</summary>
    public static bool UseMinimap => EndlessOrFinishLevel;

    /// <summary>Avoid areas are placed and scored under the same condition as the minimap.</summary>
    public static bool UseAvoidArea => EndlessOrFinishLevel;

    static bool EndlessOrFinishLevel =>
        GameLogic.gameMode == GameMode.ENDLESS
        || (IsLevelMode && ModeManagers.Level is { } level && level.CurrentMissionType == MissionType.FINISH);

    // ---- Profile start ----------------------------------------------------------------------------------------

    protected override void Start()
    {
        // On the daily road the best to beat is the day's own.
        BestScore = DailyRoad.Active ? DailyRecords.Best(DailyRoad.Date) : Prefs.GetInt(PrefKeys.BestScore, 0);
        if (DailyRoad.Active) DailyRecords.Prepare(DailyRoad.Date);
        NewBest = false;
        BestTrack = Prefs.GetInt(PrefKeys.BestTrack, 0);
        NewBestTrack = false;

        // Room for every popup that can be up at once, so opening one never grows the list.
        popupList = new List<IMessagePopup>(16);
        ForceNoAds = false;
        // The SDK may learn the answer only after the scene starts: store it whenever it comes.
        IsGdprApplicable = false;
        Engine.Services.Adverts.CheckPrivacyApplicable(applies => { if (this.Exists()) IsGdprApplicable = applies; });

        // A run compares against the runs before this load, so the average is taken only here.
        CalcAverageScore();
        PrepareAverageKeys();

        bUseCoin = true;
        TailManager.Instance?.InitTablePriceForCoinMode();
        // Enough spent sequences for a burst of smashes, made before the run rather than in it.
        for (int i = noticeSequences.Count; i < NoticeSequencesAhead; i++)
        {
            var parked = Engine.Tweens.Sequence();
            parked.Kill();
            noticeSequences.Add(parked);
        }
    }

    const int NoticeSequencesAhead = 16;

    // ---- Score and records -----------------------------------------------------------------------------------

    /// <summary>
    /// Adds points to the run. In the endless run it also asks the in-game screen for the record notices (the
    /// screen shows each at most once per run) and for the announcement of cosmetics unlocked meanwhile.
    /// </summary>
    public void IncreaseScore(float score)
    {
        Score += score;
        if (GameLogic.gameMode != GameMode.ENDLESS) return;
        // The session's record counts the run still going too.
        var stats = Engine.Stats;
        if ((int)Score > stats.BestScore) stats.BestScore = (int)Score;

        // Runs on every smash: a sequence is made only when a notice is due.
        Sequence? notices = null;
        float t = 0f;
        if (BestScore >= 1)
        {
            if (Score > BestScore)
            {
                notices = Schedule(notices, 0f, showNewBest);
                t = NoticeSpacing;
            }
            else if (Score > BestScore * RainbowShare)
            {
                notices = Schedule(notices, 0f, showNewBestRainbow);
                t = NoticeSpacing;
            }
        }
        if (AverageScore >= 1 && Score > AverageScore)
        {
            notices = Schedule(notices, t, showAboveAverage);
            t += NoticeSpacing;
        }
        int previous = PreviousScore;
        if (previous >= 1 && Score > previous)
            Schedule(notices, t, showAbovePrevious);

        Screens.Current.CheckNewSkinInGame();
    }

    // One sequence carries all of a call's notices, each at its own delay.
    Sequence Schedule(Sequence? notices, float delay, Action show) =>
        (notices ?? TakeNoticeSequence()).InsertCallback(delay, show);

    // Notices come at every smash once the score is past a mark: their sequences are kept and reused once spent.
    readonly List<Sequence> noticeSequences = new(NoticeSequencesAhead);

    Sequence TakeNoticeSequence()
    {
        for (int i = 0; i < noticeSequences.Count; i++)
            if (!noticeSequences[i].IsActive) return noticeSequences[i].Clear();
        var fresh = Engine.Tweens.Sequence();
        noticeSequences.Add(fresh);
        return fresh;
    }

    /// <summary>End of an endless or stage-mode run: raise the best, store the score for the average.</summary>
    public void UpdateBestScore()
    {
        int s = (int)Score;
        if (s > BestScore)
        {
            BestScore = s;
            Prefs.SetInt(PrefKeys.BestScore, s);
            NewBest = true;
        }
        PushAverageScore(s);
        PreviousScore = s;
    }

    /// <summary>
    /// End of a daily run: raise the day's best. The endless records (best score and road, the average, the previous
    /// score) are the endless road's and stay as they were.
    /// </summary>
    public void UpdateDailyBest(DateOnly date)
    {
        int s = (int)Score;
        if (!DailyRecords.Keep(date, s)) return;
        BestScore = s;
        NewBest = true;
    }

    /// <summary>End of an endless run: raise the most track pieces passed in one run.</summary>
    public void UpdateBestTrack()
    {
        int t = Player.Instance?.Track ?? 0;
        if (t > BestTrack)
        {
            BestTrack = t;
            Prefs.SetInt(PrefKeys.BestTrack, t);
            NewBestTrack = true;
        }
    }

    /// <summary>Stores one more run score; the list is never trimmed.</summary>
    public static void PushAverageScore(int score)
    {
        int k = AverageScoreIndex + 1;
        Prefs.SetInt(AverageKey(k), score);
        AverageScoreIndex = k;
        if (SummedHere(k - 1)) summed = (summed.store, k, summed.sum + score);
    }

    // The stored scores' sum, read whole once per process and profile and then kept up with each stored run:
    // the list is never trimmed, so reading it at every scene start would cost more the longer a profile lives.
    // The profile is held weakly: a closed one is not kept alive for it.
    static (WeakReference<IPreferenceStore>? store, int count, long sum) summed;

    static bool SummedHere(int count) =>
        summed.count == count && summed.store != null && summed.store.TryGetTarget(out var store) && store == Prefs;

    // The keys the next results store their scores under, made as the scene starts (a revived run stores one per
    // results screen): a run's end then makes no key of its own.
    const int AverageKeysAhead = 4;
    static readonly (int index, string? key)[] averageKeys = new (int, string?)[AverageKeysAhead];

    static void PrepareAverageKeys()
    {
        int from = AverageScoreIndex + 1;
        for (int i = 0; i < AverageKeysAhead; i++)
            if (averageKeys[i].index != from + i || averageKeys[i].key == null)
                averageKeys[i] = (from + i, PrefKeys.Format(PrefKeys.AverageScore, from + i));
    }

    static string AverageKey(int k)
    {
        foreach (var (index, key) in averageKeys)
            if (index == k && key != null) return key;
        return PrefKeys.Format(PrefKeys.AverageScore, k);
    }

    /// <summary>Average of the stored run scores; a single run is not yet an average.</summary>
    public void CalcAverageScore()
    {
        int n = AverageScoreIndex;
        if (n < 2) return;
        if (!SummedHere(n))
        {
            long sum = 0;
            for (int i = 1; i <= n; i++) sum += Prefs.GetInt(PrefKeys.Format(PrefKeys.AverageScore, i), 0);
            summed = (new WeakReference<IPreferenceStore>(Prefs), n, sum);
        }
        AverageScore = (int)(summed.sum / n);
    }

    /// <summary>A completed challenge stage moves the map's highest stage up, never down.</summary>
    public static void UpdateLastChallengeStage(int stageId)
    {
        if (LastChallengeStage < stageId) LastChallengeStage = stageId;
    }

    // ---- Statistics ------------------------------------------------------------------------------------------

    public static void IncreaseGameStat(string name, int point) =>
        Prefs.SetInt(name, Prefs.GetInt(name, 0) + point);

    /// <summary>
    /// Counts today as a play day when it differs from the last day counted. Only inequality counts, so a clock
    /// set back to a day already counted adds one more.
    /// </summary>
    public static void IncreaseGameStatPlayDay()
    {
        string today = Clock().ToString(PlayDayFormat, CultureInfo.InvariantCulture);
        if (today == Prefs.GetString(STAT_PLAYDAYSTIMESTAMP, "")) return;
        IncreaseGameStat(STAT_PLAYDAYS, 1);
        Prefs.SetString(STAT_PLAYDAYSTIMESTAMP, today);
    }

    public static bool IsAchievedGameStat(string name, int count) => GetAchieveGameStat(name) >= count;

    public static int GetAchieveGameStat(string name) => Prefs.GetInt(name, 0);

    /// <summary>Progress toward a cosmetic unlock condition.</summary>
    public static int GetAchieveGameStat(SkinMissionType type) => type switch
    {
        SkinMissionType.Point => PointProgress(),
        SkinMissionType.PlayCount => GetAchieveGameStat(STAT_PLAYGAMES),
        SkinMissionType.ClearClassic => ModeManagers.Get(GameMode.CLASSIC)?.GetClearCount() ?? 0,
        SkinMissionType.PlayDays => GetAchieveGameStat(STAT_PLAYDAYS),
        SkinMissionType.ReviveCount => GetAchieveGameStat(STAT_USEREVIVE),
        SkinMissionType.UnlockSkins => GetAchieveGameStat(STAT_UNLOCKSKIN),
        SkinMissionType.ClearSpeed => ModeManagers.Get(GameMode.SPEED)?.GetClearCount() ?? 0,
        SkinMissionType.ClearRace => ModeManagers.Get(GameMode.RACE)?.GetClearCount() ?? 0,
        SkinMissionType.HiddenSkin => GetAchieveGameStat(STAT_PLAYDAYS),
        _ => 0,
    };

    // The running score counts too, so a skin unlocks the moment the run reaches it. Outside "Main" only the
    // stored best is known.
    static int PointProgress()
    {
        var info = Instance;
        // A daily run's score is not an endless best, so it unlocks nothing that asks for one.
        if (info is null || DailyRoad.Active) return Prefs.GetInt(PrefKeys.BestScore, 0);
        return Math.Max(info.BestScore, (int)info.Score);
    }

    // ---- Analytics -------------------------------------------------------------------------------------------

    static IAnalyticsService Analytics => GameRuntime.Engine.Services.Analytics;

    /// <summary>End of an endless run, with the number of track pieces passed.</summary>
    public static void LogEventRoadScore(int score) => Analytics.ProgressionComplete("ENDLESS_", score);

    // The challenge events carry the position on the challenge map, not the mode or stage asked about.
    public static void LogEventChallengeBegin(string modeName, int stageId)
    {
        if (ChallengeProgression() is { } name) Analytics.ProgressionStart(name);
    }

    public static void LogEventChallengeComplete(string modeName, int stageId)
    {
        if (ChallengeProgression() is { } name) Analytics.ProgressionComplete(name);
    }

    public static void LogEventChallengeFail(string modeName, int stageId)
    {
        if (ChallengeProgression() is { } name) Analytics.ProgressionFail(name);
    }

    static string? ChallengeProgression()
    {
        var stages = StageManager.Instance;
        if (stages is null) return null;
        return NumberText.Format("CHALLENGE_{0}", stages.challengeLastStage);
    }

    /// <summary>The ball skin just chosen; the new-skins trial reports the skin's own number and name.</summary>
    public static void LogEventUseSkin()
    {
        var skins = SkinManager.Instance;
        if (skins is null) return;
        if (Cohorts.Is(Cohorts.NewSkins))
        {
            var skin = skins.curSkinInfo;
            if (skin is null) return;
            Analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "SET_NEWSKINS_{0:D2}_{1}", skin.skinNumber, skin.skinName));
        }
        else
        {
            Analytics.DesignEvent(string.Create(CultureInfo.InvariantCulture, $"USE_SKIN_{skins.skinId}"));
        }
    }

    // Hooks called at their moments; nothing is sent for them.
    public static void LogEvent(string name) { }
    public static void LogEventGetPoint(int point) { }
    public static void LogEventRevive(int track) { }
    public static void LogEventRevive() { }
    public static void LogEventChallengeRevive(string modeName, int stageId) { }
    public static void LogEventRaceSkip(int stageId) { }

    // ---- Popups ----------------------------------------------------------------------------------------------

    /// <summary>A message popup opened; it removes itself from the list when it closes.</summary>
    public void AddPopup(IMessagePopup popup) => popupList.Add(popup);

    /// <summary>A popup closed: the list forgets it (by reference, so the first close of the session builds no comparer).</summary>
    public void RemovePopup(IMessagePopup popup)
    {
        for (int i = 0; i < popupList.Count; i++)
        {
            if (!ReferenceEquals(popupList[i], popup)) continue;
            popupList.RemoveAt(i);
            return;
        }
    }

    /// <summary>Answers the newest open popup with "no"; false when none is open.</summary>
    public bool ClosePopup()
    {
        if (popupList.Count == 0) return false;
        // Off the list before it answers: its "no" may open another popup, which must stay the newest.
        var popup = popupList[^1];
        popupList.RemoveAt(popupList.Count - 1);
        popup.OnNo();
        return true;
    }
}
