namespace TintTrail.Platform;

/// <summary>The leaderboard while a replay plays: the boards read as they are, and nothing is reported or shown.</summary>
internal sealed class QuietLeaderboard(ILeaderboardService boards) : ILeaderboardService
{
    public void Authenticate(Action<bool>? onDone) => onDone?.Invoke(boards.IsAuthenticated);
    public bool IsAuthenticated => boards.IsAuthenticated;
    public void ReportScore(string board, long score) { }
    public IReadOnlyList<LeaderboardEntry> GetScores(string board) => boards.GetScores(board);
    public void ShowLeaderboard(string board) { }
}
