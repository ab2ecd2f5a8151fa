/*
 * Builds a temporary content folder on disk for tests that need real files to load. The
 * constructor writes a complete, valid catalogue; a test then overwrites, adds or deletes one file
 * and points the loader at Root, or Fill at ContentRoot. Dispose removes the folder, so instances
 * belong in a using statement.
 */
using System.Text.Json.Nodes;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>
/// A throwaway content/track folder holding the smallest catalogue the loader accepts: two start pieces, one small
/// endless piece per level (copies of <see cref="Piece"/>) and one minimap outline. Tests break one file of it.
/// </summary>
public sealed class TrackFolder : IDisposable
{
    /// <summary>A small valid endless piece with one of most things on it.</summary>
    public const string Piece = """
        {
          "role": "endless", "set": 1, "level": 2,
          "laneCount": 3, "roadWidth": 1.8, "surfaceHalfWidth": 2.6, "roadMaterialType": 2, "minimapId": 1,
          "cityPos": [10, -200, 300],
          "controlPoints": [[0, 0, 0], [0, 0, 100], [10, 2, 200], [20, 2, 300]],
          "placeholders": [
            { "name": "Jump_Box_Red 1", "tag": "Red", "percent": 0.2 },
            { "name": "BallGroup 1", "tag": "BallGroup", "percent": 0.4, "children": [
              { "name": "Lane 1", "tag": "Group", "percent": 0.4, "offset": -1.8, "children": [
                { "name": "RedSphere 1", "tag": "Red", "percent": 0.42, "offset": -1.8 } ] },
              { "name": "Lane 2", "tag": "Group", "percent": 0.4 },
              { "name": "Dash 1", "percent": 0.4, "offset": 1.8, "active": false } ] },
            { "name": "GateLR 1", "tag": "GateLR", "percent": 0.6,
              "settings": { "kind": "gate", "dir": "LEFT", "widthPosition": 0, "moveDuration": 0.8 } },
            { "name": "BallLR 1", "tag": "BallLR", "percent": 0.7, "offset": 0.5,
              "settings": { "kind": "ballLR", "color": "GREEN", "widthPosition": 0.5, "moveDuration": 0.9 } },
            { "name": "AreaGimmick 1", "tag": "Gimmick", "percent": 0.8, "offset": 0.85,
              "settings": { "kind": "areaGimmick", "color": "RED", "areaSize": "Third", "widthPosition": 0 } }
          ],
          "fixedParts": [ { "kind": "wall", "percent": 0.85 }, { "kind": "missChecker", "percent": 0.5, "offset": 1.8 } ]
        }
        """;

    /// <summary>
    /// Start pieces leave out set, level and minimapId. The role is swapped on a second copy to
    /// make the other start piece.
    /// </summary>
    const string Start = """
        { "role": "origin", "laneCount": 3, "roadWidth": 1.8, "surfaceHalfWidth": 2.6, "roadMaterialType": 1,
          "controlPoints": [[0, 0, 0], [0, 0, 200]] }
        """;

    /// <summary>
    /// One outline with id 1, which the small piece refers to; any higher minimapId is therefore a
    /// fault.
    /// </summary>
    const string Minimaps = """{ "minimaps": [ { "id": 1, "points": [[0, 0], [0, 100], [5, 200]] } ] }""";

    public TrackFolder()
    {
        // A fresh Guid in the name keeps tests that run in parallel out of each other's files.
        ContentRoot = Path.Combine(Path.GetTempPath(), "tinttrail-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(ContentRoot, TrackContent.Folder);
        // Creates the parent folders as well, so it has to come before minimaps.json is written
        // into Root.
        Directory.CreateDirectory(PiecesDir);
        File.WriteAllText(Path.Combine(Root, "minimaps.json"), Minimaps);
        Write("origin.json", JsonNode.Parse(Start)!.AsObject());
        var normal = JsonNode.Parse(Start)!.AsObject();
        normal["role"] = "originNormal";
        Write("originNormal.json", normal);
        for (int set = 1; set <= 2; set++)
            for (int level = 1; level <= (set == 1 ? 5 : 4); level++)
            {
                // The set and level in the JSON are rewritten along with the file name, since a
                // copy would otherwise stay in set 1, level 2 and leave the other levels empty.
                var piece = PieceJson();
                piece["set"] = set;
                piece["level"] = level;
                Write($"set{set}_level{level}_a.json", piece);
            }
    }

    /// <summary>The content folder, holding track/.</summary>
    public string ContentRoot { get; }
    /// <summary>The content/track folder.</summary>
    public string Root { get; }
    public string PiecesDir => Path.Combine(Root, "pieces");

    /// <summary>
    /// Parses the text anew on each call, so a test may change the result without affecting the
    /// constant or another test.
    /// </summary>
    public static JsonObject PieceJson() => JsonNode.Parse(Piece)!.AsObject();

    /// <summary>
    /// Replaces a file of the same name, or adds a new one beside the valid set.
    /// </summary>
    public void Write(string file, JsonObject json) => File.WriteAllText(Path.Combine(PiecesDir, file), json.ToJsonString());

    /// <summary>
    /// Takes raw text, for content that is not valid JSON and so cannot be held in a JsonObject.
    /// </summary>
    public void WriteText(string file, string text) => File.WriteAllText(Path.Combine(PiecesDir, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(PiecesDir, file));

    public void Dispose()
    {
        // A file still held open must not turn a passing test into a failure, so an IOException is
        // swallowed and the folder may stay behind. Other exception types still surface.
        try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}
