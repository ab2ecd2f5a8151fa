using System.Text.Json;
using System.Text.Json.Serialization;

namespace TintTrail.Platform;

/// <summary>The kept scores of one board: the best <see cref="Capacity"/>, best first, and their stored JSON form.</summary>
internal static class LeaderboardTable
{
    public const int Capacity = 20;

    /// <summary>Inserts behind every equal or better score, so the earlier of equal scores stays ahead; false if it did not make the table.</summary>
    public static bool Insert(List<LeaderboardEntry> entries, LeaderboardEntry entry)
    {
        int at = 0;
        while (at < entries.Count && entries[at].Score >= entry.Score) at++;
        if (at >= Capacity) return false;
        entries.Insert(at, entry);
        if (entries.Count > Capacity) entries.RemoveRange(Capacity, entries.Count - Capacity);
        return true;
    }

    public static string ToJson(List<LeaderboardEntry> entries) =>
        JsonSerializer.Serialize(entries, LeaderboardJson.Default.ListLeaderboardEntry);

    /// <summary>Reads a stored board, restoring order and the cap in case it was edited by hand; false when it cannot be read.</summary>
    public static bool TryParse(string json, out List<LeaderboardEntry> entries)
    {
        entries = new List<LeaderboardEntry>();
        if (string.IsNullOrWhiteSpace(json)) return true;
        List<LeaderboardEntry>? read;
        try
        {
            read = JsonSerializer.Deserialize(json, LeaderboardJson.Default.ListLeaderboardEntry);
        }
        catch (JsonException)
        {
            return false;
        }
        if (read == null) return false;
        foreach (var e in read)
        {
            var date = e.DateUtc.Kind switch
            {
                DateTimeKind.Utc => e.DateUtc,
                DateTimeKind.Local => e.DateUtc.ToUniversalTime(),
                _ => DateTime.SpecifyKind(e.DateUtc, DateTimeKind.Utc),
            };
            entries.Add(e with { DateUtc = date });
        }
        // Stable: equal scores keep their stored order.
        var ordered = entries.OrderByDescending(e => e.Score).Take(Capacity).ToList();
        entries = ordered;
        return true;
    }
}

[JsonSerializable(typeof(List<LeaderboardEntry>))]
internal sealed partial class LeaderboardJson : JsonSerializerContext { }
