using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace TintTrail.Platform;

/// <summary>
/// Objects made once and put back, at every later load, to exactly the state they were built in, instead of being
/// destroyed and built again. A load tears them down where a fresh scene's would be (routines stopped, OnDisable,
/// OnDestroy, tweens on them ended, and they count as destroyed); the scene's builder then puts them back in place
/// of building them: names, activation, parents, children and placement, every field of every component as the
/// builder left it (with the lists and arrays those fields held), and they wake as new objects of the build.
/// Objects added under them later are destroyed at the load; if one of the tree's own objects or components was
/// destroyed, or moved out of it, the tree cannot come back and the builder builds anew.
/// </summary>
public sealed class KeptTree
{
    sealed class Node(GameObject go, Component[] components, Component[] pristine, Transform[] children)
    {
        public readonly Action<object, object>[] Copiers = Array.ConvertAll(components, c => CopierOf(c.GetType()));
        public readonly GameObject Go = go;
        public readonly string Name = go.Name, Tag = go.Tag;
        public readonly int Layer = go.Layer;
        public readonly bool Active = go.activeSelf;
        public readonly Transform? Parent = go.Transform.Parent;
        public readonly Transform[] Children = children;
        public readonly Vector3 Position = go.Transform.LocalPosition, Scale = go.Transform.LocalScale;
        public readonly Quaternion Rotation = go.Transform.LocalRotation;
        public readonly Component[] Components = components;
        public readonly Component[] Pristine = pristine;
        public bool Retired;
    }

    readonly Engine engine;
    readonly Node[] nodes;
    readonly Dictionary<GameObject, Node> byObject;
    readonly ContainerState[] containers;
    bool broken;

    KeptTree(Engine engine, Node[] nodes, ContainerState[] containers)
    {
        this.engine = engine;
        this.nodes = nodes;
        byObject = new Dictionary<GameObject, Node>(nodes.Length, ReferenceEqualityComparer.Instance);
        foreach (var node in nodes) byObject[node.Go] = node;
        this.containers = containers;
    }

    /// <summary>Objects in the tree, for figures and tests.</summary>
    public int ObjectCount => nodes.Length;

    /// <summary>
    /// Takes the objects made since the engine held <paramref name="firstObject"/> objects as a kept tree, before
    /// any of them wakes (inside a scene build). Null, with the reason, when they do not form whole trees of their
    /// own: an object under one made earlier, or a child made earlier under one of them.
    /// </summary>
    public static KeptTree? Capture(Engine engine, int firstObject, out string? refusal)
    {
        refusal = null;
        var objects = engine.Objects;
        var made = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (int i = firstObject; i < objects.Count; i++) made.Add(objects[i]);
        var nodes = new Node[objects.Count - firstObject];
        var seen = new Dictionary<object, ContainerState?>(ReferenceEqualityComparer.Instance);
        var states = new List<ContainerState>();
        for (int i = 0; i < nodes.Length; i++)
        {
            var go = objects[firstObject + i];
            if (go.destroyed || go.keepAcrossLoads || go.keptTree != null) { refusal = $"'{go.Name}' is destroyed, kept or kept already"; return null; }
            var root = go.Transform.Root.GameObject;
            if (!made.Contains(root) || root.keepAcrossLoads) { refusal = $"'{go.Name}' lies under '{root.Name}', made before"; return null; }
            var kids = go.Transform.children;
            var children = kids.Count == 0 ? Array.Empty<Transform>() : kids.ToArray();
            foreach (var kid in children)
                if (!made.Contains(kid.GameObject)) { refusal = $"'{kid.GameObject.Name}' under '{go.Name}' was made before"; return null; }
            var components = go.components.ToArray();
            var pristine = new Component[components.Length];
            for (int c = 0; c < components.Length; c++)
            {
                var comp = components[c];
                if (comp.destroyed || comp.awoken) { refusal = $"{comp} is destroyed or awake"; return null; }
                pristine[c] = comp.CloneRaw();
                foreach (var field in ContainerFieldsOf(comp.GetType()))
                    if (field.GetValue(comp) is { } value && !seen.ContainsKey(value))
                    {
                        var state = ContainerState.Of(value);
                        seen[value] = state;
                        if (state != null) states.Add(state);
                    }
            }
            nodes[i] = new Node(go, components, pristine, children);
        }
        var tree = new KeptTree(engine, nodes, states.ToArray());
        foreach (var node in nodes) node.Go.keptTree = tree;
        return tree;
    }

