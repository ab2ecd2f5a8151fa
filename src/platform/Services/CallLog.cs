namespace TintTrail.Platform;

/// <summary>The calls recording services saw, in order; one log can be shared by several services.</summary>
public sealed class CallLog
{
    readonly List<ServiceCall> calls = new();

    public IReadOnlyList<ServiceCall> Calls => calls;
    public int Count => calls.Count;
    public ServiceCall this[int index] => calls[index];

    public void Add(ServiceCall call) => calls.Add(call);
    public void Clear() => calls.Clear();

    public int CountOf(string method)
    {
        int n = 0;
        foreach (var c in calls) if (c.Method == method) n++;
        return n;
    }

    public ServiceCall? LastOf(string method)
    {
        for (int i = calls.Count - 1; i >= 0; i--) if (calls[i].Method == method) return calls[i];
        return null;
    }

    /// <summary>Every call as text, for whole-sequence assertions.</summary>
    public string[] Lines()
    {
        var lines = new string[calls.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = calls[i].ToString();
        return lines;
    }

    public override string ToString() => string.Join(Environment.NewLine, Lines());
}
