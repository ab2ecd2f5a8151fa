/*
 * Ties a named scene object to its components, its transform and the engine's lifecycle. The
 * object holds state and answers searches, while Engine.Lifecycle decides when components wake, go
 * live or stop. Attaching a component, switching the object on or off and changing its parent all
 * end in a call to Lifecycle, which compares the cached activity flag with a fresh result and
 * passes changes down the tree. Searches walk the component list and the transform links, passing
 * over destroyed components.
 */
namespace TintTrail.Platform;

/// <summary>A scene object: a name, a tag, an activation flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// May still hold destroyed components, so each search here tests the destroyed flag as well as
    /// the type.
    /// </summary>
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    /// <summary>
    /// Cached result that Lifecycle compares with a new one to detect a change; writing it
    /// elsewhere would make that comparison miss wake-ups or stops.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool keepAcrossLoads;
    internal bool isTemplate;
    /// <summary>
    /// Given by ObjectRegistry in rising order; its flush does a binary search on this value, so it
    /// must not change while the object is listed.
    /// </summary>
    internal int creationIndex;
    /// <summary>The kept tree this object belongs to, put back at each load instead of being destroyed.</summary>
    internal KeptTree? keptTree;

    public Engine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    internal GameObject(Engine engine, string name, bool template)
    {
        Engine = engine;
        Name = name;
        isTemplate = template;
        Transform = new Transform(this);
        activeInHierarchy = !template;
    }

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every ancestor active; templates are never active in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool IsTemplate => isTemplate;
    public bool KeptAcrossLoads => Transform.Root.GameObject.keepAcrossLoads;
    /// <summary>Part of a tree put back as built at each load (<see cref="KeptTree"/>) rather than built again.</summary>
    public bool InKeptTree => keptTree != null;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        // Under an inactive parent the computed activity stays false, so outside a batch only
        // activeSelf changes and no component is called.
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'");
        // Owner and list entry come before Added, because outside a batch Added can run Awake and
        // OnEnable at once, and those may read GameObject or search for this component.
        c.GameObject = this;
        components.Add(c);
        Engine.Lifecycle.Added(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests activeSelf, not the ancestors: a search begun on an active child of an inactive
        // parent still finds components, while an inactive child hides its whole subtree.
        if (destroyed || (!includeInactive && !activeSelf)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (go.destroyed) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (destroyed) return;
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity, so the nearest match wins even on an
        // inactive ancestor.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged() => Engine.Lifecycle.RefreshHierarchy(this);

    public override string ToString() => $"GameObject '{Name}'";
}
