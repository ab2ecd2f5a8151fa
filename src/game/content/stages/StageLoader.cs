/*
 * Turns the text of stages.json into a StageLayout, or throws a ContentException naming the first
 * field that fails. Load finds the file and hands its text to Read, which parses it and checks the
 * classic, speed, word and map lists in that order. The map comes last because its stage numbers
 * are ranged against the lengths of the other three lists. The helpers Piece and Count return
 * nothing and throw on failure, so a StageLayout leaves Read only after all checks have passed.
 */
using System.Globalization;

namespace TintTrail.Game;

/// <summary>A map position: the mode and the stage number of its button.</summary>
public readonly record struct MapStage(GameMode Mode, int Stage);

/// <summary>The stage list as loaded and checked: piece ids per stage, the words, and the map's path.</summary>
public sealed class StageLayout
{
    /// <summary>
    /// Index 0 holds stage 1: the lists are in stage order, while Map numbers stages from 1.
    /// </summary>
    public required IReadOnlyList<string> Classic { get; init; }
    public required IReadOnlyList<IReadOnlyList<string>> Speed { get; init; }
    public required IReadOnlyList<(string word, IReadOnlyList<string> pieces)> Word { get; init; }
    public required IReadOnlyList<MapStage> Map { get; init; }
}

/// <summary>
/// Reads content/stages/stages.json and checks it against the challenge pieces and the mode tables: every stage of
/// the classic, speed and word tables has a layout, every piece named exists as a challenge piece, words are short
/// capital words, and the map names every stage exactly once.
/// </summary>
public static class StageLoader
{
    public const string Folder = "stages";
    public const string FileName = "stages.json";
    public const int MinWord = 3, MaxWord = 7;

    public static StageLayout Load(string contentDir, TrackCatalogue catalogue)
    {
        var path = Path.Combine(contentDir, Folder, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, "(file)", $"is missing from {Path.Combine(contentDir, Folder)}");
        return Read(TrackLoader.ReadText(path), catalogue);
    }

    public static StageLayout Read(string json, TrackCatalogue catalogue)
    {
        var data = TrackLoader.Parse(FileName, json, StageJsonContext.Default.File);

        var classic = data.Classic ?? throw Fail("classic", "is missing");
        // The count must match exactly, so a surplus layout is refused just like a missing one.
        Count("classic", classic.Length, ClassicManager.table.Count);
        for (int i = 0; i < classic.Length; i++) Piece($"classic[{i}]", classic[i], catalogue);

        var speed = data.Speed ?? throw Fail("speed", "is missing");
        Count("speed", speed.Length, SpeedManager.table.Count);
        for (int i = 0; i < speed.Length; i++)
        {
            // The pattern turns away null and an empty array together, and binds the course as
            // non-null for the loop below.
            if (speed[i] is not { Length: > 0 } course) throw Fail($"speed[{i}]", "a course needs at least one piece");
            for (int j = 0; j < course.Length; j++) Piece($"speed[{i}][{j}]", course[j], catalogue);
        }

        var word = data.Word ?? throw Fail("word", "is missing");
        Count("word", word.Length, WordManager.table.Count);
        var words = new List<(string, IReadOnlyList<string>)>();
        for (int i = 0; i < word.Length; i++)
        {
            // JSON can put null inside an array whatever the declared element type says, so each
            // entry is tested before its members are read.
            var w = word[i] ?? throw Fail($"word[{i}]", "is null");
            var text = w.Text ?? throw Fail($"word[{i}].text", "is missing");
            // Only plain A to Z pass: "CAT" is accepted, while "Cat", "CAFÉ" and "GO" are refused.
            if (text.Length is < MinWord or > MaxWord || !text.All(c => c is >= 'A' and <= 'Z'))
                throw Fail($"word[{i}].text", $"'{text}' is not a word of {MinWord} to {MaxWord} capital letters A to Z");
            if (w.Pieces is not { Length: > 0 } pieces) throw Fail($"word[{i}].pieces", "a word stage needs at least one piece");
            for (int j = 0; j < pieces.Length; j++) Piece($"word[{i}].pieces[{j}]", pieces[j], catalogue);
            words.Add((text, pieces));
        }

        var map = data.Map ?? throw Fail("map", "is missing");
        var stages = new List<MapStage>();
        var seen = new HashSet<MapStage>();
        for (int i = 0; i < map.Length; i++)
        {
            var stage = ParseMapStage(map[i]) ?? throw Fail($"map[{i}]", $"'{map[i]}' is not CLASSIC:n, SPEED:n or WORD:n");
            // ParseMapStage yields just three modes, so the default arm stands for WORD. A mode
            // added to the parser needs its own arm here, or it would be ranged against the word
            // list.
            int rows = stage.Mode switch { GameMode.CLASSIC => classic.Length, GameMode.SPEED => speed.Length, _ => word.Length };
            // The parser lets 0 through, so the lower bound has to be tested here.
            if (stage.Stage < 1 || stage.Stage > rows) throw Fail($"map[{i}]", $"{map[i]}: the mode has stages 1 to {rows}");
            // MapStage is a record struct and compares by value, so "SPEED:4" and "SPEED:04" count
            // as the same stage.
            if (!seen.Add(stage)) throw Fail($"map[{i}]", $"{map[i]} is already on the map");
            stages.Add(stage);
        }
        // Entries are already known to be in range and distinct, so an equal count proves that no
        // stage is left out. With 10 classic, 5 speed and 4 word stages, 19 entries must cover
        // them all.
        int total = classic.Length + speed.Length + word.Length;
        if (stages.Count != total) throw Fail("map", $"names {stages.Count} stages; the map must hold all {total}");

        return new StageLayout { Classic = classic, Speed = speed, Word = words, Map = stages };
    }

    /// <summary>"CLASSIC:3" and the like; none for anything else.</summary>
    public static MapStage? ParseMapStage(string? text)
    {
        if (text == null) return null;
        int colon = text.IndexOf(':');
        // Covers both a missing colon (-1) and an empty mode name (0).
        if (colon <= 0) return null;
        var mode = text[..colon] switch { "CLASSIC" => GameMode.CLASSIC, "SPEED" => GameMode.SPEED, "WORD" => GameMode.WORD, _ => (GameMode?)null };
        // NumberStyles.None admits digits only, so "WORD:-1", "WORD: 2" and "WORD:1:2" give null,
        // as does a number too large for an int.
        if (mode == null || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return new MapStage(mode.Value, n);
    }

    static void Piece(string field, string? id, TrackCatalogue catalogue)
    {
        if (id == null || !catalogue.Challenges.ContainsKey(id))
            throw Fail(field, $"'{id}' is not a challenge piece in {TrackLoader.PiecesFolder}");
    }

    static void Count(string field, int count, int rows)
    {
        if (count != rows) throw Fail(field, $"lists {count} stages; the mode has {rows}");
    }

    static ContentException Fail(string field, string problem) => new(FileName, field, problem);
}
