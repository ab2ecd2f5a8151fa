namespace TintTrail.Platform;

/// <summary>
/// A local leaderboard: each board is one preference string (<see cref="KeyPrefix"/> + board) holding JSON of its
/// best <see cref="LeaderboardTable.Capacity"/> scores with UTC dates. Sign-in always succeeds. Opening a board raises
/// <see cref="LeaderboardRequested"/> for a screen to show.
/// </summary>
public sealed class DesktopLeaderboardService : ILeaderboardService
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
        string json = LeaderboardTable.ToJson(entries);
        prefs.SetString(cached.Key, json);
        // The next read compares with the text the store hands back, which may be its own copy.
        cached.Stored = prefs.GetString(cached.Key, "");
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
    // unchanged (every showing of the board, every run's report) parses nothing and makes no garbage.
    sealed class Board(string key)
    {
        public readonly string Key = key;
        public string? Stored;
        public List<LeaderboardEntry> Entries = new();
    }

    readonly Dictionary<string, Board> boards = new(StringComparer.Ordinal);
    // The log line of the board last shown: the same board is shown again and again.
    string? shownBoard, shownLine;

    List<LeaderboardEntry> Load(string board)
    {
        if (!boards.TryGetValue(board, out var cached)) boards[board] = cached = new Board(KeyPrefix + board);
        string key = cached.Key;
        string stored = prefs.GetString(key, "");
        if (ReferenceEquals(stored, cached.Stored)) return cached.Entries;
        if (LeaderboardTable.TryParse(stored, out var entries))
        {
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
