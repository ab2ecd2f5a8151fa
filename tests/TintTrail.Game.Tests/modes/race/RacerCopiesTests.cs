/*
 * Checks that racers dressed from kept copies play out exactly like racers dressed from new ones.
 * PlayTwice runs a race, returns to the menu through a reload and races again, optionally
 * destroying the RacerCopies holder in between. It reports whether the second race wore the first
 * one's objects and returns a text description of the second race. The two descriptions must be
 * equal line by line, so state left over in a reused tail or burst shows up as a differing line.
 */
using System.Globalization;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

/// <summary>The racers' tails and death bursts, kept across loads and worn again by the next race's racers.</summary>
public sealed class RacerCopiesTests
{
    [Fact]
    public void A_race_after_a_reload_dresses_its_racers_from_the_kept_copies_exactly_as_from_new_ones()
    {
        // The same two races, once with the copies kept and once with them thrown away between the races.
        var kept = PlayTwice(keepCopies: true, out bool reused);
        // Both runs use the same seed inside PlayTwice, so throwing the copies away is the only
        // difference between them.
        var fresh = PlayTwice(keepCopies: false, out bool reusedWhenThrownAway);
        Assert.True(reused, "the second race should wear the first race's copies");
        Assert.False(reusedWhenThrownAway);
        Assert.Equal(fresh, kept);
    }

    static List<string> PlayTwice(bool keepCopies, out bool reused)
    {
        using var s = new RaceScene(seed: 5);
        var race = RaceAndDie(s);
        var first = new HashSet<GameObject>(race.aiList.SelectMany(Copies));
        int racers = race.aiList.Count;
        // Three copies for each racer: one tail and two children whose names start with Fx.
        Assert.Equal(racers * 3, first.Count);
        race.OnGoMain();
        s.Session.StepUntilReload(60 * 10);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null } c && c.IsReady(), 60 * 8, "the menu");
        var holder = RacerCopies.For(s.Engine);
        // After the reload the tails must lie idle in the holder, one for each racer, or the next
        // race would have nothing to take.
        Assert.Equal(racers, holder.IdleCount(TailManager.Instance!.curInfo!.tail!));
        // With the holder destroyed, the next call of RacerCopies.For has to supply another one
        // without the old copies.
        if (!keepCopies) s.Engine.Destroy(holder.GameObject);

        race = RaceAndDie(s);
        var second = race.aiList.SelectMany(Copies).ToList();
        // True only if the second race uses no object that was absent from the first; a single new
        // copy makes it false.
        reused = second.All(first.Contains);
        Assert.Equal(0, RacerCopies.For(s.Engine).IdleCount(TailManager.Instance!.curInfo!.tail!));
        return Describe(race);
    }

    // A race run for a while with its tails trailing, and a racer's burst played.
    static RaceManager RaceAndDie(RaceScene s)
    {
        var race = s.Start(1, 2f);
        // Plays a burst on one racer, so that used sparks as well as unused ones are among the
        // copies given back.
        race.aiList[0].Dead(true);
        s.Game.StepSeconds(0.4f);
        return race;
    }

    static IEnumerable<GameObject> Copies(AI ai)
    {
        // The tail is reached through its own field, while the bursts are found by name among the
        // racer's direct children.
        if (ai.tailSkin.Exists()) yield return ai.tailSkin!;
        var t = ai.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name.StartsWith("Fx", StringComparison.Ordinal)) yield return t.GetChild(i).GameObject;
    }

    // Where each racer is, and every part and spark of its copies.
    static List<string> Describe(RaceManager race)
    {
        var lines = new List<string>();
        // Fixed culture and four decimals make positions comparable as text on any machine.
        string V(System.Numerics.Vector3 v) => string.Format(CultureInfo.InvariantCulture, "{0:F4},{1:F4},{2:F4}", v.X, v.Y, v.Z);
        foreach (var ai in race.aiList)
        {
            lines.Add($"racer {ai.Rank} at {V(ai.ball!.Transform.Position)} live {ai.IsLive}");
            foreach (var copy in Copies(ai))
            {
                // Inactive parts are included, because a part left switched off or on by its
                // earlier wearer is just what the comparison must catch.
                foreach (var t in copy.GetComponentsInChildren<Transform>(includeInactive: true))
                    lines.Add($"  {t.GameObject.Name} {t.GameObject.ActiveSelf} {V(t.Position)} {V(t.LocalScale)}");
                foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                {
                    lines.Add($"  sparks of {ps.GameObject.Name}: {ps.AliveCount} playing {ps.IsPlaying}");
                    foreach (var p in ps.Particles) lines.Add($"    {V(p.Position)} {p.Size:F4}");
                }
            }
        }
        return lines;
    }
}
