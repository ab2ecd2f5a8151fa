/*
 * Checks StageLoader.Read from two sides. The shipped JSON must parse against the real track
 * catalogue and meet the counts and spelling rules asserted here. Damaged JSON must throw a
 * ContentException whose message leads to the faulty field; most of those cases take the shipped
 * text and swap one field, so the rest of the list stays valid.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The stage list: the shipped one is whole and fair to read; a damaged one names its fault.</summary>
public sealed class StageLoaderTests
{
    static string Shipped => File.ReadAllText(Path.Combine(TrackContent.DefaultContentRoot, StageLoader.Folder, StageLoader.FileName));

    [Fact]
    public void TheShippedStagesCoverEveryStageOnceAndOfferEachWordsLetters()
    {
        var layout = StageLoader.Read(Shipped, RealTrack.Catalogue);
        // Three modes of 15 stages make 45; with 45 distinct entries as well, no stage is missing
        // or listed twice.
        Assert.Equal(45, layout.Map.Count);
        Assert.Equal(45, layout.Map.Distinct().Count());
        // No mode follows itself on the path.
        for (int i = 1; i < layout.Map.Count; i++) Assert.NotEqual(layout.Map[i - 1].Mode, layout.Map[i].Mode);
        Assert.All(layout.Speed, course => Assert.InRange(course.Count, 1, 4));
        foreach (var (word, pieces) in layout.Word)
        {
            Assert.InRange(word.Length, 3, 7);
            var letters = pieces.SelectMany(id => RealTrack.AllPlaceholders(RealTrack.Catalogue.Challenges[id]))
                .Select(p => p.Settings?.Character).OfType<string>().ToList();
            // Letters are checked once per distinct character, so a word with a double letter
            // still needs two of it on its pieces, not four.
            foreach (char c in word.Distinct()) Assert.True(letters.Count(l => l == c.ToString()) >= 2, $"{word}: the road offers '{c}' under twice");
        }
    }

    /// <summary>
    /// The map rows also pin the order of checks: CLASSIC:1 given twice is reported as a duplicate,
    /// not as 2 stages where 45 are needed.
    /// </summary>
    [Theory]
    [InlineData("classic", "[\"classic_01\"]", "classic: lists 1 stages; the mode has 15")]
    [InlineData("speed", "[[\"speed_01_a\"],[],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"],[\"x\"]]", "speed[1]: a course needs at least one piece")]
    [InlineData("map", "[\"CLASSIC:1\",\"CLASSIC:1\"]", "map[1]: CLASSIC:1 is already on the map")]
    [InlineData("map", "[\"RACE:1\"]", "map[0]: 'RACE:1' is not CLASSIC:n, SPEED:n or WORD:n")]
    [InlineData("map", "[\"WORD:16\"]", "map[0]: WORD:16: the mode has stages 1 to 15")]
    [InlineData("map", "[\"WORD:1\"]", "map: names 1 stages; the map must hold all 45")]
    public void ADamagedListNamesItsField(string field, string json, string message)
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        file[field] = JsonNode.Parse(json);
        var ex = Assert.Throws<ContentException>(() => StageLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        Assert.Equal("stages.json: " + message, ex.Message);
    }

    [Theory]
    [InlineData("text", "\"Sun\"")]
    [InlineData("text", "\"TOOLONGWORD\"")]
    [InlineData("pieces", "[\"classic_99\"]")]
    public void AWordStageMustBeAShortCapitalWordOnRealPieces(string field, string json)
    {
        var file = JsonNode.Parse(Shipped)!.AsObject();
        file["word"]![0]![field] = JsonNode.Parse(json);
        var ex = Assert.Throws<ContentException>(() => StageLoader.Read(file.ToJsonString(), RealTrack.Catalogue));
        // Matching the prefix is enough here, since the rows differ in which field of word[0] they
        // break.
        Assert.StartsWith("stages.json: word[0].", ex.Message);
    }

    [Fact]
    public void AMisspeltFieldIsAFault()
    {
        var ex = Assert.Throws<ContentException>(() => StageLoader.Read("{\"clasic\": []}", RealTrack.Catalogue));
        Assert.Contains("clasic", ex.Message);
    }
}
