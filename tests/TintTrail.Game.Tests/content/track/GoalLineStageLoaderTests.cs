/*
 * Reads the shipped two-track and ladder files through GoalLineStageLoader against the real track
 * catalogue. One test checks the order and pieces of the shipped lists; the other swaps a single
 * top-level field for a bad value and expects a ContentException with the exact message.
 */
using System.Text.Json.Nodes;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The two-track courses and the ladder's layouts: the shipped ones are whole and narrow where they must be; a damaged one names its fault.</summary>
public sealed class GoalLineStageLoaderTests
{
    /// <summary>
    /// Reads the disk on each use, so a test that edits its parsed copy cannot affect another.
    /// </summary>
    static string Shipped(string name) => File.ReadAllText(Path.Combine(TrackContent.DefaultContentRoot, StageLoader.Folder, name));
    static string TwoTrack => Shipped(GoalLineStageLoader.TwoTrackFileName);
    static string Ladder => Shipped(GoalLineStageLoader.StageModeFileName);

    [Fact]
    public void EveryTwoTrackStageRunsOnNarrowPiecesAndLongerAsTheKeyRises()
    {
        var layout = GoalLineStageLoader.Read(TwoTrack, Ladder, RealTrack.Catalogue);
        Assert.Equal(15, layout.TwoTrack.Count);
        // Counts pieces per stage; neighbouring stages may be equally long, but a later one may
        // not be shorter.
        for (int i = 1; i < layout.TwoTrack.Count; i++) Assert.True(layout.TwoTrack[i].Count >= layout.TwoTrack[i - 1].Count);
        Assert.All(layout.TwoTrack.SelectMany(c => c), id => Assert.Equal(2, RealTrack.Catalogue.Challenges[id].LaneCount));
        Assert.Equal(15, layout.StageMode.Count);
        for (int i = 1; i < layout.StageMode.Count; i++) Assert.True(layout.StageMode[i].speed >= layout.StageMode[i - 1].speed);
        Assert.Empty(RealTrack.Catalogue.Challenges[layout.StageEnd].Placeholders);
    }

    /// <summary>
    /// In the row with classic_01 the list has 15 stages to get past the count check, and the
    /// unknown 'x' pieces after it show that the first fault is the one reported.
    /// </summary>
    [Theory]
    [InlineData(true, "stages", "[[\"twotrack_01_a\"]]", "twotrack.json: stages: lists 1 stages; the mode has 15")]
    [InlineData(true, "stages", "[[\"classic_01\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"]]",
        "twotrack.json: stages[0][0]: 'classic_01' steers within 1.8; a two-track piece is narrow (1.1)")]
    [InlineData(false, "stageEnd", "\"nowhere\"", "stagemode.json: stageEnd: 'nowhere' is not a challenge piece in pieces")]
    [InlineData(false, "layouts", "[{\"speed\": 200, \"pieces\": [\"ladder_01_a\"]}]", "stagemode.json: layouts[0].speed: 200 is outside 60 to 110")]
    [InlineData(false, "layouts", "[{\"speed\": 80, \"pieces\": []}]", "stagemode.json: layouts[0].pieces: a layout needs at least one piece")]
    [InlineData(false, "layouts", "[]", "stagemode.json: layouts: the ladder needs at least one layout")]
    public void ADamagedListNamesItsFileAndField(bool twoTrack, string field, string json, string message)
    {
        var file = JsonNode.Parse(twoTrack ? TwoTrack : Ladder)!.AsObject();
        file[field] = JsonNode.Parse(json);
        string damaged = file.ToJsonString();
        // Only one of the two texts is damaged, so the file named in the message must be the one
        // that was changed.
        var ex = Assert.Throws<ContentException>(() =>
            GoalLineStageLoader.Read(twoTrack ? damaged : TwoTrack, twoTrack ? Ladder : damaged, RealTrack.Catalogue));
        Assert.Equal(message, ex.Message);
    }
}
