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

    [Fact]
    public void A_piece_attached_in_the_air_shows_its_road_only_once_the_ball_has_landed()
    {
        using var s = new GameSession(5, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        // Past the origin's end (no jump there): the next level-up is a stage jump from a piece end.
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying() && Player.Instance?.level >= 2, 60 * 40, "the first piece");
        var player = Player.Instance!;
        player.BecomeInvincible(false, 1e6f);
        int level = player.level;
        s.Game.StepUntil(() => player.level > level, 60 * 40, "a stage jump");
        var stage = StageManager.Instance!;
        var before = stage.list[^1];
        s.Game.StepUntil(() => stage.list[^1] != before, 60, "the piece after next");

        var attached = stage.list[^1];
        Assert.True(player.IsJumping);
        Assert.False(attached.GetComponent<MeshRenderer>()!.Enabled, "the new road shows while the ball is in the air");
        s.Game.StepUntil(() => !player.IsJumping, 120, "the landing");
        s.Game.Step();
        Assert.True(attached.GetComponent<MeshRenderer>()!.Enabled);
    }
}
