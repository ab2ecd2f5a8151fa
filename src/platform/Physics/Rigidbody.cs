namespace TintTrail.Platform;

/// <summary>Marks an object's colliders (its own and its descendants') as moving: they are paired with triggers.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    internal override void OnLiveChanged(bool isLive)
    {
        // Colliders decide at registration whether they move; re-register those below. The list is shared, so
        // switching a ball off and on (a death, a revive) makes no garbage.
        var list = found ??= new List<Collider>();
        list.Clear();
        GameObject.GetComponentsInChildren(list);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live) continue;
            Engine.Physics.Remove(c);
            Engine.Physics.Add(c);
        }
        list.Clear();
    }

    [ThreadStatic] static List<Collider>? found;
}
