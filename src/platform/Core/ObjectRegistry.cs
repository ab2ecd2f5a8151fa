namespace TintTrail.Platform;

/// <summary>Every live scene object in creation order; destroyed ones leave at the end of the frame.</summary>
internal sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new(1024);
    readonly List<GameObject> removed = new(256);
    int nextIndex;
    int lowestLeft = int.MaxValue;

    public int Count => objects.Count;
    /// <summary>Objects made so far, destroyed ones included.</summary>
    public int Created => nextIndex;
    public GameObject this[int i] => objects[i];

    public void Add(GameObject go)
    {
        go.creationIndex = nextIndex++;
        objects.Add(go);
    }

    public void Removed(GameObject go) => removed.Add(go);

    /// <summary>An object that leaves the list at the next flush but keeps its parent (a retired part of a kept tree).</summary>
    public void Left(GameObject go)
    {
        if (go.creationIndex < lowestLeft) lowestLeft = go.creationIndex;
    }

    /// <summary>Drops destroyed objects and detaches them from their parents.</summary>
    public void Flush()
    {
        if (removed.Count == 0 && lowestLeft == int.MaxValue) return;
        int first = lowestLeft;
        lowestLeft = int.MaxValue;
        for (int i = 0; i < removed.Count; i++)
        {
            var go = removed[i];
            go.Transform.DetachFromParentNow();
            if (go.creationIndex < first) first = go.creationIndex;
        }
        removed.Clear();
        // The list is in creation order: what comes before the first destroyed object stays where it is.
        int write = FirstAtOrAfter(first);
        for (int read = write; read < objects.Count; read++)
        {
            var go = objects[read];
            if (!go.destroyed) objects[write++] = go;
        }
        if (write < objects.Count) objects.RemoveRange(write, objects.Count - write);
    }

    int FirstAtOrAfter(int creationIndex)
    {
        int lo = 0, hi = objects.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (objects[mid].creationIndex < creationIndex) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
