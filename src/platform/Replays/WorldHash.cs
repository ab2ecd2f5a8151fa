namespace TintTrail.Platform;

/// <summary>
/// A hash of the world a run ended in: every active world object's world placement. Summed per object, so
/// it does not hang on the order objects were made in, and it leaves out what a long session keeps that a fresh one
/// has not (idle pooled copies are inactive), the interface, anything marked <see cref="PresentationOnly"/> and a
/// pointer driver such as the built-in player, whose acts are on the tape as the input it reported.
/// </summary>
public static class WorldHash
{
    public static ulong Of(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        ulong sum = 0;
        int count = 0;
        foreach (var root in roots) sum += Tree(root, ref count);
        return Mix(sum, (ulong)count);
    }

    static ulong Tree(GameObject go, ref int count)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy || go.GetComponent<Canvas>() != null || go.GetComponent<RectTransform>() != null ||
            go.GetComponent<PresentationOnly>() != null || go.GetComponent<IPointerDriver>() != null) return 0;
        count++;
        // Placement only, not names: a pooled copy dressed in place for another skin keeps the name it was made with,
        // which is the session's history, not the world.
        ulong h = 0xCBF29CE484222325UL;
        var p = go.Transform.Position;
        var q = go.Transform.Rotation;
        h = Mix(h, Bits(p.X)); h = Mix(h, Bits(p.Y)); h = Mix(h, Bits(p.Z));
        h = Mix(h, Bits(q.X)); h = Mix(h, Bits(q.Y)); h = Mix(h, Bits(q.Z)); h = Mix(h, Bits(q.W));
        ulong sum = Final(h);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) sum += Tree(children[i].GameObject, ref count);
        return sum;
    }

    static ulong Bits(float v) => v == 0f ? 0UL : BitConverter.SingleToUInt32Bits(v); // -0 and 0 are one place

    /// <summary>A string's hash that is the same in every process (the runtime's own is seeded per process).</summary>
    public static ulong Text(string s)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char c in s) h = (h ^ c) * 0x100000001B3UL;
        return h;
    }

    public static ulong Mix(ulong h, ulong v) => Final(h ^ (v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2)));

    static ulong Final(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
