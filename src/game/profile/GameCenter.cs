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

    /// <summary>Reports a score to another board (a day of the daily road); a refused sign-in drops it.</summary>
    public static void ReportScore(string board, int score)
    {
        var service = Service;
        if (service.IsAuthenticated) service.ReportScore(board, score);
        else GameCenterLogin(ok => { if (ok) service.ReportScore(board, score); });
    }

    // After a sign-in the scores waiting for it go straight to the board: a service that says yes yet stays signed
    // out must not loop. One kept answer serves every sign-in, so the first report of a session makes no garbage.
    static readonly List<int> awaitingSignIn = new(4);
    static readonly Action<bool> afterLogin = ReportAwaiting;
    // The service the waiting scores are for: a new game's service starts with none waiting.
    static ILeaderboardService? awaitingFor;

    /// <summary>Makes the kept answer and the waiting list now, while a scene is built, not in the frame of the first report.</summary>
    public static void Prepare() => _ = afterLogin;

    static void ReportAfterLogin(int score)
    {
        var service = Service;
        if (!ReferenceEquals(service, awaitingFor))
        {
            awaitingSignIn.Clear();
            awaitingFor = service;
        }
        awaitingSignIn.Add(score);
        GameCenterLogin(afterLogin);
    }

    static void ReportAwaiting(bool ok)
    {
        if (ok && awaitingFor != null)
            foreach (int score in awaitingSignIn) awaitingFor.ReportScore(ScoreBoard, score);
        awaitingSignIn.Clear();
    }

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
