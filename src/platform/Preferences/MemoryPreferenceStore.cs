namespace TintTrail.Platform;

/// <summary>A preference store that lives only in memory: for tests, and the fallback when no profile can be opened.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    public int Version { get; private set; }

    // A value stored with another type reads as the default: old profiles hold keys whose type has since changed.
    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PreferenceKind.Int, out var v) ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PreferenceKind.Float, out var v) ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.OfInt(value));
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        Version++;
    }

    public void DeleteAll()
    {
        values.Clear();
        Version++;
    }

    public void Flush() { }

    public void Dispose() { }

    internal void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Version++;
    }

    bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