    /// <summary>
    /// What <see cref="Lifecycle.DestroyNow"/> does to a root of the tree, at the same point of the load, except that
    /// the tree's own objects stay to be put back; objects added under them since are destroyed for good.
    /// </summary>
    internal void Retire(GameObject go)
    {
        var kids = go.Transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var kid = kids[i].GameObject;
            if (kid.destroyed) continue;
            if (kid.keptTree == this) Retire(kid);
            else engine.Lifecycle.DestroyNow(kid);
        }
        var node = NodeOf(go);
        if (node == null) { broken = true; engine.Lifecycle.DestroyNow(go); return; }
        // A component of the tree destroyed or taken off since cannot be put back.
        foreach (var c in node.Components)
            if (c.destroyed || !go.components.Contains(c)) broken = true;
        for (int i = 0; i < go.components.Count; i++) go.components[i].StopAllRoutines();
        for (int i = 0; i < go.components.Count; i++) engine.Lifecycle.DestroyComponentNow(go.components[i]);
        go.destroyed = true;
        go.activeInHierarchy = false;
        // Out of the engine's list with the rest of the scene (every destroyed object leaves it at the flush that
        // follows); put back in creation order when the tree comes back. Only a root is detached: its parent is none.
        if (go.Transform.Parent == null) engine.Objects.Removed(go);
        else engine.Objects.Left(go);
        node.Retired = true;
    }

    /// <summary>
    /// Once the whole scene is torn down: the retired parts take back their fields and containers as built, so they
    /// no longer hold the last scene's objects (players, pool copies, texts) through the collection between the
    /// scenes, which would otherwise have to copy all of it. They still count as destroyed; the put-back in the
    /// build then finds next to nothing to store.
    /// </summary>
    internal void LetGoOfScene()
    {
        if (broken) return;
        foreach (var node in nodes)
        {
            if (!node.Retired) continue;
            for (int i = 0; i < node.Components.Length; i++)
            {
                var c = node.Components[i];
                if (!c.destroyed) continue;
                var routines = c.routines;
                node.Copiers[i](node.Pristine[i], c);
                c.destroyed = true;
                c.routines = routines;
            }
        }
        foreach (var state in containers) state.Restore();
    }

    Node? NodeOf(GameObject go) => byObject.TryGetValue(go, out var node) ? node : null;

    /// <summary>
    /// Puts the tree back as it was built, inside a scene build, so it wakes with the build's other objects. False
    /// when it cannot come back (it is then let go): the caller builds anew.
    /// </summary>
    public bool Restore()
    {
        if (!engine.Lifecycle.InBatch) throw new InvalidOperationException("A kept tree is put back inside a scene build");
        bool whole = !broken;
        foreach (var node in nodes)
            if (!node.Retired) whole = false;
        if (!whole)
        {
            Discard();
            return false;
        }
        // Tweens that still run on the tree or call back into it belong to the torn-down scene.
        engine.Tweens.KillWhere(ReachesTree);
        foreach (var node in nodes)
        {
            var go = node.Go;
            // The next load must find it torn down again.
            node.Retired = false;
            go.destroyed = false;
            if (!ReferenceEquals(go.Name, node.Name)) go.Name = node.Name;
            if (!ReferenceEquals(go.Tag, node.Tag)) go.Tag = node.Tag;
            go.Layer = node.Layer;
            go.activeSelf = node.Active;
            go.activeInHierarchy = false;
            go.Transform.RestoreTo(node.Parent, node.Children, node.Position, node.Rotation, node.Scale);
            if (!SameItems(go.components, node.Components))
            {
                go.components.Clear();
                go.components.AddRange(node.Components);
            }
            for (int i = 0; i < node.Components.Length; i++)
            {
                var c = node.Components[i];
                var routines = c.routines;
                node.Copiers[i](node.Pristine[i], c);
                routines?.Clear();
                c.routines = routines;
            }
        }
        foreach (var state in containers) state.Restore();
        foreach (var node in nodes)
        {
            engine.Objects.Add(node.Go);
            engine.Lifecycle.Created(node.Go);
        }
        return true;
    }

    static bool SameItems<T>(List<T> list, T[] items) where T : class
    {
        if (list.Count != items.Length) return false;
        for (int i = 0; i < items.Length; i++) if (!ReferenceEquals(list[i], items[i])) return false;
        return true;
    }

    /// <summary>
    /// Lets the tree go for good. What was torn down stays destroyed; a part that was moved under an object kept
    /// across loads lives on there, as it would have without the tree.
    /// </summary>
    public void Discard()
    {
        broken = true;
        foreach (var node in nodes) node.Go.keptTree = null;
    }

    // ---- tweens of the torn-down scene ----

    bool ReachesTree(Tween tween) => Reaches(tween, 8);

    /// <summary>Whether a tween's target, its children's, or what its callbacks and accessors hold is in the tree.</summary>
    bool Reaches(object? value, int depth)
    {
        switch (value)
        {
            case null or string: return false;
            case GameObject go: return go.keptTree == this;
            case Component c: return c.GameObject?.keptTree == this;
            case Transform t: return t.GameObject.keptTree == this;
            case Delegate d:
                if (d.HasSingleTarget) return Reaches(d.Target, depth);
                foreach (var one in d.GetInvocationList()) if (Reaches(one.Target, depth)) return true;
                return false;
            case Array a:
                if (depth == 0 || a.GetType().GetElementType()!.IsPrimitive) return false;
                for (int i = 0; i < a.Length; i++) if (Reaches(a.GetValue(i), depth - 1)) return true;
                return false;
        }
        if (depth == 0 || !Walked(value.GetType())) return false;
        foreach (var f in ReferenceFieldsOf(value.GetType()))
            if (Reaches(f.GetValue(value), depth - 1)) return true;
        return false;
    }

    /// <summary>Tweens, their steps and the closures of their callbacks; nothing else is looked into.</summary>
    static bool Walked(Type t) =>
        typeof(Tween).IsAssignableFrom(t) || t.IsDefined(typeof(CompilerGeneratedAttribute), false)
        || (t.IsValueType && t.DeclaringType != null && typeof(Tween).IsAssignableFrom(t.DeclaringType));

    static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();

    static FieldInfo[] ReferenceFieldsOf(Type t) => CachedFields(referenceFields, t, static f =>
        !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string)
        && f.FieldType != typeof(TweenManager) && f.Name != "parent" && f.Name != "root");

    /// <summary>The instance fields of a type and its bases that pass a test, found once per type.</summary>
    static FieldInfo[] CachedFields(Dictionary<Type, FieldInfo[]> cache, Type t, Func<FieldInfo, bool> test)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var cached)) return cached;
            cached = AllFields(t).Where(test).ToArray();
            cache[t] = cached;
            return cached;
        }
    }

    static IEnumerable<FieldInfo> AllFields(Type t)
    {
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    // ---- component fields ----

    static readonly Dictionary<Type, Action<object, object>> copiers = new();
    static readonly Dictionary<Type, FieldInfo[]> containerFields = new();

    /// <summary>
    /// Copies every instance field of a component (its engine state included) or another object, from one object to
    /// another of the same type: emitted once per type, so putting a tree back boxes nothing.
    /// </summary>
    static Action<object, object> CopierOf(Type t)
    {
        lock (copiers)
        {
            if (copiers.TryGetValue(t, out var cached)) return cached;
            var method = new DynamicMethod("Restore" + t.Name, null, [typeof(object), typeof(object)], typeof(KeptTree).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var f in AllFields(t))
            {
                // A reference is stored only when it changed: the tree is old, and every store into it marks it
                // for the next young collection to scan.
                var same = il.DefineLabel();
                if (!f.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Castclass, t);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, t);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Beq, same);
                }
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
                il.MarkLabel(same);
            }
            il.Emit(OpCodes.Ret);
            cached = method.CreateDelegate<Action<object, object>>();
            copiers[t] = cached;
            return cached;
        }
    }

    /// <summary>Fields that may hold a list or an array, whose contents are put back with the field.</summary>
    static FieldInfo[] ContainerFieldsOf(Type t) => CachedFields(containerFields, t, static f =>
        !f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && !typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(Transform));

    /// <summary>The contents of a list or an array as built, put back in the same instance.</summary>
    abstract class ContainerState
    {
        public abstract void Restore();

        public static ContainerState? Of(object value)
        {
            if (value is Array array)
                return array.Rank == 1 ? new ArrayState(array) : null;
            var type = value.GetType();
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return (ContainerState)Activator.CreateInstance(typeof(ListState<>).MakeGenericType(type.GetGenericArguments()[0]), value)!;
            return HoldsValuesOnly(type) ? new ValuesState(value) : null;
        }

        /// <summary>A class that holds numbers and flags only, such as a random stream a widget made for itself.</summary>
        static bool HoldsValuesOnly(Type type)
        {
            if (type.IsValueType || typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform))
                return false;
            bool any = false;
            foreach (var f in AllFields(type))
            {
                if (!f.FieldType.IsValueType || IsReferenceOrHoldsReferences(f.FieldType)) return false;
                any = true;
            }
            return any;
        }

        static bool IsReferenceOrHoldsReferences(Type t) =>
            (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;
    }

    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    sealed class ValuesState(object value) : ContainerState
    {
        readonly object saved = memberwiseClone.Invoke(value, null)!;
        readonly Action<object, object> copy = CopierOf(value.GetType());

        public override void Restore() => copy(saved, value);
    }

    sealed class ArrayState(Array array) : ContainerState
    {
        readonly Array saved = (Array)array.Clone();

        public override void Restore()
        {
            // Unchanged contents are not written again (see the field copier).
            if (!Changed()) return;
            Array.Copy(saved, array, saved.Length);
        }

        bool Changed()
        {
            if (saved is object?[] refs)
            {
                var live = (object?[])array;
                for (int i = 0; i < refs.Length; i++) if (!ReferenceEquals(refs[i], live[i])) return true;
                return false;
            }
            return true;
        }
    }

    sealed class ListState<T>(List<T> list) : ContainerState
    {
        readonly T[] saved = list.ToArray();

        public override void Restore()
        {
            if (!Changed()) return;
            list.Clear();
            list.AddRange(saved);
        }

        bool Changed()
        {
            if (list.Count != saved.Length) return true;
            var comparer = EqualityComparer<T>.Default;
            for (int i = 0; i < saved.Length; i++) if (!comparer.Equals(list[i], saved[i])) return true;
            return false;
        }
    }
}
