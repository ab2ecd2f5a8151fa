/*
 * Plays whole game sessions with the autoplay option on and checks what the built-in player brings
 * about in them. Each test opens the Ready scene, steps the game frame by frame, and reads the
 * result from the engine's statistics, the saved preferences or the live scene objects. The scene
 * singletons come and go while scenes load, so the loops look them up afresh and tolerate null.
 * Every wait has a frame limit, so a stuck player ends in a failed assertion or wait instead of an
 * endless loop.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Autoplay;

/// <summary>The built-in player on the shipped content and the real run screens, through the pointer alone.</summary>
public sealed class AutoPlayerTests
{
    /// <summary>
    /// The session comes back with the Ready scene already opened, and the caller owns it and must
    /// dispose it.
    /// </summary>
    static GameSession Session(ulong seed)
    {
        var s = new GameSession(seed, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        return s;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void PlaysDiesAndStartsAgain(ulong seed)
    {
        using var s = Session(seed);
        // The bounds start inverted, so the first sampled position sets both; until then their
        // difference is far below 1 and cannot pass for movement.
        float least = float.MaxValue, most = float.MinValue;
        int maxLevel = 0;
        // Long enough for a decent player to die at least once; stops as soon as a second run has begun.
        for (int frame = 0; frame < 60 * 400; frame++)
        {
            s.Game.Step();
            // Tested before the null checks below, so the loop can also stop on a frame without a
            // ball. Deaths are not part of the condition; they are asserted afterwards.
            if (s.Engine.Stats.RunsStarted >= 2 && maxLevel >= 3 && most - least > 1f) break;
            var player = Player.Instance;
            // Positions and levels count only during play, since menus and loading may leave no
            // controller or ball to read.
            if (GameController.Instance is not { } c || player?.ball == null || !c.IsPlaying()) continue;
            float x = player.ball.Transform.LocalPosition.X;
            least = Math.Min(least, x);
            most = Math.Max(most, x);
            maxLevel = Math.Max(maxLevel, player.level);
        }
        var stats = s.Engine.Stats;
        Assert.True(most - least > 1f, $"the ball should be steered across the road (moved {least:0.00} to {most:0.00})");
        Assert.True(maxLevel >= 3, $"should pass pieces, reached level {maxLevel}");
        Assert.True(stats.Deaths >= 1, "should die now and then");
        Assert.True(stats.RunsStarted >= 2, $"should start again after a run, started {stats.RunsStarted}");
        Assert.True(stats.RunsEnded >= 1);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void StopsTheWheelAndTakesItsRewardWithoutGettingStuck()
    {
        using var s = new GameSession(5, cohort: "ADD_WHEEL_OF_FORTUNE", contentFolder: GameContent.DefaultFolder,
            runScreens: true, options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        bool wheelDrawn = false;
        // Both conditions must hold to stop early: a drawn wheel alone would not show that runs
        // continue after it. The limit is 54,000 frames.
        for (int frame = 0; frame < 60 * 900 && !(wheelDrawn && s.Engine.Stats.RunsStarted >= 5); frame++)
        {
            s.Game.Step();
            if (TintTrail.Game.UI.Instance is not { } ui) continue;
            // The flag latches, because a later frame may have no wheel or one that has not drawn.
            wheelDrawn |= ui.wheelOfFortune is { LastDrawn: >= 0 };
        }
        Assert.True(wheelDrawn, "the wheel shows every third run and is stopped");
        Assert.True(s.Engine.Stats.RunsStarted >= 5, $"runs go on after the wheel, started {s.Engine.Stats.RunsStarted}");
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void SteeringAllocatesNothing()
    {
        using var s = Session(3);
        // Reaching level 2 and then playing one more second keeps start-up work out of the
        // measured 30 steps.
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying() && Player.Instance?.level >= 2, 60 * 40, "the second piece");
        s.Game.StepSeconds(1f);
        long bytes = Allocations.Least(() => s.Game.Step(30));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void PointerGoesBackToTheDeviceWhenThePlayerIsGone()
    {
        using var s = Session(4);
        s.Game.StepUntil(() => s.Engine.FindFirst<AutoPlayer>() != null, 60 * 10, "the game scene");
        var driver = s.Engine.FindFirst<AutoPlayer>();
        Assert.NotNull(driver);
        // Establishes that the player holds the pointer first, so the null at the end proves a
        // release.
        Assert.Same(driver, s.Engine.Input.PointerDriver);
        s.Engine.Destroy(driver!.GameObject);
        s.Game.Step(2);
        Assert.Null(s.Engine.Input.PointerDriver);
    }

    [Fact]
    public void Visits_the_cosmetics_to_wear_a_newer_skin_and_buy_a_tail_it_can_afford()
    {
        using var s = new GameSession(4, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true });
        // Set before the scene opens, and exactly the price of tail 2, so a final balance of 0
        // (100 - 100) means that one purchase was paid for.
        s.Game.Prefs.SetInt(PrefKeys.Coin, 100);
        s.Open(GameScenes.Ready);
        string tailFlag = PrefKeys.Format(PrefKeys.UnlockedTail, 2);
        // Skin 2 is free from the start, tail 2 costs 100: both through taps on the cells and the purchase popup.
        s.Game.StepUntil(() => s.Game.Prefs.GetInt(PrefKeys.SkinId, 1) == 2 && s.Game.Prefs.GetInt(tailFlag) == 1, 60 * 30, "the skin worn and the tail bought");
        Assert.Equal(0, s.Game.Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(2, s.Game.Prefs.GetInt(PrefKeys.TailId));
        // Closing with a new skin reloads the game, and the player goes on to play.
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying(), 60 * 20, "a run with the new skin");
        Assert.Equal(2, SkinManager.Instance!.skinId);
    }
}
