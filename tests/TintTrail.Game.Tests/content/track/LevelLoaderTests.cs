/*
 * Reads the shipped level list through LevelLoader against the real track catalogue. The first
 * test checks the whole list across its five worlds of ten levels. The others parse a fresh copy,
 * overwrite one field of a level or of the file, and expect a ContentException that names the
 * place of the fault.
 */
using System.Text.Json.Nodes;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The level list: the shipped one is whole, rising and fair to read; a damaged one names its fault.</summary>
public sealed class LevelLoaderTests
{
    static string Shipped => File.ReadAllText(Path.Combine(TrackContent.DefaultContentRoot, LevelLoader.Folder, LevelLoader.FileName));

    [Fact]
    public void The_shipped_levels_fill_five_worlds_with_every_mission_and_rise()
    {
        var layout = LevelLoader.Read(Shipped, RealTrack.Catalogue);
        Assert.Equal(50, layout.Levels.Count);
        for (int w = 0; w < 5; w++)
        {
            // World w holds levels 10w to 10w + 9. As many distinct missions as the enum has
            // values means none is missing from the world.
            var world = layout.Levels.Skip(10 * w).Take(10).ToList();
            Assert.Equal(Enum.GetValues<MissionType>().Length, world.Select(l => l.Mission).Distinct().Count());
        }
        // The ball never slows from one world to the next, and the coins never shrink.
        for (int i = 10; i < 50; i++) Assert.True(layout.Levels[i].Speed >= layout.Levels[i - 10].Speed, $"level {i + 1} is slower than level {i - 9}");
        // Gold is compared between direct neighbours, while speed is compared with the same place
        // one world earlier, so speed may dip inside a world.
        for (int i = 1; i < 50; i++) Assert.True(layout.Levels[i].Gold >= layout.Levels[i - 1].Gold);
        Assert.True(layout.WorldNeedStars.Count >= 4);
        Assert.NotEmpty(layout.Themes);
    }

    /// <summary>
    /// The quoted "2" matters because .NET enum parsing accepts numbers as text, so the loader has
    /// to refuse it itself. The two star rows break different halves of one rule, order and count,
    /// and share a message.
    /// </summary>
    [Theory]
    [InlineData("mission", "\"RACE\"", "levels[0].mission: 'RACE' is not FINISH, BREAK_BALL, SCORE, SCORE_TIME, CHANGE_COLOR, SPEED or WORD")]
    [InlineData("mission", "\"2\"", "levels[0].mission: '2' is not FINISH, BREAK_BALL, SCORE, SCORE_TIME, CHANGE_COLOR, SPEED or WORD")]
    [InlineData("speed", "0", "levels[0].speed: 0 must be above 0")]
    [InlineData("stars", "[30, 20, 40]", "levels[0].stars: needs three rising star scores from 0")]
    [InlineData("stars", "[1, 2]", "levels[0].stars: needs three rising star scores from 0")]
    [InlineData("gold", "-5", "levels[0].gold: -5 must not be negative")]
    [InlineData("pieces", "[\"level_99_a\"]", "levels[0].pieces[0]: 'level_99_a' is not a challenge piece in pieces")]
    [InlineData("pieces", "[]", "levels[0].pieces: a level needs at least one piece")]
    public void A_damaged_level_names_its_field(string field, string json, string message)
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        // The fault is planted in the first level, which is why the expected messages start with
        // levels[0].
        file["levels"]![0]![field] = JsonNode.Parse(json);
        var ex = Assert.Throws<ContentException>(() => LevelLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        Assert.Equal("levels.json: " + message, ex.Message);
    }

    /// <summary>
    /// The testMode row sets one field and expects another to be named, since the rule ties the two
    /// together.
    /// </summary>
    [Theory]
    [InlineData("levels", "[]", "levels: lists 0 levels; the game has 50")]
    [InlineData("worldNeedStars", "[24]", "worldNeedStars: names 1 worlds; 4 worlds open another")]
    [InlineData("worldNeedStars", "[24, 0, 26, 27]", "worldNeedStars[1]: 0 is not between 1 and 30")]
    [InlineData("themes", "[{\"roadMaterialType\": 9, \"road\": \"#FFFFFF\", \"goalLine\": \"#FFFFFF\", \"gate\": \"#FFFFFF\"}]", "themes[0].roadMaterialType: 9 is not 1 to 5")]
    [InlineData("themes", "[{\"road\": \"white\", \"goalLine\": \"#FFFFFF\", \"gate\": \"#FFFFFF\"}]", "themes[0].road: 'white' is not a colour #RRGGBB")]
    [InlineData("testMode", "true", "testLevel: is needed while testMode is on")]
    public void A_damaged_list_names_its_field(string field, string json, string message)
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        // Replaces the field, or adds it if the file does not have it.
        file[field] = JsonNode.Parse(json);
        var ex = Assert.Throws<ContentException>(() => LevelLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        Assert.Equal("levels.json: " + message, ex.Message);
    }

    [Fact]
    public void A_word_level_needs_a_short_capital_word()
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        // Takes the first word level wherever it stands, so its index is not fixed and the message
        // is matched only from ".word" on.
        var word = file["levels"]!.AsArray().First(l => (string?)l!["mission"] == "WORD")!;
        // Three letters is long enough; the small letters are what break the rule.
        word["word"] = "Sky";
        var ex = Assert.Throws<ContentException>(() => LevelLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        Assert.Contains(".word: 'Sky' is not a word of 3 to 7 capital letters A to Z", ex.Message);
    }
}
