/*
 * Feeds TrackLoader.Load a valid temporary folder with one thing wrong and checks that the
 * ContentException names the exact file and field. Faults inside a piece come from two tables
 * joined by a description: one holds the edit, the other the expected field path. Faults that span
 * files are made by a switch in their own test. Two further tests load good files, to show that
 * the base piece is valid and that an unknown pool is accepted.
 */
using System.Text.Json.Nodes;

namespace TintTrail.Game.Tests.Content.Track;

public class TrackLoaderTests
{
    /// <summary>
    /// A second piece for set 1, level 2, beside the folder's own one. Its name without the
    /// extension becomes the piece's id.
    /// </summary>
    const string Broken = "set1_level2_b.json";

    /// <summary>
    /// Indexes follow the JSON in TrackFolder.Piece: 0 is the jump box, 1 the ball group, 2 the
    /// gate, 3 the moving ball and 4 the area gimmick. Only the last three have settings.
    /// </summary>
    static JsonObject Placeholder(JsonObject piece, int i) => piece["placeholders"]![i]!.AsObject();
    static JsonObject Settings(JsonObject piece, int i) => Placeholder(piece, i)["settings"]!.AsObject();

    /// <summary>
    /// Edits keyed by the description used in Faults; a row there without an entry here fails with
    /// a KeyNotFoundException. Delegates stay out of the theory data so that its rows are plain
    /// strings. An edit should break a single rule, or the loader may report a different field
    /// first. That is why "set 2 has no level 5" changes set and level together: set 2 is valid by
    /// itself, and 5 exceeds its four levels.
    /// </summary>
    static readonly Dictionary<string, Action<JsonObject>> faults = new()
    {
        ["misspelt field"] = p => Placeholder(p, 1)["colour"] = "Red",
        ["misspelt piece field"] = p => p["lanecount"] = 3,
        ["no lane count"] = p => p.Remove("laneCount"),
        ["six lanes"] = p => p["laneCount"] = 6,
        ["steering width of another lane count"] = p => p["roadWidth"] = 2.5,
        ["surface narrower than the steering"] = p => p["surfaceHalfWidth"] = 2.0,
        ["one control point"] = p => p["controlPoints"] = new JsonArray(new JsonArray(0, 0, 0)),
        ["control point not a number"] = p => p["controlPoints"]![1]![2] = "far",
        ["control point repeated"] = p => p["controlPoints"]![2] = new JsonArray(0, 0, 100),
        ["no role"] = p => p.Remove("role"),
        ["unknown role"] = p => p["role"] = "bonus",
        ["set 2 has no level 5"] = p => { p["set"] = 2; p["level"] = 5; },
        ["start piece with a set"] = p => { p["role"] = "test"; },
        ["road material slot 6"] = p => p["roadMaterialType"] = 6,
        ["minimap that does not exist"] = p => p["minimapId"] = 2,
        ["percent off the piece"] = p => Placeholder(p, 0)["percent"] = 1.2,
        ["offset off the road"] = p => Placeholder(p, 0)["offset"] = 9,
        ["no percent"] = p => Placeholder(p, 0).Remove("percent"),
        ["tag nobody reads"] = p => Placeholder(p, 0)["tag"] = "Blue",
        ["ball tagged another colour"] = p => p["placeholders"]![1]!["children"]![0]!["children"]![0]!["tag"] = "Green",
        ["unknown settings kind"] = p => Settings(p, 3)["kind"] = "laser",
        ["settings of another kind"] = p => Settings(p, 3)["kind"] = "gate",
        ["field another kind has"] = p => Settings(p, 3)["areaSize"] = "Third",
        ["no width position"] = p => Settings(p, 3).Remove("widthPosition"),
        ["negative move duration"] = p => Settings(p, 3)["moveDuration"] = -1,
        ["colour by number"] = p => Settings(p, 3)["color"] = "1",
        ["zone of no size"] = p => Settings(p, 4)["areaSize"] = "Half",
        ["mover without settings"] = p => Placeholder(p, 3).Remove("settings"),
        ["jump box with settings"] = p => Placeholder(p, 0)["settings"] = JsonNode.Parse("""{ "kind": "gate", "widthPosition": 0, "moveDuration": 0 }"""),
        ["gate with children"] = p => Placeholder(p, 2)["children"] = JsonNode.Parse("""[{ "name": "RedSphere 9", "tag": "Red", "percent": 0.6 }]"""),
        ["group child with children but no Group tag"] = p => p["placeholders"]![1]!["children"]![0]!["tag"] = "Untagged",
        ["Test extra inside a group"] = p => p["placeholders"]![1]!["children"]![2]!["tag"] = "Test",
        ["switching off the piece's own placeholder"] = p => Placeholder(p, 0)["active"] = false,
        ["unknown fixed part"] = p => p["fixedParts"]![0]!["kind"] = "door",
    };

