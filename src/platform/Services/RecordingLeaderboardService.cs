namespace TintTrail.Platform;

/// <summary>
/// The leaderboard for tests: records every call, keeps reported scores in memory like the local board, and signs in
/// as scripted — at once with <see cref="AuthenticateResult"/>, or held until <see cref="FinishAuthentication"/>.
/// </summary>
public sealed class RecordingLeaderboardService : RecordingService, ILeaderboardService
{
    readonly Dictionary<string, List<LeaderboardEntry>> boards = new();
    readonly List<Action<bool>?> heldSignIns = new();

    public RecordingLeaderboardService(CallLog? shared = null) : base("Leaderboard", shared) { }

    public bool IsAuthenticated { get; set; }
    public bool AuthenticateResult { get; set; } = true;
    public bool HoldAuthentication { get; set; }
    /// <summary>The date given to reported scores.</summary>
    public DateTime Now { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public int HeldSignIns => heldSignIns.Count;

    public void Authenticate(Action<bool>? onDone)
    {
        Record(nameof(Authenticate));
        if (HoldAuthentication)
        {
            heldSignIns.Add(onDone);
            return;
        }
        IsAuthenticated = AuthenticateResult;
        onDone?.Invoke(AuthenticateResult);
    }

    /// <summary>Answers every held sign-in.</summary>
    public void FinishAuthentication(bool success)
    {
        IsAuthenticated = success;
        var pending = heldSignIns.ToArray();
        heldSignIns.Clear();
        foreach (var callback in pending) callback?.Invoke(success);
    }

    public void ReportScore(string board, long score)
    {
        Record(nameof(ReportScore), board, score);
        if (!boards.TryGetValue(board ?? "", out var list)) boards[board ?? ""] = list = new List<LeaderboardEntry>();
        LeaderboardTable.Insert(list, new LeaderboardEntry(score, Now));
    }

    public IReadOnlyList<LeaderboardEntry> GetScores(string board)
    {
        Record(nameof(GetScores), board);
        return boards.TryGetValue(board ?? "", out var list) ? list.ToArray() : Array.Empty<LeaderboardEntry>();
    }

    public void ShowLeaderboard(string board) => Record(nameof(ShowLeaderboard), board);
}
