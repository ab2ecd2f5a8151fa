using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content;

/// <summary>The loading scene with the shipped content hands the skin manager both of its lists.</summary>
public sealed class ReadySceneTests
{
    [Fact]
    public void The_new_skins_trial_dresses_the_pools_from_its_36_skins_and_can_wear_the_last()
    {
        using var s = new GameSession(cohort: Cohorts.NewSkins, contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        var skins = SkinManager.Instance!;
        var objects = ObjectManager.Instance!;

        Assert.Same(s.Content.TrialSkins, skins.skinList);
        Assert.Equal(36, skins.skinList.Length);
        AssertPoolsFull(objects);
        Assert.Same(skins.skinList[0].ball1, objects.poolList["RedSphere"].template);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        Assert.True(s.Engine.Log.ErrorCount == 0, string.Join("; ", s.Engine.Log.RecentErrors));

        skins.SetSkin(36);

        var birdies = s.Content.TrialSkins[35];
        Assert.Equal((36, 36), (skins.skinId, skins.curSkinInfo!.skinNumber));
        Assert.Equal(36, s.Game.Prefs.GetInt(PrefKeys.SkinId, 1));
        Assert.Contains((AnalyticsKind.Design, $"SET_NEWSKINS_36_{birdies.skinName}"), s.Fakes.Analytics.Events);
        AssertPoolsFull(objects);
        Assert.Same(birdies.ball1, objects.poolList["RedSphere"].template);
        Assert.Same(birdies.jumpbox4, objects.poolList["Jump_Box_Purple"].template);
        Assert.Same(birdies.comboLR, objects.poolList["ComboLR"].template);

        // The skin screen reloads the game around the change: the ball then wears one model per colour.
        s.Open(GameScenes.Main);
        Assert.Equal(SkinType.Model, s.Player.skinType);
        Assert.True(s.Player.sphere_purple.Exists());
        Assert.True(s.Engine.Log.ErrorCount == 0, string.Join("; ", s.Engine.Log.RecentErrors));
    }

    static void AssertPoolsFull(ObjectManager objects)
    {
        Assert.Equal(ObjectManager.Pools.Length, objects.poolList.Count);
        foreach (var info in ObjectManager.Pools)
        {
            var pool = objects.poolList[info.name];
            Assert.True(pool.template.Exists(), $"{info.name} has no template");
            // The table's sizes are the least; the loading grows pools to what the road can ask at once.
            Assert.True(pool.poolList.Count >= info.count, $"{info.name}: {pool.poolList.Count} of {info.count}");
        }
    }
}
