using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Game;

/// <summary>Reads and writes the level list; strict about names like the track files.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    WriteIndented = true)]
[JsonSerializable(typeof(LevelData.File))]
public partial class LevelJsonContext : JsonSerializerContext
{
}
