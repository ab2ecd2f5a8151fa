using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace TintTrail.Platform;

/// <summary>
/// The one thread that writes the profile: it takes every change queued since its last commit, keeps only the newest
/// per key, and commits them in one transaction, so a frame never waits on the disk and a crash loses only the
/// changes not yet committed. All shared state is guarded by the store's lock.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    /// <summary>How long the writer gathers changes before a commit: the most a crash can lose.</summary>
    static readonly TimeSpan BatchWindow = TimeSpan.FromMilliseconds(1);

    readonly object gate;
    readonly SqliteConnection connection;
    readonly string path;
    readonly Thread thread;
    readonly List<(LogLevel level, string message)> reports = new();

    readonly UpsertCommand upsert;
    readonly SqliteCommand delete, deleteAll;
    readonly SqliteParameter deleteKey;

    Dictionary<string, PreferenceValue> pending = new(64, StringComparer.Ordinal);
    Dictionary<string, PreferenceValue> writing = new(64, StringComparer.Ordinal);
    bool deleteAllPending;

    long queued, committed;
    int failures;
    string? lastFailure;
    long retryAt;
    bool retryNow, stopping, idle, finished;
    volatile bool hasReports;

    public PreferenceWriter(SqliteConnection connection, string path, object gate)
    {
        this.connection = connection;
        this.path = path;
        this.gate = gate;

        upsert = new UpsertCommand(connection);
        delete = connection.CreateCommand();
        delete.CommandText = $"DELETE FROM {ProfileDatabase.Table} WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = $"DELETE FROM {ProfileDatabase.Table}";

        thread = new Thread(Run) { Name = "Preference writer", IsBackground = true };
        thread.Start();
    }

    /// <summary>True when the writer has something for the log; the store hands it over on the game's thread.</summary>
    public bool HasReports => hasReports;

    /// <summary>Queues a change of one key; <see cref="PreferenceValue.Deleted"/> removes it. Caller holds the lock.</summary>
    public void Enqueue(string key, PreferenceValue value)
    {
        pending[key] = value;
        queued++;
        if (idle) Monitor.PulseAll(gate);
    }

    /// <summary>Queues removal of every key; changes queued before it are dropped. Caller holds the lock.</summary>
    public void EnqueueDeleteAll()
    {
        pending.Clear();
        deleteAllPending = true;
        queued++;
        if (idle) Monitor.PulseAll(gate);
    }

    /// <summary>Waits until every change queued so far is committed; throws if the writer cannot commit them.</summary>
    public void Flush()
    {
        lock (gate)
        {
            long target = queued;
            if (committed >= target) return;
            int failuresBefore = failures;
            retryNow = true;
            Monitor.PulseAll(gate);
            while (committed < target)
            {
                if (failures != failuresBefore || finished)
                    throw new PreferenceStoreException($"preference changes could not be saved to {path}: {lastFailure ?? "the writer has stopped"}");
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Moves the writer's log lines to the caller, so the log is only ever written on one thread.</summary>
    public void DrainReports(GameLog log)
    {
        (LogLevel level, string message)[] lines;
        lock (gate)
        {
            lines = reports.ToArray();
            reports.Clear();
            hasReports = false;
        }
        foreach (var (level, message) in lines) log.Write(level, message);
    }

    /// <summary>Commits what is queued (one last try if the disk is failing), then stops and closes the connection.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    bool HasWork => pending.Count > 0 || deleteAllPending;

    void Run()
    {
        while (true)
        {
            bool clearFirst, urgent;
            long batch;
            lock (gate)
            {
                while (!stopping && !(HasWork && (lastFailure == null || retryNow || Stopwatch.GetTimestamp() >= retryAt)))
                {
                    idle = true;
                    if (HasWork)
                    {
                        // Backing off after a failed commit.
                        var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), retryAt);
                        if (wait > TimeSpan.Zero) Monitor.Wait(gate, wait);
                    }
                    else Monitor.Wait(gate);
                    idle = false;
                }
                if (!HasWork)
                {
                    finished = true;
                    Monitor.PulseAll(gate);
                    return;
                }
                urgent = retryNow || stopping;
            }

            // Let the rest of this frame's writes arrive: one transaction instead of many, and the game thread
            // does not meet the writer on the lock while it is still writing.
            if (!urgent) Thread.Sleep(BatchWindow);

            lock (gate)
            {
                retryNow = false;
                (pending, writing) = (writing, pending);
                clearFirst = deleteAllPending;
                deleteAllPending = false;
                batch = queued;
            }

            Exception? error = null;
            try { Commit(clearFirst); }
            catch (Exception ex) { error = ex; }

            lock (gate)
            {
                if (error == null)
                {
                    committed = batch;
                    if (lastFailure != null) Report(LogLevel.Info, $"Preferences are being saved to {path} again.");
                    lastFailure = null;
                }
                else
                {
                    PutBack(clearFirst);
                    failures++;
                    if (lastFailure == null)
                        Report(LogLevel.Error, $"Could not save preferences to {path} ({error.GetType().Name}: {error.Message}); the game keeps them in memory and retries.");
                    lastFailure = error.Message;
                    retryAt = Stopwatch.GetTimestamp() + (long)(RetryDelay.TotalSeconds * Stopwatch.Frequency);
                    if (stopping)
                    {
                        Report(LogLevel.Error, $"{pending.Count} preference changes were not saved to {path}: {error.Message}");
                        finished = true;
                        Monitor.PulseAll(gate);
                        return;
                    }
                }
                writing.Clear();
                Monitor.PulseAll(gate);
            }
        }
    }

    void Commit(bool clearFirst)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;
        if (clearFirst) deleteAll.ExecuteNonQuery();
        foreach (var (key, value) in writing)
        {
            if (value.Kind == PreferenceKind.None)
            {
                ProfileDatabase.BindText(deleteKey, key);
                delete.ExecuteNonQuery();
            }
            else upsert.Write(key, value);
        }
        transaction.Commit();
    }

    /// <summary>Returns a failed batch to the queue under anything queued since, which is newer.</summary>
    void PutBack(bool clearFirst)
    {
        if (deleteAllPending) return; // a newer delete-all supersedes the whole failed batch
        deleteAllPending = clearFirst;
        foreach (var (key, value) in writing) pending.TryAdd(key, value);
    }

    void Report(LogLevel level, string message)
    {
        reports.Add((level, message));
        hasReports = true;
    }
}
