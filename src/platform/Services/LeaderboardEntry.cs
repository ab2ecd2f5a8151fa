using System.Text.Json.Serialization;

namespace TintTrail.Platform;

/// <summary>One kept score of a leaderboard, with the UTC time it was reported.</summary>
public readonly record struct LeaderboardEntry(
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("date")] DateTime DateUtc);
