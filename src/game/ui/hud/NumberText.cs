namespace TintTrail.Game;

/// <summary>
/// The numbers the HUD shows, as ready-made strings: the score and counters change during a run, and formatting a
/// fresh string on every smash would feed the collector in the middle of play.
/// </summary>
public static class NumberText
{
    const int Cached = 10000;
    static readonly string[] strings = Build();

    static string[] Build()
    {
        var s = new string[Cached];
        for (int i = 0; i < Cached; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>"{0}" of the number; beyond the cache (rare, huge scores) a fresh string.</summary>
    public static string Get(int value) =>
        (uint)value < Cached ? strings[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A score as the invariant text of the number: a whole one from the cache, only an odd one anew.</summary>
    public static string Score(float score) =>
        score >= 0f && score < Cached && score == MathF.Floor(score) ? strings[(int)score] : score.ToString(System.Globalization.CultureInfo.InvariantCulture);

    const int RoadsCached = 256;
    static readonly string[] roads = BuildRoads();

    static string[] BuildRoads()
    {
        var s = new string[RoadsCached];
        for (int i = 0; i < RoadsCached; i++) s[i] = "ROAD " + strings[i];
        return s;
    }

    /// <summary>"ROAD {0}", the track-number notice and the minimap's caption.</summary>
    public static string Road(int value) => (uint)value < RoadsCached ? roads[value] : "ROAD " + Get(value);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string format, int value), string> formatted = new();

    /// <summary>
    /// A format with one number, made once per pair: stage titles, mission texts and event names come from small
    /// sets, and a popup shown again should not format its texts again.
    /// </summary>
    public static string Format(string format, int value) =>
        formatted.GetOrAdd((format, value), static k => string.Format(System.Globalization.CultureInfo.InvariantCulture, k.format, k.value));

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string format, int a, int b), string> formattedPairs = new();

    /// <summary>A format with two numbers, made once per triple: counts out of a small limit, as a world's stars.</summary>
    public static string Format(string format, int a, int b) =>
        formattedPairs.GetOrAdd((format, a, b), static k => string.Format(System.Globalization.CultureInfo.InvariantCulture, k.format, k.a, k.b));

    /// <summary>Touches the cache so it is built before a run rather than on its first score.</summary>
    public static void Warm() => _ = strings.Length + roads.Length;
}
