using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Trigger contacts. After each physics step every moving collider is paired with the colliders near it,
/// found through a uniform grid that only re-files colliders whose transform changed. Enter and exit are raised
/// once per contact on the components of both objects (and of a moving collider's body object).
/// A collider that stops being live leaves the contact set without an exit.
/// </summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;
    readonly List<Collider> movers = new(16);
    readonly List<Collider> statics = new(1024);
    /// <summary>Static colliders whose transform or shape changed since the last step.</summary>
    readonly List<Collider> moved = new(1024);
    readonly Dictionary<long, List<Collider>> grid = new(4096);
    readonly Stack<List<Collider>> cellPool = new();
    readonly Dictionary<int, Collider> byId = new(1024);
    List<Contact> current = new(256);
    List<Contact> previous = new(256);
    HashSet<ulong> currentKeys = new(256);
    HashSet<ulong> previousKeys = new(256);
    readonly List<Component> dispatch = new(16);
    int nextId;
    int stamp;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        // Cells come and go as triggers bob across cell edges; keep spares so that never allocates mid-run. A dense
        // road (jumps, walls and obstacles on every piece) fills some 280 cells at once.
        for (int i = 0; i < SpareCells; i++) cellPool.Push(new List<Collider>(8));
    }

    const int SpareCells = 512;

    /// <summary>Grid cell edge in world units.</summary>
    public float CellSize { get; set; } = 6f;
    /// <summary>Off pairs every moving collider with every collider: slow, for checking the grid.</summary>
    public bool UseBroadphase { get; set; } = true;
    public int ContactCount => current.Count;
    public int ColliderCount => movers.Count + statics.Count;
    /// <summary>Narrow-phase tests made in the last step.</summary>
    public int PairTestsLastStep { get; private set; }

    readonly record struct Contact(Collider A, Collider B, ulong Key);

    internal void Add(Collider c)
    {
        if (c.physicsId < 0) c.physicsId = nextId++;
        byId[c.physicsId] = c;
        c.body = FindBody(c);
        c.lastVersion = int.MinValue;
        if (c.listIndex >= 0) return;
        c.hasLastCenter = c.sweeping = false;
        if (c.body != null) movers.Add(c);
        else
        {
            c.listIndex = statics.Count;
            statics.Add(c);
            var t = c.Transform;
            c.nextOnTransform = t.colliders;
            t.colliders = c;
            c.TransformMoved();
        }
    }

    internal void QueueRefresh(Collider c) => moved.Add(c);

    /// <summary>
    /// Drops queued refreshes of colliders that left the world, which the next step would skip anyway, so a scene
    /// that was just destroyed is not kept alive by the queue.
    /// </summary>
    internal void ForgetRemoved()
    {
        int write = 0;
        for (int read = 0; read < moved.Count; read++)
        {
            var c = moved[read];
            if (c.listIndex < 0) { c.queued = false; continue; }
            moved[write++] = c;
        }
        moved.RemoveRange(write, moved.Count - write);
    }

    static void Unlink(Collider c)
    {
        var t = c.Transform;
        if (t.colliders == c) t.colliders = c.nextOnTransform;
        else
            for (var p = t.colliders; p != null; p = p.nextOnTransform)
                if (p.nextOnTransform == c) { p.nextOnTransform = c.nextOnTransform; break; }
        c.nextOnTransform = null;
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.live) return rb;
        }
        return null;
    }

    internal void Remove(Collider c)
    {
        if (c.physicsId < 0) return;
        movers.Remove(c);
        if (c.listIndex >= 0)
        {
            // Swap-remove: pools release hundreds of colliders at once.
            int last = statics.Count - 1;
            var moved = statics[last];
            statics[c.listIndex] = moved;
            moved.listIndex = c.listIndex;
            statics.RemoveAt(last);
            c.listIndex = -1;
            Unlink(c);
            RemoveFromGrid(c);
        }
        byId.Remove(c.physicsId);
        // Leave the contact set silently.
        for (int i = current.Count - 1; i >= 0; i--)
        {
            var k = current[i];
            if (k.A == c || k.B == c)
            {
                currentKeys.Remove(k.Key);
                current.RemoveAt(i);
            }
        }
    }

    /// <summary>Refreshes shapes, finds overlapping pairs and raises enter / exit.</summary>
    internal void Step()
    {
        if (movers.Count == 0 && current.Count == 0) return;
        RefreshStatics();
        for (int i = 0; i < movers.Count; i++) UpdateMover(movers[i]);

        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
        int tests = 0;

        for (int m = 0; m < movers.Count; m++)
        {
            var a = movers[m];
            // Other moving colliders: few, paired directly.
            for (int o = m + 1; o < movers.Count; o++)
            {
                var b = movers[o];
                if (b.body == a.body || (!a.IsTrigger && !b.IsTrigger)) continue;
                tests++;
                if (BoundsOverlap(a, b) && Overlap(a, b)) AddContact(a, b);
            }
            if (UseBroadphase) tests += QueryGrid(a);
            else
                for (int s = 0; s < statics.Count; s++)
                {
                    var b = statics[s];
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    tests++;
                    if (BoundsOverlap(a, b) && Overlap(a, b)) AddContact(a, b);
                }
        }
        PairTestsLastStep = tests;

        // Exits first, in the order the contacts began; then enters in the order found.
        for (int i = 0; i < previous.Count; i++)
        {
            var k = previous[i];
            if (currentKeys.Contains(k.Key)) continue;
            if (!k.A.live || !k.B.live) continue;
            Raise(k.A, k.B, enter: false);
            Raise(k.B, k.A, enter: false);
        }
        for (int i = 0; i < current.Count; i++)
        {
            var k = current[i];
            if (previousKeys.Contains(k.Key)) continue;
            if (!k.A.live || !k.B.live) continue;
            Raise(k.A, k.B, enter: true);
            if (!k.A.live || !k.B.live) continue;
            Raise(k.B, k.A, enter: true);
        }
        previous.Clear();
        previousKeys.Clear();
    }

    /// <summary>
    /// Longest step a moving sphere is swept over; a longer one is a jump to a new place (a new piece, a revive),
    /// which must not touch everything between.
    /// </summary>
    public float MaxSweepDistance { get; set; } = 8f;

    /// <summary>Refreshes a mover's shape; a sphere's bounds also cover its path from the last step.</summary>
    void UpdateMover(Collider c)
    {
        c.UpdateWorldShape();
        c.sweeping = false;
        if (c is SphereCollider sphere)
        {
            var from = sphere.lastCenter;
            if (sphere.hasLastCenter && from != sphere.worldCenter
                && Vector3.DistanceSquared(from, sphere.worldCenter) <= MaxSweepDistance * MaxSweepDistance)
            {
                var r = new Vector3(sphere.WorldRadius);
                sphere.aabbMin = Vector3.Min(sphere.aabbMin, from - r);
                sphere.aabbMax = Vector3.Max(sphere.aabbMax, from + r);
                sphere.sweepFrom = from;
                sphere.sweeping = true;
            }
            sphere.lastCenter = sphere.worldCenter;
            sphere.hasLastCenter = true;
        }
    }

    static bool Overlap(Collider a, Collider b)
    {
        if (a.sweeping) return Collider.SweptOverlaps((SphereCollider)a, b);
        if (b.sweeping) return Collider.SweptOverlaps((SphereCollider)b, a);
        return Collider.Overlaps(a, b);
    }

    int QueryGrid(Collider a)
    {
        stamp++;
        int tests = 0;
        float inv = 1f / CellSize;
        int x0 = Cell(a.aabbMin.X, inv), y0 = Cell(a.aabbMin.Y, inv), z0 = Cell(a.aabbMin.Z, inv);
        int x1 = Cell(a.aabbMax.X, inv), y1 = Cell(a.aabbMax.Y, inv), z1 = Cell(a.aabbMax.Z, inv);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!grid.TryGetValue(Key(x, y, z), out var cell)) continue;
                    for (int i = 0; i < cell.Count; i++)
                    {
                        var b = cell[i];
                        if (b.queryStamp == stamp) continue;
                        b.queryStamp = stamp;
                        if (!a.IsTrigger && !b.IsTrigger) continue;
                        tests++;
                        if (BoundsOverlap(a, b) && Overlap(a, b)) AddContact(a, b);
                    }
                }
        return tests;
    }

    void AddContact(Collider a, Collider b)
    {
        int lo = Math.Min(a.physicsId, b.physicsId), hi = Math.Max(a.physicsId, b.physicsId);
        ulong key = ((ulong)(uint)lo << 32) | (uint)hi;
        if (!currentKeys.Add(key)) return;
        // Keep each pair's order as it was when first seen, so enter and exit read the same way round.
        current.Add(new Contact(a, b, key));
    }

    void Raise(Collider self, Collider other, bool enter)
    {
        dispatch.Clear();
        self.GameObject.GetComponents(dispatch);
        var bodyObject = self.body?.GameObject;
        if (bodyObject != null && bodyObject != self.GameObject) bodyObject.GetComponents(dispatch);
        for (int i = 0; i < dispatch.Count; i++)
        {
            var c = dispatch[i];
            if (!c.live) continue;
            var probe = engine.Probe;
            probe?.Enter(enter ? EngineSection.TriggerEnter : EngineSection.TriggerExit, c);
            try
            {
                if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                engine.Log.Exception($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c}", ex);
            }
            finally { probe?.Leave(); }
        }
        dispatch.Clear();
    }

    static bool BoundsOverlap(Collider a, Collider b) =>
        a.aabbMin.X <= b.aabbMax.X && a.aabbMax.X >= b.aabbMin.X &&
        a.aabbMin.Y <= b.aabbMax.Y && a.aabbMax.Y >= b.aabbMin.Y &&
        a.aabbMin.Z <= b.aabbMax.Z && a.aabbMax.Z >= b.aabbMin.Z;

    /// <summary>
    /// Refreshes the static colliders that moved, in the order of the static list as a scan of all of them would, so
    /// the grid's cells (and so the order contacts are found in) come out the same.
    /// </summary>
    void RefreshStatics()
    {
        if (moved.Count == 0) return;
        if (moved.Count > 1) moved.Sort(static (a, b) => a.listIndex.CompareTo(b.listIndex));
        float inv = 1f / CellSize;
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.queued = false;
            if (c.listIndex < 0) continue;
            int v = c.Transform.WorldVersion;
            if (v == c.lastVersion) continue;
            c.lastVersion = v;
            c.UpdateWorldShape();
            if (!UseBroadphase) continue;
            int x0 = Cell(c.aabbMin.X, inv), y0 = Cell(c.aabbMin.Y, inv), z0 = Cell(c.aabbMin.Z, inv);
            int x1 = Cell(c.aabbMax.X, inv), y1 = Cell(c.aabbMax.Y, inv), z1 = Cell(c.aabbMax.Z, inv);
            if (c.inGrid && x0 == c.cellMinX && y0 == c.cellMinY && z0 == c.cellMinZ && x1 == c.cellMaxX && y1 == c.cellMaxY && z1 == c.cellMaxZ) continue;
            RemoveFromGrid(c);
            c.cellMinX = x0; c.cellMinY = y0; c.cellMinZ = z0; c.cellMaxX = x1; c.cellMaxY = y1; c.cellMaxZ = z1;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = Key(x, y, z);
                        if (!grid.TryGetValue(key, out var cell))
                        {
                            cell = cellPool.Count > 0 ? cellPool.Pop() : new List<Collider>(8);
                            grid[key] = cell;
                        }
                        cell.Add(c);
                    }
            c.inGrid = true;
        }
        moved.Clear();
    }

    void RemoveFromGrid(Collider c)
    {
        if (!c.inGrid) return;
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!grid.TryGetValue(key, out var cell)) continue;
                    cell.Remove(c);
                    if (cell.Count == 0) { grid.Remove(key); cellPool.Push(cell); }
                }
        c.inGrid = false;
    }

    static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>Colliders whose shape overlaps a sphere, for game queries (not per step).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        foreach (var c in statics)
        {
            c.UpdateWorldShape();
            if (Vector3.DistanceSquared(Vector3.Clamp(center, c.aabbMin, c.aabbMax), center) <= radius * radius) results.Add(c);
        }
    }
}
