namespace TintTrail.Platform;

/// <summary>
/// The persistent key-value store: integers, floats and strings under string keys, read with a default when absent.
/// Reads come from memory; writes reach the disk in the background and are durable once committed.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Rises at every change of a value, so a reader may keep what it read until the next change.</summary>
    int Version { get; }
    /// <summary>Blocks until every write made so far is on disk; throws <see cref="PreferenceStoreException"/> if the disk refuses them.</summary>
    void Flush();
    /// <summary>Copies every stored value, with its type, into a store in memory (a snapshot of the profile).</summary>
    void CopyTo(MemoryPreferenceStore target);
}
