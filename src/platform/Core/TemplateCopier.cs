using System.Reflection;

namespace TintTrail.Platform;

/// <summary>
/// Copies an object tree with its components' fields. References into the copied tree are remapped to the copy;
/// references outside it are kept; lists and arrays are copied so copies never share them; delegates are dropped
/// (wiring is done after copying).
/// </summary>
/// <remarks>
/// A scene build copies thousands of objects, so a copy makes no garbage of its own: value fields come over with the
/// component's memberwise clone and are never read one by one (that would box them), only fields that may hold
/// something to remap are visited, and the lookup table of a copy is kept for the next one.
/// </remarks>
internal static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, ListCopier?> listCache = new();

    /// <summary>The table and pairs of the last copy, lent to the next; a copy made while one runs gets its own.</summary>
    [ThreadStatic] static Scratch? spare;

    sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component dst)> Pairs = new();
    }

    public static GameObject Copy(Engine engine, GameObject source, Transform? parent)
    {
        var scratch = spare ?? new Scratch();
        spare = null;
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        engine.Lifecycle.BeginBatch();
        try
        {
            var root = CloneTree(engine, source, map, pairs);
            root.Name = source.Name + "(Clone)";
            foreach (var (src, dst) in pairs) RemapFields(src, dst, map);
            foreach (var (_, dst) in pairs) dst.OnCopied();
            if (parent != null) root.Transform.SetParent(parent, false);
            map.Clear();
            pairs.Clear();
            spare = scratch;
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    static GameObject CloneTree(Engine engine, GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = engine.CreateObjectRaw(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.activeSelf = src.activeSelf;
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dst.Transform;
        dst.components.Capacity = GrownCapacity(src.components.Count);
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = c.CloneRaw();
            copy.GameObject = dst;
            copy.destroyed = false;
            copy.awoken = copy.started = copy.live = false;
            copy.fixedSlot = copy.updateSlot = copy.lateSlot = -1;
            copy.frameCallsOff = false;
            copy.routines = null;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        dst.Transform.EnsureChildCapacity(GrownCapacity(st.children.Count));
        foreach (var child in st.children)
        {
            if (child.GameObject.destroyed) continue;
            var cc = CloneTree(engine, child.GameObject, map, pairs);
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    /// <summary>
    /// The room a list has after this many adds, given at once: no grown-out arrays along the way, and the same
    /// spare room as before for children lent to the copy later.
    /// </summary>
    static int GrownCapacity(int count) => count == 0 ? 0 : Math.Max(4, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count));

    static void RemapFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            var nv = Remap(v, map);
            if (!ReferenceEquals(v, nv)) f.SetValue(dst, nv);
        }
    }

    static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject or Transform: return map.TryGetValue(v, out var m) ? m : v;
            case Delegate: return null;
            case object?[] refs:
            {
                // Arrays of references (any class element type): remapped in place in the copy, without boxing.
                var copy = (object?[])refs.Clone();
                for (int i = 0; i < copy.Length; i++) copy[i] = Remap(copy[i], map);
                return copy;
            }
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            default:
                return ListCopierOf(v.GetType()) is { } lists ? lists.Copy(v, map) : v;
        }
    }

    static ListCopier? ListCopierOf(Type type)
    {
        lock (listCache)
        {
            if (listCache.TryGetValue(type, out var cached)) return cached;
            cached = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
                ? (ListCopier)Activator.CreateInstance(typeof(ListCopier<>).MakeGenericType(type.GetGenericArguments()[0]))!
                : null;
            listCache[type] = cached;
            return cached;
        }
    }

    abstract class ListCopier
    {
        public abstract object Copy(object list, Dictionary<object, object> map);
    }

    sealed class ListCopier<T> : ListCopier
    {
        static readonly bool valueItems = typeof(T).IsValueType;

        public override object Copy(object list, Dictionary<object, object> map)
        {
            var source = (List<T>)list;
            // The copy keeps the room the template's list was given, so copies fill it without growing.
            var copy = new List<T>(source.Capacity);
            if (valueItems) copy.AddRange(source);
            else
                for (int i = 0; i < source.Count; i++) copy.Add((T)Remap(source[i], map)!);
            return copy;
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            cached = Array.FindAll(ComponentFields.Of(t), static f => MayRemap(f.FieldType));
            fieldCache[t] = cached;
            return cached;
        }
    }

    /// <summary>
    /// Whether a field of this type can hold something a copy changes. Value fields and strings never do; nor does a
    /// sealed class that is not an engine object, a transform, a delegate, an array or a list.
    /// </summary>
    static bool MayRemap(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return false;
        if (!t.IsSealed) return true;
        return typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform) || typeof(Delegate).IsAssignableFrom(t)
            || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
    }
}
