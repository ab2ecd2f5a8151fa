using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Ball skins: the list, the one in use (a copy under the manager) and the unlock table. Created in "Ready" and
/// kept across loads; the table and the racer skin groups are statics that live for the process.
/// </summary>
public class SkinManager : MonoSingleton<SkinManager>
{
    public const string NEW_UNLOCK_SKIN = PrefKeys.UnlockedSkin;

    /// <summary>Developer setting: every item of every kind counts as unlocked.</summary>
    public bool bTestAllSkin;
    public SkinInfo[] skinList = Array.Empty<SkinInfo>();
    /// <summary>The skin in use, 1-based.</summary>
    public int skinId = 1;
    public SkinInfo? curSkinInfo;
    public string sprHidden = "";
    /// <summary>The hidden skin handed out on play days 1 to 6.</summary>
    public int[] hiddenList = { 25, 26, 27, 28, 29, 30 };
    /// <summary>The skin list of the new-skins trial.</summary>
    public SkinInfo[] skinTestList = Array.Empty<SkinInfo>();

    /// <summary>Unlock records by skin id, in key order.</summary>
    public static SortedList<int, SkinTable> table = BuildTable();
    /// <summary>The three groups of skins the computer racers are dressed from.</summary>
    public static List<List<int>> aiSkinTypeList = BuildRacerGroups();
    /// <summary>For each skin id, the racer group it belongs to.</summary>
    public static Dictionary<int, List<int>> aiSkinList = MapRacerGroups(aiSkinTypeList);

    // Skins of the new-skins trial beyond the usual thirty, and the racer group each joins.
    const int FirstTrialSkin = 31, LastTrialSkin = 36;

    internal static void ResetStatics()
    {
        table = BuildTable();
        aiSkinTypeList = BuildRacerGroups();
        aiSkinList = MapRacerGroups(aiSkinTypeList);
    }

    static SortedList<int, SkinTable> BuildTable()
    {
        var t = new SortedList<int, SkinTable>(36);
        SkinTable.Add(t, SkinMissionType.None, 0, 0);
        SkinTable.Add(t, SkinMissionType.Point, 100, 200, 500, 1000);
        SkinTable.Add(t, SkinMissionType.PlayCount, 20, 30, 40, 50, 80);
        SkinTable.Add(t, SkinMissionType.ReviveCount, 3, 5, 10, 15);
        SkinTable.Add(t, SkinMissionType.ClearSpeed, 5, 10, 15);
        SkinTable.Add(t, SkinMissionType.ClearRace, 3, 5, 10, 15, 20, 30);
        SkinTable.Add(t, SkinMissionType.HiddenSkin, 1, 2, 3, 4, 5, 6);
        return t;
    }

    /// <summary>The level mode sells every skin for coins.</summary>
    static SortedList<int, SkinTable> BuildLevelTable()
    {
        var t = new SortedList<int, SkinTable>(36);
        SkinTable.Add(t, SkinMissionType.None,
            0, 0, 100, 100, 150, 200,
            100, 100, 100, 100, 100, 150, 200,
            100, 100, 100, 100, 100, 200, 150, 150, 200,
            100, 100, 100, 100, 200, 200, 200, 100,
            500, 500, 500, 500, 500, 500);
        return t;
    }

    static List<List<int>> BuildRacerGroups() => new()
    {
        new() { 1, 7, 8, 9, 11, 13, 15, 16, 17, 18 },
        new() { 2, 3, 4, 12, 19, 20, 25, 26, 29, 30 },
        new() { 5, 6, 10, 14, 21, 22, 23, 24, 27, 28 },
    };

    static Dictionary<int, List<int>> MapRacerGroups(List<List<int>> groups)
    {
        var map = new Dictionary<int, List<int>>();
        foreach (var group in groups)
            foreach (int id in group) map[id] = group;
        return map;
    }

    protected override void Awake()
    {
        Engine.KeepAcrossLoads(GameObject);
        if (GameInfo.IsLevelMode)
        {
            table = BuildLevelTable();
            AddLevelRacerGroup();
        }
    }

    /// <summary>The level mode's own skins 31 to 36 race one another: a group of their own, all six of them shop skins.</summary>
    static void AddLevelRacerGroup()
    {
        if (aiSkinList.TryGetValue(FirstTrialSkin, out var existing) && existing.Count == LastTrialSkin - FirstTrialSkin + 1) return;
        var group = new List<int>();
        for (int id = FirstTrialSkin; id <= LastTrialSkin; id++) group.Add(id);
        foreach (var other in aiSkinTypeList) other.RemoveAll(id => id >= FirstTrialSkin);
        aiSkinTypeList.Add(group);
        foreach (int id in group) aiSkinList[id] = group;
    }

