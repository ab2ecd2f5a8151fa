using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Gives a pool of one ball skin's copies another skin's template by dressing the copies in place, so that wearing a
/// skin for the first time reuses the road's objects instead of making thousands anew in the reload. A mover's kept
/// coloured children are dressed the same way. One dresser serves one change of skin; its plans are per template pair.
/// </summary>
internal sealed class PoolDresser
{
    readonly Dictionary<(GameObject, GameObject), TemplateDresser?> plans = new();

    /// <summary>Objects made while dressing: parts one skin's models have and the other's lack, and copies made anew.</summary>
    public int Made { get; private set; }

    /// <summary>Whether copies of <paramref name="from"/> can be dressed as copies of <paramref name="to"/>.</summary>
    public bool CanDress(GameObject from, GameObject to) => Plan(from, to) != null;

    /// <summary>
    /// Dresses every idle copy of <paramref name="pool"/> as a copy of <paramref name="template"/> and gives the pool
    /// that template. A copy that no longer fits its template's shape is made anew in its place. False, with the pool
    /// untouched, when the templates cannot be dressed into one another.
    /// </summary>
    public bool Dress(ObjectPool pool, GameObject template)
    {
        if (!pool.template.Exists()) return false;
        var plan = Plan(pool.template!, template);
        if (plan == null) return false;
        pool.template = template;
        var copies = pool.poolList;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.Exists()) continue;
            if (Dress(plan, copy)) continue;
            // As the pool would have made it, idle like the one it stands in for.
            var fresh = pool.CreateItem(pool.Transform);
            pool.Engine.Destroy(copy);
            if (fresh == null) continue;
            fresh.SetActive(false);
            copies[i] = fresh;
            Made += CountTree(fresh);
        }
        return true;
    }

    /// <summary>Dresses one copy; its mover's kept children follow the mover's new templates.</summary>
    bool Dress(TemplateDresser plan, GameObject copy)
    {
        int before = plan.Made;
        if (!plan.Dress(copy)) return false;
        Made += plan.Made - before;
        copy.GetComponent<BallLR>()?.DressKeptChildren(this);
        return true;
    }

    /// <summary>Dresses a kept child made from <paramref name="from"/> as one made from <paramref name="to"/>; false when it cannot be.</summary>
    public bool DressChild(GameObject child, GameObject from, GameObject to)
    {
        var plan = Plan(from, to);
        if (plan == null) return false;
        int before = plan.Made;
        if (!plan.Dress(child)) return false;
        Made += plan.Made - before;
        return true;
    }

    /// <summary>Counts a child a mover had to make anew because its old one could not be dressed.</summary>
    public void CountMade(GameObject made) => Made += CountTree(made);

    TemplateDresser? Plan(GameObject from, GameObject to)
    {
        if (!plans.TryGetValue((from, to), out var plan))
            plans[(from, to)] = plan = TemplateDresser.Plan(from, to);
        return plan;
    }

    static int CountTree(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.Transform.ChildCount; i++) n += CountTree(go.Transform.GetChild(i).GameObject);
        return n;
    }
}
