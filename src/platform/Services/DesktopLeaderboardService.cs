namespace TintTrail.Platform;

/// <summary>
/// A local leaderboard: each board is one preference string (<see cref="KeyPrefix"/> + board) holding JSON of its
/// best <see cref="LeaderboardTable.Capacity"/> scores with UTC dates. Sign-in always succeeds. Opening a board raises
/// <see cref="LeaderboardRequested"/> for a screen to show.
/// A score that enters a board is in the board at once; its stored text is written on a worker thread and handed
/// to the profile at the next tick (or <see cref="Flush"/>, which the exit calls), so a frame makes no text.
/// </summary>
public sealed class DesktopLeaderboardService : ILeaderboardService, ITickable, IDisposable, IThreadPoolWorkItem
{
    public const string KeyPrefix = "Leaderboard.";
    /// <summary>Appended to a board's key to keep an unreadable stored board instead of overwriting it.</summary>
    public const string DamagedSuffix = ".damaged";

    readonly IPreferenceStore prefs;
    readonly GameLog log;
    readonly TimeProvider clock;

    public DesktopLeaderboardService(IPreferenceStore prefs, GameLog log, TimeProvider? clock = null)
    {
        this.prefs = prefs;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    public event Action<string>? LeaderboardRequested;

    public bool IsAuthenticated { get; private set; }

    public void Authenticate(Action<bool>? onDone)
    {
        IsAuthenticated = true;
        onDone?.Invoke(true);
    }

    public void ReportScore(string board, long score)
    {
        if (!ValidBoard(board, nameof(ReportScore))) return;
        var entries = Load(board);
        if (!LeaderboardTable.Insert(entries, new LeaderboardEntry(score, clock.GetUtcNow().UtcDateTime))) return;
        var cached = boards[board];
        cached.Writing = true;
        lock (gate)
        {
            entries.CopyTo(cached.Snapshot);
            cached.SnapshotCount = entries.Count;
            if (!cached.Queued)
            {
                cached.Queued = true;
                toWrite.Add(cached);
            }
            if (working) return;
            working = true;
        }
        // The service is its own work item: queueing it makes no garbage on the frame's thread.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Hands the texts written since the last tick to the profile.</summary>
    public void Tick(float unscaledDelta)
    {
        if (written) Store();
    }

    /// <summary>Waits for the texts being written and hands them to the profile: every score reported is then stored.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (working) Monitor.Wait(gate);
        }
        Store();
    }

    public void Dispose() => Flush();

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Board next;
            lock (gate)
            {
                if (toWrite.Count == 0)
                {
                    working = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = toWrite[^1];
                toWrite.RemoveAt(toWrite.Count - 1);
                next.Queued = false;
                copy.Clear();
                for (int i = 0; i < next.SnapshotCount; i++) copy.Add(next.Snapshot[i]);
            }
            string? json = null;
            try { json = LeaderboardTable.ToJson(copy); }
            catch (Exception ex) { failure ??= $"{ex.GetType().Name}: {ex.Message}"; }
            lock (gate)
            {
                if (json == null) continue;
                // A newer snapshot queued meanwhile is written after this one, so the last stored is the newest.
                if (next.Written == null) ready.Add(next);
                next.Written = json;
                written = true;
            }
        }
    }

    // On the caller's (frame) thread: the profile and the log are only ever touched there.
    void Store()
    {
        lock (gate)
        {
            written = false;
            (ready, storing) = (storing, ready);
        }
        foreach (var b in storing)
        {
            string json;
            lock (gate)
            {
                json = b.Written!;
                b.Written = null;
                b.Writing = b.Queued;
            }
            prefs.SetString(b.Key, json);
            // The next read compares with the text the store hands back, which may be its own copy.
            b.Stored = prefs.GetString(b.Key, "");
        }
        storing.Clear();
        if (failure != null && !failureLogged)
        {
            failureLogged = true;
            log.Warning($"Leaderboard: a board could not be written and keeps its last stored scores ({failure})");
        }
    }

    public IReadOnlyList<LeaderboardEntry> GetScores(string board)
    {
        if (!ValidBoard(board, nameof(GetScores))) return Array.Empty<LeaderboardEntry>();
        return Load(board);
    }

    public void ShowLeaderboard(string board)
    {
        if (!ValidBoard(board, nameof(ShowLeaderboard))) return;
        if (!ReferenceEquals(board, shownBoard)) (shownBoard, shownLine) = (board, $"Leaderboard: show '{board}'");
        log.Info(shownLine!);
        LeaderboardRequested?.Invoke(board);
    }

    // The board as last read or written, with the stored text it came from: reading it again while that text is
    // unchanged (every showing of the board, every run's report) parses nothing and makes no garbage. While its new
    // text is on its way the entries in memory are the board.
    sealed class Board(string key)
    {
        public readonly string Key = key;
        public string? Stored;
        public List<LeaderboardEntry> Entries = new(LeaderboardTable.Capacity + 1);
        /// <summary>A report's text is being written or waits to be stored (frame thread only).</summary>
        public bool Writing;
        // Under the gate: the entries to write, whether they wait for the worker, and the text it wrote.
        public readonly LeaderboardEntry[] Snapshot = new LeaderboardEntry[LeaderboardTable.Capacity + 1];
        public int SnapshotCount;
        public bool Queued;
        public string? Written;
    }

    readonly Dictionary<string, Board> boards = new(StringComparer.Ordinal);
    readonly object gate = new();
    // Under the gate: boards waiting for the worker, boards whose text waits for the tick, and the worker's copy.
    readonly List<Board> toWrite = new(4);
    List<Board> ready = new(4), storing = new(4);
    readonly List<LeaderboardEntry> copy = new(LeaderboardTable.Capacity + 1);
    bool working;
    volatile bool written;
    volatile string? failure;
    bool failureLogged;
    // The log line of the board last shown: the same board is shown again and again.
    string? shownBoard, shownLine;

    List<LeaderboardEntry> Load(string board)
    {
        if (!boards.TryGetValue(board, out var cached)) boards[board] = cached = new Board(KeyPrefix + board);
        if (cached.Writing) return cached.Entries;
        string key = cached.Key;
        string stored = prefs.GetString(key, "");
        if (ReferenceEquals(stored, cached.Stored)) return cached.Entries;
        if (LeaderboardTable.TryParse(stored, out var entries))
        {
            // Room for one more, so a score entering a full board grows nothing.
            entries.Capacity = Math.Max(entries.Capacity, LeaderboardTable.Capacity + 1);
            cached.Stored = stored;
            cached.Entries = entries;
            return entries;
        }
        // Keep the unreadable text for a human to look at; the board starts again empty.
        prefs.SetString(key + DamagedSuffix, stored);
        prefs.DeleteKey(key);
        log.Warning($"Leaderboard: stored board '{board}' could not be read; kept under '{key}{DamagedSuffix}', starting empty");
        return entries;
    }

    bool ValidBoard(string board, string call)
    {
        if (!string.IsNullOrEmpty(board)) return true;
        log.Warning($"Leaderboard: {call} without a board name ignored");
        return false;
    }
}
