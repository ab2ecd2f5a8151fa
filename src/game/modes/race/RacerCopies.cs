using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The racers' copies of shared models (tails, death bursts), kept across loads: a race hands its racers' copies back
/// before its scene goes, and the next race dresses its racers from them, so a race start copies a model only for
/// racers never seen before.
/// </summary>
public sealed class RacerCopies : KeptCopies
{
    /// <summary>The copies of the engine in use, made with its first race and kept across loads.</summary>
    static RacerCopies? current;

    // Few models: the tails worn and the two bursts, a copy per racer at most of each.
    public RacerCopies() : base(8, RaceManager.MaxRacers) { }

    internal static void ResetStatics() => current = null;

    internal static RacerCopies For(Engine engine) => For(ref current, engine);

    // What a copy carries from its last race: placements moved by trails and clips, the trail's spin clock, the
    // emitters' seeds. Parts are shown and hidden only as wholes, so their activation is the model's still.
    protected override void Renew(GameObject copy, GameObject model) => Renew(copy.Transform, model.Transform);

    static void Renew(Transform t, Transform from)
    {
        PlaceAs(t, from);
        var go = t.GameObject;
        if (go.GetComponent<TailTrail>() is { } trail) trail.Renew();
        if (go.GetComponent<ParticleSystem>() is { } emitter) emitter.Reseed();
        int n = Math.Min(t.ChildCount, from.ChildCount);
        for (int i = 0; i < n; i++) Renew(t.GetChild(i), from.GetChild(i));
    }
}
