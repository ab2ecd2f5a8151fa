/*
 * Checks which differences between two worlds change WorldHash and which do not. World builds a
 * small scene in either order, lets an optional action alter it last, and returns the hash. The
 * theory compares each altered scene with one plain scene.
 */
using System.Numerics;

namespace TintTrail.Platform.Tests;

public class WorldHashTests
{
    static Engine NewEngine() => new(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());

    /// <summary>Two boxes on a road, made in the order given, and what a long session leaves beside them.</summary>
    static ulong World(bool reversed, Action<Engine>? extra = null)
    {
        var engine = NewEngine();
        var road = engine.CreateObject("Road");
        var names = reversed ? new[] { "B", "A" } : new[] { "A", "B" };
        foreach (var name in names)
        {
            var box = engine.CreateObject(name, road.Transform);
            // The position goes with the name and not with the turn, so reversing the order
            // changes only the order of creation.
            box.Transform.LocalPosition = name == "A" ? new Vector3(1, 0, 5) : new Vector3(-1, 0, 9);
        }
        extra?.Invoke(engine);
        return WorldHash.Of(engine);
    }

    /// <summary>
    /// The last value says whether the hash must stay the same. The moved box shifts by only 0.001,
    /// so a coarsely rounded position would fail.
    /// </summary>
    public static TheoryData<string, Action<Engine>, bool> Extras => new()
    {
        { "an idle pooled copy", e => e.CreateObject("Idle").SetActive(false), true },
        { "a screen", e => e.CreateObject("Screen").AddComponent<RectTransform>(), true },
        { "a ghost", e => e.CreateObject("Ghost").AddComponent<PresentationOnly>(), true },
        { "a box more", e => e.CreateObject("C").Transform.Position = new Vector3(0, 0, 20), false },
        { "a box moved", e => e.FindObject("A")!.Transform.Position += new Vector3(0, 0, 0.001f), false },
        { "a box hidden", e => e.FindObject("B")!.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Extras))]
    public void The_hash_holds_the_world_and_not_the_order_it_was_made_in_or_what_is_not_in_play(string what, Action<Engine> extra, bool same)
    {
        ulong plain = World(reversed: false);
        Assert.Equal(plain, World(reversed: true));
        // Passes when the hashes are equal and same is true, or differ and same is false.
        Assert.True((World(reversed: true, extra) == plain) == same, what);
    }
}
