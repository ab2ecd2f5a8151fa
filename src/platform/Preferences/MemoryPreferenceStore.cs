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

    public void CopyTo(MemoryPreferenceStore target)
    {
        if (target == this) return;
        foreach (var (key, value) in values) target.Put(key, value);
    }

    /// <summary>A store of its own holding the same values.</summary>
    public MemoryPreferenceStore Copy()
    {
        var copy = new MemoryPreferenceStore();
        CopyTo(copy);
        return copy;
    }

    /// <summary>Writes every value with its type, in key order so equal stores write equal bytes.</summary>
    public void Write(BinaryWriter w)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        w.Write(keys.Count);
        foreach (var key in keys)
        {
            var v = values[key];
            w.Write(key);
            w.Write((byte)v.Kind);
            if (v.Kind == PreferenceKind.String) w.Write(v.Text ?? "");
            else w.Write(v.Bits);
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote into this store, over what it holds.</summary>
    public void Read(BinaryReader r)
    {
        int count = r.ReadInt32();
        if (count < 0) throw new InvalidDataException("a negative count of profile values");
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadString();
            var kind = (PreferenceKind)r.ReadByte();
            var value = kind switch
            {
                PreferenceKind.String => PreferenceValue.OfString(r.ReadString()),
                PreferenceKind.Int => PreferenceValue.OfInt(r.ReadInt32()),
                PreferenceKind.Float => PreferenceValue.OfFloatBits(r.ReadInt32()),
                _ => throw new InvalidDataException($"a profile value of unknown type {(int)kind}"),
            };
            Put(key, value);
        }
    }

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
