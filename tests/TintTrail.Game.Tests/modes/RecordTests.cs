/*
 * Checks the built-in challenge tables without playing a stage: row counts and sample values,
 * titles and mission texts, stored cleared flags, and the scoring rule a record sets at its start.
 * Classic, speed and word rows come from the static tables of their managers, the race, two-track
 * and ladder rows from a Build call. Texts need no game at all, but flags go to the preferences of
 * a running fixture and OnStart changes the current player, so those tests open a game first.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>The built-in challenge records: their rows, texts, cleared flags and scoring rules.</summary>
public sealed class RecordTests
{
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(111, "111st")] // only 11, 12 and 13 themselves take "th"
    public void RankTexts(int rank, string text) => Assert.Equal(text, RaceTable.MakeRankString(rank));

    [Fact]
    public void TablesHoldTheirRows()
    {
        Assert.Equal(15, ClassicManager.table.Count);
        Assert.Equal(15, SpeedManager.table.Count);
        Assert.Equal(15, WordManager.table.Count);
        Assert.Equal(30, RaceTable.Build().Count);
        Assert.Equal(15, TwoTrackTable.Build().Count);
        Assert.Equal(15, StageModeTable.Build().Count);

        var c3 = ClassicManager.table[3];
        Assert.Equal((MissionType.SCORE_TIME, 230, 80, 30), ((MissionType)c3.type, c3.value, c3.speed, c3.time));
        var s12 = SpeedManager.table[12];
        Assert.Equal((4, 70, 65), (s12.value, s12.speed, s12.time));
        // Samples stages 1, 6, 11 and 15: the word stages speed up by 5 between each of these.
        Assert.Equal(new[] { 75, 80, 85, 90 }, new[] { 1, 6, 11, 15 }.Select(k => WordManager.table[k].speed));

        // Three racers at the first races, nine at the last, never one of grade 3.
        var races = RaceTable.Build();
        Assert.Equal(3, races[1].aiCount1 + races[1].aiCount2 + races[1].aiCount3);
        Assert.Equal(9, races[30].aiCount1 + races[30].aiCount2 + races[30].aiCount3);
        Assert.All(races.Values, r => Assert.Equal(0, r.aiCount3));
        // Races 27 and 28 sit on either side of a change in the racers' dash values: the second
        // goes from 0.55 to 0.6.
        Assert.Equal((0.7f, 0.6f, 0.5f), (races[28].aiCollectDash1, races[28].aiCollectDash2, races[28].aiCollectDash3));
        Assert.Equal(0.55f, races[27].aiCollectDash2);
    }

    [Fact]
    public void TitlesAndMissionTexts()
    {
        var classic = ClassicManager.table;
        Assert.Equal("Classic 3", classic[3].GetTitle());
        // A number passed in replaces the record's own key in the title only; the row stays stage
        // 3.
        Assert.Equal("Classic 17", classic[3].GetTitle(17));
        Assert.Equal("Score 230 points \nin less than 30s", classic[3].GetDesc());
        Assert.Equal("Change the ball's color\n 10 times", classic[4].GetDesc());
        Assert.Equal("Break 20 red balls", classic[1].GetDesc());
        // Types 0 and 9 have no text of their own and give an empty string rather than an
        // exception.
        Assert.Equal("", new ClassicTable { key = 1, type = 0, value = 5 }.GetDesc());
        Assert.Equal("", new ClassicTable { key = 1, type = 9, value = 5 }.GetDesc());
        Assert.Equal("Finish a race in less than\n35 seconds", SpeedManager.table[1].GetDesc());
        Assert.Equal("Speed 4", SpeedManager.table[2].GetTitle(4));
        Assert.Equal("Complete the word", WordManager.table[1].GetDesc());
        Assert.Equal("Word 2", WordManager.table[2].GetTitle());

        var race = RaceTable.Build()[5];
        Assert.Equal("Race 5", race.GetTitle());
        // Unlike the classic, speed and word records, a race has no title for a number passed in,
        // even for its own 5; the two-track and ladder records below behave the same.
        Assert.Equal("", race.GetTitle(5));
        Assert.Equal("Finish a race in the top 1", race.GetDesc());
        Assert.Equal("1st", race.GetTargetRankString());
        var two = TwoTrackTable.Build()[3];
        Assert.Equal(("2Track 3", "", "Reach the goal line!"), (two.GetTitle(), two.GetTitle(3), two.GetDesc()));
        Assert.Equal("", StageModeTable.Build()[3].GetTitle(3));
    }

    [Fact]
    public void ClearedFlagsReadOnlyAStoredOne()
    {
        // Records take no store as an argument and use the running game's preferences, so the
        // fixture must exist before IsCleared is called.
        using var game = new GameFixture();
        var row = ClassicManager.table[7];
        Assert.Equal("CLASSIC_7", row.ClearKey);
        Assert.False(row.IsCleared());
        // Only exactly 1 means cleared; AsClear then overwrites the 2 instead of adding to it.
        game.Prefs.SetInt("CLASSIC_7", 2);
        Assert.False(row.IsCleared());
        row.AsClear();
        Assert.Equal(1, game.Prefs.GetInt("CLASSIC_7", 0));
        Assert.True(row.IsCleared());

        // The stage ladder shares the two-track flags.
        TwoTrackTable.Build()[4].AsClear();
        // The ladder record was never marked itself. It reads the same key as two-track stage 4,
        // and stage 5 stays open because each stage has its own key.
        Assert.True(StageModeTable.Build()[4].IsCleared());
        Assert.False(StageModeTable.Build()[5].IsCleared());
        Assert.Equal(new[] { "SPEED_1", "WORD_1", "RACE_1", "TWOTRACK_1" },
            new ChallengeRecord[] { SpeedManager.table[1], WordManager.table[1], RaceTable.Build()[1], TwoTrackTable.Build()[1] }.Select(r => r.ClearKey));
    }

    [Theory]
    [InlineData(1, ScoreType.REDBALL)]
    [InlineData(2, ScoreType.BALL)]
    [InlineData(3, ScoreType.BALL)]
    [InlineData(4, ScoreType.JUMP)]
    public void ClassicStagesSetTheScoringRule(int key, ScoreType expected)
    {
        using var s = new GameSession();
        s.Open();
        // A known starting rule: stages 1 and 4 must change it, while stages 2 and 3 must end on
        // BALL.
        s.Player.scoreType = ScoreType.BALL;
        // OnStart acts on the current player, which is why the session has to be open by now.
        ClassicManager.table[key].OnStart();
        Assert.Equal(expected, s.Player.scoreType);
        // A speed record replaces whatever rule the classic one left, and the word record does the
        // same after it.
        SpeedManager.table[1].OnStart();
        Assert.Equal(ScoreType.GOALLINE, s.Player.scoreType);
        WordManager.table[1].OnStart();
        Assert.Equal(ScoreType.WORD, s.Player.scoreType);
        // Nothing of the word has been collected in this fresh run, so starting a word stage does
        // not clear it.
        Assert.False(WordManager.table[1].CheckSuccess());
    }
}
