using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The leaderboard "SCORE": signs the player in when needed, then reports or shows.</summary>
public static class GameCenter
{
    public const string ScoreBoard = "SCORE";

    static ILeaderboardService Service => GameRuntime.Engine.Services.Leaderboard;

    public static void GameCenterLogin(Action<bool>? callback)
    {
        if (Service.IsAuthenticated)
        {
            callback?.Invoke(true);
            return;
        }
        Service.Authenticate(callback);
    }

    /// <summary>Reports a score; a refused sign-in drops it, and the next run asks again.</summary>
    public static void ReportScore(int score)
    {
        if (Service.IsAuthenticated)
        {
            Service.ReportScore(ScoreBoard, score);
            return;
        }
        ReportAfterLogin(score);
    }

    // After a sign-in the score goes straight to the board: a service that says yes yet stays signed out must not loop.
    // Its own method: the closure over the score would otherwise be made at every report.
    static void ReportAfterLogin(int score) => GameCenterLogin(ok => { if (ok) Service.ReportScore(ScoreBoard, score); });

    /// <summary>
    /// Opens the board once signed in; <paramref name="onShown"/> then opens the game's own view of it. A refused
    /// sign-in opens nothing.
    /// </summary>
    public static void ShowLeaderboard(Action? onShown = null)
    {
        if (Service.IsAuthenticated) Show(onShown);
        else ShowAfterLogin(onShown);
    }

    static void ShowAfterLogin(Action? onShown) => GameCenterLogin(ok => { if (ok) Show(onShown); });

    static void Show(Action? onShown)
    {
        Service.ShowLeaderboard(ScoreBoard);
        onShown?.Invoke();
    }
}
