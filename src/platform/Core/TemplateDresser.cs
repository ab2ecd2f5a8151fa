using System.Collections;
using System.Reflection;

namespace TintTrail.Platform;

/// <summary>
/// Turns copies of one template into what copies of another would be, in place: where the two templates differ,
/// the copy takes the second one's names, tags, placements and component fields; where they agree, the copy keeps
/// what it has, its own state included. A part whose components differ is made anew from the second template, and
/// parts one has and the other lacks are made or let go. Reusing copies this way costs a few field writes per copy
/// where making them costs a whole tree each.
/// </summary>
/// <remarks>
/// The plan is worked out once per pair of templates and then applied to any number of copies; applying it boxes
/// nothing (values are kept boxed in the plan and written as they are). The root's name, position and active state
/// are left alone: they belong to whoever holds the copy.
/// </remarks>
public sealed class TemplateDresser
{

    readonly Node root;

    /// <summary>Objects made so far by this plan, for parts the first template does not have in the same kind.</summary>
    public int Made { get; private set; }

    TemplateDresser(Node root) => this.root = root;

    /// <summary>
    /// How to turn copies of <paramref name="from"/> into copies of <paramref name="to"/>; none when their roots
    /// differ in components or something shared between parts cannot be followed (copies must then be made anew).
    /// </summary>
    public static TemplateDresser? Plan(GameObject from, GameObject to)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = Match(from, to, map);
        if (root == null) return null;
        return Diff(root, map, from, to) ? new TemplateDresser(root) : null;
    }

    /// <summary>
    /// Dresses <paramref name="copy"/>, a copy of the first template, as a copy of the second. False, with nothing
    /// changed, when the copy no longer has the first template's shape (components or parts added or gone).
    /// </summary>
    public bool Dress(GameObject copy)
    {
        if (!Fits(root, copy)) return false;
        Apply(root, copy);
        return true;
    }

    sealed class Node
    {
        public required GameObject from, to;
        public bool name, tag, layer, active, position, rotation, scale;
        /// <summary>Per component: the fields to write (none when the templates agree), and whether to turn it on or off.</summary>
        public FieldWrite[]?[] fields = Array.Empty<FieldWrite[]?>();
        public bool?[] enabled = Array.Empty<bool?>();
        /// <summary>Matched parts, one per child both templates have; null where the part is made anew.</summary>
        public Node?[] children = Array.Empty<Node?>();
        /// <summary>The second template's parts, for those made anew.</summary>
        public GameObject[] toParts = Array.Empty<GameObject>();
        public int fromChildren, toChildren;
    }

    readonly record struct FieldWrite(FieldInfo Field, object? Value);

    static Node? Match(GameObject from, GameObject to, Dictionary<object, object> map)
    {
        var fc = from.components;
        var tc = to.components;
        var fl = Live(fc);
        var tl = Live(tc);
        if (fl.Count != tl.Count) return null;
        for (int i = 0; i < fl.Count; i++)
            if (fl[i].GetType() != tl[i].GetType()) return null;
        // Only parts that are kept are paired: a reference into a part made anew or let go then stops the plan.
        for (int i = 0; i < fl.Count; i++) map[fl[i]] = tl[i];
        map[from] = to;
        map[from.Transform] = to.Transform;
        var node = new Node { from = from, to = to };
        var fk = LiveChildren(from);
        var tk = LiveChildren(to);
        node.fromChildren = fk.Count;
        node.toChildren = tk.Count;
        node.toParts = tk.ToArray();
        node.children = new Node?[Math.Min(fk.Count, tk.Count)];
        for (int i = 0; i < node.children.Length; i++) node.children[i] = Match(fk[i], tk[i], map);
        return node;
    }

    /// <summary>Fills in what differs; false when a difference cannot be carried over to copies.</summary>
    static bool Diff(Node node, Dictionary<object, object> map, GameObject fromRoot, GameObject toRoot)
    {
        GameObject a = node.from, b = node.to;
        bool isRoot = a == fromRoot;
        node.name = !isRoot && a.Name != b.Name;
        node.tag = a.Tag != b.Tag;
        node.layer = a.Layer != b.Layer;
        node.active = !isRoot && a.activeSelf != b.activeSelf;
        node.position = !isRoot && a.Transform.LocalPosition != b.Transform.LocalPosition;
        node.rotation = a.Transform.LocalRotation != b.Transform.LocalRotation;
        node.scale = a.Transform.LocalScale != b.Transform.LocalScale;

        var ac = Live(a.components);
        node.fields = new FieldWrite[]?[ac.Count];
        node.enabled = new bool?[ac.Count];
        for (int i = 0; i < ac.Count; i++)
        {
            var ca = ac[i];
            var cb = (Component)map[ca];
            if (ca.Enabled != cb.Enabled) node.enabled[i] = cb.Enabled;
            List<FieldWrite>? writes = null;
            foreach (var f in FieldsOf(ca.GetType()))
            {
                object? va = f.GetValue(ca), vb = f.GetValue(cb);
                if (va is Delegate || vb is Delegate) continue; // copies never take delegates over
                if (Same(va, vb, map)) continue;
                if (Inside(vb, toRoot) || Inside(va, fromRoot) || vb is IList) return false;
                (writes ??= new()).Add(new FieldWrite(f, vb));
            }
            node.fields[i] = writes?.ToArray();
        }
        foreach (var child in node.children)
            if (child != null && !Diff(child, map, fromRoot, toRoot)) return false;
        return true;
    }

    /// <summary>Whether a value of the first template stands for the second's: the same, or its counterpart there.</summary>
    static bool Same(object? va, object? vb, Dictionary<object, object> map)
    {
        if (ReferenceEquals(va, vb)) return true;
        if (va == null || vb == null) return false;
        if (map.TryGetValue(va, out var counterpart)) return ReferenceEquals(counterpart, vb);
        if (va is IList la && vb is IList lb && va.GetType() == vb.GetType())
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++)
                if (!Same(la[i], lb[i], map)) return false;
            return true;
        }
        if (va is EngineObject or Transform) return false;
        return va.GetType().IsValueType || va is string ? va.Equals(vb) : false;
    }

    /// <summary>
    /// Whether a value is part of a template's own tree (or a list that may hold one): a copy would hold its own
    /// counterpart there, which a plan of plain values cannot give.
    /// </summary>
    static bool Inside(object? v, GameObject templateRoot) => v switch
    {
        GameObject go => IsUnder(go.Transform, templateRoot.Transform),
        Component c => IsUnder(c.Transform, templateRoot.Transform),
        Transform t => IsUnder(t, templateRoot.Transform),
        _ => false,
    };

    static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    static bool Fits(Node node, GameObject copy)
    {
        var cc = copy.components;
        var ac = node.from.components;
        int j = 0;
        for (int i = 0; i < ac.Count; i++)
        {
            if (ac[i].destroyed) continue;
            while (j < cc.Count && cc[j].destroyed) j++;
            if (j >= cc.Count || cc[j].GetType() != ac[i].GetType()) return false;
            j++;
        }
        while (j < cc.Count && cc[j].destroyed) j++;
        if (j != cc.Count) return false;
        // Parts the copy took on after it was made come after its template's; they can stay only where no part is
        // made or let go in front of them.
        int live = 0;
        var kids = copy.Transform.children;
        for (int i = 0, k = 0; i < kids.Count && k < node.children.Length; i++)
        {
            if (kids[i].GameObject.destroyed) continue;
            live++;
            var child = node.children[k++];
            if (child != null && !Fits(child, kids[i].GameObject)) return false;
        }
        if (live < node.children.Length) return false;
        if (node.fromChildren != node.toChildren && LiveChildCount(copy) != node.fromChildren) return false;
        return true;
    }

    void Apply(Node node, GameObject copy)
    {
        var to = node.to;
        if (node.name) copy.Name = to.Name;
        if (node.tag) copy.Tag = to.Tag;
        if (node.layer) copy.Layer = to.Layer;
        var t = copy.Transform;
        if (node.position) t.LocalPosition = to.Transform.LocalPosition;
        if (node.rotation) t.LocalRotation = to.Transform.LocalRotation;
        if (node.scale) t.LocalScale = to.Transform.LocalScale;

        var cc = copy.components;
        for (int i = 0, k = 0; i < cc.Count; i++)
        {
            var c = cc[i];
            if (c.destroyed) continue;
            var writes = node.fields[k];
            if (writes != null)
            {
                foreach (var w in writes) w.Field.SetValue(c, w.Value);
                // Shapes are worked out again by the physics world only when told.
                if (c is Collider collider) collider.Center = collider.Center;
            }
            if (node.enabled[k] is bool on) c.Enabled = on;
            k++;
        }

        // Matched parts first, then those made anew or let go; a part made anew takes its old one's place.
        var kids = t.children;
        int matched = node.children.Length;
        for (int i = 0, k = 0; i < kids.Count && k < matched; i++)
        {
            var kid = kids[i].GameObject;
            if (kid.destroyed) continue;
            var plan = node.children[k];
            if (plan != null) Apply(plan, kid);
            else
            {
                copy.Engine.Destroy(kid);
                var made = MakePart(copy, node, k);
                kids.RemoveAt(kids.Count - 1);
                kids.Insert(++i, made.Transform);
            }
            k++;
        }
        if (node.fromChildren > node.toChildren)
        {
            for (int i = kids.Count - 1, seen = LiveChildCount(copy); i >= 0 && seen > node.toChildren; i--)
            {
                if (kids[i].GameObject.destroyed) continue;
                copy.Engine.Destroy(kids[i].GameObject);
                seen--;
            }
        }
        for (int k = node.fromChildren; k < node.toChildren; k++) MakePart(copy, node, k);
        if (node.active) copy.SetActive(to.activeSelf);
    }

    GameObject MakePart(GameObject copy, Node node, int index)
    {
        var source = node.toParts[index];
        var made = copy.Engine.Instantiate(source, copy.Transform);
        made.Name = source.Name;
        Made += CountTree(made);
        return made;
    }

    static int CountTree(GameObject go)
    {
        int n = 1;
        foreach (var child in go.Transform.children) n += CountTree(child.GameObject);
        return n;
    }

    static List<Component> Live(List<Component> components)
    {
        var live = new List<Component>(components.Count);
        foreach (var c in components)
            if (!c.destroyed) live.Add(c);
        return live;
    }

    static int LiveChildCount(GameObject go)
    {
        int n = 0;
        foreach (var child in go.Transform.children)
            if (!child.GameObject.destroyed) n++;
        return n;
    }

    static List<GameObject> LiveChildren(GameObject go)
    {
        var live = new List<GameObject>(go.Transform.children.Count);
        foreach (var child in go.Transform.children)
            if (!child.GameObject.destroyed) live.Add(child.GameObject);
        return live;
    }

    static FieldInfo[] FieldsOf(Type t) => ComponentFields.Of(t);
}
