using System.Globalization;

namespace TintTrail.Game;

/// <summary>How one cosmetic item is unlocked: free, by coin price, or by reaching a play statistic.</summary>
public class SkinTable
{
    /// <summary>Condition texts by <see cref="type"/>; "{0}" takes the target.</summary>
    public static readonly string[] missionDesc =
    {
        "",
        "Reach {0} point",
        "Play {0} games",
        "Clear {0} classic challenges",
        "Play {0} days",
        "Use {0} revive chances",
        "Unlock {0} skins",
        "Clear {0} speed challenges",
        "Clear race track {0}",
        "Hidden skin",
    };

    public int key;
    /// <summary>A <see cref="SkinMissionType"/>; None means free or bought with coins.</summary>
    public int type;
    /// <summary>For None the coin price (0 = free), otherwise the progress to reach.</summary>
    public int value;
    /// <summary>Key format of the item's unlock flag, set by the owning manager; empty means it cannot be bought.</summary>
    public string unlockname = "";

    // The new-item checks run on every smash of a run, so the flag key is formatted once per format.
    string? flagFormat;
    int flagKeyOf;
    string flagKey = "";

    public SkinTable(int key, SkinMissionType type, int value)
    {
        this.key = key;
        this.type = (int)type;
        this.value = value;
    }

    public bool IsUnlocked()
    {
        if (SkinManager.Instance is { bTestAllSkin: true }) return true;
        if (type == (int)SkinMissionType.None && value > 0 && unlockname.Length > 0 && Flag(unlockname) == 1) return true;
        return GetAchieveCount() >= value;
    }

    /// <summary>Unlocked, not free, and not yet bought or announced.</summary>
    public bool IsNewUnlocked(string name) =>
        // The cheap tests first: most records are free or already announced.
        value != 0 && Flag(name) != 1 && IsUnlocked();

    /// <summary>Marks the item as bought or its unlock as announced.</summary>
    public void ConfirmUnlock(string name)
    {
        // A record without a flag format has nowhere to keep the mark (and is free anyway).
        if (name.Length == 0) return;
        GameRuntime.Engine.Prefs.SetInt(FlagKey(name), 1);
    }

    public void ConfirmUnlock() => ConfirmUnlock(unlockname);

    public string GetDesc()
    {
        if ((uint)type >= (uint)missionDesc.Length) return "";
        return missionDesc[type].Replace("{0}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public int GetAchieveCount() => GameInfo.GetAchieveGameStat((SkinMissionType)type);

    public string GetAchieveString() =>
        string.Create(CultureInfo.InvariantCulture, $"{GetAchieveCount()}/{value}");

    /// <summary>Share of the target reached, at most 1. A free item has nothing to reach and reads as full.</summary>
    public float GetAchieveRate()
    {
        if (value <= 0) return 1f;
        return Math.Min(1f, GetAchieveCount() / (float)value);
    }

    int Flag(string name) => GameRuntime.Engine.Prefs.GetInt(FlagKey(name), 0);

    string FlagKey(string name)
    {
        if (!ReferenceEquals(name, flagFormat) || flagKeyOf != key)
        {
            flagKey = PrefKeys.Format(name, key);
            flagFormat = name;
            flagKeyOf = key;
        }
        return flagKey;
    }

    /// <summary>Appends records with the next keys, one per value.</summary>
    internal static void Add(SortedList<int, SkinTable> t, SkinMissionType type, params int[] values)
    {
        foreach (int v in values)
        {
            int key = t.Count + 1;
            t.Add(key, new SkinTable(key, type, v));
        }
    }

    // ---- Operations over a manager's table. Indexed loops: they run while a run is going and must not allocate.

    internal static int CountUnlocked(SortedList<int, SkinTable> t)
    {
        int n = 0;
        for (int i = 0; i < t.Count; i++) if (t.GetValueAtIndex(i).IsUnlocked()) n++;
        return n;
    }

    internal static int CountNew(SortedList<int, SkinTable> t, string flag)
    {
        int n = 0;
        for (int i = 0; i < t.Count; i++) if (t.GetValueAtIndex(i).IsNewUnlocked(flag)) n++;
        return n;
    }

    internal static void ConfirmNew(SortedList<int, SkinTable> t, string flag)
    {
        for (int i = 0; i < t.Count; i++)
        {
            var record = t.GetValueAtIndex(i);
            if (record.IsNewUnlocked(flag)) record.ConfirmUnlock(flag);
        }
    }

    internal static int FirstNew(SortedList<int, SkinTable> t, string flag)
    {
        for (int i = 0; i < t.Count; i++)
        {
            var record = t.GetValueAtIndex(i);
            if (record.IsNewUnlocked(flag)) return record.key;
        }
        return 0;
    }
}
