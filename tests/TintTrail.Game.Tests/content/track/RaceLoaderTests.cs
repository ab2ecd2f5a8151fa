using System.Text.Json.Nodes;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The race list: the shipped one grows from short gentle courses to long twisting ones; a damaged one names its fault.</summary>
public sealed class RaceLoaderTests
{
    static string Shipped => File.ReadAllText(Path.Combine(TrackContent.DefaultContentRoot, StageLoader.Folder, RaceLoader.FileName));

    [Fact]
    public void The_shipped_courses_lengthen_and_every_piece_carries_guides_and_dash_pads()
    {
        var races = RaceLoader.Read(Shipped, RealTrack.Catalogue);
        Assert.Equal(30, races.Count);
        Assert.Equal(4, races[0].Count);
        Assert.Equal(10, races[29].Count);
        for (int i = 1; i < races.Count; i++) Assert.True(races[i].Count >= races[i - 1].Count, $"race {i + 1} is shorter than race {i}");
        foreach (var id in races.SelectMany(r => r).Distinct())
        {
            var piece = RealTrack.Catalogue.Challenges[id];
            Assert.Equal(RaceManager.RoadWidth, piece.RoadWidth);
            var tags = piece.Placeholders.Select(p => p.Tag).ToList();
            Assert.Contains(AI.TagBallGroup, tags);
            Assert.Contains(AI.TagDashGroup, tags);
            // Every tagged object on a race piece is one the racers know how to steer by.
            Assert.All(tags.Where(t => t != Tags.Untagged), t => Assert.Contains(t, new[] { AI.TagBallGroup, AI.TagDashGroup, AI.TagJumpBoxGroup, AI.TagBallLR, Tags.Red, Tags.Yellow, Tags.Green, Tags.Purple }));
        }
    }

    [Theory]
    [InlineData("[[\"race_1a\"]]", "races: lists 1 races; the race table has 30")]
    [InlineData("[[], [\"race_1a\"]]", "races[0]: a course needs 1 to 12 pieces")]
    [InlineData("[[\"race_1a\", \"classic_99\"]]", "races[0][1]: 'classic_99' is not a challenge piece in pieces")]
    public void A_damaged_list_names_its_field(string json, string message)
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        var races = JsonNode.Parse(json)!.AsArray();
        // Pad short lists to the table's length so the fault named is the one planted.
        if (message.StartsWith("races[")) while (races.Count < 30) races.Add(JsonNode.Parse("[\"race_1a\"]"));
        file["races"] = races;
        var ex = Assert.Throws<ContentException>(() => RaceLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        Assert.Equal("races.json: " + message, ex.Message);
    }
}
