using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

public sealed class ContactAllocationTests
{
    [Fact]
    public void Smashing_dashing_passing_areas_taking_coins_and_leaving_miss_checkers_allocates_nothing()
    {
        using var c = new ContactScene();
        // The recording fakes write logs; the game's own work is what is measured.
        c.Engine.Destroy(c.Engine.FindObject("Screens")!);
        c.Player.effects = null;
        c.Engine.Prefs.SetInt(PrefKeys.UseVibrate, 0);
        c.Engine.Prefs.SetInt(PrefKeys.UseSound, 0);
        var objects = new List<GameObject>();
        for (int i = 0; i < 7; i++)
        {
            objects.Add(c.AvoidArea(c.RoadBall(Tags.Green)).Transform.Parent!.GameObject);
            objects.Add(c.Shipped(o => o.coin));
            objects.Add(c.ShippedPart(t => t.missChecker));
            objects.Add(c.RoadBall(c.Player.sphere!.Tag).GameObject);
            objects.Add(c.Shipped(o => o.dash));
        }
        c.Session.Game.Step(2);
        int next = 0;
        void Round()
        {
            for (int i = 0; i < 5; i++)
            {
                var obj = objects[next++];
                c.Player.ComboCount = 1;
                c.Player.DashCoolTime = 1f;
                c.Touch(obj);
                c.Leave(obj);
            }
        }
        Round();

        long allocated = Allocations.Least(() => { Round(); Round(); });

        Assert.Equal(0, allocated);
        Assert.True(c.Score >= 3f);
        Assert.True(c.Player.PendingBoosts > 0);
    }
}
