using System.Text.Json;

namespace TintTrail.Platform;

/// <summary>
/// Analytics on the desktop: one JSON object per line (time, kind, name) appended to <see cref="FileName"/> in the
/// data folder. Events are queued and written by a background task so a frame never waits for the disk; a disk
/// fault drops the events it hit, is logged once (on the frame thread, at the next tick or flush) and never throws.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService, ITickable, IDisposable, IThreadPoolWorkItem
{
    public const string FileName = "analytics.jsonl";
    static readonly byte[] NewLine = { (byte)'\n' };

    /// <summary>An event; a numbered name is its prefix and <see cref="Number"/>, put together only as it is written.</summary>
    readonly record struct Pending(DateTime Time, AnalyticsKind Kind, string Name, bool Numbered = false, int Number = 0);

    readonly GameLog log;
    readonly TimeProvider clock;
    readonly object gate = new();
    List<Pending> queue = new(16), spare = new(16);
    bool writing;
    volatile string? failure;
    bool failureLogged;

    public DesktopAnalyticsService(string dataFolder, GameLog log, TimeProvider? clock = null)
    {
        DataFolder = dataFolder ?? "";
        FilePath = Path.Combine(DataFolder, FileName);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    public string DataFolder { get; }
    public string FilePath { get; }

    public void ProgressionStart(string name) => Enqueue(AnalyticsKind.ProgressionStart, name);
    public void ProgressionComplete(string name) => Enqueue(AnalyticsKind.ProgressionComplete, name);
    public void ProgressionFail(string name) => Enqueue(AnalyticsKind.ProgressionFail, name);
    public void DesignEvent(string name) => Enqueue(AnalyticsKind.Design, name);
    public void ProgressionComplete(string prefix, int number) => Enqueue(new Pending(clock.GetUtcNow().UtcDateTime, AnalyticsKind.ProgressionComplete, prefix ?? "", true, number));

    void Enqueue(AnalyticsKind kind, string name) => Enqueue(new Pending(clock.GetUtcNow().UtcDateTime, kind, name ?? ""));

    void Enqueue(Pending e)
    {
        lock (gate)
        {
            queue.Add(e);
            if (writing) return;
            writing = true;
        }
        // The service is its own work item: queueing it makes no garbage on the frame's thread.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => Drain();

    void Drain()
    {
        while (true)
        {
            List<Pending> batch;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                batch = queue;
                queue = spare;
                spare = batch;
            }
            Write(batch);
            batch.Clear();
        }
    }

    void Write(List<Pending> batch)
    {
        try
        {
            if (DataFolder.Length > 0) Directory.CreateDirectory(DataFolder);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            using (var json = new Utf8JsonWriter(file))
            {
                foreach (var e in batch)
                {
                    json.WriteStartObject();
                    json.WriteString("time", e.Time);
                    json.WriteString("kind", e.Kind.FileName());
                    if (e.Numbered) json.WriteString("name", NumberedName(e));
                    else json.WriteString("name", e.Name);
                    json.WriteEndObject();
                    json.Flush();
                    json.Reset();
                    file.Write(NewLine);
                }
            }
        }
        catch (Exception ex)
        {
            failure ??= $"{ex.GetType().Name}: {ex.Message}";
        }
    }

    // The writer's own buffer: a numbered name is put together here, off the frame's thread and without a string.
    char[] nameBuffer = new char[64];

    ReadOnlySpan<char> NumberedName(in Pending e)
    {
        int need = e.Name.Length + 11;
        if (nameBuffer.Length < need) nameBuffer = new char[need];
        e.Name.CopyTo(nameBuffer);
        e.Number.TryFormat(nameBuffer.AsSpan(e.Name.Length), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        return nameBuffer.AsSpan(0, e.Name.Length + digits);
    }

    /// <summary>Reports a disk fault once, on the caller's (frame) thread.</summary>
    public void Tick(float unscaledDelta) => ReportFailure();

    /// <summary>Blocks until every event queued so far is written (or failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (writing) Monitor.Wait(gate);
        }
        ReportFailure();
    }

    void ReportFailure()
    {
        if (failureLogged || failure == null) return;
        failureLogged = true;
        log.Warning($"Analytics: cannot write {FilePath}, events are dropped ({failure})");
    }

    public void Dispose() => Flush();
}
