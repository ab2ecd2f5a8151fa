namespace TintTrail.Platform;

/// <summary>What the start-up check found in an existing profile file, and the rows it could still read if damaged.</summary>
internal sealed class ProfileInspection
{
    public static readonly ProfileInspection Healthy = new(null, new List<KeyValuePair<string, PreferenceValue>>());

    /// <summary>Why the file cannot be used, or null when it is sound.</summary>
    public string? Problem { get; }
    public List<KeyValuePair<string, PreferenceValue>> Readable { get; }

    ProfileInspection(string? problem, List<KeyValuePair<string, PreferenceValue>> readable)
    {
        Problem = problem;
        Readable = readable;
    }

    public static ProfileInspection Damaged(string problem, List<KeyValuePair<string, PreferenceValue>> readable)
        => new(problem, readable);
}
