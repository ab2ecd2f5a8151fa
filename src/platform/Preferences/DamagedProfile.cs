namespace TintTrail.Platform;

/// <summary>Moves an unusable profile file and its <c>-wal</c>, <c>-shm</c> and <c>-journal</c> side files aside; nothing is ever deleted.</summary>
internal static class DamagedProfile
{
    static readonly string[] SideSuffixes = { "-wal", "-shm", ProfileDatabase.RollbackJournalSuffix };

    /// <summary>
    /// Renames <paramref name="dbPath"/> to <c>profile.db.damaged-yyyyMMdd-HHmmss</c> (plus a counter if taken) and its
    /// side files to the same name with their suffix, so SQLite still pairs them if someone opens the old copy.
    /// Returns the new name of the database file, or of the first side file moved when the database was missing.
    /// </summary>
    public static string MoveAside(string dbPath, DateTime now, string label = "damaged")
    {
        string stem = $"{dbPath}.{label}-{now:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int n = 2; AnyExists(target); n++) target = $"{stem}-{n}";

        string? first = null;
        if (File.Exists(dbPath))
        {
            File.Move(dbPath, target, overwrite: false);
            first = target;
        }
        foreach (string suffix in SideSuffixes)
        {
            if (!File.Exists(dbPath + suffix)) continue;
            File.Move(dbPath + suffix, target + suffix, overwrite: false);
            first ??= target + suffix;
        }
        return first ?? target;
    }

    public static bool HasSideFiles(string dbPath)
    {
        foreach (string suffix in SideSuffixes)
            if (File.Exists(dbPath + suffix)) return true;
        return false;
    }

    static bool AnyExists(string target)
    {
        if (File.Exists(target)) return true;
        foreach (string suffix in SideSuffixes)
            if (File.Exists(target + suffix)) return true;
        return false;
    }
}
