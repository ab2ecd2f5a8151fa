namespace TintTrail.Platform;

/// <summary>
/// A 64-bit FNV-1a hash of a row's key, type and value. Rows read back from a damaged file can look well-formed
/// yet hold bytes from a torn or zeroed page; only rows whose checksum still matches are carried over.
/// </summary>
internal static class RowChecksum
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static long Of(string key, PreferenceValue value)
    {
        ulong h = Offset;
        h = Add(h, key);
        h = Add(h, (ushort)value.Kind);
        if (value.Kind == PreferenceKind.String) h = Add(h, value.Text!);
        else
        {
            h = Add(h, (ushort)value.Bits);
            h = Add(h, (ushort)(value.Bits >> 16));
        }
        return unchecked((long)h);
    }

    static ulong Add(ulong h, string text)
    {
        h = Add(h, (ushort)text.Length);
        h = Add(h, (ushort)(text.Length >> 16));
        for (int i = 0; i < text.Length; i++) h = Add(h, text[i]);
        return h;
    }

    static ulong Add(ulong h, ushort unit)
    {
        h = (h ^ (byte)unit) * Prime;
        return (h ^ (byte)(unit >> 8)) * Prime;
    }
}
