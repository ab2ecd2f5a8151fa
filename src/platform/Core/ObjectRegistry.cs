namespace TintTrail.Platform;

/// <summary>Every live scene object in creation order; destroyed ones leave at the end of the frame.</summary>
internal sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new(1024);
    readonly List<GameObject> removed = new(256);
    int nextIndex;

    public int Count => objects.Count;
    public GameObject this[int i] => objects[i];

    public void Add(GameObject go)
    {
        go.creationIndex = nextIndex++;
        objects.Add(go);
    }

    public void Removed(GameObject go) => removed.Add(go);

    /// <summary>Drops destroyed objects and detaches them from their parents.</summary>
    public void Flush()
    {
        if (removed.Count == 0) return;
        for (int i = 0; i < removed.Count; i++) removed[i].Transform.DetachFromParentNow();
        removed.Clear();
        objects.RemoveAll(static o => o.destroyed);
    }

    public void Snapshot(List<GameObject> into)
    {
        into.Clear();
        into.AddRange(objects);
    }
}
