using System.Text.Json;
using TintTrail.Game;

namespace TintTrail.TrackAuthor;

/// <summary>
/// Writes content/stages/races.json from the race recipes and refuses a race the player cannot be expected to win:
/// racers start ahead (15 units apart, the player behind them all) and roll at the player's speed, so the player
/// overtakes with the dash pads; what the player gains on them by taking every pad, less what a grade-1 racer takes
/// at its dash rate, must cover the average head start of the line-up with margin.
/// </summary>
public static class RaceAuthor
{
    public const float Margin = 1.5f;
    /// <summary>A pad adds 10 units a second for a second.</summary>
    const float PadGain = 10f;
    /// <summary>Where the player starts on the start piece: 0.913 of its length, before the first course piece.</summary>
    const float StartPercent = 0.913f;

    public static int CountPads(IEnumerable<TrackData.Placeholder> placeholders)
    {
        int n = 0;
        foreach (var p in placeholders)
        {
            if (p.Active == false) continue;
            if (p.Name != null && p.Name.StartsWith("Dash ", StringComparison.Ordinal)) n++;
            if (p.Children != null) n += CountPads(p.Children);
        }
        return n;
    }

    public static void Write(string stagesDir, IReadOnlyDictionary<string, int> pads, float originLength, TrackCatalogue catalogue)
    {
        var file = new RaceData { Races = RaceManager.table.Keys.Order().Select(RaceRecipes.Course).ToArray() };
        var json = JsonLayout.Format(JsonSerializer.Serialize(file, RaceJsonContext.Default.RaceData));
        File.WriteAllText(Path.Combine(stagesDir, RaceLoader.FileName), json);
        var races = RaceLoader.Load(Path.GetDirectoryName(stagesDir)!, catalogue);

        Console.WriteLine();
        Console.WriteLine($"{"race",-8} {"pieces",6} {"racers",6} {"pads",5} {"gain",7} {"needed",7}");
        var unfair = new List<int>();
        foreach (var (key, row) in RaceManager.table.OrderBy(p => p.Key))
        {
            var course = races[key - 1];
            int padCount = course.Sum(id => pads[id]);
            int racers = row.aiCount1 + row.aiCount2 + row.aiCount3;
            float headStart = originLength * (1f - StartPercent) + RaceManager.RacerSpacing * (racers - 1) / 2f;
            float gain = padCount * PadGain * (1f - row.aiCollectDash1);
            float needed = Margin * headStart;
            bool fair = gain >= needed;
            if (!fair) unfair.Add(key);
            Console.WriteLine($"RACE:{key,-3} {course.Count,6} {racers,6} {padCount,5} {gain,7:0} {needed,7:0}{(fair ? "" : "  UNFAIR")}");
        }
        if (unfair.Count > 0) throw new InvalidOperationException($"unfair races: {string.Join(", ", unfair)}");
        Console.WriteLine($"wrote {RaceLoader.FileName}: {races.Count} races, all fair at a margin of {Margin}");
    }
}
