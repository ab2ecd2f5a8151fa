/*
 * Covers how skins, roads and tails are unlocked, announced as new, priced and worn. Started
 * builds a ProfileScene, writes the stored values and only then starts it, so the managers load
 * from a prepared profile. The first half asks the static tables, whose rows work out their unlock
 * state from stored statistics, the score or a stored unlock key. The second half works with the
 * manager objects, which hold the item in use and write its number to the preferences. Cohorts
 * change tables and lookups, so tests name the one they need.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

public class CosmeticsTests
{
    /// <summary>
    /// The stored values must be written before Start, since the managers read the item in use from
    /// them while starting. By default there are three skins to wear, although the skin table has
    /// 30 rows.
    /// </summary>
    static ProfileScene Started(Action<IPreferenceStore>? stored = null, string cohort = "", int skins = 3, int[]? skinNumbers = null)
    {
        var scene = new ProfileScene(cohort, skins, skinNumbers);
        stored?.Invoke(scene.Prefs);
        return scene.Start();
    }

    /// <summary>
    /// A SortedList yields its rows by ascending key, so the result can be compared with an ordered
    /// array.
    /// </summary>
    static int[] UnlockedKeys(SortedList<int, SkinTable> table) =>
        table.Values.Where(r => r.IsUnlocked()).Select(r => r.key).ToArray();

    // ---- Unlock rules ----

    [Fact]
    public void A_fresh_profile_owns_the_free_items_and_nothing_is_new()
    {
        using var scene = Started();

        Assert.Equal(new[] { 1, 2 }, UnlockedKeys(SkinManager.table));
        Assert.Equal(new[] { 1 }, UnlockedKeys(RoadManager.table));
        Assert.Equal(new[] { 1 }, UnlockedKeys(TailManager.table));
        Assert.Equal((2, 1, 1), (SkinManager.GetUnlockedCount(), RoadManager.GetUnlockedCount(), TailManager.GetUnlockedCount()));
        Assert.Equal((30, 15, 12), (SkinManager.GetMaxCount(), RoadManager.GetMaxCount(), TailManager.GetMaxCount()));
        // Despite its name, HasNewUnlockSkin returns a number: how many items are unlocked but not
        // yet announced.
        Assert.Equal((0, 0, 0), (SkinManager.HasNewUnlockSkin(), RoadManager.HasNewUnlockSkin(), TailManager.HasNewUnlockSkin()));
        Assert.Equal(0, SkinManager.GetNewUnlockSkinId());
        // The text is a pattern whose {0} takes the item's key, so skin 3 is stored under
        // UNLOCKEDSKIN_3.
        Assert.All(SkinManager.table.Values, r => Assert.Equal("UNLOCKEDSKIN_{0}", r.unlockname));
        Assert.All(RoadManager.table.Values, r => Assert.Equal("UNLOCKEDROAD_{0}", r.unlockname));
        Assert.All(TailManager.table.Values, r => Assert.Equal("UNLOCKEDTAIL_{0}", r.unlockname));
    }

    /// <summary>
    /// The condition can be met in two ways: by the best score in the store or by the score of the
    /// current run.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hundred_points_unlock_skin_3_which_stays_new_until_announced(bool asBest)
    {
        using var scene = Started(p => { if (asBest) p.SetInt("BestScore", 100); });
        if (!asBest)
        {
            // 99.5 is just short and another 0.5 makes exactly 100, so the limit itself counts as
            // reached.
            scene.Info.IncreaseScore(99.5f);
            Assert.False(SkinManager.GetTable(3)!.IsUnlocked());
            scene.Info.IncreaseScore(0.5f);
        }

        Assert.True(SkinManager.GetTable(3)!.IsUnlocked());
        Assert.False(SkinManager.GetTable(4)!.IsUnlocked());
        Assert.Equal(1, SkinManager.HasNewUnlockSkin());
        // Asked twice on purpose: looking for new items must not mark them as announced.
        Assert.Equal(1, SkinManager.HasNewUnlockSkin());
        Assert.Equal(3, SkinManager.GetNewUnlockSkinId());

        // Announcing writes the unlock key. An item is new while its condition is met and that key
        // is missing, so the skin stays owned but stops being new.
        SkinManager.ConfirmNewUnlockSkin();
        Assert.Equal(1, scene.Prefs.GetInt("UNLOCKEDSKIN_3"));
        Assert.Equal(0, SkinManager.HasNewUnlockSkin());
        Assert.Equal(0, SkinManager.GetNewUnlockSkinId());
        Assert.True(SkinManager.GetTable(3)!.IsUnlocked());
    }

    [Fact]
    public void A_bought_tail_is_owned_and_not_new()
    {
        using var scene = Started();
        var tail6 = TailManager.GetTable(6)!;
        Assert.Equal(500, tail6.value);
        Assert.False(tail6.IsUnlocked());

        tail6.ConfirmUnlock(); // what the tail screen does once it has taken the coins

        Assert.Equal(1, scene.Prefs.GetInt("UNLOCKEDTAIL_6"));
        Assert.True(tail6.IsUnlocked());
        // Buying writes the same key that an announcement does, so a bought item has no moment in
        // which it counts as new.
        Assert.False(tail6.IsNewUnlocked(TailManager.NEW_UNLOCK_SKIN));
        Assert.Equal(0, TailManager.HasNewUnlockSkin());
        // The free first tail and the bought sixth.
        Assert.Equal(2, TailManager.GetUnlockedCount());
    }

    [Fact]
    public void Road_7_unlocks_on_the_second_play_day()
    {
        using var scene = Started();
        var road7 = RoadManager.GetTable(7)!;
        Assert.Equal("Play 2 days", road7.GetDesc());

        // The clock is a static hook. The play day is counted from the date it gives, so moving it
        // one day on makes the second call count as another day.
        GameInfo.Clock = () => new DateTime(2026, 5, 1);
        GameInfo.IncreaseGameStatPlayDay();
        // One day of two gives the text 1/2 and the rate 0.5; the road opens when the rate reaches
        // 1.
        Assert.Equal("1/2", road7.GetAchieveString());
        Assert.Equal(0.5f, road7.GetAchieveRate());
        Assert.False(road7.IsUnlocked());

        GameInfo.Clock = () => new DateTime(2026, 5, 2);
        GameInfo.IncreaseGameStatPlayDay();
        Assert.True(road7.IsUnlocked());
        Assert.Equal(1f, road7.GetAchieveRate());
        Assert.Equal(7, RoadManager.GetNewUnlockSkinId());
    }

    [Fact]
    public void Hidden_skins_come_with_play_days_and_are_announced_by_day()
    {
        using var scene = Started(p => p.SetInt("PLAYDAYS", 2));
        var hidden27 = SkinManager.GetTable(27)!;
        Assert.False(hidden27.IsUnlocked());

        // The row reads the play days whenever it is asked, so changing the store is enough and no
        // reload is needed.
        scene.Prefs.SetInt("PLAYDAYS", 3);
        Assert.True(hidden27.IsUnlocked());
        Assert.Equal(3, SkinManager.HasNewUnlockSkin()); // the skins of days 1 to 3

        // The argument is a day and not a skin: the hidden skins 25 to 30 belong to days 1 to 6,
        // so day 3 is skin 27.
        scene.SkinManager.UnlockHiddenSkin(3);
        Assert.Equal(1, scene.Prefs.GetInt("UNLOCKEDSKIN_27"));
        Assert.False(hidden27.IsNewUnlocked(SkinManager.NEW_UNLOCK_SKIN));
        Assert.Equal(2, SkinManager.HasNewUnlockSkin());

        // The scene's preferences are a switch around the real store; its key count shows whether
        // a call wrote a new key.
        var store = (MemoryPreferenceStore)((PreferenceSwitch)scene.Prefs).Profile;
        int keys = store.Count;
        // Days 7 and 0 lie just outside the six hidden skins and must write nothing.
        scene.SkinManager.UnlockHiddenSkin(7);
        scene.SkinManager.UnlockHiddenSkin(0);
        Assert.Equal(keys, store.Count);
        Assert.Equal(new[] { 25, 26, 27, 28, 29, 30 }, scene.SkinManager.GetHiddenList());
    }

    [Fact]
    public void The_new_skins_trial_gives_every_skin_free_and_never_new()
    {
        // These statistics would open many skins under the normal rules, so a count of zero new
        // ones shows that the rules are out of play.
        using var scene = Started(p =>
        {
            p.SetInt("BestScore", 5000);
            p.SetInt("PLAYDAYS", 10);
            p.SetInt("USEREVIVE", 20);
        }, cohort: Cohorts.NewSkins);

        Assert.Equal(36, SkinManager.GetMaxCount());
        // Type 0 with value 0 means no condition and no price, which makes the skin owned from the
        // start.
        Assert.All(SkinManager.table.Values, r => Assert.Equal((0, 0), (r.type, r.value)));
        Assert.Equal(36, SkinManager.GetUnlockedCount());
        Assert.Equal(0, SkinManager.HasNewUnlockSkin());
        Assert.Equal("", SkinManager.GetTable(33)!.unlockname);

        // The skin list maps a skin to the group its racers draw from, and the group object itself
        // is shared. Skin 31 joins a group of ten to make 11, and skins 32 to 36 join another to
        // make 15.
        Assert.Same(SkinManager.aiSkinTypeList[0], SkinManager.aiSkinList[31]);
        for (int id = 32; id <= 36; id++) Assert.Same(SkinManager.aiSkinTypeList[1], SkinManager.aiSkinList[id]);
        Assert.Equal(11, SkinManager.aiSkinTypeList[0].Count);
        Assert.Equal(15, SkinManager.aiSkinTypeList[1].Count);

        // The trial's own skin list dresses the ball.
        Assert.Equal("Candy", scene.SkinManager.curSkinInfo!.skinName);
    }

    [Fact]
    public void Racer_groups_cover_the_thirty_skins_once_each()
    {
        using var scene = Started();
        // Flattened and sorted, the groups must read 1 to 30 without a gap, so a skin that is
        // missing or sits in two groups breaks the match.
        var all = SkinManager.aiSkinTypeList.SelectMany(g => g).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, 30), all);
        Assert.Contains(16, SkinManager.aiSkinList[1]);
        Assert.Contains(29, SkinManager.aiSkinList[3]);
        Assert.Contains(27, SkinManager.aiSkinList[5]);
    }

    [Fact]
    public void The_level_mode_sells_every_item_for_coins()
    {
        using var scene = Started(p => p.SetInt("BestScore", 5000), cohort: Cohorts.Renewal);
        // The prices are read only after two reloads, so a table extended or converted again on
        // loading would show here.
        scene.Reload();
        scene.Reload();

        Assert.Equal((36, 15, 12), (SkinManager.GetMaxCount(), RoadManager.GetMaxCount(), TailManager.GetMaxCount()));
        // Type 0 means there is no mission to fulfil; a value above zero is then the price in
        // coins.
        Assert.All(SkinManager.table.Values, r => Assert.Equal(0, r.type));
        Assert.Equal(new[] { 0, 0, 100, 100, 150, 200 }, SkinManager.table.Values.Take(6).Select(r => r.value));
        Assert.Equal(500, SkinManager.GetTable(36)!.value);
        Assert.Equal(100, RoadManager.GetTable(15)!.value);
        Assert.Equal(new[] { 0, 100, 200, 300 }, new[] { 1, 5, 6, 10 }.Select(k => TailManager.GetTable(k)!.value));

        // Points buy nothing here; coins do.
        var skin3 = SkinManager.GetTable(3)!;
        // The best score of 5000 is far above the 100 points that open this skin under the normal
        // rules, yet it stays locked until it is confirmed.
        Assert.False(skin3.IsUnlocked());
        skin3.ConfirmUnlock();
        Assert.True(skin3.IsUnlocked());
        Assert.Equal(0, SkinManager.HasNewUnlockSkin());
    }

    [Fact]
    public void Tail_prices_turn_into_coins_once_however_often_the_game_reloads()
    {
        using var scene = Started();
        // The tail table is static and outlives a reload, so a conversion run on each load would
        // change the prices again.
        for (int i = 0; i < 5; i++) scene.Reload();

        Assert.Equal(new[] { 0, 100, 100, 100, 100, 500, 500, 500, 500, 1000, 1000, 1000 },
            TailManager.table.Values.Select(r => r.value));
        Assert.True(TailManager.bInitedCoinMode);
    }

    [Fact]
    public void The_developer_switch_unlocks_every_item()
    {
        using var scene = Started();
        // The switch sits on the skin manager but opens roads and tails too, so the unlocked
        // counts equal the full table sizes.
        scene.SkinManager.bTestAllSkin = true;

        Assert.Equal((30, 15, 12), (SkinManager.GetUnlockedCount(), RoadManager.GetUnlockedCount(), TailManager.GetUnlockedCount()));
    }

    /// <summary>
    /// The last two rows are numbers outside the conditions with a text and must give an empty
    /// text, not an exception. The hidden skin's text leaves its day out.
    /// </summary>
    [Theory]
    [InlineData(SkinMissionType.None, 0, "")]
    [InlineData(SkinMissionType.Point, 100, "Reach 100 point")]
    [InlineData(SkinMissionType.ClearClassic, 5, "Clear 5 classic challenges")]
    [InlineData(SkinMissionType.ReviveCount, 3, "Use 3 revive chances")]
    [InlineData(SkinMissionType.ClearRace, 20, "Clear race track 20")]
    [InlineData(SkinMissionType.HiddenSkin, 4, "Hidden skin")]
    [InlineData((SkinMissionType)10, 4, "")]
    [InlineData((SkinMissionType)(-1), 4, "")]
    public void Conditions_read_as_their_texts(SkinMissionType type, int value, string text)
    {
        using var scene = Started();
        Assert.Equal(text, new SkinTable(1, type, value).GetDesc());
    }

    [Fact]
    public void Checking_for_new_items_during_a_run_allocates_nothing()
    {
        using var scene = Started(p => p.SetInt("PLAYDAYS", 3));
        // Called once before measuring, so that one-time work on the first call is not counted as
        // an allocation of the check itself.
        SkinManager.GetNewUnlockSkinId();
        SkinManager.HasNewUnlockSkin();
        RoadManager.HasNewUnlockSkin();

        int found = 0;
        long allocated = Allocations.Least(() =>
        {
            // Reset inside the measured action, so that the total is that of a single pass however
            // often the action is run.
            found = 0;
            for (int i = 0; i < 200; i++)
                found += SkinManager.GetNewUnlockSkinId() + SkinManager.HasNewUnlockSkin() + RoadManager.HasNewUnlockSkin();
        });
        Assert.Equal(0, allocated);
        // In each round the first new skin has id 25, three skins are new for days 1 to 3, and two
        // roads are new: 30 in all, and 6000 over 200 rounds.
        Assert.Equal(200 * (25 + 3 + 2), found);
    }

    // ---- The item in use ----

    [Fact]
    public void The_items_in_use_come_back_from_the_store()
    {
        using var scene = Started(p =>
        {
            p.SetInt("SKINID", 2);
            p.SetInt("ROADID", 3);
            p.SetInt("TAILID", 4);
        });
        var skins = scene.SkinManager;
        var tails = scene.TailManager;

        Assert.Equal(2, skins.skinId);
        Assert.Equal(2, skins.curSkinInfo!.skinNumber);
        // The worn skin is a copy kept under the skin manager, while roads and tails are used
        // straight from their lists, hence NotSame here and Same below.
        Assert.NotSame(scene.Skins[1], skins.curSkinInfo);
        Assert.Same(skins.Transform, skins.curSkinInfo.Transform.Parent);
        Assert.Same(scene.Roads[2], scene.RoadManager.curRoadInfo);
        Assert.Same(scene.Tails[3], tails.curInfo);

        scene.Reload();
        // The skin manager and its copy live through a reload. The tail manager is replaced, so
        // the reference taken before must not be used for the current tail.
        Assert.Same(skins, scene.SkinManager);
        Assert.True(skins.curSkinInfo.Exists());
        Assert.NotSame(tails, scene.TailManager);
        Assert.Same(scene.Tails[3], scene.TailManager.curInfo);
    }

    [Fact]
    public void Wearing_a_skin_swaps_the_copy_rebuilds_the_pools_and_is_stored()
    {
        using var scene = Started();
        var skins = scene.SkinManager;
        var old = skins.curSkinInfo!;
        // Lowered first, so that finding it raised afterwards can only come from SetSkin.
        ObjectManager.usePreShow = false;

        skins.SetSkin(3);

        // The old copy is destroyed and not hidden, so references to it are dead after a change.
        Assert.False(old.Exists());
        Assert.Equal(3, skins.curSkinInfo!.skinNumber);
        Assert.True(ObjectManager.usePreShow);
        Assert.Equal(3, scene.Prefs.GetInt("SKINID"));
        Assert.Equal(1, scene.Screens.CountOf("MarkSkinChanged"));
        Assert.Equal("USE_SKIN_3", Assert.Single(scene.Events).Name);
    }

    /// <summary>
    /// The rows are the number below the first item, the number just past the end of the 3 skins,
    /// 15 roads and 12 tails, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 16, 13)]
    [InlineData(-2, -2, -2)]
    public void Choices_outside_the_item_lists_are_ignored(int skin, int road, int tail)
    {
        using var scene = Started();
        var store = (MemoryPreferenceStore)((PreferenceSwitch)scene.Prefs).Profile;
        int keys = store.Count;
        var worn = scene.SkinManager.curSkinInfo;

        scene.SkinManager.SetSkin(skin);
        scene.RoadManager.SetSkin(road);
        scene.TailManager.SetSkin(tail);

        Assert.Same(worn, scene.SkinManager.curSkinInfo);
        Assert.Equal((1, 1, 1), (scene.SkinManager.skinId, scene.RoadManager.roadId, scene.TailManager.tailId));
        // An ignored choice must leave no trace: no new key, no event and the same item worn.
        Assert.Equal(keys, store.Count);
        Assert.Empty(scene.Events);
        Assert.Null(scene.SkinManager.GetSkinInfo(skin));
        Assert.Null(scene.RoadManager.GetInfo(road));
        Assert.Null(scene.TailManager.GetInfo(tail));
    }

    [Fact]
    public void Road_and_tail_choices_are_stored()
    {
        using var scene = Started();
        scene.RoadManager.SetSkin(15);
        scene.TailManager.SetSkin(12);

        // Item numbers start at 1 and list positions at 0, so road 15 is entry 14.
        Assert.Same(scene.Roads[14], scene.RoadManager.curRoadInfo);
        Assert.Same(scene.Tails[11], scene.TailManager.curInfo);
        Assert.Equal((15, 12), (scene.Prefs.GetInt("ROADID"), scene.Prefs.GetInt("TAILID")));
    }

    /// <summary>
    /// The skins are numbered 3, 9 and 7 in that order. Number 7 finds the third entry, though
    /// there is no seventh position; number 8 matches nothing and falls back to the first entry,
    /// number 3.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 3)]
    public void The_new_shop_looks_skins_up_by_number(int stored, int worn)
    {
        using var scene = Started(p => p.SetInt("SKINID", stored), cohort: Cohorts.NewShop, skinNumbers: new[] { 3, 9, 7 });
        Assert.Equal(worn, scene.SkinManager.curSkinInfo!.skinNumber);
        // The fallback changes only what is worn; the stored choice keeps its number.
        Assert.Equal(stored, scene.SkinManager.skinId);
    }

    /// <summary>
    /// Road 15 is the last and wraps to 1, while 3 simply steps to 4.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(3, 4)]
    public void The_fixed_road_order_steps_through_the_table_and_wraps(int from, int to)
    {
        using var scene = Started(p => p.SetInt("ROADID", from), cohort: Cohorts.ChangeRoadSkinFixOrder);
        var roads = scene.RoadManager;

        roads.SetNextRoad();
        Assert.Equal(to, roads.roadId);
        Assert.Same(scene.Roads[to - 1], roads.curRoadInfo);
        Assert.Equal(to, scene.Prefs.GetInt("ROADID"));

        // Resetting returns to road 1 and stores it, whichever road was reached before.
        roads.ResetNextRoad();
        Assert.Equal((1, 1), (roads.roadId, scene.Prefs.GetInt("ROADID")));
    }
}
