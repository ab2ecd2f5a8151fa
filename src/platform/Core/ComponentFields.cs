using System.Reflection;

namespace TintTrail.Platform;

/// <summary>The instance fields a component type declares below <see cref="Component"/> (whose own are the engine's), looked up once per type.</summary>
internal static class ComponentFields
{
    static readonly Dictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
                list.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            cached = list.ToArray();
            cache[t] = cached;
            return cached;
        }
    }
}
