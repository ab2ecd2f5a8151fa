using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Game;

/// <summary>Reads and writes the track files; strict about names so a misspelt field is a fault, not a silent default.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(TrackData.Piece))]
[JsonSerializable(typeof(TrackData.MinimapFile))]
public partial class TrackJsonContext : JsonSerializerContext
{
}
