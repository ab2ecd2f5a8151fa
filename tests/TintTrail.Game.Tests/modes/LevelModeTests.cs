/*
 * Tests level-mode rules without the shipped levels: how stars are stored, which level counts as
 * reached, when a world opens, what a mission says and needs, and how far the map's camera may go.
 * The constructor builds a list of 30 levels, ten to a world, and gives it to a manager on a bare
 * fixture; xunit makes a new instance for each test, so each starts with an empty fixture. Stars
 * and the reached level go through the fixture's preferences, and the manager and the map work out
 * from them what is open. Map tests need one step after Build and then Show before they read or
 * move anything.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;
using Xunit;

namespace TintTrail.Game.Tests;

/// <summary>Stars, the reached level, the worlds that open, and the world map's camera between worlds.</summary>
public sealed class LevelModeTests : IDisposable
{
    readonly GameFixture game = new();
    readonly LevelModeManager manager;

    public LevelModeTests()
    {
        // Two limits for three worlds: 24 stars in world 1 open world 2, and 24 in world 2 open
        // world 3. World 3 has no entry and falls back on the default.
        var list = new LevelInfoList { worldNeedStarList = { 24, 24 } };
        for (int i = 1; i <= 30; i++) list.list.Add(new LevelInfo { key = i, speed = 60, starScore2 = 20, starScore3 = 40 });
        manager = game.Engine.CreateObject("Level Manager").AddComponent<LevelModeManager>();
        manager.levelList = list;
        LevelModeManager.bShowWorldMap = false;
        LevelModeManager.ChooseLevel(0);
    }

    /// <summary>
    /// The chosen level is static, so it is cleared here too and not just the fixture disposed.
    /// </summary>
    public void Dispose()
    {
        LevelModeManager.ChooseLevel(0);
        game.Dispose();
    }

    /// <summary>
    /// Fills levels from the first of the world, three stars each until the amount is used up. 23
    /// stars give levels 1 to 7 three each and level 8 two; 24 fill eight levels, and 30 all ten.
    /// World 2 starts at level 11.
    /// </summary>
    void GiveWorldStars(int world, int stars)
    {
        for (int k = 0; k < 10 && stars > 0; k++)
        {
            int s = Math.Min(3, stars);
            LevelModeManager.SetLevelStar(10 * (world - 1) + k + 1, s);
            stars -= s;
        }
    }

    [Fact]
    public void The_first_level_of_world_two_waits_for_world_ones_stars()
    {
        game.Prefs.SetInt(LevelModeManager.LastLevelKey, 11);
        GiveWorldStars(1, 23);
        // The stored 11 is held back on reading: world 1 is a star short of 24, so the last level
        // of world 1 is reported. Once the stars are there the same stored number reads as 11,
        // without being set again.
        Assert.Equal(10, manager.LastLevel);
        Assert.Equal(1, manager.LastWorld);
        Assert.False(manager.IsWorldOpen(2));

        LevelModeManager.SetLevelStar(9, 3);   // was 2: one more star, 24 of 24
        Assert.Equal(11, manager.LastLevel);
        Assert.Equal(2, manager.LastWorld);
        Assert.True(manager.IsWorldOpen(2));
    }

    [Fact]
    public void Stars_and_the_reached_level_never_go_down()
    {
        LevelModeManager.SetLevelStar(5, 2);
        // A worse result on a level already played leaves the better one in place.
        LevelModeManager.SetLevelStar(5, 1);
        Assert.Equal(2, LevelModeManager.GetLevelStar(5));
        Assert.True(LevelModeManager.IsCleared(5));
        Assert.False(LevelModeManager.IsCleared(6));

        manager.LastLevel = 6;
        manager.LastLevel = 3;
        // Read from the store because the LastLevel getter also applies the star limits, which
        // would hide what the setter wrote.
        Assert.Equal(6, game.Prefs.GetInt(LevelModeManager.LastLevelKey, 1));
        manager.LastLevel = 99;   // past the last level: the level count
        Assert.Equal(30, game.Prefs.GetInt(LevelModeManager.LastLevelKey, 1));
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(999, 30)]
    public void A_damaged_reached_level_reads_as_a_level_of_the_game(int stored, int reads)
    {
        game.Prefs.SetInt(LevelModeManager.LastLevelKey, stored);
        // Both worlds are filled so that the star limits hold nothing back; otherwise 999 would
        // read as the end of a locked world's predecessor and not as 30.
        GiveWorldStars(1, 30);
        GiveWorldStars(2, 30);
        Assert.Equal(reads, manager.LastLevel);
    }

    [Fact]
    public void A_damaged_star_count_reads_as_three_at_most()
    {
        game.Prefs.SetInt(LevelInfo.StarKeyPrefix + "4", 9);
        game.Prefs.SetInt(LevelInfo.StarKeyPrefix + "5", -2);
        Assert.Equal(3, LevelModeManager.GetLevelStar(4));
        Assert.Equal(0, LevelModeManager.GetLevelStar(5));
        // The sum is made of the corrected values, 3 + 0, not of the stored 9 - 2.
        Assert.Equal(3, LevelModeManager.GetWorldStars(1));
    }

    /// <summary>
    /// Each limit is inclusive: 19.9 stays at one star and 20 gives two. With both limits at 0 a
    /// score of 0 already meets them and gives three.
    /// </summary>
    [Theory]
    [InlineData(0f, 20, 40, 1)]
    [InlineData(19.9f, 20, 40, 1)]
    [InlineData(20f, 20, 40, 2)]
    [InlineData(39f, 20, 40, 2)]
    [InlineData(40f, 20, 40, 3)]
    [InlineData(0f, 0, 0, 3)]
    public void Stars_by_score(float score, int s2, int s3, int stars) =>
        Assert.Equal(stars, new LevelInfo { starScore2 = s2, starScore3 = s3 }.StarsFor(score));

    /// <summary>
    /// Worlds count from 1, so world 1 reads the first entry; 0 and 3 lie outside the two entries
    /// and get the default.
    /// </summary>
    [Theory]
    [InlineData(1, 24)]
    [InlineData(2, 24)]
    [InlineData(3, LevelInfoList.DefaultStarLimit)]
    [InlineData(0, LevelInfoList.DefaultStarLimit)]
    public void Star_limit_per_world(int world, int limit) => Assert.Equal(limit, manager.levelList.GetStarLimit(world));

    [Theory]
    [InlineData(MissionType.SPEED, true, false)]
    [InlineData(MissionType.SCORE_TIME, false, true)]
    [InlineData(MissionType.SCORE, false, false)]
    public void The_time_left_shows_on_the_missions_own_display(MissionType type, bool onSpeed, bool onChallenge)
    {
        var screens = game.Engine.CreateObject("Screens").AddComponent<RecordingScreens>();
        // The target is out of reach, so that CheckSuccess goes on to the time instead of
        // completing the level.
        manager.curInfo = new LevelInfo { key = 1, type = (int)type, value = 1_000_000, time = 30 };
        game.Engine.CreateObject("Info").AddComponent<GameInfo>();
        game.Step();
        manager.CheckSuccess();
        // 29 or 30 are both accepted, because a single step into a 30 s limit may already show the
        // lower whole second.
        Assert.Equal(onSpeed, screens.SpeedSeconds is 29 or 30);
        Assert.Equal(onChallenge, screens.ChallengeSeconds is 29 or 30);
        Assert.True(manager.timer > 0f, "the limit counts down whatever shows it");
    }

    [Fact]
    public void Test_mode_plays_the_test_level_for_every_number()
    {
        var test = new LevelInfo { key = 0, type = (int)MissionType.SCORE, value = 5 };
        // With test mode on, the number passed to GetLevel is ignored.
        manager.levelList.testMode = true;
        manager.levelList.testLevel = test;
        Assert.Same(test, manager.levelList.GetLevel(1));
        Assert.Same(test, manager.levelList.GetLevel(30));
    }

    /// <summary>
    /// The value appears only in texts that have a use for it: the speed mission's 2 is left out. A
    /// type outside the known ones, such as 9, gets a plain race text instead of failing.
    /// </summary>
    [Theory]
    [InlineData(MissionType.FINISH, 0, 0, "Finish a race!")]
    [InlineData(MissionType.BREAK_BALL, 12, 0, "Break 12 red balls")]
    [InlineData(MissionType.SCORE_TIME, 90, 35, "Score 90 points in less than 35s")]
    [InlineData(MissionType.SPEED, 2, 42, "Finish a race in less than 42 seconds")]
    [InlineData((MissionType)9, 0, 0, "Finish race!")]
    public void Mission_texts(MissionType type, int value, int time, string text) =>
        Assert.Equal(text, new LevelInfo { type = (int)type, value = value, time = time }.GetDesc());

    [Fact]
    public void A_word_level_with_no_target_is_met_at_once_and_a_race_only_by_its_jump()
    {
        // CheckSuccess takes no score and reads the current GameInfo, so one must exist before it
        // is called.
        var info = game.Engine.CreateObject("Info").AddComponent<GameInfo>();
        info.Score = 0f;
        Assert.True(new LevelInfo { type = (int)MissionType.WORD, value = 0 }.CheckSuccess());
        info.Score = 1000f;
        // 1000 points against a target of 0 still do not finish a race: the score has no say in
        // this type.
        Assert.False(new LevelInfo { type = (int)MissionType.FINISH, value = 0 }.CheckSuccess());
    }

    [Fact]
    public void The_map_camera_cannot_leave_a_world_whose_successor_is_locked()
    {
        var levels = new LevelStages { List = manager.levelList };
        var map = WorldMapBuilder.Build(game.Engine, levels);
        game.Step();
        map.Show();
        Assert.Equal(1, map.curPositionIndex);

        // One unit past the end of the current world's stretch is what asks for the next world;
        // while that one is locked the index stays.
        map.MoveTo(map.scrollTo + 1f);
        Assert.Equal(1, map.curPositionIndex);
        map.MoveTo(map.scrollFrom - 1f);
        Assert.Equal(1, map.curPositionIndex);
        // The lock of entry 0 stands for the way out of world 1, so it goes when world 2 opens.
        Assert.True(map.worldList[0].worldLock!.ActiveSelf);

        GiveWorldStars(1, 24);
        // The map does not follow the stars by itself here; this call brings the locks up to date
        // with them.
        map.InitWorldList();
        Assert.False(map.worldList[0].worldLock!.ActiveSelf);
        map.MoveTo(map.scrollTo + 1f);
        Assert.Equal(2, map.curPositionIndex);
        // A change of world also puts the camera on that world's own path.
        Assert.Same(map.worldList[1].Path, map.cameraPositioner!.Path);
        // The last world is never uncovered and the camera goes no further.
        GiveWorldStars(2, 30);
        // scrollTo is read again for each move, since it may belong to another world after the
        // first one.
        map.MoveTo(map.scrollTo + 1f);
        map.MoveTo(map.scrollTo + 1f);
        Assert.Equal(3, map.curPositionIndex);
        map.InitWorldList();
        Assert.True(map.worldList[2].worldLock!.ActiveSelf);
        map.MoveTo(map.scrollTo + 1f);
        Assert.Equal(3, map.curPositionIndex);
    }

    [Fact]
    public void Pulling_the_map_down_carries_the_camera_forward_but_not_into_a_locked_world()
    {
        var map = WorldMapBuilder.Build(game.Engine, new LevelStages { List = manager.levelList });
        game.Step();
        map.Show();
        var host = game.Host;
        float start = map.cameraPositioner!.Distance;
        host.Press(new Vector2(320f, 200f));
        game.Step();
        // Spread over 30 steps, so that the map sees a moving finger and not one jump.
        host.Drag(new Vector2(0f, 600f), 30);
        Assert.True(map.cameraPositioner.Distance > start + 5f, "a pull down should move the camera up the road");
        // Far more than the world holds: the camera stops at its end, world 2 being locked.
        for (int i = 0; i < 10; i++) host.Drag(new Vector2(0f, 600f), 30);
        Assert.Equal(1, map.curPositionIndex);
        // The camera has to end up close to the limit without passing it, so a pull that stops
        // early fails too.
        Assert.InRange(map.cameraPositioner.Distance, map.scrollTo - 1f, map.scrollTo);
        host.Release();
        game.Step();
        Assert.False(map.bPressed);
    }

    [Fact]
    public void Buttons_show_the_reached_level_as_current_and_the_rest_out_of_reach()
    {
        game.Prefs.SetInt(LevelModeManager.LastLevelKey, 3);
        LevelModeManager.SetLevelStar(1, 2);
        LevelModeManager.SetLevelStar(2, 1);
        var map = WorldMapBuilder.Build(game.Engine, new LevelStages { List = manager.levelList });
        game.Step();
        map.Show();
        // Turns a level number into its world and its place there, both counted from 0: level 11
        // is place 0 of world index 1.
        WorldMapButton Button(int level) => map.worldList[(level - 1) / 10].positions[(level - 1) % 10].GetComponentInChildren<WorldMapButton>()!;
        Assert.Equal(WorldButtonState.CLEAR, Button(1).state);
        // Two stars light the entries 0 and 1 and leave entry 2 dark.
        Assert.True(Button(1).stars[1].ActiveSelf);
        Assert.False(Button(1).stars[2].ActiveSelf);
        Assert.Equal(WorldButtonState.CURRENT, Button(3).state);
        Assert.Equal(WorldButtonState.DISABLE, Button(4).state);
        Assert.False(Button(4).btn);
        Assert.False(Button(11).btn);   // world 2 is locked
    }
}
