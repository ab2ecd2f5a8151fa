/*
 * Exercises the yes/no popups and the back key through a ScreenSession, with taps on named buttons
 * and key presses. A showing puts the popup on GameInfo's popupList, and an answer takes it off at
 * once while its object stays active until the closing animation ends. The tests therefore read
 * the list to see which popups still take part, and ActiveSelf to see whether one is still on
 * screen. Steps of a quarter second or more let the animations finish.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The generic popups as built for the game: answer order, once-per-showing callbacks, the back key.</summary>
public sealed class PopupTests
{
    [Fact]
    public void YesRunsAfterTheCloseAnimationAndNoRunsAtOnce()
    {
        using var s = ScreenSession.Open();
        var popup = ScreenSession.Root.msgPopup!;
        var log = new List<string>();
        popup.Show("Reset?", () => log.Add("yes"), () => log.Add("no"));
        s.Game.StepSeconds(0.3f);
        Assert.True(s.Shown("PopupYesButton"));
        Assert.Contains(popup, s.Info.popupList);

        s.Tap("PopupYesButton");
        Assert.Empty(log); // the box is still popping out
        Assert.DoesNotContain(popup, s.Info.popupList);
        s.Game.StepSeconds(0.25f);
        Assert.Equal(new[] { "yes" }, log);
        Assert.False(popup.GameObject.ActiveSelf);

        // The answer was used up: a second yes without a new showing runs nothing.
        popup.OnYes();
        // The wait matters even though nothing should happen: a callback that was kept would run
        // after the animation, not at the press.
        s.Game.StepSeconds(0.25f);
        Assert.Equal(new[] { "yes" }, log);

        popup.Show("Reset?", () => log.Add("yes"), () => log.Add("no"));
        s.Game.StepSeconds(0.3f);
        popup.OnNo();
        // No time is stepped before this check, because the no callback runs inside OnNo itself.
        Assert.Equal(new[] { "yes", "no" }, log);
        Assert.True(popup.GameObject.ActiveSelf); // no ran before the close animation began
        s.Game.StepSeconds(0.25f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void EmptyLabelsAndSizeZeroKeepTheAuthoredOnes()
    {
        using var s = ScreenSession.Open();
        var popup = ScreenSession.Root.msgPopup!;
        float size = popup.text!.FontSize;
        string yes = popup.textYes!.Value, no = popup.textNo!.Value;
        // A size of 0 and empty labels mean "leave as it is"; the second showing below proves that
        // real values do replace them.
        popup.Show("Keep?", 0f, "", "", null, null);
        Assert.Equal(size, popup.text.FontSize);
        Assert.Equal(yes, popup.textYes.Value);
        Assert.Equal(no, popup.textNo.Value);
        popup.Show("Change?", 20f, "SURE", "NEVER", null, null);
        Assert.Equal(20f, popup.text.FontSize);
        Assert.Equal("SURE", popup.textYes.Value);
        Assert.Equal("NEVER", popup.textNo.Value);

        // Yes without a callback only closes.
        popup.OnYes();
        s.Game.StepSeconds(0.25f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void RefusalsOfTheFlowShowTheNoticePopup()
    {
        using var s = ScreenSession.Open();
        // Nine coins are too few for a revive, so the request must be refused and the run must
        // stay ended.
        GameInfo.Coin = 9;
        s.StartRun();
        s.Die();
        s.Controller.gamestateEnd!.OnReviveByCoin();
        var notice = ScreenSession.Root.noticePopup!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(GameStateEnd.NotEnoughCoin, notice.text!.Value);
        Assert.True(s.Controller.IsEnd());
        s.Game.StepSeconds(0.3f);
        s.Tap("PopupYesButton");
        s.Game.StepSeconds(0.3f);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackKeyClosesTheNewestPopupBeforeItPauses()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        var root = ScreenSession.Root;
        bool answered = false;
        // The callback is given for no alone, so it also proves that the back key answers no and
        // not yes.
        root.msgPopup!.Show("First?", null, () => answered = true);
        root.noticePopup!.Show("Second", null, null);

        s.Press(Key.Escape);
        Assert.DoesNotContain(root.noticePopup, s.Info.popupList);
        Assert.Contains(root.msgPopup, s.Info.popupList);
        // A time scale of 1 shows that the key was spent on the popup and did not pause the run as
        // well.
        Assert.Equal(1f, s.Engine.Time.TimeScale);

        s.Press(Key.Escape);
        Assert.True(answered);
        Assert.Empty(s.Info.popupList);

        // With the list empty the same key now reaches the run and pauses it.
        s.Press(Key.Escape);
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.True(s.Shown("ContinueButton"));
        s.Press(Key.Escape);
        Assert.False(s.Shown("ContinueButton"));
        // Closing the pause does not restart time at once; it runs again after the grace period,
        // hence the small margin on top.
        s.Game.StepSeconds(GameStateInGame.ResumeGraceSeconds + 0.1f);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
    }

    [Fact]
    public void AQuickEscTapFoldsTheSettingsFanOnTheMenuAndPausesARun()
    {
        using var s = ScreenSession.Open();
        var menu = ScreenSession.Root.ready!;
        menu.OnSetting();
        s.Game.StepSeconds(0.5f);
        Assert.True(menu.isSettingOn);

        s.Game.Host.KeyTap(Key.Escape);
        // A single frame follows the tap, so the game has to notice it within that frame.
        s.Game.Step();
        Assert.False(menu.isSettingOn);

        s.StartRun();
        s.Game.Host.KeyTap(Key.Escape);
        s.Game.Step();
        Assert.Equal(0f, s.Engine.Time.TimeScale);
    }
}
