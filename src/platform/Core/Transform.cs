using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed only after this transform or one of its ancestors changed, so static objects cost nothing per step.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Transform? parent;
    internal readonly List<Transform> children = new();
    /// <summary>Static colliders on this object, told when its world placement may have changed.</summary>
    internal Collider? colliders;

    bool worldDirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Rises every time the world placement of this transform may have changed.</summary>
    public int WorldVersion { get; private set; }

    public GameObject GameObject { get; }

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for this many children, so objects lent to this one for a moment make no garbage.</summary>
    public void EnsureChildCapacity(int capacity)
    {
        if (children.Capacity < capacity) children.Capacity = capacity;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Quaternion.Normalize(parent == null ? value : Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>Scale in world space, ignoring rotation skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        var s = LossyScale;
        return new Vector3(s.X != 0 ? p.X / s.X : 0, s.Y != 0 ? p.Y / s.Y : 0, s.Z != 0 ? p.Z / s.Z : 0);
    }

    /// <summary>Moves in world space, or in local axes when relativeToSelf.</summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => Rotation = Mathf.LookRotation(worldTarget - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with worldPositionStays the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{newParent!.GameObject.Name}'");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            localRotation = Quaternion.Normalize(parent == null ? wr : Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>Depth-first search of the subtree for a child named so.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.destroyed) continue;
            if (c.GameObject.Name == name) return c;
        }
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Find(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void DetachFromParentNow()
    {
        if (parent != null)
        {
            var siblings = parent.children;
            // A destroyed parent went with its whole subtree, so its children all leave in this flush: no search.
            if (parent.GameObject.destroyed) siblings.Clear();
            else
            {
                // From the end: a destroyed subtree is flushed last child first, so each is found at once.
                int i = siblings.LastIndexOf(this);
                if (i >= 0) siblings.RemoveAt(i);
            }
        }
        parent = null;
    }

    /// <summary>Puts a kept object back where it was built: its parent, its children in order and its placement.</summary>
    internal void RestoreTo(Transform? parent, Transform[] children, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Only what changed is stored again: a kept object is old, and each store marks it for the next collection.
        if (this.parent != parent) this.parent = parent;
        if (!SameChildren(children))
        {
            this.children.Clear();
            this.children.AddRange(children);
        }
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        WorldVersion++;
        worldDirty = true;
    }

    bool SameChildren(Transform[] kids)
    {
        if (children.Count != kids.Length) return false;
        for (int i = 0; i < kids.Length; i++) if (children[i] != kids[i]) return false;
        return true;
    }

    void MarkDirty()
    {
        WorldVersion++;
        // Before the early return: a collider is told of every change, so physics refreshes only moved ones.
        for (var c = colliders; c != null; c = c.nextOnTransform) c.TransformMoved();
        // A dirty transform's whole subtree is already dirty: a child's refresh cleans its parents first.
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
        }
        else
        {
            var pm = parent.LocalToWorld;
            localToWorld = local * pm;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        worldDirty = false;
    }
}
