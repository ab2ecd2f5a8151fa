using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Game;

/// <summary>Reads and writes the stage list; strict about names like the track files.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(StageData.File))]
[JsonSerializable(typeof(GoalLineStageData.TwoTrackFile))]
[JsonSerializable(typeof(GoalLineStageData.StageModeFile))]
public partial class StageJsonContext : JsonSerializerContext
{
}
