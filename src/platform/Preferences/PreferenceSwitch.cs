namespace TintTrail.Platform;

/// <summary>
/// The profile the engine and the services share, which a replay can swap for a sandbox: while one plays, its
/// reads and writes go to a copy in memory and the player's own profile is left as it was.
/// </summary>
public sealed class PreferenceSwitch : IPreferenceStore
{
    int versionOffset;

    public PreferenceSwitch(IPreferenceStore profile)
    {
        Profile = profile;
        Current = profile;
    }

    /// <summary>The player's own profile.</summary>
    public IPreferenceStore Profile { get; }
    /// <summary>Where reads and writes go now: the profile, or a sandbox.</summary>
    public IPreferenceStore Current { get; private set; }
    public bool InSandbox => Current != Profile;

    /// <summary>Sends every read and write to the sandbox until <see cref="LeaveSandbox"/>.</summary>
    public void EnterSandbox(MemoryPreferenceStore sandbox) => SwitchTo(sandbox);

    public void LeaveSandbox() => SwitchTo(Profile);

    void SwitchTo(IPreferenceStore store)
    {
        // The version only rises, so a reader that kept what it read from one store reads the other afresh.
        int before = Version;
        Current = store;
        versionOffset = before + 1 - store.Version;
    }

    public int Version => unchecked(versionOffset + Current.Version);

    public int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Current.SetInt(key, value);
    public void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public void SetString(string key, string value) => Current.SetString(key, value);
    public bool HasKey(string key) => Current.HasKey(key);
    public void DeleteKey(string key) => Current.DeleteKey(key);
    public void DeleteAll() => Current.DeleteAll();
    public void CopyTo(MemoryPreferenceStore target) => Current.CopyTo(target);
    /// <summary>The profile's writes, whichever store is current: a sandbox has nothing to put on disk.</summary>
    public void Flush() => Profile.Flush();
    public void Dispose() => Profile.Dispose();
}