    protected override void Start()
    {
        // The level mode sells all 36 skins, the trial's six among them, so it wears from the longer list.
        if (GameInfo.IsLevelMode && skinTestList.Length > skinList.Length) skinList = skinTestList;
        skinId = Engine.Prefs.GetInt(PrefKeys.SkinId, 1);
        Init();
        // The pools are built with the skin's templates.
        ObjectManager.Instance?.Init();

        bool trial = Cohorts.Is(Cohorts.NewSkins);
        foreach (var record in table.Values)
        {
            record.unlockname = NEW_UNLOCK_SKIN;
            if (trial)
            {
                record.type = (int)SkinMissionType.None;
                record.value = 0;
            }
        }
        if (trial) AddTrialSkins();
    }

    // Free, without a flag format, and dressing racers alongside the first two groups. A restart of the loading
    // scene in the same process finds them already there.
    static void AddTrialSkins()
    {
        for (int id = FirstTrialSkin; id <= LastTrialSkin; id++)
        {
            if (!table.ContainsKey(id)) table.Add(id, new SkinTable(id, SkinMissionType.None, 0));
            var group = aiSkinTypeList[id == FirstTrialSkin ? 0 : 1];
            if (!group.Contains(id)) group.Add(id);
            aiSkinList[id] = group;
        }
    }

    /// <summary>Replaces the skin copy under the manager with a fresh copy of the skin in use.</summary>
    public void Init()
    {
        if (curSkinInfo.Exists()) Destroy(curSkinInfo!.GameObject);
        curSkinInfo = null;
        if (Cohorts.Is(Cohorts.NewSkins)) skinList = skinTestList;
        var source = Cohorts.Is(Cohorts.NewShop) ? FindSkinInfo(skinId) : GetSkinInfo(skinId);
        if (source is not null) curSkinInfo = Instantiate(source, Transform);
    }

    /// <summary>Wears another ball skin: the road pools take its templates, their copies dressed for it in place.</summary>
    public void SetSkin(int id)
    {
        if (id < 1 || id > skinList.Length) return;
        skinId = id;
        Init();
        // No pooled object may be out while its pool is rebuilt.
        StageManager.Instance?.InitMaps();
        ObjectManager.usePreShow = true;
        ObjectManager.Instance?.Init();
        // Fresh copies make garbage the first time the road uses them, as at start; the warm-up takes that now. Pools
        // of a skin worn before come back warm, and pools dressed from another skin's copies were warm already.
        if (ObjectManager.Instance is not { BuiltPools: 0 }) StageManager.Instance?.RewarmPools();
        Screens.Current.MarkSkinChanged();
        Engine.Prefs.SetInt(PrefKeys.SkinId, skinId);
        GameInfo.LogEventUseSkin();
    }

    // A skin picked on the skin screen waits for the reload that wears it: rebuilding the pools is the reload's
    // work, not the touch's, so the frame of the touch stays free of it.
    int skinOnReload;

    /// <summary>Wears the skin at the next load of "Main"; stored now, so it is kept whatever comes before the reload.</summary>
    public void WearOnReload(int id)
    {
        if (id < 1 || id > skinList.Length) return;
        skinOnReload = id;
        Engine.Prefs.SetInt(PrefKeys.SkinId, id);
    }

    /// <summary>Called by the leave as it asks for the reload: puts on the skin waiting for it, if any.</summary>
    public void WearSkinOnReload()
    {
        if (skinOnReload == 0) return;
        int id = skinOnReload;
        skinOnReload = 0;
        SetSkin(id);
    }

    /// <summary>Element <paramref name="id"/> − 1 of the skin list, or none.</summary>
    public SkinInfo? GetSkinInfo(int id) => id >= 1 && id <= skinList.Length ? skinList[id - 1] : null;

    /// <summary>The skin with that number, else the first skin (none only for an empty list).</summary>
    public SkinInfo? FindSkinInfo(int id)
    {
        foreach (var info in skinList)
            if (info is not null && info.skinNumber == id) return info;
        return skinList.Length > 0 ? skinList[0] : null;
    }

    /// <summary>
    /// Marks the hidden skin of a play day as announced. It is already unlocked by its play days; this only keeps
    /// it out of the new-item notice, since the daily popup shows it.
    /// </summary>
    public void UnlockHiddenSkin(int day)
    {
        if (day < 1 || day > 6 || day > hiddenList.Length) return;
        GetTable(hiddenList[day - 1])?.ConfirmUnlock();
    }

    public int[] GetHiddenList() => hiddenList;

    // ---- The unlock table ----

    public static SkinTable? GetTable(int id) => table.TryGetValue(id, out var record) ? record : null;

    public static int GetMaxCount() => table.Count;

    public static int GetUnlockedCount() => SkinTable.CountUnlocked(table);

    /// <summary>Number of items unlocked but not yet announced; above 0 means there is something new.</summary>
    public static int HasNewUnlockSkin() => SkinTable.CountNew(table, NEW_UNLOCK_SKIN);

    public static void ConfirmNewUnlockSkin() => SkinTable.ConfirmNew(table, NEW_UNLOCK_SKIN);

    /// <summary>The first new item in key order, or 0.</summary>
    public static int GetNewUnlockSkinId() => SkinTable.FirstNew(table, NEW_UNLOCK_SKIN);
}
