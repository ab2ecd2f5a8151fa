using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Tails: the list, the one in use and the unlock table. Belongs to "Main" and is made again with every load;
/// the table lives for the process.
/// </summary>
public class TailManager : MonoSingleton<TailManager>
{
    public const string NEW_UNLOCK_SKIN = PrefKeys.UnlockedTail;

    // Star prices become coin prices once the profile runs on coins.
    const int CoinsPerStar = 10;

    public TailInfo[] list = Array.Empty<TailInfo>();
    /// <summary>The tail in use, 1-based.</summary>
    public int tailId = 1;
    public TailInfo? curInfo;

    /// <summary>Unlock records by tail id, in key order.</summary>
    public static SortedList<int, SkinTable> table = BuildTable();
    /// <summary>The prices were turned into coins in this process.</summary>
    public static bool bInitedCoinMode;

    internal static void ResetStatics()
    {
        table = BuildTable();
        bInitedCoinMode = false;
    }

    static SortedList<int, SkinTable> BuildTable()
    {
        var t = new SortedList<int, SkinTable>(12);
        SkinTable.Add(t, SkinMissionType.None, 0, 10, 10, 10, 10, 50, 50, 50, 50, 100, 100, 100);
        return t;
    }

    static SortedList<int, SkinTable> BuildLevelTable()
    {
        var t = new SortedList<int, SkinTable>(12);
        SkinTable.Add(t, SkinMissionType.None, 0, 100, 100, 100, 100, 200, 200, 200, 200, 300, 300, 300);
        return t;
    }

    protected override void Awake()
    {
        if (GameInfo.IsLevelMode) table = BuildLevelTable();
        tailId = Engine.Prefs.GetInt(PrefKeys.TailId, 1);
        Init();
        foreach (var record in table.Values) record.unlockname = NEW_UNLOCK_SKIN;
    }

    public void Init() => curInfo = GetInfo(tailId);

    /// <summary>
    /// Turns the prices into coins, once per process however often "Main" reloads. The level mode's prices are
    /// coins already.
    /// </summary>
    public void InitTablePriceForCoinMode()
    {
        if (GameInfo.IsLevelMode || bInitedCoinMode || !GameInfo.bUseCoin) return;
        foreach (var record in table.Values) record.value *= CoinsPerStar;
        bInitedCoinMode = true;
    }

    /// <summary>Trails another tail behind the ball.</summary>
    public void SetSkin(int id)
    {
        if (id < 1 || id > list.Length) return;
        tailId = id;
        Init();
        Player.Instance?.InitTail();
        Engine.Prefs.SetInt(PrefKeys.TailId, tailId);
    }

    /// <summary>Element <paramref name="id"/> − 1 of the tail list, or none.</summary>
    public TailInfo? GetInfo(int id) => id >= 1 && id <= list.Length ? list[id - 1] : null;

    // ---- The unlock table ----

    public static SkinTable? GetTable(int id) => table.TryGetValue(id, out var record) ? record : null;

    public static int GetMaxCount() => table.Count;

    public static int GetUnlockedCount() => SkinTable.CountUnlocked(table);

    public static int HasNewUnlockSkin() => SkinTable.CountNew(table, NEW_UNLOCK_SKIN);

    public static void ConfirmNewUnlockSkin() => SkinTable.ConfirmNew(table, NEW_UNLOCK_SKIN);

    public static int GetNewUnlockSkinId() => SkinTable.FirstNew(table, NEW_UNLOCK_SKIN);
}
