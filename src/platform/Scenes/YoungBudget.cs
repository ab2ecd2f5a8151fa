namespace TintTrail.Platform;

/// <summary>
/// How much the game may still allocate before the runtime collects the young generation on its own, estimated
/// from load to load: a load collects between the scenes only when the stretch up to the next load would otherwise
/// run into a collection (inside the build, the next run or the next teardown). Most loads then collect nothing,
/// and the rare one that does finds the old scenes all garbage.
/// </summary>
internal sealed class YoungBudget
{
    // Until the runtime shows its own budget by collecting on its own: well under what it grants on a desktop.
    internal const long DefaultBudget = 12L << 20;
    const int Stretches = 8;

    readonly long[] stretches = new long[Stretches];
    int nextStretch;
    long lastLook, sinceCollection;
    int collectionsAtLook;
    bool looked;

    /// <summary>The budget, learned from the last collection the runtime made on its own.</summary>
    public long Budget { get; private set; } = DefaultBudget;

    /// <summary>Bytes allocated since the last young collection, as estimated at the last look.</summary>
    public long SinceCollection => sinceCollection;

    /// <summary>
    /// At the point between two scenes: whether to collect now, because what was allocated since the last
    /// collection plus the longest recent stretch between two loads (with as much again to spare) would reach the
    /// budget before the next load.
    /// </summary>
    public bool ShouldCollect() => ShouldCollect(GC.GetTotalAllocatedBytes(false), GC.CollectionCount(0),
        static () => GC.GetGCMemoryInfo(GCKind.Ephemeral).GenerationInfo[0].SizeBeforeBytes);

    /// <summary>As above, from given figures; <paramref name="lastNaturalSize"/> is asked for only after one.</summary>
    internal bool ShouldCollect(long allocated, int collections, Func<long> lastNaturalSize)
    {
        if (!looked)
        {
            // Nothing known about the stretch yet: the first load collects, as a first build does anyway.
            Look(allocated, collections);
            return true;
        }
        long stretch = allocated - lastLook;
        stretches[nextStretch] = stretch;
        nextStretch = (nextStretch + 1) % Stretches;
        sinceCollection += stretch;
        int natural = collections - collectionsAtLook;
        if (natural > 0)
        {
            // The runtime collected on its own when its budget ran out: what its young generation held then is the
            // budget, and what came after that collection is what has been allocated since.
            long size = lastNaturalSize();
            if (size > 0) Budget = size;
            sinceCollection = Math.Clamp(sinceCollection - natural * Budget, 0, stretch);
        }
        Look(allocated, collections);
        long longest = 0;
        foreach (var s in stretches) longest = Math.Max(longest, s);
        return sinceCollection + 2 * longest >= Budget;
    }

    /// <summary>After a collection the load made (or any made between scenes).</summary>
    public void Collected() => Collected(GC.GetTotalAllocatedBytes(false), GC.CollectionCount(0));

    internal void Collected(long allocated, int collections)
    {
        Look(allocated, collections);
        sinceCollection = 0;
    }

    void Look(long allocated, int collections)
    {
        looked = true;
        lastLook = allocated;
        collectionsAtLook = collections;
    }
}
