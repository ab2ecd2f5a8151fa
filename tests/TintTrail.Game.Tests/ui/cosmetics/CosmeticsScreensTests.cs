/*
 * Tests the skin, road and tail lists on a small menu scene: the grid's arithmetic, how cells
 * look, picking, buying and the popups around new items. Most tests store preferences before the
 * scene is built, open a list from the menu and act on its cells directly. The lists share state
 * with the static managers and GameInfo, so coins and table entries are set before the action that
 * reads them. Popups and screens animate, hence the short waits before checking what is visible.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>The skin, road and tail lists on the small menu game: grids, looks, picks, purchases and popups.</summary>
public class CosmeticsScreensTests
{
    /// <summary>
    /// Existence is asked first, so a missing or destroyed reference counts as not shown and needs
    /// no separate check in the tests.
    /// </summary>
    static bool On(Component? c) => c.Exists() && c!.GameObject.ActiveInHierarchy;
    static bool On(GameObject? go) => go.Exists() && go!.ActiveInHierarchy;

    /// <summary>
    /// Item ids count from one and cells from zero, so id 7 is Cells[6]. The cast fails if the list
    /// holds another kind of button.
    /// </summary>
    static T Cell<T>(UIList list, int id) where T : UICosmeticButton => (T)list.Cells[id - 1];

    /// <summary>
    /// Opens the skins over the menu, as in the game, and waits for the opening to finish before
    /// handing the screen back.
    /// </summary>
    static UISkin OpenSkins(MenuScene scene)
    {
        scene.ShowMenu();
        var skins = scene.Ui.skin!;
        skins.Show(true);
        scene.Game.StepSeconds(0.3f);
        return skins;
    }

    // ---- The grid ----

    [Theory]
    // items → rows, content height (cells 170 × 200, gap 31)
    [InlineData(1, 1, 434f)]
    [InlineData(3, 1, 434f)]
    [InlineData(4, 2, 665f)]
    [InlineData(8, 3, 896f)]
    [InlineData(9, 3, 896f)]
    [InlineData(10, 4, 1127f)]
    [InlineData(36, 12, 2975f)]
    public void The_grid_has_three_columns_and_room_for_a_cell_below_the_last_row(int count, int rows, float height)
    {
        Assert.Equal(31f, UIList.Gap(170f));
        // A started row counts as a full one: 3 items fit in one row and the fourth opens a
        // second.
        Assert.Equal(rows, UIList.Rows(count));
        // The heights fit a top margin of 34, one cell more than there are rows, and the gaps
        // between the rows: 4 items make 2 rows, so 34 + 3 × 200 + 31 = 665.
        Assert.Equal(height, UIList.ContentHeight(count, 170f, 200f), 3);
        // The fourth cell starts the second row under the first.
        Assert.Equal(new System.Numerics.Vector2(-286f, -34f), UIList.CellPosition(0, 170f, 200f));
        // Columns lie a cell and a gap apart, 170 + 31 = 201, so the third is at -286 + 2 × 201 =
        // 116.
        Assert.Equal(new System.Numerics.Vector2(116f, -34f), UIList.CellPosition(2, 170f, 200f));
        // One row down is 200 + 31 = 231, so y goes from -34 to -265 while x returns to the first
        // column.
        Assert.Equal(new System.Numerics.Vector2(-286f, -265f), UIList.CellPosition(3, 170f, 200f));
    }

    [Fact]
    public void The_grid_is_built_once_with_a_cell_per_item_and_the_scroll_shows_the_worn_skin()
    {
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.SkinId, 2));
        var skins = OpenSkins(scene);
        Assert.Equal(30, skins.Cells.Count);
        Assert.Equal(2, skins.skinId);
        Assert.Equal(UIList.ContentHeight(30, 170f, 200f), skins.content!.SizeDelta.Y);

        // Hides the screen without leaving it, then opens it again. A list that built its grid on
        // each opening would now hold 60 cells.
        skins.GameObject.SetActive(false);
        skins.Show(true);
        Assert.Equal(30, skins.Cells.Count);
        Assert.Same(Cell<UISkinButton>(skins, 2).GameObject, skins.curBtn);
    }

    [Fact]
    public void The_arrow_keys_glide_the_list_down_and_back_up()
    {
        using var scene = new MenuScene();
        var skins = OpenSkins(scene);
        float top = skins.content!.AnchoredPosition.Y;
        // Steps once with the key held and not again after the release, so the caller can look at
        // the list early in its glide.
        void Press(Key key)
        {
            scene.Game.Host.KeyDown(key);
            scene.Game.Step();
            scene.Game.Host.KeyUp(key);
        }
        Press(Key.Down);
        scene.Game.Step();
        // Scrolling down raises the content's Y, so the distance is measured upward from the
        // start.
        float early = skins.content.AnchoredPosition.Y - top;
        scene.Game.StepSeconds(1f);
        // A few frames in, the list must have left its place without having arrived. This tells a
        // glide from a jump.
        Assert.InRange(early, 1f, UIList.KeyScroll - 1f);
        Assert.Equal(UIList.KeyScroll, skins.content.AnchoredPosition.Y - top, 1);

        // Keys wait while a popup is over the list.
        scene.Ui.skinPopup!.Show("", SkinManager.GetTable(7), false);
        // The press is ignored, not merely delayed: a second later the list is still where it was.
        Press(Key.Up);
        scene.Game.StepSeconds(1f);
        Assert.Equal(UIList.KeyScroll, skins.content.AnchoredPosition.Y - top, 1);
        // The back key answers the popup first, then closes the list.
        Press(Key.Escape);
        scene.Game.StepSeconds(0.3f);
        Assert.False(On(scene.Ui.skinPopup));
        // With the popup gone the same key works again and brings the list back to the top.
        Press(Key.Up);
        scene.Game.StepSeconds(1f);
        Assert.Equal(top, skins.content.AnchoredPosition.Y, 1);
        Press(Key.Escape);
        scene.Game.StepSeconds(0.3f);
        Assert.False(On(skins));
    }

    [Fact]
    public void The_screens_controls_are_inside_the_canvas_big_enough_and_apart()
    {
        using var scene = new MenuScene();
        var ui = scene.Ui;
        var screens = new List<(string, GameObject)>();
        // The level variants are checked as well, although a scene's skin, road and tail lists are
        // either the normal set or the level set.
        foreach (var list in new UIList[] { ui.skin!, ui.road!, ui.tail!, ui.skinLevel!, ui.roadLevel!, ui.tailLevel! })
        {
            // The panel without its grid (a grid's lower rows lie below the canvas until scrolled to), and a cell.
            list.ShelveCells();
            screens.Add((list.GameObject.Name, list.Transform.GetChild(0).GameObject));
            screens.Add((list.GameObject.Name + " cell", list.template!));
        }
        foreach (var popup in new MsgBox[] { ui.skinPopup!, ui.buySkinPopup!, ui.skinAlarmPopup!, ui.skinAlarmPopupTest!, ui.dailyHiddenSkinPopup! })
            screens.Add((popup.GameObject.Name, popup.GameObject));
        // Problems are gathered from all the screens before the assertion, so one failing run
        // names each screen that needs work.
        var problems = screens.SelectMany(x => ControlLayout.Problems(x.Item1, x.Item2)).ToList();
        Assert.Empty(problems);
    }

    // ---- Looks ----

    [Fact]
    public void Each_skin_cell_shows_its_state_worn_owned_in_progress_or_a_hidden_day()
    {
        // A best score of 50 is enough for skin 2 and halfway to skin 3, which gives the owned
        // cell and the half-full gauge below.
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.BestScore, 50));
        // Index 24 is skin 25. It is marked hidden before the list opens, because the cells take
        // their looks from this record.
        SkinManager.Instance!.skinList[24].isHiddenSkin = true;
        SkinManager.Instance.sprHidden = ReadyScene.HiddenSkinSprite;
        var skins = OpenSkins(scene);

        var worn = Cell<UISkinButton>(skins, 1);
        // The worn skin is owned too, but its cell shows the worn marks in place of the unlocked
        // one.
        Assert.True(On(worn.selected) && On(worn.inUse) && !On(worn.unlocked) && !On(worn.gaugeBg));
        var owned = Cell<UISkinButton>(skins, 2);
        Assert.True(On(owned.unlocked) && !On(owned.selected) && !On(owned.lockMark));

        var progress = Cell<UISkinButton>(skins, 3);
        Assert.True(On(progress.gaugeBg) && On(progress.lockMark) && !On(progress.price));
        Assert.Equal(0.5f, progress.gauge!.FillAmount, 3);
        Assert.Equal("skin3", progress.skin!.Sprite);

        var hidden = Cell<UISkinButton>(skins, 25);
        Assert.Equal(ReadyScene.HiddenSkinSprite, hidden.skin!.Sprite);
        Assert.False(On(hidden.gaugeBg));
        // Hidden skins follow skin 24, one for each day, so skin 25 belongs to day 1.
        Assert.Equal("Day 1", hidden.hiddenDesc!.Value);
    }

    [Fact]
    public void In_the_level_mode_locked_items_show_their_price_and_no_gauge()
    {
        using var scene = new MenuScene(Cohorts.Renewal);
        // In this cohort the plain fields point at the level screens, so code that opens Ui.skin
        // needs no special case.
        Assert.Same(scene.Ui.skinLevel, scene.Ui.skin);
        Assert.Same(scene.Ui.roadLevel, scene.Ui.road);
        Assert.Same(scene.Ui.tailLevel, scene.Ui.tail);
        var skins = OpenSkins(scene);
        var cell = Cell<UISkinButton>(skins, 3);
        Assert.True(On(cell.price) && !On(cell.gaugeBg));
        Assert.Equal("100", cell.price!.Value);

        scene.Ui.road!.Show();
        var road = Cell<UIRoadButton>(scene.Ui.road, 2);
        Assert.True(On(road.price) && !On(road.gaugeBg));
    }

    // ---- Picks ----

    [Fact]
    public void Roads_and_tails_are_applied_when_the_player_leaves_their_screen_and_nothing_reloads()
    {
        // Two play days unlock road 7, so it can be picked without a purchase.
        using var scene = new MenuScene(stored: p => p.SetInt(GameInfo.STAT_PLAYDAYS, 2));
        int loads = scene.Engine.Scenes.LoadCount;
        scene.ShowMenu();
        var roads = scene.Ui.road!;
        roads.Show();
        Cell<UIRoadButton>(roads, 7).OnSelect();
        // Selecting changes the list's pick only; the manager keeps road 1 until the player leaves
        // the screen.
        Assert.Equal(1, RoadManager.Instance!.roadId);

        // The tab applies the road before the tail screen opens.
        roads.OnTail();
        Assert.Equal(7, RoadManager.Instance.roadId);
        Assert.Equal(7, scene.Prefs.GetInt(PrefKeys.RoadId));
        var tails = scene.Ui.tail!;
        Assert.True(On(tails));

        // Gives exactly the tail's price, so the purchase goes through.
        GameInfo.Coin = TailManager.GetTable(2)!.value;
        Cell<UITailButton>(tails, 2).OnBuy();
        // Buying does not put the tail on: the manager still has tail 1 until OnExit applies the
        // pick.
        Assert.Equal(1, TailManager.Instance!.tailId);
        tails.OnExit();
        scene.Game.StepSeconds(0.3f);
        Assert.Equal(2, scene.Prefs.GetInt(PrefKeys.TailId));
        Assert.False(On(tails));
        // The same count as at the start shows that neither the road nor the tail needed a reload.
        Assert.Equal(loads, scene.Engine.Scenes.LoadCount);
    }

    // ---- Purchases ----

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_tail_is_bought_with_exactly_its_price_and_refused_one_coin_short(int extra, bool bought)
    {
        using var scene = new MenuScene();
        // The bought case checks the purchase sound, so a sound bank has to exist before the
        // purchase.
        SoundBank.Build(scene.Engine);
        scene.ShowMenu();
        var tails = scene.Ui.tail!;
        tails.Show();
        int price = TailManager.GetTable(6)!.value;
        // The two cases sit on either side of the limit: the exact price is enough, one coin less
        // is not.
        GameInfo.Coin = price + extra;
        var cell = Cell<UITailButton>(tails, 6);
        Assert.Equal(price.ToString(), cell.price!.Value);

        // Selecting a locked tail asks first; the purchase itself is tried when the popup is
        // answered with yes.
        cell.OnSelect();
        Assert.True(On(scene.Ui.buySkinPopup));
        scene.Ui.buySkinPopup!.OnYes();
        scene.Game.StepSeconds(0.3f);

        // For the refused case price - 1 is the starting balance, so a refusal must not take any
        // coins.
        Assert.Equal(bought ? 0 : price - 1, GameInfo.Coin);
        Assert.Equal(bought ? 1 : 0, scene.Prefs.GetInt(PrefKeys.Format(PrefKeys.UnlockedTail, 6)));
        // A bought tail becomes the list's pick at once; after a refusal the pick stays on tail 1.
        Assert.Equal(bought ? 6 : 1, tails.curId);
        Assert.Equal(bought, Cell<UITailButton>(tails, 6).isSelected);
        Assert.Equal(!bought, On(scene.Ui.noticePopup));
        if (!bought) Assert.Equal(UICosmeticButton.NotEnoughCoinText, scene.Ui.noticePopup!.text!.Value);
        else
        {
            Assert.Equal(SoundClips.Purchase, scene.Fakes.Audio.Calls.LastOf("Play")?.Arg<string>(0));
            // The coins burst out over the bought cell.
            var burst = tails.buyBurst!;
            Assert.True(On(burst), "burst " + burst.GameObject.ActiveSelf + " " + burst.Transform.Parent?.GameObject.ActiveInHierarchy);
            var from = burst.GetComponent<RectTransform>()!.GetCanvasRect().Center;
            var cellAt = cell.GetComponent<RectTransform>()!.GetCanvasRect().Center;
            // Both centres are compared in canvas units, so the scroll position and the burst's
            // own parent do not matter.
            Assert.True(System.Numerics.Vector2.Distance(from, cellAt) < 5f, $"burst at {from}, cell at {cellAt}");
        }
    }

    [Fact]
    public void An_item_without_a_record_is_refused_as_a_wrong_product()
    {
        using var scene = new MenuScene();
        scene.ShowMenu();
        var tails = scene.Ui.tail!;
        tails.Show();
        var cell = Cell<UITailButton>(tails, 1);
        // No tail has id 99. Init makes the cell look its item up again, finds no record and
        // leaves it locked.
        cell.tailId = 99;
        cell.Init();
        Assert.False(cell.isUnlocked);
        // The refusal must come from the missing record, before price and coins are compared,
        // hence the other text.
        cell.OnBuy();
        Assert.Equal(UICosmeticButton.WrongProductText, scene.Ui.noticePopup!.text!.Value);
    }

    [Fact]
    public void A_locked_skin_explains_its_condition_with_the_progress_toward_it()
    {
        // Skin 7 asks for 20 games, so 5 played games fill its gauge to 5 / 20 = 0.25.
        using var scene = new MenuScene(stored: p => p.SetInt(GameInfo.STAT_PLAYGAMES, 5));
        var skins = OpenSkins(scene);
        Cell<UISkinButton>(skins, 7).OnSelect();
        var popup = scene.Ui.skinPopup!;
        Assert.True(On(popup));
        Assert.Equal(("Play 20 games", "5", "20"), (popup.desc!.Value, popup.count!.Value, popup.max!.Value));
        Assert.Equal(0.25f, popup.gauge!.FillAmount, 3);
        Assert.True(On(popup.conditionGroup) && !On(popup.priceGroup) && !On(popup.hiddenDesc));
    }

    // ---- New items and the calendar ----

    [Fact]
    public void Opening_the_lists_marks_the_visit_and_new_items_wear_their_badge_this_time_only()
    {
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.SkinNotice, 1));
        var skins = OpenSkins(scene);
        // Opening the list puts the menu's notice out and records the first visit, which decides
        // how later news is announced.
        Assert.Equal((0, 1), (scene.Prefs.GetInt(PrefKeys.SkinNotice), scene.Prefs.GetInt(PrefKeys.VisitSkin)));
        Assert.False(On(scene.Menu.skinNotice));

        // Tails are never announced on the menu: their badge in the list is the news.
        TailManager.table[2].type = (int)SkinMissionType.PlayCount;
        // Tail 2 now unlocks after one played game. The table goes by id, unlike skinList, which
        // counts from zero, and it must change before the tail list opens.
        TailManager.table[2].value = 1;
        scene.Prefs.SetInt(GameInfo.STAT_PLAYGAMES, 1);
        skins.OnTail();
        var tails = scene.Ui.tail!;
        // Tail 2 has just become available, yet the count for the menu stays at 0.
        Assert.Equal(0, TailManager.HasNewUnlockSkin());
        Assert.True(On(Cell<UITailButton>(tails, 2).newBadge));
        Assert.False(On(Cell<UITailButton>(tails, 1).newBadge));

        // The first opening showed the badge and marked the tail as seen, so the second one must
        // not show it.
        tails.GameObject.SetActive(false);
        tails.Show();
        Assert.False(On(Cell<UITailButton>(tails, 2).newBadge));
    }

    [Fact]
    public void Before_the_first_visit_a_new_skin_is_announced_by_a_popup_that_opens_the_skins()
    {
        // A score of 100 unlocks a skin, and no visit to the skins is stored, so the menu uses the
        // popup.
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.BestScore, 100));
        scene.ShowMenu();
        var popup = scene.Ui.skinAlarmPopupTest!;
        Assert.True(On(popup));
        // The popup takes the place of the banner; the same news must not appear twice.
        Assert.False(On(scene.Ui.noticeBanner));
        popup.OnYes();
        scene.Game.StepSeconds(0.3f);
        Assert.True(On(scene.Ui.skin));
    }

    [Fact]
    public void Before_the_first_visit_a_new_road_is_offered_to_be_worn_at_once()
    {
        using var scene = new MenuScene(stored: p => p.SetInt(GameInfo.STAT_PLAYDAYS, 2));
        // Two play days also reach the first two hidden skins; the day's popup has them.
        SkinManager.ConfirmNewUnlockSkin();
        // The skins are already confirmed, so the new road is what the menu has left to announce.
        scene.ShowMenu();
        var popup = scene.Ui.skinAlarmPopup!;
        Assert.True(On(popup));
        popup.OnYes();
        scene.Game.StepSeconds(0.3f);
        // Yes puts road 7 on directly, without the road screen being opened or left.
        Assert.Equal(7, RoadManager.Instance!.roadId);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_calendar_shows_the_days_gone_by_and_reveals_today_with_a_spark(int today)
    {
        using var scene = new MenuScene();
        var popup = scene.Ui.dailyHiddenSkinPopup!;
        var highlight = Color.FromHex(UIPopupDailyHiddenSkin.HighlightColor);
        // Read before Show, which recolours the days up to today; the days after it must keep this
        // colour.
        var label = popup.day[0]!.Color;
        popup.Show(today);
        // The picture is the first child of a day's frame, and days count from one.
        Image Picture(int day) => popup.skin[day - 1]!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

        Assert.True(On(popup));
        // Today's picture starts fully transparent so that it can fade in, while earlier days are
        // opaque from the start.
        Assert.Equal(0f, Picture(today).Alpha);
        // Day 1 is skin 25 and day 6 is skin 30.
        Assert.Equal("skin" + (24 + today), Picture(today).Sprite);
        // For day 1 this loop has nothing to check, and for day 6 the next one has nothing, so the
        // two cases cover both ends of the calendar.
        for (int d = 1; d < today; d++) Assert.Equal(("skin" + (24 + d), 1f), (Picture(d).Sprite, Picture(d).Alpha));
        for (int d = today + 1; d <= 6; d++) Assert.Equal((ReadyScene.HiddenSkinSprite, label), (Picture(d).Sprite, popup.day[d - 1]!.Color));
        for (int d = 1; d <= today; d++) Assert.Equal(highlight, popup.day[d - 1]!.Color);

        // The fade has to be complete after 1.1 s.
        scene.Game.StepSeconds(1.1f);
        Assert.Equal(1f, Picture(today).Alpha, 3);
    }

    [Fact]
    public void The_calendar_opens_once_for_each_day_handed_out_after_a_run()
    {
        using var scene = new MenuScene(stored: p => p.SetInt(GameInfo.STAT_PLAYDAYS, 2));
        var skins = scene.Ui.skin!;
        // Two play days alone open nothing; the day's skin first has to be handed out by the menu
        // after a run.
        skins.ShowDailySkinPopup();
        Assert.False(On(scene.Ui.dailyHiddenSkinPopup));

        // After a run the menu hands out the day's skin and its badge points to the skins.
        GameInfo.PlayCount = 1;
        // Two play days also unlock ordinary items. Confirming skins and roads first keeps their
        // announcements out of the way of the daily one.
        SkinManager.ConfirmNewUnlockSkin();
        RoadManager.ConfirmNewUnlockSkin();
        var menu = scene.ShowMenu();
        // The stored number is the last day handed out.
        Assert.Equal(2, scene.Prefs.GetInt(PrefKeys.GainedDailySkin));
        Assert.True(On(menu.skinNotice));
        menu.OnBalls();
        scene.Game.StepSeconds(0.3f);
        Assert.True(On(scene.Ui.dailyHiddenSkinPopup));
        // The day shown has caught up with the day handed out, so there is nothing more to open.
        Assert.Equal(2, scene.Prefs.GetInt(PrefKeys.PopupDailySkin));

        scene.Ui.dailyHiddenSkinPopup!.OnYes();
        scene.Game.StepSeconds(0.3f);
        // The same call that opens the calendar for a new day must now leave it closed.
        skins.ShowDailySkinPopup();
        Assert.False(On(scene.Ui.dailyHiddenSkinPopup));
    }
}
