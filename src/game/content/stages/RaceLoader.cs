using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Game;

/// <summary>content/stages/races.json as written: every value optional so the loader can name what is missing.</summary>
public sealed class RaceData
{
    /// <summary>Per race, in race order: its course, one challenge piece id per piece in road order.</summary>
    public string[][]? Races { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(RaceData))]
public partial class RaceJsonContext : JsonSerializerContext
{
}

/// <summary>
/// Reads content/stages/races.json and checks it against the challenge pieces and the race table: one course per
/// race, each of 1 to <see cref="MaxPieces"/> pieces that all exist.
/// </summary>
public static class RaceLoader
{
    public const string FileName = "races.json";
    public const int MaxPieces = 12;

    public static IReadOnlyList<IReadOnlyList<string>> Load(string contentDir, TrackCatalogue catalogue)
    {
        var path = Path.Combine(contentDir, StageLoader.Folder, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, "(file)", $"is missing from {Path.Combine(contentDir, StageLoader.Folder)}");
        return Read(TrackLoader.ReadText(path), catalogue);
    }

    public static IReadOnlyList<IReadOnlyList<string>> Read(string json, TrackCatalogue catalogue)
    {
        var data = TrackLoader.Parse(FileName, json, RaceJsonContext.Default.RaceData);
        var races = data.Races ?? throw Fail("races", "is missing");
        if (races.Length != RaceManager.table.Count) throw Fail("races", $"lists {races.Length} races; the race table has {RaceManager.table.Count}");
        var result = new List<IReadOnlyList<string>>(races.Length);
        for (int i = 0; i < races.Length; i++)
        {
            if (races[i] is not { Length: > 0 and <= MaxPieces } course) throw Fail($"races[{i}]", $"a course needs 1 to {MaxPieces} pieces");
            for (int j = 0; j < course.Length; j++)
                if (course[j] is not { } id || !catalogue.Challenges.ContainsKey(id))
                    throw Fail($"races[{i}][{j}]", $"'{course[j]}' is not a challenge piece in {TrackLoader.PiecesFolder}");
            result.Add(course);
        }
        return result;
    }

    static ContentException Fail(string field, string problem) => new(FileName, field, problem);
}
