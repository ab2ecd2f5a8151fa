/*
 * Drives a run into death and out again, by revive or by return to the menu, and checks the ball,
 * the grey camera effect and the invincible time. Each test opens its own session and starts a run
 * first, and the end state's handlers are called only after a death.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

public sealed class DeathAndReviveTests
{
    [Theory]
    [InlineData(true, false)]    // a collision: the splash, and the ball is gone
    [InlineData(false, true)]    // a mode's timer: no splash, the ball stays where it stopped
    public void DeathHidesTheBallOnlyWithTheSplash(bool splash, bool ballVisible)
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        GameLogic.Instance!.Dead(splash);
        // Read before any step: the ball must stop within the call itself.
        Assert.Equal(0f, s.Player.spline!.FollowSpeed);
        s.Game.StepSeconds(1.6f);
        Assert.True(s.Controller.IsEnd());
        Assert.Equal(ballVisible, s.Player.ball!.ActiveSelf);
        Assert.Equal(1f, GrayScale.OnMainCamera!.ScaleAmount);
    }

    [Fact]
    public void ReviveReturnsToTheCentreInvincibleForThreeSeconds()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        var ball = s.Player.ball!.Transform;
        // Moved off centre so that the return to zero can be seen.
        ball.LocalPosition = new Vector3(1.5f, 0f, 0f);
        s.Die();
        GameInfo.Coin = 10;
        s.Controller.gamestateEnd!.OnReviveByCoin();
        Assert.Equal(Vector3.Zero, ball.LocalPosition);
        Assert.Equal(0f, GrayScale.OnMainCamera!.ScaleAmount);
        Assert.True(s.Player.IsInvincible);
        // The checks at 2.8 and 3.3 seconds bracket the three-second limit without depending on
        // the exact frame.
        s.Game.StepSeconds(2.8f);
        Assert.True(s.Player.IsInvincible);
        Assert.Contains("ShowReviveTimer(3)", s.Screens);
        Assert.Contains("ShowReviveTimer(1)", s.Screens);
        s.Game.StepSeconds(0.5f);
        Assert.False(s.Player.IsInvincible);
        Assert.Contains("HideReviveTimer", s.Screens);
    }

    [Fact]
    public void TheMenuAfterADeathIsInFullColour()
    {
        using var s = new GameSession();
        s.Open();
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        s.StepUntilReload();
        s.Game.Step(5);
        Assert.Equal(0f, GrayScale.OnMainCamera!.ScaleAmount);
        Assert.False(s.Engine.MainCamera!.ImageEffectEnabled);
    }
}
