/*
 * Checks how a score report and a request for the leaderboard depend on sign-in. Each test sets
 * the sign-in state of the fixture's fake service, calls the static GameCenter, and counts which
 * calls reached the fake.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

public class GameCenterTests
{
    [Fact]
    public void Signed_out_the_report_asks_for_sign_in_once_and_goes_through_after_it()
    {
        using var game = new GameFixture();
        var board = game.Fakes.Leaderboard;
        // Holding the answer back lets the test look at the moment between the sign-in request and
        // its reply.
        board.HoldAuthentication = true;

        GameCenter.ReportScore(250);
        Assert.Equal(1, board.Calls.CountOf(nameof(ILeaderboardService.Authenticate)));
        Assert.Equal(0, board.Calls.CountOf(nameof(ILeaderboardService.ReportScore)));

        // The reply alone must send the waiting 250 points, as nothing calls ReportScore a second
        // time.
        board.FinishAuthentication(true);
        var report = board.Calls.LastOf(nameof(ILeaderboardService.ReportScore))!;
        Assert.Equal((GameCenter.ScoreBoard, 250L), (report.Arg<string>(0), report.Arg<long>(1)));
        Assert.Equal(1, board.Calls.CountOf(nameof(ILeaderboardService.Authenticate)));
    }

    [Fact]
    public void Signed_in_the_report_goes_straight_to_the_board()
    {
        using var game = new GameFixture();
        var board = game.Fakes.Leaderboard;
        board.IsAuthenticated = true;

        GameCenter.ReportScore(9);
        Assert.Equal(0, board.Calls.CountOf(nameof(ILeaderboardService.Authenticate)));
        Assert.Equal(9L, board.GetScores(GameCenter.ScoreBoard).Single().Score);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_refused_sign_in_drops_the_report_and_opens_no_board(bool accepted, int expected)
    {
        using var game = new GameFixture();
        var board = game.Fakes.Leaderboard;
        // The answer is not held here, so both requests are settled when the counts are read; a
        // refusal must also leave the shown callback uncalled.
        board.AuthenticateResult = accepted;
        int shown = 0;

        GameCenter.ReportScore(40);
        GameCenter.ShowLeaderboard(() => shown++);
        Assert.Equal(expected, board.Calls.CountOf(nameof(ILeaderboardService.ReportScore)));
        Assert.Equal(expected, board.Calls.CountOf(nameof(ILeaderboardService.ShowLeaderboard)));
        Assert.Equal(expected, shown);
    }
}
