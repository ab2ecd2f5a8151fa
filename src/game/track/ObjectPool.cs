using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Idle copies of one template, handed out oldest first and grown on demand.</summary>
public class ObjectPool : Component
{
    /// <summary>Where idle copies wait, out of sight of the road.</summary>
    static readonly Vector3 Aside = new(-1000f, 0f, 0f);
    const float PreShowSeconds = 0.1f;

    public string poolItemName = "";
    public GameObject? template;
    public int poolCount;
    public List<GameObject> poolList = new();

    /// <summary>Makes the initial copies under <paramref name="parent"/>; with the pre-show they stand visible for a moment first.</summary>
    public void Initialize(Transform? parent)
    {
        if (poolList.Capacity < poolCount) poolList.Capacity = poolCount;
        for (int i = 0; i < poolCount; i++)
        {
            var item = CreateItem(parent);
            if (item == null) break;
            poolList.Add(item);
        }
        if (ObjectManager.usePreShow)
        {
            // Showing every copy once lets its components wake and start now rather than on the road.
            Engine.Tweens.DelayedCall(PreShowSeconds, HideIdle).SetTarget(GameObject);
        }
    }

    /// <summary>A new copy named after the pool, parked aside under <paramref name="parent"/>; none without a template.</summary>
    public GameObject? CreateItem(Transform? parent)
    {
        if (!template.Exists()) return null;
        var item = Engine.Instantiate(template!, parent);
        item.Name = poolItemName;
        item.Transform.LocalPosition = Aside;
        // Pooled objects are placed by their piece; a path binding from the template would pull them back.
        var positioner = item.GetComponent<PathPositioner>();
        if (positioner != null) Engine.Destroy(positioner);
        // A mover's sweep is made with the copy, not when a piece first uses it.
        item.GetComponent<BallLR>()?.PrepareMotion();
        Made++;
        return item;
    }

    /// <summary>Copies this pool has made since it was built, idle or out.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// Grows the pool to at least <paramref name="copies"/> idle copies (hidden) while the game loads, so that a run
    /// never makes one on demand. Returns how many were made.
    /// </summary>
    public int Reserve(int copies)
    {
        int made = 0;
        if (poolList.Capacity < copies) poolList.Capacity = copies;
        while (poolList.Count < copies)
        {
            var item = CreateItem(Transform);
            if (item == null) break;
            item.SetActive(false);
            poolList.Add(item);
            made++;
        }
        return made;
    }

    /// <summary>The oldest idle copy, or a new one when none is idle.</summary>
    public GameObject? PopFromPool(Transform? parent)
    {
        // A copy destroyed while idle (with its old parent) is forgotten, never handed out.
        while (poolList.Count > 0 && !poolList[0].Exists()) poolList.RemoveAt(0);
        if (poolList.Count == 0)
        {
            var fresh = CreateItem(parent);
            if (fresh == null) return null;
            poolList.Add(fresh);
        }
        var item = poolList[0];
        poolList.RemoveAt(0);
        return item;
    }

    /// <summary>Takes a copy back: under <paramref name="parent"/> or the pool, inactive, last in line.</summary>
    public void PushToPool(GameObject item, Transform? parent)
    {
        if (!item.Exists()) return;
        item.Transform.SetParent(parent ?? Transform, false);
        item.SetActive(false);
        // A copy given back twice would later be handed to two users at once.
        if (!poolList.Contains(item)) poolList.Add(item);
    }

    /// <summary>Puts back on the idle copies what their last run left on them, so a new run finds them as new.</summary>
    public void RenewIdle()
    {
        var model = template.Exists() ? template!.GetComponent<BallLR>() : null;
        if (model == null) return;
        for (int i = 0; i < poolList.Count; i++)
            if (poolList[i].Exists() && poolList[i].GetComponent<BallLR>() is { } mover) mover.RenewAs(model);
    }

    /// <summary>Deactivates the idle copies; copies out on the road are not touched.</summary>
    public void HideAll()
    {
        for (int i = 0; i < poolList.Count; i++)
            if (poolList[i].Exists()) poolList[i].SetActive(false);
    }

    // A shown copy started sweeping: it goes back as made, so copies pre-shown and copies made later are alike.
    void HideIdle()
    {
        HideAll();
        RenewIdle();
    }
}
