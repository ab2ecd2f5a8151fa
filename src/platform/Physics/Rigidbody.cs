namespace TintTrail.Platform;

/// <summary>Marks an object's colliders (its own and its descendants') as moving: they are paired with triggers.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    internal override void OnLiveChanged(bool isLive)
    {
        // Colliders decide at registration whether they move; re-register those below.
        var list = new List<Collider>();
        GameObject.GetComponentsInChildren(list);
        foreach (var c in list)
        {
            if (!c.live) continue;
            Engine.Physics.Remove(c);
            Engine.Physics.Add(c);
        }
    }
}
