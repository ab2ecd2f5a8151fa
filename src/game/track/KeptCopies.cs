using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Idle copies of shared models, kept across loads under one holder: a user gives its copy back when it is done and
/// later takes one of the same model, so a model is copied only as often as it shows at once. What a copy must be
/// given back to look new is the subclass's <see cref="Renew"/>.
/// </summary>
public abstract class KeptCopies : Component
{
    readonly Dictionary<GameObject, List<GameObject>> idle;
    readonly int perModel;

    protected KeptCopies(int models, int perModel)
    {
        idle = new(models, ReferenceEqualityComparer.Instance);
        this.perModel = perModel;
    }

    /// <summary>The holder of <paramref name="engine"/> kept in <paramref name="current"/>, made at its first use.</summary>
    protected static T For<T>(ref T? current, Engine engine) where T : KeptCopies, new()
    {
        if (current.Exists() && current!.Engine == engine) return current;
        var go = engine.CreateObject(typeof(T).Name);
        engine.KeepAcrossLoads(go);
        // It holds idle copies only, which a fresh session has not made yet: the world a replay checks leaves it out.
        go.AddComponent<PresentationOnly>();
        current = go.AddComponent<T>();
        return current;
    }

    /// <summary>Idle copies of <paramref name="model"/> now.</summary>
    public int IdleCount(GameObject model) => idle.TryGetValue(model, out var list) ? list.Count : 0;

    /// <summary>A copy of <paramref name="model"/> under <paramref name="parent"/>, as a new copy would be.</summary>
    public GameObject Take(GameObject model, Transform parent)
    {
        var list = ListOf(model);
        while (list.Count > 0)
        {
            var copy = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!copy.Exists()) continue;
            copy.Transform.SetParent(parent, false);
            Renew(copy, model);
            copy.SetActive(model.ActiveSelf);
            return copy;
        }
        return Engine.Instantiate(model, parent);
    }

    /// <summary>Takes back a copy of <paramref name="model"/>, hidden under the kept holder.</summary>
    public void Give(GameObject model, GameObject copy)
    {
        if (!copy.Exists()) return;
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        ListOf(model).Add(copy);
    }

    /// <summary>Puts back on an idle copy what its last use changed, so it looks as a new copy of the model.</summary>
    protected abstract void Renew(GameObject copy, GameObject model);

    // The model's list is made with its first copy, so giving a copy back later grows nothing.
    List<GameObject> ListOf(GameObject model)
    {
        if (!idle.TryGetValue(model, out var list)) idle[model] = list = new List<GameObject>(perModel);
        return list;
    }

    /// <summary>Places a copy's own transform as the model's.</summary>
    protected static void PlaceAs(Transform t, Transform from)
    {
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
    }
}