    /// <summary>
    /// Expected paths use the JSON's own names with indexes from 0, so
    /// "placeholders[1].children[0].children[0].tag" is the red ball in the first lane. A missing
    /// field is named as if it were there, and a misspelt one by its wrong spelling. For settings
    /// that do not suit their placeholder the blame falls on the kind, while a colour given as "1"
    /// must be refused although Enum.Parse would accept a number.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "misspelt field", "placeholders[1].colour" },
        { "misspelt piece field", "lanecount" },
        { "no lane count", "laneCount" },
        { "six lanes", "laneCount" },
        { "steering width of another lane count", "roadWidth" },
        { "surface narrower than the steering", "surfaceHalfWidth" },
        { "one control point", "controlPoints" },
        { "control point not a number", "controlPoints[1][2]" },
        { "control point repeated", "controlPoints[2]" },
        { "no role", "role" },
        { "unknown role", "role" },
        { "set 2 has no level 5", "level" },
        { "start piece with a set", "set" },
        { "road material slot 6", "roadMaterialType" },
        { "minimap that does not exist", "minimapId" },
        { "percent off the piece", "placeholders[0].percent" },
        { "offset off the road", "placeholders[0].offset" },
        { "no percent", "placeholders[0].percent" },
        { "tag nobody reads", "placeholders[0].tag" },
        { "ball tagged another colour", "placeholders[1].children[0].children[0].tag" },
        { "unknown settings kind", "placeholders[3].settings.kind" },
        { "settings of another kind", "placeholders[3].settings.kind" },
        { "field another kind has", "placeholders[3].settings.areaSize" },
        { "no width position", "placeholders[3].settings.widthPosition" },
        { "negative move duration", "placeholders[3].settings.moveDuration" },
        { "colour by number", "placeholders[3].settings.color" },
        { "zone of no size", "placeholders[4].settings.areaSize" },
        { "mover without settings", "placeholders[3].settings" },
        { "jump box with settings", "placeholders[0].settings" },
        { "gate with children", "placeholders[2].children" },
        { "group child with children but no Group tag", "placeholders[1].children[0].children" },
        { "Test extra inside a group", "placeholders[1].children[2].tag" },
        { "switching off the piece's own placeholder", "placeholders[0].active" },
        { "unknown fixed part", "fixedParts[0].kind" },
    };

    /// <summary>
    /// The folder is valid before the edited piece is added, so the reported fault can come from
    /// that piece alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_piece_names_its_file_and_field(string fault, string field)
    {
        using var folder = new TrackFolder();
        var piece = TrackFolder.PieceJson();
        // The edit changes the JSON tree in place, before it is written to disk.
        faults[fault](piece);
        folder.Write(Broken, piece);

        var ex = Assert.Throws<ContentException>(() => TrackLoader.Load(folder.Root));
        Assert.Equal(Broken, ex.File);
        Assert.Equal(field, ex.Field);
        // The message must carry the file name too, since that may be what a person sees, without
        // the File property.
        Assert.Contains(Broken, ex.Message);
    }

    /// <summary>
    /// Guards the fault tests: if the unedited piece were itself invalid, they could pass for the
    /// wrong reason.
    /// </summary>
    [Fact]
    public void The_unbroken_copy_loads_with_every_value_read()
    {
        using var folder = new TrackFolder();
        folder.Write(Broken, TrackFolder.PieceJson());

        // The level now holds two pieces, so the right one is picked by its id.
        var piece = TrackLoader.Load(folder.Root).Level(1, 2).Single(p => p.Id == "set1_level2_b");

        Assert.Equal((3, 1.8f, 2.6f, 2, 1), (piece.LaneCount, piece.RoadWidth, piece.SurfaceHalfWidth, piece.RoadMaterialType, piece.MinimapId));
        Assert.Equal(new System.Numerics.Vector3(10, -200, 300), piece.CityPos);
        Assert.Equal(4, piece.ControlPoints.Length);
        var group = piece.Placeholders[1];
        Assert.True(group.IsGroup);
        Assert.False(group.Children[2].Active);
        // Lane 2 has no children in the file. The check passes whether or not the loader calls it
        // a group, as long as no children appear.
        Assert.False(group.Children[1].IsGroup && group.Children[1].Children.Count > 0);
        var gate = piece.Placeholders[2].Settings!;
        Assert.Equal((TrackSettingsKind.Gate, BallDirection.LEFT, 0.8f), (gate.Kind, gate.Dir, gate.MoveDuration));
        // The file gives this mover no direction, so RIGHT is the loader's default; the gate above
        // shows that a written LEFT is read.
        Assert.Equal(BallDirection.RIGHT, piece.Placeholders[3].Settings!.Dir);
        Assert.Equal((BallColor.RED, AreaSize.Third), (piece.Placeholders[4].Settings!.Color, piece.Placeholders[4].Settings!.AreaSize));
        Assert.Equal(new[] { TrackFixedPartKind.Wall, TrackFixedPartKind.MissChecker }, piece.FixedParts.Select(f => f.Kind));
    }

    /// <summary>
    /// An unknown pool is no fault to the loader, unlike an unknown tag. The name is kept, and
    /// IsPool lets later code tell it apart.
    /// </summary>
    [Fact]
    public void A_placeholder_of_no_pool_is_kept_for_population_to_skip()
    {
        using var folder = new TrackFolder();
        var piece = TrackFolder.PieceJson();
        // Appended at the end, so the indexes of the existing placeholders hold and [^1] finds it
        // below.
        piece["placeholders"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Lamp 1", "percent": 0.5, "offset": 2 }"""));
        folder.Write(Broken, piece);

        var lamp = TrackLoader.Load(folder.Root).Level(1, 2).Single(p => p.Id == "set1_level2_b").Placeholders[^1];

        // The pool is the name without its trailing number: "Lamp 1" gives "Lamp".
        Assert.Equal("Lamp", lamp.Pool);
        Assert.False(TrackPools.IsPool(lamp.Pool));
    }

    /// <summary>
    /// Rows are fault, file and field. Something missing from the catalogue has no file to blame,
    /// so the folder "pieces" is named instead, and "(file)" stands in the field's place when a
    /// file cannot be read at all.
    /// </summary>
    public static TheoryData<string, string, string> CatalogueFaults => new()
    {
        { "no origin", "pieces", "origin" },
        { "two origins", "origin2.json", "role" },
        { "an empty level", "pieces", "endless_coin2_3" },
        { "minimap ids out of order", "minimaps.json", "minimaps[0].id" },
        { "not JSON", "set1_level1_a.json", "(file)" },
        { "no minimap file", "minimaps.json", "(file)" },
    };

    [Theory]
    [MemberData(nameof(CatalogueFaults))]
    public void A_fault_across_files_names_the_file_or_folder_and_what_is_missing(string fault, string file, string field)
    {
        using var folder = new TrackFolder();
        // The cases must match the descriptions in CatalogueFaults. A description without a case
        // leaves the folder valid, so nothing is thrown and the test fails.
        switch (fault)
        {
            case "no origin": folder.Delete("origin.json"); break;
            // Both files are valid by themselves; the blame goes to the second one, on the role it
            // repeats.
            case "two origins": File.Copy(Path.Combine(folder.PiecesDir, "origin.json"), Path.Combine(folder.PiecesDir, "origin2.json")); break;
            // Each level has one piece in this folder, so deleting it empties set 2, level 3. The
            // expected field is the name of the stage manager's array for that level.
            case "an empty level": folder.Delete("set2_level3_a.json"); break;
            // The first outline must have id 1, so a lone id 2 is out of order. The pieces still
            // ask for minimap 1, so the expected result also requires the outline list to be
            // reported ahead of them.
            case "minimap ids out of order": File.WriteAllText(Path.Combine(folder.Root, "minimaps.json"), """{ "minimaps": [ { "id": 2, "points": [[0, 0], [0, 1]] } ] }"""); break;
            case "not JSON": folder.WriteText("set1_level1_a.json", "this is not a piece"); break;
            case "no minimap file": File.Delete(Path.Combine(folder.Root, "minimaps.json")); break;
        }

        var ex = Assert.Throws<ContentException>(() => TrackLoader.Load(folder.Root));
        // Comparing the pair at once shows both values when either is wrong.
        Assert.Equal((file, field), (ex.File, ex.Field));
    }
}
