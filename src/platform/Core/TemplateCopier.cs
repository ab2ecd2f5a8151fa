using System.Collections;
using System.Reflection;

namespace TintTrail.Platform;

/// <summary>
/// Copies an object tree with its components' fields. References into the copied tree are remapped to the copy;
/// references outside it are kept; lists and arrays are copied so copies never share them; delegates are dropped
/// (wiring is done after copying).
/// </summary>
internal static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(Engine engine, GameObject source, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        engine.Lifecycle.BeginBatch();
        try
        {
            var root = CloneTree(engine, source, map, pairs);
            root.Name = source.Name + "(Clone)";
            foreach (var (src, dst) in pairs) RemapFields(src, dst, map);
            foreach (var (_, dst) in pairs) dst.OnCopied();
            if (parent != null) root.Transform.SetParent(parent, false);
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
        foreach (var child in st.children)
        {
            if (child.GameObject.destroyed) continue;
            var cc = CloneTree(engine, child.GameObject, map, pairs);
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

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
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The copy keeps the room the template's list was given, so copies fill it without growing.
                var copy = (IList)Activator.CreateInstance(v.GetType(), Math.Max(list.Count, CapacityOf(v)))!;
                bool valueItems = v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) copy.Add(valueItems ? item : Remap(item, map));
                return copy;
            }
            default: return v;
        }
    }

    static readonly Dictionary<Type, PropertyInfo?> capacityCache = new();

    static int CapacityOf(object list)
    {
        var type = list.GetType();
        PropertyInfo? capacity;
        lock (capacityCache)
        {
            if (!capacityCache.TryGetValue(type, out capacity))
                capacityCache[type] = capacity = type.GetProperty(nameof(List<int>.Capacity));
        }
        return capacity?.GetValue(list) is int n ? n : 0;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            cached = list.ToArray();
            fieldCache[t] = cached;
            return cached;
        }
    }
}
