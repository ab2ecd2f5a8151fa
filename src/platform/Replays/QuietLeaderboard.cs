namespace TintTrail.Platform;

/// <summary>
/// The leaderboard while a replay plays: signing in and the boards answer as they do in play, so the run goes the
/// way it went, and nothing is reported or shown.
/// </summary>
internal sealed class QuietLeaderboard(ILeaderboardService boards) : ILeaderboardService
{
    public void Authenticate(Action<bool>? onDone) => boards.Authenticate(onDone);
    public bool IsAuthenticated => boards.IsAuthenticated;
    public void ReportScore(string board, long score) { }
    public IReadOnlyList<LeaderboardEntry> GetScores(string board) => boards.GetScores(board);
    public void ShowLeaderboard(string board) { }
}
