namespace TintTrail.Platform.Tests.Preferences;

/// <summary>A throwaway profile folder per test, with a log that records what the store reports.</summary>
public sealed class ProfileFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tinttrail-prefs-" + Guid.NewGuid().ToString("N"));
    public GameLog Log { get; } = new();
    public List<(LogLevel level, string message)> Lines { get; } = new();

    public ProfileFolder()
    {
        Directory.CreateDirectory(Path);
        Log.AddSink((level, message) => Lines.Add((level, message)));
    }

    public string Database => System.IO.Path.Combine(Path, "profile.db");

    public SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(Path, Log);

    public List<(LogLevel level, string message)> Problems => Lines.FindAll(l => l.level != LogLevel.Info);

    /// <summary>Every file moved aside: databases and their side files.</summary>
    public string[] MovedAsideAll() => Directory.GetFiles(Path, "profile.db.*", new EnumerationOptions { MatchType = MatchType.Simple });

    /// <summary>The moved-aside database files alone, oldest name first.</summary>
    public string[] MovedAside()
    {
        var files = Array.FindAll(MovedAsideAll(), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
