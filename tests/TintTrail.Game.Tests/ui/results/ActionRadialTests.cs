using TintTrail.Game;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game.Tests.UI;

/// <summary>The radial countdown: when it fires, what its ring shows on the way, and that it fires once.</summary>
public sealed class ActionRadialTests
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(2.5f, 150)]
    public void FiresOnTheFirstFrameThatReachesItsDurationWithItsObjectAlreadyOff(float duration, int frames)
    {
        using var game = new GameFixture();
        var go = game.Engine.CreateObject("Countdown");
        var ring = go.AddComponent<UiImage>();
        var timer = go.AddComponent<ActionRadial>();
        timer.duration = duration;
        timer.image = ring;
        int fired = 0;
        bool activeWhenFired = true;
        timer.Begin(() => { fired++; activeWhenFired = go.ActiveSelf; });

        game.Step(frames / 2);
        Assert.Equal(0.5f, ring.FillAmount, 3);
        game.Step(frames / 2 - 1);
        Assert.Equal(0, fired);
        Assert.True(ring.FillAmount > 0f);

        game.Step();
        Assert.Equal(1, fired);
        Assert.False(activeWhenFired);
        Assert.Equal(0f, ring.FillAmount);

        // Back on, it stays quiet until begun again.
        go.SetActive(true);
        game.Step(frames);
        Assert.Equal(1, fired);
    }
}
