namespace TintTrail.Platform;

/// <summary>
/// Completion reports held for the next tick, so a report never runs inside the call that asked for it.
/// Reports queued while delivering wait for the tick after.
/// </summary>
internal sealed class DeferredCallbacks
{
    struct Entry
    {
        public Action<bool>? WithResult;
        public Action? Plain;
        public bool Result;
        public string What;
    }

    List<Entry> queued = new(4), delivering = new(4);

    public int Count => queued.Count;

    public void Add(Action<bool>? callback, bool result, string what)
    {
        if (callback != null) queued.Add(new Entry { WithResult = callback, Result = result, What = what });
    }

    public void Add(Action? callback, string what)
    {
        if (callback != null) queued.Add(new Entry { Plain = callback, What = what });
    }

    /// <summary>Runs every report queued before this call; with a log, a throwing callback is logged and the rest still run.</summary>
    public void Deliver(GameLog? log)
    {
        if (queued.Count == 0) return;
        (queued, delivering) = (delivering, queued);
        try
        {
            for (int i = 0; i < delivering.Count; i++) Run(delivering[i], log);
        }
        finally
        {
            delivering.Clear();
        }
    }

    static void Run(in Entry e, GameLog? log)
    {
        try
        {
            if (e.WithResult != null) e.WithResult(e.Result);
            else e.Plain!();
        }
        catch (Exception ex) when (log != null)
        {
            log.Exception($"Completion of {e.What}", ex);
        }
    }
}
