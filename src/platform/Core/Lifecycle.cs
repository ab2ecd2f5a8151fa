namespace TintTrail.Platform;

/// <summary>
/// Keeps every component's lifecycle state: awake, live (enabled on an active object), started, destroyed,
/// and the update lists. Creation inside a batch (scene build, template copy) defers Awake until the batch ends,
/// so builders can set fields before any component wakes.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    readonly SlotList fixedList = new(SlotKind.Fixed);
    readonly SlotList updateList = new(SlotKind.Update);
    readonly SlotList lateList = new(SlotKind.Late);
    readonly List<Component> pendingStart = new(256);
    readonly List<Component> startBuffer = new(256);
    List<GameObject> batchObjects = new(256);
    // The objects of the batch being woken; swapped with batchObjects, so ending a batch makes no garbage.
    List<GameObject>? wakingObjects = new(256);
    int batchDepth;

    static readonly Dictionary<Type, (bool fixedU, bool update, bool late)> overrides = new();

    public Lifecycle(Engine engine) => this.engine = engine;

    public int LiveFixedCount => fixedList.Count;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (batchObjects.Count == 0) return;
        // Awake may copy templates, which fills batchObjects again: wake from the other list.
        var objects = batchObjects;
        batchObjects = wakingObjects ?? new List<GameObject>(256);
        wakingObjects = null;
        foreach (var go in objects)
        {
            if (go.destroyed) continue;
            go.activeInHierarchy = ComputeActive(go);
            for (int i = 0; i < go.components.Count; i++) Refresh(go.components[i]);
        }
        objects.Clear();
        wakingObjects ??= objects;
    }

    public bool InBatch => batchDepth > 0;

    public void Created(GameObject go)
    {
        if (batchDepth > 0) batchObjects.Add(go);
    }

    public void Added(Component c)
    {
        if (batchDepth > 0 || c.GameObject.isTemplate) return;
        Refresh(c);
    }

    static bool ComputeActive(GameObject go) =>
        !go.isTemplate && go.activeSelf && !go.destroyed && (go.Transform.Parent == null || go.Transform.Parent.GameObject.activeInHierarchy);

    public void RefreshHierarchy(GameObject go)
    {
        if (go.isTemplate) return;
        bool now = ComputeActive(go);
        if (now == go.activeInHierarchy && !InBatch) return;
        go.activeInHierarchy = now;
        if (!now) StopRoutines(go);
        if (!InBatch)
            for (int i = 0; i < go.components.Count; i++) Refresh(go.components[i]);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) RefreshHierarchy(kids[i].GameObject);
    }

    void StopRoutines(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++) go.components[i].StopAllRoutines();
    }

    public void Refresh(Component c)
    {
        var go = c.GameObject;
        if (go.isTemplate || InBatch) return;
        if (!c.awoken && go.activeInHierarchy && !c.destroyed)
        {
            c.awoken = true;
            Invoke(c, Phase.Awake);
        }
        bool shouldLive = !c.destroyed && !go.destroyed && go.activeInHierarchy && c.Enabled && c.awoken;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive)
        {
            Register(c);
            c.OnLiveChanged(true);
            Invoke(c, Phase.OnEnable);
            if (!c.started) pendingStart.Add(c);
        }
        else
        {
            Unregister(c);
            c.OnLiveChanged(false);
            Invoke(c, Phase.OnDisable);
        }
    }

    public void SetFrameCalls(Component c, bool on)
    {
        if (c.frameCallsOff != on) return;
        c.frameCallsOff = !on;
        if (!c.live) return;
        if (on) Register(c);
        else Unregister(c);
    }

    void Register(Component c)
    {
        if (c.frameCallsOff) return;
        var o = OverridesOf(c.GetType());
        if (o.fixedU) c.fixedSlot = fixedList.Add(c);
        if (o.update) c.updateSlot = updateList.Add(c);
        if (o.late) c.lateSlot = lateList.Add(c);
    }

    void Unregister(Component c)
    {
        if (c.fixedSlot >= 0) { fixedList.RemoveAt(c.fixedSlot); c.fixedSlot = -1; }
        if (c.updateSlot >= 0) { updateList.RemoveAt(c.updateSlot); c.updateSlot = -1; }
        if (c.lateSlot >= 0) { lateList.RemoveAt(c.lateSlot); c.lateSlot = -1; }
    }

    /// <summary>Learns which frame calls a component type has, ahead of its first enabling (off the game's thread at start-up).</summary>
    internal static void Learn(Type componentType) => OverridesOf(componentType);

    static (bool fixedU, bool update, bool late) OverridesOf(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool Declared(string name) => t.GetMethod(name, flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            o = (Declared("FixedUpdate"), Declared("Update"), Declared("LateUpdate"));
            overrides[t] = o;
            return o;
        }
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, routines stopped, OnDestroy, then absent.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var kids = go.Transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyNow(kids[i].GameObject);
        StopRoutines(go);
        for (int i = 0; i < go.components.Count; i++) DestroyComponentNow(go.components[i]);
        go.destroyed = true;
        go.activeInHierarchy = false;
        engine.Objects.Removed(go);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.StopAllRoutines();
        if (c.live)
        {
            c.live = false;
            Unregister(c);
            c.OnLiveChanged(false);
            Invoke(c, Phase.OnDisable);
        }
        if (c.awoken) Invoke(c, Phase.OnDestroy);
        c.destroyed = true;
    }

    /// <summary>
    /// Drops destroyed components that were still waiting for their Start: after a scene load they would hold the
    /// old scene until the next frame's starts, through the collection between the scenes;
    /// and a kept component woken again must start where a new one would, not at its old place in the queue.
    /// </summary>
    public void ForgetDestroyedStarts()
    {
        int write = 0;
        for (int read = 0; read < pendingStart.Count; read++)
        {
            var c = pendingStart[read];
            if (!c.destroyed) pendingStart[write++] = c;
        }
        if (write < pendingStart.Count) pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBuffer.Count; i++)
        {
            var c = startBuffer[i];
            if (c.started || !c.live) continue;
            c.started = true;
            Invoke(c, Phase.Start);
        }
        startBuffer.Clear();
    }

    public void RunFixedUpdate() => RunList<FixedUpdateCall>(fixedList);
    public void RunUpdate() => RunList<UpdateCall>(updateList);
    public void RunLateUpdate() => RunList<LateUpdateCall>(lateList);

    /// <summary>
    /// Calls one phase on every live component of a list. The phase is a type, so each list's loop calls its method
    /// directly; a component that throws is logged and the loop goes on with the next, as <see cref="Invoke"/> does.
    /// </summary>
    void RunList<TCall>(SlotList list) where TCall : struct, IPhaseCall
    {
        list.BeginIteration();
        int n = list.Count;
        if (engine.Probe != null)
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null || !c.live) continue;
                Invoke(c, default(TCall).Phase);
            }
        }
        else
        {
            Component? c = null;
            for (int i = 0; i < n; i++)
            {
                try
                {
                    for (; i < n; i++)
                    {
                        c = list[i];
                        if (c == null || !c.live) continue;
                        default(TCall).Call(c);
                    }
                }
                catch (Exception ex)
                {
                    // One faulty component must not stop the game: log it and go on, as an engine does.
                    engine.Log.Exception($"{default(TCall).Phase} of {c}", ex);
                }
            }
        }
        list.EndIteration();
    }

    interface IPhaseCall
    {
        Phase Phase { get; }
        void Call(Component c);
    }

    readonly struct FixedUpdateCall : IPhaseCall
    {
        public Phase Phase => Phase.FixedUpdate;
        public void Call(Component c) => c.FixedUpdate();
    }

    readonly struct UpdateCall : IPhaseCall
    {
        public Phase Phase => Phase.Update;
        public void Call(Component c) => c.Update();
    }

    readonly struct LateUpdateCall : IPhaseCall
    {
        public Phase Phase => Phase.LateUpdate;
        public void Call(Component c) => c.LateUpdate();
    }

    public void Invoke(Component c, Phase phase)
    {
        var probe = engine.Probe;
        probe?.Enter((EngineSection)(int)phase, c);
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.OnEnable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.FixedUpdate: c.FixedUpdate(); break;
                case Phase.Update: c.Update(); break;
                case Phase.LateUpdate: c.LateUpdate(); break;
                case Phase.OnDisable: c.OnDisable(); break;
                case Phase.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // One faulty component must not stop the game: log it and go on, as an engine does.
            engine.Log.Exception($"{phase} of {c}", ex);
        }
        finally { probe?.Leave(); }
    }

    public enum Phase { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>A list with stable slots: removal leaves a hole that is compacted when no one iterates.</summary>
    enum SlotKind { Fixed, Update, Late }

    sealed class SlotList(SlotKind kind)
    {
        Component?[] items = new Component?[64];
        int count, holes, iterating;

        public int Count => count;
        public Component? this[int i] => items[i];

        public int Add(Component c)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count] = c;
            return count++;
        }

        public void RemoveAt(int slot)
        {
            items[slot] = null;
            holes++;
        }

        public void BeginIteration()
        {
            if (iterating == 0 && holes > 0) Compact();
            iterating++;
        }

        public void EndIteration()
        {
            if (--iterating == 0 && holes > 0) Compact();
        }

        void Compact()
        {
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                Reassign(c, w);
                w++;
            }
            for (int i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }

        void Reassign(Component c, int to)
        {
            switch (kind)
            {
                case SlotKind.Fixed: c.fixedSlot = to; break;
                case SlotKind.Update: c.updateSlot = to; break;
                default: c.lateSlot = to; break;
            }
        }
    }
}
