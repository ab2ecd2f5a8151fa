using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The day's ghosts in the data folder: one file per day, named by the game from the date, in a folder of their own.
/// Only the last week's are kept; a damaged one is passed over with a log line and replaced by the next run.
/// </summary>
public static class GhostShelf
{
    public const string FolderName = "ghosts";
    /// <summary>Ghosts of days further back than this are deleted when a new one is kept.</summary>
    public const int KeepDays = 7;
    const string Prefix = "daily-", DateFormat = "yyyy-MM-dd", TempSuffix = ".tmp";

    /// <summary>The ghosts' folder under the data folder; none when the game runs without one.</summary>
    public static string? Folder(Engine engine)
    {
        string data = engine.Device.DataDirectory;
        return string.IsNullOrEmpty(data) ? null : Path.Combine(data, FolderName);
    }

    public static string FileName(DateOnly date) => Prefix + date.ToString(DateFormat, CultureInfo.InvariantCulture) + GhostFile.Extension;

    /// <summary>The kept ghost of a day, or none: no file, or a damaged one (logged).</summary>
    public static GhostTrack? Load(Engine engine, DateOnly date)
    {
        if (Folder(engine) is not { } folder) return null;
        string path = Path.Combine(folder, FileName(date));
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return GhostFile.Read(stream, date);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Ghost {FileName(date)} skipped: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Keeps a run's track as its day's ghost: written beside the old one and moved over it, so a crash leaves one
    /// or the other whole. Then the ghosts of days long gone are deleted. False, logged, when the disk refuses.
    /// </summary>
    public static bool Keep(Engine engine, GhostTrack track)
    {
        if (Folder(engine) is not { } folder || track.Count == 0) return false;
        string path = Path.Combine(folder, FileName(track.Date));
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, TempSuffix, stream => GhostFile.Write(stream, track));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Ghost {FileName(track.Date)} not kept: {ex.Message}");
            return false;
        }
        Prune(engine, folder, track.Date);
        return true;
    }

    /// <summary>Deletes the ghosts (and left-over temporary files) of days more than a week before the given one.</summary>
    public static void Prune(Engine engine, string folder, DateOnly today)
    {
        var oldest = today.DayNumber > KeepDays ? today.AddDays(-KeepDays) : DateOnly.MinValue;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, Prefix + "*"))
                if (DayOf(Path.GetFileName(path)) is { } day && day < oldest) TryDelete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Old ghosts not cleared: {ex.Message}");
        }
    }

    /// <summary>The day of a ghost's file name, or none for a name the game did not give.</summary>
    public static DateOnly? DayOf(string name)
    {
        if (name.EndsWith(TempSuffix, StringComparison.Ordinal)) name = name[..^TempSuffix.Length];
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(GhostFile.Extension, StringComparison.Ordinal)) return null;
        var date = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - GhostFile.Extension.Length);
        return DateOnly.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
