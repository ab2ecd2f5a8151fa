/*
 * Plays the cosmetics screens in the whole game, from the Ready scene through loading into Main,
 * and checks what the player wears afterwards. A pick first lives in the list screen and reaches
 * its manager when the player leaves: a road is laid at once, a skin through a reload of the
 * scene. The tests tell the two apart by comparing ids with the scene load count before and after.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>The cosmetics screens in the whole game: what the player picks is what the next run wears.</summary>
public class CosmeticsFlowTests
{
    static GameSession OpenGame(string cohort = "")
    {
        var s = new GameSession(cohort: cohort, contentFolder: GameContent.DefaultFolder, runScreens: true);
        s.Open(GameScenes.Ready);
        // Loading takes many steps, so this waits until Main has a controller with its ready
        // state; the 0.6 s after it let the menu settle.
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        s.Game.StepSeconds(0.6f);
        return s;
    }

    [Fact]
    public void A_new_ball_skin_is_worn_through_a_reload_that_skips_the_advert_while_a_new_road_needs_none()
    {
        using var s = OpenGame();
        var ui = Game.UI.Instance!;
        ui.ready!.OnBalls();
        s.Game.StepSeconds(0.3f);
        var skins = ui.skin!;
        Assert.True(skins.GameObject.ActiveInHierarchy);

        // A road first: leaving through the skin tab lays it without a reload.
        s.Game.Prefs.SetInt(GameInfo.STAT_PLAYDAYS, 2);
        // Two play days unlock road 7, which is index 6 in the cells because they count from zero.
        skins.OnRoad();
        var roads = ui.road!;
        int loads = s.Engine.Scenes.LoadCount;
        ((UIRoadButton)roads.Cells[6]).OnSelect();
        roads.OnSkin();
        s.Game.StepSeconds(0.5f);
        Assert.Equal((7, loads), (RoadManager.Instance!.roadId, s.Engine.Scenes.LoadCount));

        ((UISkinButton)skins.Cells[1]).OnSelect();
        // The list holds the pick while the manager still wears skin 1.
        Assert.Equal(1, SkinManager.Instance!.skinId);
        // The pick waits through a tab and is worn when the tails are closed.
        skins.OnTail();
        s.Game.StepSeconds(0.3f);
        Assert.Equal((1, loads), (SkinManager.Instance.skinId, s.Engine.Scenes.LoadCount));
        // The skin was picked on another screen, yet leaving from the tails must still apply it
        // and start the reload.
        ui.tail!.OnExit();
        s.StepUntilReload();

        Assert.Equal(2, SkinManager.Instance.skinId);
        Assert.Equal(2, s.Game.Prefs.GetInt(PrefKeys.SkinId));
        Assert.Equal(0, s.Fakes.Adverts.Calls.CountOf("ShowInterstitial"));
        // The road laid before the reload has to survive it.
        Assert.Equal(7, RoadManager.Instance.roadId);
        // The next menu wears it: the player's ball is dressed from skin 2.
        Assert.Same(SkinManager.Instance.skinList[1].icon, SkinManager.Instance.curSkinInfo!.icon);
        Assert.True(Game.UI.Instance!.ready!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_level_mode_sells_all_36_skins_and_wears_the_last_of_them()
    {
        using var s = OpenGame(Cohorts.Renewal);
        var manager = SkinManager.Instance!;
        Assert.Equal((36, 36), (manager.skinList.Length, SkinManager.GetMaxCount()));

        var ui = Game.UI.Instance!;
        ui.ready!.OnBalls();
        s.Game.StepSeconds(0.3f);
        var skins = ui.skin!;
        Assert.Same(ui.skinLevel, skins);
        Assert.Equal(36, skins.Cells.Count);
        // Exactly the price of the last skin, so the purchase must leave 0.
        GameInfo.Coin = 500;
        var last = (UISkinButton)skins.Cells[35];
        Assert.Equal("500", last.price!.Value);
        last.OnBuy();
        // Buying also picks the skin in the list, but the manager changes only with the reload
        // after OnExit.
        Assert.Equal((0, 36), (GameInfo.Coin, skins.skinId));

        skins.OnExit();
        s.StepUntilReload();
        Assert.Equal(36, SkinManager.Instance!.skinId);
    }
}
