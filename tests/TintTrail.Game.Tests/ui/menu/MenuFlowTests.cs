using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>The menu in the whole game: start a run from it, and come back to it after the run.</summary>
public class MenuFlowTests
{
    [Fact]
    public void The_start_panel_begins_one_run_and_the_menu_after_it_shows_the_new_best_and_asks_for_a_rating()
    {
        using var s = new GameSession(contentFolder: GameContent.DefaultFolder, runScreens: true);
        s.Game.Prefs.SetInt(GameInfo.STAT_PLAYGAMES, 15);
        // The hidden skin of the first play day was announced already: nothing else comes up after the run.
        s.Game.Prefs.SetInt(PrefKeys.Format(PrefKeys.UnlockedSkin, 25), 1);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        var menu = Game.UI.Instance!.ready!;
        Assert.True(menu.GameObject.ActiveInHierarchy);
        s.Game.StepSeconds(0.6f);

        var start = s.Engine.FindObject(MenuScreensBuilder.StartButton)!.GetComponent<Button>()!;
        start.Click();
        start.Click();
        s.Game.Step();
        Assert.True(s.Controller.IsPlaying());
        Assert.False(menu.GameObject.ActiveInHierarchy);
        Assert.Equal(16, s.Game.Prefs.GetInt(GameInfo.STAT_PLAYGAMES));

        s.Info.Score = 42;
        s.Die();
        s.Controller.gamestateEnd!.OnGoMain();
        // The board takes the score once the run is left, when no revive can add to it.
        Assert.Equal(42L, s.Fakes.Leaderboard.GetScores(GameCenter.ScoreBoard).Single().Score);
        s.StepUntilReload();

        menu = Game.UI.Instance!.ready!;
        Assert.True(menu.GameObject.ActiveInHierarchy);
        Assert.Equal("42", menu.textScore!.Value);
        Assert.True(Game.UI.Instance.ratePopup!.GameObject.ActiveSelf);
    }
}
