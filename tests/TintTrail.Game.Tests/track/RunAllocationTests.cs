using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

/// <summary>The endless road on the shipped content, played by the built-in player, once the game has loaded.</summary>
public sealed class RunAllocationTests
{
    [Fact]
    public void Stage_jumps_and_the_population_of_new_pieces_make_no_garbage()
    {
        var prefs = new MemoryPreferenceStore();
        // Sound and vibration reach the recording fakes, whose call logs are theirs, not the game's garbage.
        prefs.SetInt(PrefKeys.UseSound, 0);
        prefs.SetInt(PrefKeys.UseVibrate, 0);
        using var s = new GameSession(5, prefs, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying() && Player.Instance?.level >= 2,
            60 * 40, "the first stage jump");
        var player = Player.Instance!;
        // The ball must live through several piece ends.
        player.BecomeInvincible(false, 1e6f);

        // Each attempt plays through the next stage jump and the population of the piece it brings, 1 s later. The
        // wait's condition is made once: a lambda made inside the attempt would be the test's own garbage.
        int level = 0;
        Func<bool> nextJump = () => player.level > level;
        long bytes = Allocations.Least(() =>
        {
            level = player.level;
            s.Game.StepUntil(nextJump, 60 * 30, "the next stage jump");
            s.Game.StepSeconds(2.5f);
        });

        Assert.True(player.IsLive && GameController.Instance!.IsPlaying(), "the run should still go on");
        Assert.Equal(0, bytes);
    }
}
