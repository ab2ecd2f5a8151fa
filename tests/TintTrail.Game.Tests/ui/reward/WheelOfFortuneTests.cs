using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The wheel of fortune on the real screens: spin-up, the stop prompt, the weighted draw, the rest angle and the reward.</summary>
public sealed class WheelOfFortuneTests
{
    static RewardInfo[] Rates(params int[] rates) => rates.Select(r => new RewardInfo(RewardType.Coin, 1, r)).ToArray();

    [Theory]
    [InlineData(new[] { 1, 1, 2 }, 0, 0)]
    [InlineData(new[] { 1, 1, 2 }, 1, 1)]
    [InlineData(new[] { 1, 1, 2 }, 2, 2)]
    [InlineData(new[] { 1, 1, 2 }, 3, 2)]
    [InlineData(new[] { 0, 3, 1 }, 0, 1)]
    [InlineData(new[] { 0, 3, 1 }, 3, 2)]
    [InlineData(new[] { 0, 0 }, 0, 0)]
    [InlineData(new int[0], 0, 0)]
    public void TheDrawWalksTheRunningTotalOfTheRates(int[] rates, int r, int expected) =>
        Assert.Equal(expected, UIWheelOfFortune.Pick(Rates(rates), r));

    [Fact]
    public void WeightsOneOneTwoDrawTheThirdHalfTheTime()
    {
        var random = new GameRandom(7);
        var infos = Rates(1, 1, 2);
        var counts = new int[3];
        const int draws = 8000;
        for (int i = 0; i < draws; i++) counts[UIWheelOfFortune.Draw(infos, random)]++;
        Assert.InRange(counts[2] / (double)draws, 0.48, 0.52);
        Assert.InRange(counts[0] / (double)draws, 0.23, 0.27);
        Assert.Equal(0, UIWheelOfFortune.Draw(Rates(0, 0), random));
    }

    static GameSession Spin(out UIWheelOfFortune wheel)
    {
        var s = ScreenSession.Open();
        wheel = ScreenSession.Root.wheelOfFortune!;
        wheel.Show();
        return s;
    }

    [Fact]
    public void TheStopPromptShowsOnlyOnceTheWheelRunsAtFullSpeed()
    {
        using var s = Spin(out var wheel);
        var prompt = wheel.panelTapToStop!;
        float shownAfter = 0f;
        for (int frame = 0; frame < 180 && !prompt.ActiveSelf; frame++)
        {
            s.Game.Step();
            shownAfter += GameFixture.Frame;
            if (wheel.speed < wheel.topSpeed) Assert.False(prompt.ActiveSelf, "the prompt before full speed");
        }
        Assert.True(prompt.ActiveSelf);
        Assert.Equal(wheel.topSpeed, wheel.speed);
        Assert.True(wheel.particleStar!.ActiveSelf);
        // A second of waiting, then the menu's spin-up and the screen's own run side by side: twice as fast.
        Assert.InRange(shownAfter, 1.4f, 1.7f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStopRestsOnTheDrawnSegmentAndGrantsBeforeThePopup(bool answerYes)
    {
        using var s = Spin(out var wheel);
        // Only the fourth segment can be drawn; it is a heart segment of the shipped wheel.
        var chosen = wheel.rewardInfos[3];
        Assert.Equal(RewardType.Heart, chosen.type);
        for (int i = 0; i < wheel.rewardInfos.Length; i++) wheel.rewardInfos[i].rate = i == 3 ? 5 : 0;
        GameInfo.ReviveLife = 1;
        s.Game.StepUntil(() => wheel.panelTapToStop!.ActiveSelf, 180, "the stop prompt");

        s.Tap(RewardScreensBuilder.TapToStopButton);
        Assert.False(wheel.panelTapToStop!.ActiveSelf);
        s.Game.StepUntil(() => wheel.speed == 0f, 60, "the wheel to stop");

        // Follow the turn to rest frame by frame: it goes forwards through the whole difference.
        var w = wheel.wheel!.Transform;
        float start = w.LocalEulerAngles.Z, last = start, travelled = 0f;
        var notice = ScreenSession.Root.noticePopup!;
        for (int frame = 0; frame < 120 && !notice.GameObject.ActiveSelf; frame++)
        {
            s.Game.Step();
            float now = w.LocalEulerAngles.Z;
            travelled += Delta(last, now);
            last = now;
        }
        Assert.True(notice.GameObject.ActiveSelf);
        float z = chosen.obj!.Transform.LocalEulerAngles.Z;
        Assert.Equal(720f - z - start, travelled, 0.5f);
        Assert.Equal(0f, Delta(0f, chosen.obj.Transform.EulerAngles.Z), 0.5f); // under the pointer
        Assert.False(wheel.particleStar!.ActiveSelf);

        // Granted before the popup shows, and kept whichever answer closes it.
        Assert.Equal(1 + chosen.value, GameInfo.ReviveLife);
        Assert.Equal($"Get {chosen.value} hearts", notice.text!.Value);
        // The notice has one button; the back key is its no.
        if (answerYes) s.Tap(PopupScreensBuilder.YesButton);
        else s.Press(Key.Escape);
        s.Game.StepSeconds(0.5f);
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(1 + chosen.value, GameInfo.ReviveLife);
        Assert.Equal(!answerYes, wheel.GameObject.ActiveSelf);
        if (answerYes) return;

        // Kept on screen after a "no", the wheel still lets the player out.
        s.Tap(RewardScreensBuilder.WheelCloseButton);
        Assert.False(wheel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACoinSegmentAddsItsCoinsAndABurstOfCoinsComesAndGoes()
    {
        using var s = Spin(out var wheel);
        GameInfo.Coin = 5;
        var coin = wheel.rewardInfos.Select((info, i) => (info, i)).First(p => p.info.type == RewardType.Coin);
        for (int i = 0; i < wheel.rewardInfos.Length; i++) wheel.rewardInfos[i].rate = i == coin.i ? 1 : 0;
        s.Game.StepUntil(() => wheel.panelTapToStop!.ActiveSelf, 180, "the stop prompt");
        wheel.OnTouchToStop();

        var bursts = new List<RewardBurst>();
        s.Game.StepUntil(() =>
        {
            bursts.Clear();
            s.Engine.FindAll(bursts);
            return bursts.Count > 0;
        }, 120, "the coin burst");
        Assert.All(bursts, b => Assert.Equal("coin", b.pieces[0].Sprite));
        Assert.False(wheel.particleCoin!.ActiveSelf); // the template itself stays put
        s.Game.StepUntil(() => ScreenSession.Root.noticePopup!.GameObject.ActiveSelf, 60, "the result popup");
        Assert.Equal(5 + coin.info.value, GameInfo.Coin);
        Assert.Equal($"Get {coin.info.value} coins", ScreenSession.Root.noticePopup!.text!.Value);
        s.Game.StepSeconds(1f);
        bursts.Clear();
        s.Engine.FindAll(bursts);
        Assert.Empty(bursts);
    }

    /// <summary>The signed turn from one angle to another, the short way.</summary>
    static float Delta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}
