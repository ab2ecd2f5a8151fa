using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The racers' tail copies, kept across loads: a race hands its racers' tails back before its scene goes, and the
/// next race dresses its racers from them, so a race start copies a tail only for racers never seen before.
/// </summary>
public sealed class RacerTails : Component
{
    // Few tails are worn, and a race lines up at most a dozen racers.
    readonly Dictionary<GameObject, List<GameObject>> idle = new(8, ReferenceEqualityComparer.Instance);

    /// <summary>The copies of the engine in use, made with its first race and kept across loads.</summary>
    static RacerTails? current;

    internal static void ResetStatics() => current = null;

    internal static RacerTails For(Engine engine)
    {
        if (current.Exists() && current!.Engine == engine) return current;
        var go = engine.CreateObject(nameof(RacerTails));
        engine.KeepAcrossLoads(go);
        current = go.AddComponent<RacerTails>();
        return current;
    }

    /// <summary>Idle copies of <paramref name="model"/> now.</summary>
    public int IdleCount(GameObject model) => idle.TryGetValue(model, out var list) ? list.Count : 0;

    /// <summary>
    /// A copy of <paramref name="model"/> under <paramref name="parent"/>, as a new copy would be: placed as the model,
    /// and waking as new when its carrier is next shown (a fresh trail, sparks seeded in their turn).
    /// </summary>
    public GameObject Take(GameObject model, Transform parent)
    {
        // The model's list is made with its first copy, so giving a copy back later grows nothing.
        if (!idle.TryGetValue(model, out var list)) idle[model] = list = new List<GameObject>(RaceManager.MaxRacers);
        while (list.Count > 0)
        {
            var copy = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!copy.Exists()) continue;
            var t = copy.Transform;
            var from = model.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = from.LocalPosition;
            t.LocalRotation = from.LocalRotation;
            t.LocalScale = from.LocalScale;
            Renew(t);
            copy.SetActive(model.ActiveSelf);
            return copy;
        }
        return Engine.Instantiate(model, parent);
    }

    /// <summary>Takes back a copy of <paramref name="model"/>, hidden under the kept holder.</summary>
    public void Give(GameObject model, GameObject copy)
    {
        if (!copy.Exists()) return;
        if (!idle.TryGetValue(model, out var list)) idle[model] = list = new List<GameObject>(RaceManager.MaxRacers);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        list.Add(copy);
    }

    // What a worn tail carries from its last race: the trail's spin clock and the emitters' seeds.
    static void Renew(Transform t)
    {
        var go = t.GameObject;
        if (go.GetComponent<TailTrail>() is { } trail) trail.Renew();
        if (go.GetComponent<ParticleSystem>() is { } emitter) emitter.Reseed();
        for (int i = 0; i < t.ChildCount; i++) Renew(t.GetChild(i));
    }
}
