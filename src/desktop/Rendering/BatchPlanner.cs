namespace TintTrail.Desktop.Rendering;

/// <summary>
/// Splits a frame's drawing lists into runs that one instanced draw can take: items with equal keys. Where the
/// order is free (opaque meshes behind a depth test, additive glows) equal keys anywhere in a list join, in the order
/// of their first member; where it is kept (blended meshes, drawn far to near) only neighbours join, so the picture
/// is the same as drawing one by one.
/// </summary>
public sealed class BatchPlanner<TKey> where TKey : struct, IEquatable<TKey>
{
    public enum Order { Free, Kept }

    /// <summary>Members <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of <see cref="Members"/>.</summary>
    public readonly record struct Run(int Start, int Count);

    readonly List<TKey> keys = new(1024);
    readonly List<bool> joinable = new(1024);
    readonly List<Run> runs = new(256);
    readonly Dictionary<TKey, int> groupOf = new();
    readonly List<int> groupSize = new(256);
    int[] members = new int[1024];
    int[] groupIds = new int[1024];
    int memberCount, sectionStart;

    /// <summary>The runs planned so far this frame, in drawing order.</summary>
    public int Count => runs.Count;
    public Run this[int i] => runs[i];
    /// <summary>Item numbers (in the order they were added) in drawing order; runs are slices of it.</summary>
    public ReadOnlySpan<int> Members => members.AsSpan(0, memberCount);

    public void Clear()
    {
        keys.Clear(); joinable.Clear(); runs.Clear();
        memberCount = sectionStart = 0;
    }

    /// <summary>Adds the next item of the current list; one that may not join others is always a run of its own.</summary>
    public int Add(TKey key, bool canJoin)
    {
        keys.Add(key);
        joinable.Add(canJoin);
        return keys.Count - 1;
    }

    /// <summary>Ends the current list: plans runs for every item added since the last call.</summary>
    public void Close(Order order)
    {
        int from = sectionStart, to = keys.Count;
        sectionStart = to;
        if (members.Length < to) Array.Resize(ref members, Math.Max(to, members.Length * 2));
        if (order == Order.Kept)
        {
            for (int i = from; i < to;)
            {
                int j = i + 1;
                if (joinable[i]) while (j < to && joinable[j] && keys[j].Equals(keys[i])) j++;
                runs.Add(new Run(memberCount, j - i));
                for (int k = i; k < j; k++) members[memberCount++] = k;
                i = j;
            }
            return;
        }
        // Free order: number the groups by first member, count them, then lay each group out in one slice.
        if (groupIds.Length < to) Array.Resize(ref groupIds, Math.Max(to, groupIds.Length * 2));
        groupOf.Clear();
        groupSize.Clear();
        for (int i = from; i < to; i++)
        {
            int g;
            if (!joinable[i]) g = groupSize.Count;
            else if (!groupOf.TryGetValue(keys[i], out g))
            {
                g = groupSize.Count;
                groupOf[keys[i]] = g;
            }
            if (g == groupSize.Count) groupSize.Add(0);
            groupSize[g]++;
            groupIds[i] = g;
        }
        int runsBefore = runs.Count, start = memberCount;
        for (int g = 0; g < groupSize.Count; g++)
        {
            runs.Add(new Run(start, 0));
            start += groupSize[g];
        }
        for (int i = from; i < to; i++)
        {
            int r = runsBefore + groupIds[i];
            var run = runs[r];
            members[run.Start + run.Count] = i;
            runs[r] = run with { Count = run.Count + 1 };
        }
        memberCount = start;
    }
}
