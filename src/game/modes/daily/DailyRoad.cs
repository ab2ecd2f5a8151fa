namespace TintTrail.Game;

/// <summary>
/// The road of the day: an endless road whose pieces and objects come from the date alone, so every player gets
/// the same road on the same date whatever their profile. Its state survives reloads of "Main".
/// </summary>
public static class DailyRoad
{
    /// <summary>True while "Main" plays the daily road instead of the endless one.</summary>
    public static bool Active { get; set; }

    /// <summary>The calendar day whose road is played.</summary>
    public static DateOnly Date { get; set; }

    /// <summary>The player's calendar day by the game's clock.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(GameInfo.Clock());

    /// <summary>The day as it appears in keys and board names: "2026-12-26".</summary>
    public static string DayText(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The seed of a date's road: the same on every machine, another one the next day.</summary>
    public static ulong SeedFor(DateOnly date)
    {
        // splitmix64 of the day number: neighbouring days get unrelated seeds.
        ulong z = (ulong)date.DayNumber + 0x7D41_1A2B_0000_0000UL + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    internal static void ResetStatics()
    {
        Active = false;
        Date = default;
    }
}
