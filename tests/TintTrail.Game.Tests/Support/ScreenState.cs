using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>
/// Everything about the screens that a player or the game could tell apart, written out line by line: every
/// object under the screen roots with its activation and placement, and every field of every component, with
/// references written as paths. Two games that went through the same steps give the same text.
/// </summary>
public static class ScreenState
{
    static readonly HashSet<string> Roots = ["UI", "Screens Canvas", "Popups Canvas", "Overlay Canvas"];
    const int Depth = 5, MaxItems = 64;

    public static List<string> Describe(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        var lines = new List<string>();
        foreach (var root in roots)
            if (Roots.Contains(root.Name)) DescribeObject(root, root.Name, lines);
        return lines;
    }

    static void DescribeObject(GameObject go, string path, List<string> lines)
    {
        var t = go.Transform;
        lines.Add($"{path} active={go.ActiveSelf}/{go.ActiveInHierarchy} tag={go.Tag} layer={go.Layer} at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale}");
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var sb = new StringBuilder();
            sb.Append(path).Append('#').Append(i).Append(' ').Append(c.GetType().Name)
                .Append(" alive=").Append(c.IsAlive).Append(" enabled=").Append(c.Enabled).Append(" live=").Append(c.IsActiveAndEnabled);
            foreach (var f in FieldsOf(c.GetType()))
                sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), Depth, visited));
            lines.Add(sb.ToString());
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            DescribeObject(child, $"{path}/{child.Name}[{i}]", lines);
        }
    }

    static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
            parts.Insert(0, t.Parent == null ? t.GameObject.Name : $"{t.GameObject.Name}[{t.GetSiblingIndex()}]");
        return (go.IsAlive ? "" : "dead:") + string.Join('/', parts);
    }

    static string Value(object? v, int depth, HashSet<object> visited)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case GameObject go: return "@" + PathOf(go);
            case Component c: return $"@{PathOf(c.GameObject)}#{c.GameObject.Components.ToList().IndexOf(c)}{(c.IsAlive ? "" : "dead")}";
            case Transform t: return "@" + PathOf(t.GameObject) + ".t";
            // The engine and the services are not part of the screens (the stored board holds wall-clock dates).
            case Engine or TweenManager or Type or IPreferenceStore or ServiceSet or GameLog: return v.GetType().Name;
            // Wall-clock dates differ from one game to the next.
            case DateTime: return "DateTime";
            // Kept replays live in each game's own data folder: what a row shows is the entry, not its path.
            case ReplayLibrary: return nameof(ReplayLibrary);
            case ReplayEntry e: return $"ReplayEntry({e.Mode},{e.Score},{e.IsBest})";
            case Delegate del:
                return $"{del.Method.DeclaringType?.Name}.{del.Method.Name}({(del.Target == null ? "" : Value(del.Target, depth - 1, visited))})";
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (type.Namespace == "System.Numerics" || type == typeof(Color)) return v.ToString()!;
        if (depth <= 0 || type.Name.EndsWith("Service", StringComparison.Ordinal)) return type.Name;
        if (!type.IsValueType && !visited.Add(v)) return "^" + type.Name;
        if (v is IEnumerable items)
        {
            var sb = new StringBuilder(type.Name).Append('[');
            int n = 0;
            foreach (var item in items)
            {
                if (n++ == MaxItems) { sb.Append("…"); break; }
                sb.Append(Value(item, depth - 1, visited)).Append(',');
            }
            return sb.Append(']').ToString();
        }
        var fields = new StringBuilder(type.Name).Append('{');
        foreach (var f in FieldsOf(type)) fields.Append(f.Name).Append('=').Append(Value(f.GetValue(v), depth - 1, visited)).Append(';');
        return fields.Append('}').ToString();
    }

    static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        for (var type = t; type != null && type != typeof(object) && type != typeof(Component) && type != typeof(EngineObject); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
