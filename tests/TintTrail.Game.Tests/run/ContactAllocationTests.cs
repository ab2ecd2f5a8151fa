using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

public sealed class ContactAllocationTests
{
    /// <summary>
    /// Smashes and dash boosts are left out: the player's recent-gain flag and boost end each start a tween
    /// sequence, which the tween engine makes afresh.
    /// </summary>
    [Fact]
    public void Passing_areas_taking_coins_and_leaving_miss_checkers_allocates_nothing()
    {
        using var c = new ContactScene();
        // The recording fakes write logs; the game's own work is what is measured.
        c.Engine.Destroy(c.Engine.FindObject("Screens")!);
        c.Player.effects = null;
        c.Engine.Prefs.SetInt(PrefKeys.UseVibrate, 0);
        var objects = new List<GameObject>();
        for (int i = 0; i < 7; i++)
        {
            objects.Add(c.AvoidArea(c.RoadBall(Tags.Green)).Transform.Parent!.GameObject);
            objects.Add(c.Shipped(o => o.coin));
            objects.Add(c.ShippedPart(t => t.missChecker));
        }
        c.Session.Game.Step(2);
        int next = 0;
        void Round()
        {
            for (int i = 0; i < 3; i++)
            {
                var obj = objects[next++];
                c.Player.ComboCount = 1;
                c.Touch(obj);
                c.Leave(obj);
            }
        }
        Round();

        long allocated = Allocations.Least(() => { Round(); Round(); });

        Assert.Equal(0, allocated);
        Assert.Equal(0, c.Player.ComboCount);
        Assert.True(c.Score >= 3f);
    }
}
