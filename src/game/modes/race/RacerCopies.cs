using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The racers' copies of shared models (tails, death bursts), kept across loads: a race hands its racers' copies back
/// before its scene goes, and the next race dresses its racers from them, so a race start copies a model only for
/// racers never seen before.
/// </summary>
public sealed class RacerCopies : Component
{
    // Few models: the tails worn and the two bursts, a dozen copies at most of each.
    readonly Dictionary<GameObject, List<GameObject>> idle = new(8, ReferenceEqualityComparer.Instance);

    /// <summary>The copies of the engine in use, made with its first race and kept across loads.</summary>
    static RacerCopies? current;

    internal static void ResetStatics() => current = null;

    internal static RacerCopies For(Engine engine)
    {
        if (current.Exists() && current!.Engine == engine) return current;
        var go = engine.CreateObject(nameof(RacerCopies));
        engine.KeepAcrossLoads(go);
        current = go.AddComponent<RacerCopies>();
        return current;
    }

    /// <summary>Idle copies of <paramref name="model"/> now.</summary>
    public int IdleCount(GameObject model) => idle.TryGetValue(model, out var list) ? list.Count : 0;

    /// <summary>
    /// A copy of <paramref name="model"/> under <paramref name="parent"/>, as a new copy would be: every part placed as
    /// the model's, and waking as new at its next showing (a fresh trail, sparks seeded in their turn).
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
            copy.Transform.SetParent(parent, false);
            Renew(copy.Transform, model.Transform);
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

    // What a copy carries from its last race: placements moved by trails and clips, the trail's spin clock, the
    // emitters' seeds. Parts are shown and hidden only as wholes, so their activation is the model's still.
    static void Renew(Transform t, Transform from)
    {
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
        var go = t.GameObject;
        if (go.GetComponent<TailTrail>() is { } trail) trail.Renew();
        if (go.GetComponent<ParticleSystem>() is { } emitter) emitter.Reseed();
        int n = Math.Min(t.ChildCount, from.ChildCount);
        for (int i = 0; i < n; i++) Renew(t.GetChild(i), from.GetChild(i));
    }
}
