using System.Collections.Concurrent;
using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The replays kept in the data folder: the best run of each mode and the last ten runs. File names are the game's
/// own (a mode read from a file never reaches a path). The list lives in memory, read from the files' headers once;
/// a kept run is in the list at once and reaches the disk on a worker thread, so a run's end never waits for it.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int LastCount = 10;
    public const string BestPrefix = "best-", LastPrefix = "last-";
    const string StampFormat = "yyyyMMdd-HHmmss-fff";

    /// <summary>The mode families that each keep their best run, in the order the list shows them.</summary>
    public static readonly string[] Families = ["ENDLESS", "DAILY", "CLASSIC", "SPEED", "RACE", "WORD", "TWOTRACK", "STAGEMODE", "LEVELMODE"];

    readonly GameLog? log;
    readonly Func<DateTime> clock;
    readonly List<ReplayEntry> best = new(), last = new();
    /// <summary>What the writer had to say, handed to the log on the game's thread (the log is not thread-safe).</summary>
    readonly ConcurrentQueue<string> writerNotes = new();
    /// <summary>Files the writer could not write, to drop from the list on the game's thread.</summary>
    readonly ConcurrentQueue<string> unwritten = new();
    readonly object gate = new();
    Task writes = Task.CompletedTask;
    bool scanned;

    public ReplayLibrary(string folder, GameLog? log = null, Func<DateTime>? clock = null)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    /// <summary>Rises with every change of the list, so a screen fills its rows again only then.</summary>
    public int Version { get; private set; }

    /// <summary>The best run of each mode that has one, in <see cref="Families"/> order.</summary>
    public IReadOnlyList<ReplayEntry> Best
    {
        get { Refresh(); return best; }
    }

    /// <summary>The last runs, newest first.</summary>
    public IReadOnlyList<ReplayEntry> Last
    {
        get { Refresh(); return last; }
    }

    // ---- the library of this game's data folder ----

    static ReplayLibrary? shared;
    static Engine? sharedEngine;
    static string? sharedData;

    static ReplayLibrary() => CarryOver.Register(static () =>
    {
        shared?.Flush();
        shared = null;
        sharedEngine = null;
        sharedData = null;
    });

    /// <summary>The library in the engine's data folder; none when the game has no data folder (as in most tests).</summary>
    public static ReplayLibrary? For(Engine engine)
    {
        var data = engine.Device.DataDirectory;
        if (string.IsNullOrEmpty(data)) return null;
        // Screens ask at every showing: the same folder is answered without making its path again.
        if (shared != null && sharedEngine == engine && ReferenceEquals(sharedData, data)) return shared;
        shared?.Flush();
        shared = new ReplayLibrary(Path.Combine(data, FolderName), engine.Log);
        sharedEngine = engine;
        sharedData = data;
        return shared;
    }

    /// <summary>Waits for the writes of the library in use, if any: the program calls it before it exits.</summary>
    public static void FlushShared() => shared?.Flush();

    // ---- keeping ----

    /// <summary>Keeps a run that just ended: among the last ten, and as its mode's best when it scored more.</summary>
    public void Keep(ReplayFile replay)
    {
        Refresh();
        // Encoded here: the recorder may use its buffers again once this returns.
        byte[] bytes;
        try { bytes = ReplayCodec.Encode(replay); }
        catch (ArgumentException ex)
        {
            log?.Warning($"replays: a run of mode {replay.Mode} is not kept: {ex.Message}");
            return;
        }
        var summary = ReplayCodec.DecodeHeader(bytes, bytes.Length);

        var lastPath = NewLastPath();
        last.Insert(0, new ReplayEntry(lastPath, summary, IsBest: false));
        var pruned = new List<string>();
        while (last.Count > LastCount)
        {
            pruned.Add(last[^1].Path);
            last.RemoveAt(last.Count - 1);
        }

        string? bestPath = null;
        int family = Array.IndexOf(Families, summary.Family);
        if (family < 0) log?.Warning($"replays: a run of mode {summary.Mode} is kept among the last runs only; that mode keeps no best");
        else if (Beats(summary, best.Find(e => e.Summary.Family == Families[family])))
        {
            bestPath = Path.Combine(Folder, BestPrefix + Families[family] + ReplayFile.Extension);
            best.RemoveAll(e => e.Summary.Family == Families[family]);
            best.Add(new ReplayEntry(bestPath, summary, IsBest: true));
            best.Sort(ByFamily);
        }
        Version++;

        lock (gate)
        {
            writes = writes.ContinueWith(_ => Write(lastPath, bestPath, bytes, pruned), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    public const string DailyFamily = "DAILY";

    /// <summary>
    /// Higher scores win and ties keep the older. A best another version recorded can no longer be watched, so any
    /// run of this one replaces it; the daily road is another road every day, so its best is the best of the latest day.
    /// </summary>
    static bool Beats(ReplaySummary run, ReplayEntry? current)
    {
        if (current == null) return true;
        bool runPlays = run.GameVersion == GameIdentity.Version, currentPlays = current.Summary.GameVersion == GameIdentity.Version;
        if (runPlays != currentPlays) return runPlays;
        if (run.Family == DailyFamily)
        {
            var day = DateOnly.FromDateTime(run.RecordedUtc.ToLocalTime());
            var currentDay = DateOnly.FromDateTime(current.RecordedUtc.ToLocalTime());
            if (day != currentDay) return day > currentDay;
        }
        return run.Score > current.Score;
    }

    static int ByFamily(ReplayEntry a, ReplayEntry b) =>
        Array.IndexOf(Families, a.Summary.Family).CompareTo(Array.IndexOf(Families, b.Summary.Family));

    /// <summary>A name from the time of keeping, a millisecond later while it is taken, so names sort in keeping order.</summary>
    string NewLastPath()
    {
        var at = clock();
        var newest = last.Count > 0 ? StampOf(last[0].Path) : null;
        while (true)
        {
            var stamp = at.ToString(StampFormat, CultureInfo.InvariantCulture);
            if (newest == null || string.CompareOrdinal(stamp, newest) > 0)
            {
                var path = Path.Combine(Folder, LastPrefix + stamp + ReplayFile.Extension);
                if (!File.Exists(path)) return path;
            }
            at = at.AddMilliseconds(1);
        }
    }

    static string StampOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith(LastPrefix, StringComparison.Ordinal) ? name[LastPrefix.Length..] : "";
    }

    void Write(string lastPath, string? bestPath, byte[] bytes, List<string> pruned)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ReplayFile.WriteAtomically(lastPath, bytes);
            if (bestPath != null) ReplayFile.WriteAtomically(bestPath, bytes);
        }
        catch (Exception ex)
        {
            // On the writer's thread: whatever went wrong is told to the log, never thrown at the game.
            writerNotes.Enqueue($"replays: a run could not be kept: {ex.Message}");
            unwritten.Enqueue(lastPath);
            if (bestPath != null && !File.Exists(bestPath)) unwritten.Enqueue(bestPath);
        }
        foreach (var path in pruned)
        {
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                writerNotes.Enqueue($"replays: an old run {Path.GetFileName(path)} could not be deleted: {ex.Message}");
            }
        }
    }

    /// <summary>Waits until every kept run is on the disk.</summary>
    public void Flush()
    {
        Task pending;
        lock (gate) pending = writes;
        pending.Wait();
        TellLog();
    }

    // ---- reading ----

    /// <summary>A kept replay, whole, ready to play; refused with the reason in words.</summary>
    public ReplayFile Load(ReplayEntry entry)
    {
        Flush();
        return ReplayFile.Read(entry.Path);
    }

    void Refresh()
    {
        TellLog();
        if (scanned) return;
        scanned = true;
        Scan();
        Version++;
    }

    void TellLog()
    {
        while (writerNotes.TryDequeue(out var note)) log?.Warning(note);
        while (unwritten.TryDequeue(out var path)) Forget(path);
    }

    /// <summary>A run that never reached the disk leaves the list rather than offer a file that is not there.</summary>
    void Forget(string path)
    {
        if (last.RemoveAll(e => e.Path == path) + best.RemoveAll(e => e.Path == path) > 0) Version++;
    }

    void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"replays: {Path.GetFileName(path)} could not be deleted: {ex.Message}");
        }
    }

    /// <summary>Reads every kept file's header; a damaged or foreign file is skipped and named in the log, never deleted.</summary>
    void Scan()
    {
        best.Clear();
        last.Clear();
        if (!Directory.Exists(Folder)) return;
        string[] files;
        try
        {
            // A crash in the middle of a write leaves only its part file behind.
            foreach (var part in Directory.GetFiles(Folder, "*" + ReplayFile.Extension + ".part")) TryDelete(part);
            files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"replays: the folder {Folder} cannot be read: {ex.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            bool isBest = name.StartsWith(BestPrefix, StringComparison.Ordinal);
            if (!isBest && !name.StartsWith(LastPrefix, StringComparison.Ordinal)) continue;
            string? family = isBest ? Array.Find(Families, f => f == name[BestPrefix.Length..]) : null;
            if (isBest && family == null) continue;
            ReplaySummary summary;
            try { summary = ReplayFile.ReadSummary(path); }
            catch (ReplayFileException ex)
            {
                log?.Warning($"replays: {Path.GetFileName(path)} is skipped: {ex.Message}");
                continue;
            }
            if (isBest && summary.Family != family)
            {
                log?.Warning($"replays: {Path.GetFileName(path)} is skipped: it holds a run of another mode");
                continue;
            }
            (isBest ? best : last).Add(new ReplayEntry(path, summary, isBest));
        }
        best.Sort(ByFamily);
        last.Reverse();
    }
}
