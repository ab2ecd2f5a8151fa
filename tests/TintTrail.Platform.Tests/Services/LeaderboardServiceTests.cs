/*
 * Checks the desktop leaderboard over an in-memory store and over a profile database, then the
 * scripted recording leaderboard. xUnit builds a new instance of the class for each test, so the
 * store, log and clock fields start fresh, while boards opened within one test share them. A
 * reported score shows on its board at once but reaches the store later, so a test calls Flush, or
 * disposes the owner, before a second board reads the same store.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class LeaderboardServiceTests
{
    /// <summary>A clock that moves one minute per reading, so every report gets its own date.</summary>
    sealed class SteppingClock : TimeProvider
    {
        DateTimeOffset now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        /// <summary>
        /// The assignment moves the clock and gives the new time in one step, so the first reading
        /// is 12:01 and no two readings are equal.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now = now.AddMinutes(1);
    }

    readonly MemoryPreferenceStore prefs = new();
    readonly GameLog log = new();
    readonly SteppingClock clock = new();

    /// <summary>
    /// A second call gives a board with nothing in memory over the same store, which is how the
    /// tests see what was really written.
    /// </summary>
    DesktopLeaderboardService Open() => new(prefs, log, clock);

    [Fact]
    public void KeepsTheBestTwentySortedAndSurvivesAReopen()
    {
        var board = Open();
        // 30 scores in a scrambled order, with one tie.
        for (int i = 0; i < 30; i++) board.ReportScore("SCORE", (i * 17) % 30 * 10);
        // The loop gives each multiple of ten from 0 to 290 once, because 17 and 30 share no
        // factor; i = 5 gives 85 % 30 = 25, so 250. This report is therefore the second 250 and
        // the 31st score. Twenty places then run from 290 down to 110, and 100 and below drop out.
        board.ReportScore("SCORE", 250);
        board.ReportScore("OTHER", 5);
        // The board has them at once; the stored text follows off the caller's thread and is in after a flush.
        Assert.Equal(290, board.GetScores("SCORE")[0].Score);
        board.Flush();

        var reopened = Open().GetScores("SCORE");
        long[] expected = { 290, 280, 270, 260, 250, 250, 240, 230, 220, 210, 200, 190, 180, 170, 160, 150, 140, 130, 120, 110 };
        Assert.Equal(expected, reopened.Select(e => e.Score));
        Assert.All(reopened, e => Assert.Equal(DateTimeKind.Utc, e.DateUtc.Kind));

        // The tie: the earlier 250 stays ahead of the later one.
        var ties = reopened.Where(e => e.Score == 250).ToArray();
        Assert.Equal(2, ties.Length);
        Assert.True(ties[0].DateUtc < ties[1].DateUtc);

        // Boards are kept apart by name, so the lone 5 is not pushed out by the higher scores of
        // the other board.
        Assert.Equal(new long[] { 5 }, Open().GetScores("OTHER").Select(e => e.Score));
    }

    [Fact]
    public void TheBoardInTheProfileDatabaseKeepsScoresAndDatesAcrossARestart()
    {
        using var folder = new TintTrail.Platform.Tests.Preferences.ProfileFolder();
        LeaderboardEntry[] before;
        using (var store = folder.Open())
        {
            var board = new DesktopLeaderboardService(store, log, clock);
            board.ReportScore("SCORE", 40);
            board.ReportScore("SCORE", 90);
            before = board.GetScores("SCORE").ToArray();
            // The board goes first because its text may still be on its way to the store; only
            // then does flushing the store cover it.
            board.Dispose();
            store.Flush();
        }
        using var reopened = folder.Open();
        var after = new DesktopLeaderboardService(reopened, log, clock).GetScores("SCORE");
        // Compared entry by entry, so the dates have to come back from the database unchanged, not
        // just the scores.
        Assert.Equal(before, after);
        Assert.Equal(new long[] { 90, 40 }, after.Select(e => e.Score));
        Assert.All(after, e => Assert.Equal(DateTimeKind.Utc, e.DateUtc.Kind));
    }

    [Fact]
    public void AScoreReportedJustBeforeTheExitIsInTheProfileAfterARestart()
    {
        // The headless exit closes the profile with the host: the board's text, still on its way, must go in first.
        using var folder = new TintTrail.Platform.Tests.Preferences.ProfileFolder();
        var store = folder.Open();
        var services = ServiceFactory.CreateDesktop(folder.Path, store, cohort: null, seed: 1, new SilentAudioService(), log);
        // The report is the whole body of the using statement, so the host is disposed straight
        // after it. No flush is called here: closing the host alone must bring the score into the
        // profile before the folder is opened again.
        using (new TintTrail.Platform.Hosting.HeadlessHost(new Engine(services, store, log)))
            services.Leaderboard.ReportScore("SCORE", 64);
        using var reopened = folder.Open();
        Assert.Equal(64, new DesktopLeaderboardService(reopened, log, clock).GetScores("SCORE").Single().Score);
        Assert.Empty(folder.Problems);
    }

    [Fact]
    public void AScoreBelowAFullTableIsNotStored()
    {
        var board = Open();
        // Scores 101 to 120 fill all twenty places, so the later 3 ranks below the lowest one
        // kept.
        for (int i = 1; i <= 20; i++) board.ReportScore("SCORE", 100 + i);
        board.Flush();
        string before = prefs.GetString(DesktopLeaderboardService.KeyPrefix + "SCORE");
        Assert.Contains("\"score\":120", before);
        board.ReportScore("SCORE", 3);
        board.Flush();
        // Same compares references, so even a rewrite with identical text in a new string would
        // fail.
        Assert.Same(before, prefs.GetString(DesktopLeaderboardService.KeyPrefix + "SCORE"));
        Assert.Equal(101, board.GetScores("SCORE")[^1].Score);
    }

    [Fact]
    public void ADamagedBoardIsKeptAsideAndPlayGoesOn()
    {
        string key = DesktopLeaderboardService.KeyPrefix + "SCORE";
        prefs.SetString(key, "{ not json");
        var board = Open();
        // This first read meets the unreadable text, and the caller gets an empty list instead of
        // an exception.
        Assert.Empty(board.GetScores("SCORE"));
        board.ReportScore("SCORE", 77);
        // Its new text still on its way, the board does not read the store again and lose the score.
        Assert.Equal(77, board.GetScores("SCORE").Single().Score);
        board.Flush();
        Assert.Equal(77, Open().GetScores("SCORE").Single().Score);
        Assert.Equal("{ not json", prefs.GetString(key + DesktopLeaderboardService.DamagedSuffix));
        // Both boards write to this log, so the damage is reported once and the reopened board
        // found readable text.
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void SignInAlwaysSucceedsAndShowingRaisesTheEvent()
    {
        var board = Open();
        Assert.False(board.IsAuthenticated);
        bool? signedIn = null;
        board.Authenticate(ok => signedIn = ok);
        // The callback has run by the time Authenticate returns; had it not, signedIn would still
        // be null and this would fail.
        Assert.True(signedIn);
        Assert.True(board.IsAuthenticated);

        string? shown = null;
        board.LeaderboardRequested += b => shown = b;
        board.ShowLeaderboard("SCORE");
        Assert.Equal("SCORE", shown);
        board.ReportScore("", 10);
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void RecordingLeaderboardSignsInAsScripted()
    {
        var board = new RecordingLeaderboardService { HoldAuthentication = true };
        var answers = new List<bool>();
        board.Authenticate(answers.Add);
        // With HoldAuthentication set the callback is kept back until FinishAuthentication
        // supplies the answer.
        Assert.Empty(answers);
        board.FinishAuthentication(false);
        Assert.Equal(new[] { false }, answers);
        Assert.False(board.IsAuthenticated);

        board.HoldAuthentication = false;
        board.Authenticate(answers.Add);
        board.ReportScore("SCORE", 12);
        board.ReportScore("SCORE", 40);
        // Reported as 12 then 40 but returned highest first, the same order the desktop board
        // gives.
        Assert.Equal(new long[] { 40, 12 }, board.GetScores("SCORE").Select(e => e.Score));
        Assert.Equal(new[] { "Leaderboard.Authenticate()", "Leaderboard.Authenticate()", "Leaderboard.ReportScore(\"SCORE\", 12)",
            "Leaderboard.ReportScore(\"SCORE\", 40)", "Leaderboard.GetScores(\"SCORE\")" }, board.Calls.Lines());
    }
}
