using System.Text.Json.Serialization;

namespace TintTrail.Game;

/// <summary>Reads the cosmetics files without reflection; unknown fields are faults, not silently dropped typos.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(BallSkinFile))]
[JsonSerializable(typeof(RoadSkinFile))]
[JsonSerializable(typeof(TailFile))]
internal sealed partial class CosmeticsJson : JsonSerializerContext
{
}
