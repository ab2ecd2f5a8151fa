using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Road skins: the list, the one in use and the unlock table. Created in "Ready" and kept across loads.</summary>
public class RoadManager : MonoSingleton<RoadManager>
{
    public const string NEW_UNLOCK_SKIN = PrefKeys.UnlockedRoad;

    public RoadInfo[] roadList = Array.Empty<RoadInfo>();
    /// <summary>The road skin in use, 1-based.</summary>
    public int roadId = 1;
    public RoadInfo? curRoadInfo;

    /// <summary>Unlock records by road id, in key order.</summary>
    public static SortedList<int, SkinTable> table = BuildTable();

    internal static void ResetStatics() => table = BuildTable();

    static SortedList<int, SkinTable> BuildTable()
    {
        var t = new SortedList<int, SkinTable>(15);
        SkinTable.Add(t, SkinMissionType.None, 0);
        SkinTable.Add(t, SkinMissionType.ClearClassic, 1, 5, 8, 12, 15);
        SkinTable.Add(t, SkinMissionType.PlayDays, 2, 3, 5, 7, 14, 21);
        SkinTable.Add(t, SkinMissionType.PlayCount, 100, 120, 150);
        return t;
    }

    static SortedList<int, SkinTable> BuildLevelTable()
    {
        var t = new SortedList<int, SkinTable>(15);
        SkinTable.Add(t, SkinMissionType.None, 0, 100, 100, 100, 100, 100, 100, 100, 100, 100, 100, 100, 100, 100, 100);
        return t;
    }

    protected override void Awake()
    {
        Engine.KeepAcrossLoads(GameObject);
        if (GameInfo.IsLevelMode) table = BuildLevelTable();
        roadId = Engine.Prefs.GetInt(PrefKeys.RoadId, 1);
        Init();
        foreach (var record in table.Values) record.unlockname = NEW_UNLOCK_SKIN;
    }

    public void Init() => curRoadInfo = GetInfo(roadId);

    /// <summary>Lays another road skin on the live and catalogue pieces.</summary>
    public void SetSkin(int id)
    {
        if (id < 1 || id > roadList.Length) return;
        roadId = id;
        Init();
        StageManager.Instance?.ApplyRoadMaterial();
        Engine.Prefs.SetInt(PrefKeys.RoadId, roadId);
    }

    /// <summary>The fixed-order trial: each dressed piece takes the next road skin, wrapping to the first.</summary>
    public void SetNextRoad()
    {
        if (table.Count == 0) return;
        roadId = roadId % table.Count + 1;
        Init();
        Engine.Prefs.SetInt(PrefKeys.RoadId, roadId);
    }

    /// <summary>The fixed-order trial starts every road from the first skin.</summary>
    public void ResetNextRoad()
    {
        roadId = 1;
        Init();
        Engine.Prefs.SetInt(PrefKeys.RoadId, roadId);
    }

    /// <summary>Element <paramref name="id"/> − 1 of the road list, or none.</summary>
    public RoadInfo? GetInfo(int id) => id >= 1 && id <= roadList.Length ? roadList[id - 1] : null;

    // ---- The unlock table ----

    public static SkinTable? GetTable(int id) => table.TryGetValue(id, out var record) ? record : null;

    public static int GetMaxCount() => table.Count;

    public static int GetUnlockedCount() => SkinTable.CountUnlocked(table);

    public static int HasNewUnlockSkin() => SkinTable.CountNew(table, NEW_UNLOCK_SKIN);

    public static void ConfirmNewUnlockSkin() => SkinTable.ConfirmNew(table, NEW_UNLOCK_SKIN);

    public static int GetNewUnlockSkinId() => SkinTable.FirstNew(table, NEW_UNLOCK_SKIN);
}
