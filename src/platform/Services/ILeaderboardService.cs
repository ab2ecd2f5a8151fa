namespace TintTrail.Platform;

/// <summary>The platform's leaderboard: sign-in, score reports, the local view of a board and its screen.</summary>
public interface ILeaderboardService
{
    /// <summary>Signs the local player in; <paramref name="onDone"/> reports success.</summary>
    void Authenticate(Action<bool>? onDone);
    bool IsAuthenticated { get; }
    void ReportScore(string board, long score);
    /// <summary>The board's kept scores, best first (equal scores: the earlier one first).</summary>
    IReadOnlyList<LeaderboardEntry> GetScores(string board);
    /// <summary>Opens the board's screen.</summary>
    void ShowLeaderboard(string board);
}
