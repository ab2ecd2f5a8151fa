using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

/// <summary>The last race on the shipped content: the player and nine racers with their tails, places and contacts.</summary>
public sealed class RaceAllocationTests
{
    [Fact]
    public void Ten_balls_racing_make_no_garbage()
    {
        using var s = new RaceScene(options: new GameOptions { Autoplay = true });
        var race = s.Prepare(30);
        Assert.Equal(9, race.aiList.Count);
        var player = s.Player;
        player.BecomeInvincible(false, 1e6f);
        // Racers live through the measure too, so all ten balls steer, smash, hop and boost in it.
        foreach (var ai in race.aiList) ai.BecomeInvincible(false, 1e6f);
        race.OnStart();
        s.Game.StepSeconds(6f);

        long bytes = Allocations.Least(() => s.Game.StepSeconds(3f));

        Assert.True(GameController.IsPlayingNow && player.IsLive, "the race should still go on");
        Assert.All(race.aiList, a => Assert.True(a.IsLive));
        Assert.Equal(0, bytes);
    }
}
