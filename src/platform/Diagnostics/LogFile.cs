using System.Globalization;
using System.Text;

namespace TintTrail.Platform;

/// <summary>
/// The log file in the data folder: every line with its time, written through at once so a kill loses none.
/// Kept bounded: a start finding the file past <see cref="RotateBytes"/> moves it to <c>.1</c> (replacing the older
/// one), so the folder holds the last few starts; one session stops writing past <see cref="SessionBytes"/>.
/// Lines logged before <see cref="Open"/> wait in memory: the folder is only written once the profile lock is ours.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "tint-trail.log";
    public const long RotateBytes = 512 * 1024;
    public const long SessionBytes = 2 * 1024 * 1024;

    readonly object gate = new();
    readonly string path;
    readonly List<string> early = new();
    StreamWriter? writer;
    long written;
    bool full, closed;

    public LogFile(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    /// <summary>The sink to add to a <see cref="GameLog"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        string line = Format(DateTime.Now, level, message);
        lock (gate)
        {
            if (closed) return;
            if (writer == null) { if (early.Count < 1000) early.Add(line); return; }
            Append(line);
        }
    }

    /// <summary>Opens (and if need be rotates) the file, then writes what waited. False, with the reason, if the folder refuses.</summary>
    public bool Open(out string? problem)
    {
        problem = null;
        lock (gate)
        {
            if (writer != null || closed) return writer != null;
            try
            {
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length >= RotateBytes) File.Move(path, path + ".1", overwrite: true);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = ex.Message;
                closed = true;
                early.Clear();
                return false;
            }
            Append(Format(DateTime.Now, LogLevel.Info, $"--- session started, process {Environment.ProcessId} ---"));
            foreach (string line in early) Append(line);
            early.Clear();
            return true;
        }
    }

    void Append(string line)
    {
        if (full) return;
        if (written + line.Length > SessionBytes)
        {
            full = true;
            line = Format(DateTime.Now, LogLevel.Warning, "the log reached its size limit; later lines of this session are left out");
        }
        try
        {
            writer!.WriteLine(line);
            written += line.Length + 1;
        }
        catch (IOException) { full = true; } // a full disk must not stop the game
    }

    static string Format(DateTime time, LogLevel level, string message)
        => $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer?.Dispose();
            writer = null;
        }
    }
}
