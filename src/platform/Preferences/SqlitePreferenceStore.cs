using Microsoft.Data.Sqlite;

namespace TintTrail.Platform;

/// <summary>
/// The player's profile: preferences in <c>profile.db</c> (SQLite, WAL journal) inside a profile folder.
/// Reads come from memory loaded at open; writes update memory at once and a background writer commits them.
/// A damaged file is moved aside (never deleted) and the game starts on a fresh profile; a second copy of the
/// game on the same folder is refused at once.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    readonly object gate = new();
    readonly MemoryPreferenceStore memory;
    readonly PreferenceWriter writer;
    readonly ProfileLock profileLock;
    readonly GameLog log;
    bool disposed;

    /// <summary>The profile folder, as a full path.</summary>
    public string Folder { get; }
    public string DatabasePath { get; }

    SqlitePreferenceStore(string folder, string databasePath, MemoryPreferenceStore memory, SqliteConnection connection,
        ProfileLock profileLock, GameLog log)
    {
        Folder = folder;
        DatabasePath = databasePath;
        this.memory = memory;
        this.profileLock = profileLock;
        this.log = log;
        writer = new PreferenceWriter(connection, databasePath, gate);
    }

    /// <summary>
    /// Opens (or creates) the profile in <paramref name="folder"/>.
    /// Throws <see cref="PreferenceStoreLockedException"/> when another copy of the game holds it, and
    /// <see cref="PreferenceStoreException"/> when the folder or file cannot be used at all (the game then falls
    /// back to a <see cref="MemoryPreferenceStore"/>).
    /// </summary>
    public static SqlitePreferenceStore Open(string folder, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        folder = Path.GetFullPath(folder);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"could not create the profile folder {folder}: {ex.Message}", ex);
        }

        var profileLock = ProfileLock.Acquire(folder);
        SqliteConnection? connection = null;
        try
        {
            string path = Path.Combine(folder, ProfileDatabase.FileName);
            var carried = CheckExisting(path, log);
            // Built aside and renamed in whole: a kill while the file is made leaves either no profile or a whole one.
            if (!File.Exists(path) || new FileInfo(path).Length == 0) ProfileDatabase.CreateAtomically(path);
            connection = ProfileDatabase.OpenForWriting(path);
            if (carried.Count > 0) ProfileDatabase.Insert(connection, carried);

            var memory = new MemoryPreferenceStore();
            int skipped = ProfileDatabase.Load(connection, memory);
            if (skipped > 0)
                log.Warning($"{skipped} unreadable rows in the profile {path} were ignored; their keys read as defaults.");
            return new SqlitePreferenceStore(folder, path, memory, connection, profileLock, log);
        }
        catch (Exception ex)
        {
            connection?.Dispose();
            profileLock.Dispose();
            if (ex is PreferenceStoreException) throw;
            if (ex is SqliteException or IOException or UnauthorizedAccessException)
                throw new PreferenceStoreException($"could not open the profile in {folder}: {ex.Message}", ex);
            throw;
        }
    }

    /// <summary>Moves a damaged profile aside and returns the values it could still read, to carry into the new one.</summary>
    static List<KeyValuePair<string, PreferenceValue>> CheckExisting(string path, GameLog log)
    {
        if (!File.Exists(path))
        {
            // SQLite would delete a WAL it finds beside a new database; it may be all that is left of the profile.
            if (DamagedProfile.HasSideFiles(path))
            {
                string moved = DamagedProfile.MoveAside(path, DateTime.Now, "orphaned");
                log.Warning($"The profile {path} was missing but its journal files were there; they were moved aside to {moved}.");
            }
            return new();
        }

        string? rollback = RollBackInterruptedWrite(path, log);
        // SQLite treats an empty file as a new database and deletes the WAL beside it, which may hold every value.
        var inspection = rollback != null ? ProfileInspection.Damaged(rollback, new())
            : new FileInfo(path).Length == 0 && HasWal(path)
            ? ProfileInspection.Damaged("the file is empty but has a write-ahead log beside it", new())
            : ProfileDatabase.Inspect(path);
        if (inspection.Problem == null) return new();

        string aside = DamagedProfile.MoveAside(path, DateTime.Now);
        int count = inspection.Readable.Count;
        string carriedText = count == 0 ? "no values could be read from it" : $"{count} readable values were carried over";
        log.Error($"The profile {path} was damaged ({inspection.Problem}); it was moved aside to {aside} "
            + $"(with any -wal/-shm files) and a fresh profile was started; {carriedText}.");
        return inspection.Readable;
    }

    /// <summary>
    /// A rollback journal beside the file is a write a kill cut short (the switch to WAL on an old first start).
    /// Only a read-write open rolls it back, so the read-only inspection would refuse the file for good.
    /// Returns why the journal could not be applied, or null when there was none or it was rolled back.
    /// </summary>
    static string? RollBackInterruptedWrite(string path, GameLog log)
    {
        if (!File.Exists(path + ProfileDatabase.RollbackJournalSuffix)) return null;
        try { ProfileDatabase.RollBack(path); }
        catch (SqliteException ex) { return $"its interrupted write could not be rolled back: {ex.Message}"; }
        var journal = new FileInfo(path + ProfileDatabase.RollbackJournalSuffix);
        if (journal.Exists && journal.Length > 0) return "its interrupted write could not be rolled back";
        log.Info($"The profile {path} had a write cut short; it was rolled back to its last whole state.");
        return null;
    }

    // Any WAL, even an empty one: beside an empty main file it means the file lost what it held.
    static bool HasWal(string path) => File.Exists(path + "-wal");

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return memory.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return memory.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return memory.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (gate) return memory.HasKey(key);
    }

    // Read without the gate: an int read is whole, and a reader only compares it with one it read before.
    public int Version => memory.Version;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    public void DeleteKey(string key) => Set(key, PreferenceValue.Deleted);

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            memory.DeleteAll();
            writer.EnqueueDeleteAll();
        }
        if (writer.HasReports) writer.DrainReports(log);
    }

    /// <summary>Blocks until every change made so far is committed; throws <see cref="PreferenceStoreException"/> if the disk refuses them.</summary>
    public void CopyTo(MemoryPreferenceStore target) => memory.CopyTo(target);

    public void Flush()
    {
        lock (gate) ThrowIfDisposed();
        try { writer.Flush(); }
        finally { if (writer.HasReports) writer.DrainReports(log); }
    }

    /// <summary>Commits what is queued, then closes the file and releases the folder for another copy.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        writer.Dispose();
        writer.DrainReports(log);
        profileLock.Dispose();
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            // A delete is queued even for a key memory lacks: the disk may hold an unreadable row under it.
            if (value.Kind == PreferenceKind.None) memory.DeleteKey(key);
            else memory.Put(key, value);
            writer.Enqueue(key, value);
        }
        if (writer.HasReports) writer.DrainReports(log);
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
