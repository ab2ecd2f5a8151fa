/*
 * Covers sound and vibration gated by stored settings, the rising series of smash sounds, a
 * callback delayed in game time and the reading of an iOS version. Sound tests share WithSounds,
 * which builds a bank with a series of chosen length. What was played or vibrated is read from the
 * recorded calls of the audio and haptics services.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Flow;

/// <summary>Settings-gated sound and vibration, the smash series, the delayed callback and the iOS version.</summary>
public sealed class SoundAndUtilityTests
{
    /// <summary>
    /// The session is handed over open, so each caller has to dispose it.
    /// </summary>
    static (GameSession session, SoundFx fx) WithSounds(int seriesLength)
    {
        var s = new GameSession();
        s.Open();
        var fx = SoundBank.Build(s.Engine);
        fx.ballRed = fx.ballRed[..seriesLength];
        s.Game.Step();
        return (s, fx);
    }

    [Fact]
    public void SmashSeriesClimbsHoldsAtItsLastClipAndRestartsAtAJump()
    {
        var (s, fx) = WithSounds(3);
        using var _ = s;
        // Five smashes on three clips use indexes 0, 1, 2, 2, 2: the level stops at the last clip
        // and does not run past the array.
        for (int i = 0; i < 5; i++) fx.PlayBallFx();
        var played = s.Fakes.Audio.Calls.Calls.Where(c => c.Method == "Play").Select(c => c.Args[0]!.ToString()).ToArray();
        Assert.Equal(new[] { "ball_red_0", "ball_red_1", "ball_red_2", "ball_red_2", "ball_red_2" }, played);
        fx.PlayJump();
        Assert.Equal(0, fx.ballLevel);
    }

    [Fact]
    public void SoundOffIsSilentButTheSeriesStillClimbs()
    {
        var (s, fx) = WithSounds(8);
        using var _ = s;
        s.Engine.Prefs.SetInt(PrefKeys.UseSound, 0);
        fx.PlayBallFx();
        fx.PlayBallFx();
        Assert.Equal(0, s.Fakes.Audio.Calls.CountOf("Play"));
        Assert.Equal(2, fx.ballLevel);
    }

    /// <summary>
    /// Only the setting 1 allows vibration, so 2 is as silent as 0. A level outside the named ones
    /// also gives nothing.
    /// </summary>
    [Theory]
    [InlineData(VibrateLevel.Light, 1, 15)]
    [InlineData(VibrateLevel.Medium, 1, 40)]
    [InlineData(VibrateLevel.Heavy, 1, 90)]
    [InlineData((VibrateLevel)3, 1, 0)]
    [InlineData(VibrateLevel.Heavy, 0, 0)]
    [InlineData(VibrateLevel.Heavy, 2, 0)]
    public void VibrationFollowsLevelAndSetting(VibrateLevel level, int setting, int expectedMs)
    {
        using var s = new GameSession();
        s.Open();
        s.Engine.Prefs.SetInt(PrefKeys.UseVibrate, setting);
        CommonUtil.Vibrate(level);
        var call = s.Fakes.Haptics.Calls.LastOf("Vibrate");
        // No call at all and a call of 0 milliseconds both count as silence.
        Assert.Equal(expectedMs, call == null ? 0 : call.Arg<int>(0));
    }

    [Fact]
    public void DelayedCallbackWaitsInGameTime()
    {
        using var s = new GameSession();
        s.Open();
        bool called = false;
        CommonUtil.Instance!.DelayCallback(() => called = true, 0.5f);
        s.Engine.Time.TimeScale = 0f;
        // A whole second is stepped with the clock stopped, twice the delay, and none of it may
        // count. The later 0.6 seconds then cover the 0.5.
        s.Game.StepSeconds(1f);
        Assert.False(called);
        s.Engine.Time.TimeScale = 1f;
        s.Game.StepSeconds(0.6f);
        Assert.True(called);
    }

    /// <summary>
    /// Parts after the minor number are dropped, a missing minor counts as zero, and text that is
    /// not an iOS version gives -1.
    /// </summary>
    [Theory]
    [InlineData("iOS 12.4.1", 12.4f)]
    [InlineData("iOS 13", 13f)]
    [InlineData("iOS beta", -1f)]
    [InlineData("Android 14", -1f)]
    [InlineData("", -1f)]
    public void IosVersionReadsMajorAndMinor(string description, float expected) =>
        Assert.Equal(expected, CommonUtil.ParseIosVersion(description), 3);
}
