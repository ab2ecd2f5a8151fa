/*
 * Drives the menu screen through a MenuScene and checks what it shows and what it stores. Most
 * tests seed the preferences through the scene's stored callback, which runs before the scenes
 * load. They then call ShowMenu, which fills the menu and runs one frame, and step the game until
 * timed parts have moved. Results are read from the menu's own fields, the preferences and the
 * recorded service calls. Some conditions live in statics such as GameInfo.PlayCount and
 * GameController.bShowChallenge, and the tests set these after the scene is built and before the
 * call that depends on them.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// Existence is tested first, so a missing component counts as not shown instead of failing at
    /// GameObject.
    /// </summary>
    static bool On(Component? c) => c.Exists() && c!.GameObject.ActiveInHierarchy;
    static bool On(GameObject? go) => go.Exists() && go!.ActiveInHierarchy;

    // ---- Filling the menu ----

    [Fact]
    public void Showing_fills_the_records_and_balances_and_the_tap_to_start_follows_half_a_second_later()
    {
        // The four values all differ, so a record or balance written to the wrong text would show
        // up.
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(PrefKeys.BestScore, 321);
            p.SetInt(PrefKeys.BestTrack, 7);
            p.SetInt(PrefKeys.Coin, 45);
            p.SetInt(PrefKeys.Star, 12);
        });
        var menu = scene.ShowMenu();

        Assert.Equal(("321", "7", "45", "12"), (menu.textScore!.Value, menu.textTrack!.Value, menu.textCoin!.Value, menu.textStar!.Value));
        // ShowMenu has run a single frame by now, so the delayed panel must still be off.
        Assert.False(On(menu.textBest));
        Assert.False(On(menu.panel));
        // Slightly more than the half second, so that rounding of frame times cannot decide the
        // result.
        scene.Game.StepSeconds(0.55f);
        Assert.True(On(menu.panel));
    }

    [Fact]
    public void First_launch_hands_out_no_daily_skin_and_asks_for_no_rating()
    {
        // Forty runs are well over the fifteen the rating waits for, and two play days are stored
        // with no hand-out recorded. PlayCount is left alone here, whereas the tests that expect a
        // hand-out or a prompt set it to 1.
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(GameInfo.STAT_PLAYDAYS, 2);
            p.SetInt(GameInfo.STAT_PLAYGAMES, 40);
        });
        scene.ShowMenu();

        // Presence of the key is checked rather than its value, so even a stored 0 would count as
        // a hand-out.
        Assert.False(scene.Prefs.HasKey(PrefKeys.GainedDailySkin));
        Assert.False(scene.Prefs.HasKey(PrefKeys.Rate));
        Assert.False(On(scene.Ui.ratePopup));
    }

    /// <summary>
    /// In the rows that hand out, the skin's id is the play day plus 24: day 3 gives 27 and day 6
    /// gives 30. With day 1 as the last hand-out, day 3 still gives 27 alone, so the skipped day is
    /// not made up. Day 7 gives nothing and leaves the stored day at 6.
    /// </summary>
    [Theory]
    // play days, last day handed out → day stored, hidden skins confirmed by the hand-out
    [InlineData(3, 1, 3, new[] { 27 })]
    [InlineData(3, 3, 3, new int[0])]
    [InlineData(6, 5, 6, new[] { 30 })]
    [InlineData(7, 6, 6, new int[0])]
    public void The_daily_hidden_skin_is_that_of_the_play_day_and_stops_after_the_fifth(int playDays, int gained, int stored, int[] confirmed)
    {
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(GameInfo.STAT_PLAYDAYS, playDays);
            p.SetInt(PrefKeys.GainedDailySkin, gained);
        });
        GameInfo.PlayCount = 1;

        // The return value tells whether a skin was handed out, which the row expresses as a
        // non-empty list.
        Assert.Equal(confirmed.Length > 0, scene.Menu.CheckDailySkin());
        Assert.Equal(stored, scene.Prefs.GetInt(PrefKeys.GainedDailySkin));
        int[] hidden = { 25, 26, 27, 28, 29, 30 };
        // A confirmed skin has 1 stored under its own key. Filtering all six hidden ids also
        // catches a skin confirmed on the wrong day.
        Assert.Equal(confirmed, hidden.Where(id => scene.Prefs.GetInt(PrefKeys.Format(PrefKeys.UnlockedSkin, id)) == 1));
    }

    [Fact]
    public void A_new_skin_and_a_new_road_together_announce_the_skin_and_confirm_both()
    {
        // Best score 100 unlocks skin 3; two play days unlock road 7 (and the first two hidden skins).
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(PrefKeys.BestScore, 100);
            p.SetInt(GameInfo.STAT_PLAYDAYS, 2);
        });
        // Both unlocks must be pending before the check, or the zeros asserted afterwards would
        // prove nothing.
        Assert.Equal(3, SkinManager.GetNewUnlockSkinId());
        Assert.Equal(7, RoadManager.GetNewUnlockSkinId());

        Assert.True(scene.Menu.CheckNewSkin());
        Assert.Equal((0, 0), (SkinManager.HasNewUnlockSkin(), RoadManager.HasNewUnlockSkin()));
        // The road had its turn confirmed away: it is never announced on its own.
        Assert.False(scene.Menu.CheckNewSkin());
    }

    [Fact]
    public void A_new_tail_raises_the_badge_but_is_not_announced()
    {
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.Coin, 0));
        // The tail's condition is rewritten to one finished run and then one run is stored. Both
        // must happen before ShowMenu, which looks for new unlocks while it fills the menu.
        TailManager.table[2].type = (int)SkinMissionType.PlayCount;
        TailManager.table[2].value = 1;
        scene.Prefs.SetInt(GameInfo.STAT_PLAYGAMES, 1);

        var menu = scene.ShowMenu();
        Assert.Equal(1, scene.Prefs.GetInt(PrefKeys.SkinNotice));
        Assert.True(menu.skinNotice!.GameObject.ActiveSelf);
        Assert.False(menu.CheckNewSkin());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(Cohorts.Renewal, true)]
    public void Points_won_in_a_run_confirm_a_skin_they_unlock_except_in_the_level_mode(string cohort, bool levelMode)
    {
        using var scene = new MenuScene(cohort);
        // With no points scored yet the check must confirm nothing, which makes the later 1 the
        // work of the score alone.
        scene.Menu.CheckNewSkinIngame();
        Assert.Equal(0, scene.Prefs.GetInt(PrefKeys.Format(PrefKeys.UnlockedSkin, 3)));

        // Skin 3 unlocks at 100 points, so 150 is enough in the ordinary mode. In the level mode
        // the same score leaves the stored value at 0.
        GameInfo.Instance!.Score = 150;
        scene.Menu.CheckNewSkinIngame();
        Assert.Equal(levelMode ? 0 : 1, scene.Prefs.GetInt(PrefKeys.Format(PrefKeys.UnlockedSkin, 3)));
    }

    [Fact]
    public void The_check_during_a_run_allocates_nothing_when_nothing_is_new()
    {
        using var scene = new MenuScene();
        var menu = scene.Menu;
        // One call before the measurement keeps one-time costs, such as compiling the method, out
        // of the count.
        menu.CheckNewSkinIngame();
        // A hundred calls are measured together, so that even a small allocation per call adds up
        // to something visible.
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 100; i++) menu.CheckNewSkinIngame(); }));
    }

    [Fact]
    public void Returning_from_a_challenge_opens_the_challenges_and_checks_nothing_new()
    {
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(PrefKeys.BestScore, 100);
            p.SetInt(GameInfo.STAT_PLAYDAYS, 3);
        });
        // Without the challenge flag this state would have work for both checks: play day 3 has a
        // hidden skin to hand out, and a best score of 100 unlocks skin 3.
        GameInfo.PlayCount = 1;
        GameController.bShowChallenge = true;
        scene.ShowMenu();

        // Showing the menu uses the flag up, so the next showing is an ordinary one. Skin 3 stays
        // pending for it.
        Assert.False(GameController.bShowChallenge);
        Assert.False(scene.Prefs.HasKey(PrefKeys.GainedDailySkin));
        Assert.Equal(3, SkinManager.GetNewUnlockSkinId());
    }

    [Fact]
    public void In_the_one_by_one_cohort_two_runs_show_the_cosmetics_and_shop_but_not_the_challenges()
    {
        using var scene = new MenuScene(Cohorts.ButtonsOneByOne, p => p.SetInt(GameInfo.STAT_PLAYGAMES, 2));
        var menu = scene.Menu;
        // All three are switched on first, so a button found off at the end was switched off by
        // the call.
        foreach (var go in new[] { menu.btnSkin!.GameObject, menu.btnShop!, menu.btnChallenge! }) go.SetActive(true);

        menu.AppearButtonsOneByOne();
        Assert.Equal((true, true, false), (menu.btnSkin.GameObject.ActiveSelf, menu.btnShop!.ActiveSelf, menu.btnChallenge!.ActiveSelf));
    }

    [Fact]
    public void Entry_points_without_their_screen_are_hidden()
    {
        using var scene = new MenuScene(Cohorts.Renewal);
        var menu = scene.ShowMenu();

        // The cosmetics screens are in the game; the challenge map is not yet.
        Assert.True(On(menu.btnSkin));
        Assert.False(On(menu.btnChallenge));
        Assert.False(On(menu.btnRace));
        Assert.False(On(menu.btnAbTest));
        // The expectation follows whether the scene has a shop popup, so the rule is tested as
        // such: the button shows exactly when its screen exists.
        Assert.Equal(scene.Ui.shopPopup.Exists(), On(menu.btnShop));
        Assert.True(On(menu.btnRanking));
        // No level manager: no level to name.
        Assert.False(On(menu.textLevel));
        Assert.False(On(menu.textMission));
        Assert.False(On(menu.levelPanel));
    }

    // ---- Settings fan ----

    [Theory]
    [InlineData("", -90f)]
    [InlineData(Cohorts.ChangeUiSkin, 0f)]
    public void The_settings_fan_opens_below_its_button_and_closes_again(string cohort, float turn)
    {
        using var scene = new MenuScene(cohort);
        var menu = scene.ShowMenu();
        // Entry 0 of the list is the fixed point that the others are placed from, so it is kept
        // apart from the items that fold away.
        var anchor = menu.settingAndroid[0]!.Transform.LocalPosition;
        var items = menu.settingAndroid.Skip(1).Select(i => i!).ToArray();
        Assert.All(items, i => Assert.False(i.ActiveSelf));

        menu.OnSetting();
        scene.Game.StepSeconds(1f);
        Assert.True(menu.isSettingOn);
        for (int i = 0; i < items.Length; i++)
        {
            Assert.True(items[i].ActiveSelf);
            // Items hang one step apart below the anchor: the first at one SettingStep, the second
            // at two, and so on.
            Assert.Equal(anchor.Y - UIReady.SettingStep * (i + 1), items[i].Transform.LocalPosition.Y, 2);
        }
        Assert.Equal(turn, ZTurn(menu), 1);
        Assert.True(menu.settingBackdrop!.ActiveSelf);

        // A press on the tint behind the items folds them away like the gear does.
        menu.settingBackdrop.GetComponent<Button>()!.Click();
        scene.Game.StepSeconds(1f);
        Assert.False(menu.isSettingOn);
        Assert.False(menu.settingBackdrop.ActiveSelf);
        // The fan is opened again, so the three presses that follow mean close, open, close.
        menu.OnSetting();
        scene.Game.StepSeconds(1f);

        // A second touch mid-way kills the running moves; the fan still ends closed.
        menu.OnSetting();
        // Two frames leave the move unfinished, so the next press lands while it is still running.
        scene.Game.Step(2);
        menu.OnSetting();
        scene.Game.Step(2);
        menu.OnSetting();
        scene.Game.StepSeconds(1f);
        Assert.False(menu.isSettingOn);
        Assert.All(items, i => Assert.False(i.ActiveSelf));
        Assert.Equal(0f, ZTurn(menu), 1);
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so that a quarter turn reported as 270
    /// reads as -90 and can be compared with the signed turns in the rows. Angles up to 180 pass
    /// unchanged.
    /// </summary>
    static float ZTurn(UIReady menu)
    {
        var e = menu.btnSetting!.Transform.LocalEulerAngles.Z;
        return e > 180f ? e - 360f : e;
    }

    [Fact]
    public void The_privacy_button_comes_with_the_fan_only_where_consent_rules_apply()
    {
        using var scene = new MenuScene();
        var menu = scene.ShowMenu();
        menu.OnSetting();
        scene.Game.StepSeconds(0.5f);
        Assert.False(menu.imgPrivacyPolicy!.GameObject.ActiveSelf);
        // The fan is closed before the consent flag changes, because the privacy button is brought
        // in by the opening.
        menu.OnSetting();
        scene.Game.StepSeconds(1f);

        GameInfo.Instance!.IsGdprApplicable = true;
        menu.OnSetting();
        scene.Game.StepSeconds(1f);
        var privacy = menu.imgPrivacyPolicy.Transform;
        Assert.True(privacy.GameObject.ActiveSelf);
        // After a full second the button must have reached its full height, not stopped part of
        // the way.
        Assert.Equal(1f, privacy.LocalScale.Y, 3);
        float lastItem = menu.settingAndroid[^1]!.Transform.LocalPosition.Y;
        // The button must lie about one more step down than the last item. The added 1 tolerates a
        // small difference in position.
        Assert.True(privacy.LocalPosition.Y < lastItem - UIReady.SettingStep + 1f, "the privacy button lies below the last item");

        menu.imgPrivacyPolicy.GetComponent<Button>()!.Click();
        Assert.Contains(scene.Fakes.Adverts.Calls.Calls, c => c.Method == nameof(IAdvertService.ShowPrivacySettings));
    }

    [Fact]
    public void Settings_are_stored_in_the_profile_as_they_change()
    {
        // Sound is stored as off before loading, which lets the test see that the toggle takes its
        // first state from the profile.
        using var scene = new MenuScene(stored: p => p.SetInt(PrefKeys.UseSound, 0));
        var menu = scene.ShowMenu();
        var desk = menu.desktopSettings!;

        // A toggle that is on means the feature is off.
        Assert.True(menu.sound!.IsOn);
        Assert.False(menu.vibrate!.IsOn);
        menu.sound.IsOn = false;
        menu.vibrate.IsOn = true;
        // The stored values are the reverse of these two toggles: switching sound to false stores
        // 1 and switching vibrate to true stores 0.
        Assert.Equal((1, 0), (scene.Prefs.GetInt(PrefKeys.UseSound), scene.Prefs.GetInt(PrefKeys.UseVibrate)));

        desk.OnEffectsVolume();
        // One press from full volume goes down a quarter, and the label is rewritten along with
        // the stored value.
        Assert.Equal(0.75f, scene.Prefs.GetFloat(PrefKeys.EffectsVolume));
        Assert.Equal("75%", desk.textEffects!.Value);

        // These two toggles are not reversed: on means the feature is on and is stored as 1.
        Assert.False(desk.fullScreen!.IsOn);
        Assert.True(desk.vSync!.IsOn);
        desk.fullScreen.IsOn = true;
        desk.vSync.IsOn = false;
        Assert.Equal((1, 0), (scene.Prefs.GetInt(PrefKeys.FullScreen), scene.Prefs.GetInt(PrefKeys.VSync)));

        // The player's choice outranks a session forced from the command line.
        ColourAssist.Forced = true;
        // Forced was set behind the screen's back, so the toggle has to be refreshed before it can
        // show it.
        desk.Refresh();
        Assert.True(desk.colourAssist!.IsOn);
        desk.colourAssist.IsOn = false;
        // Switching the toggle off must win even though the session was forced on.
        Assert.False(ColourAssist.Enabled);
        desk.colourAssist.IsOn = true;
        Assert.Equal(1, scene.Prefs.GetInt(PrefKeys.ColourAssist));
    }

    /// <summary>
    /// Quarters go down to 0, and 0 wraps to full volume. A value between quarters drops to the
    /// next one below: 0.6 becomes 0.5, not 0.35.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.5f)]
    public void The_effects_volume_steps_down_by_quarters_and_wraps(float from, float to) =>
        Assert.Equal(to, DesktopSettings.NextVolume(from), 3);

    // ---- Rating prompt and drag hint ----

    [Theory]
    [InlineData(1, 16, 0, true)]
    [InlineData(1, 15, 0, false)]
    [InlineData(1, 16, 1, false)]
    [InlineData(0, 16, 0, false)]
    public void The_rating_prompt_asks_once_after_more_than_fifteen_runs(int playCount, int games, int rated, bool asks)
    {
        // The first row meets every condition. Each other row breaks one of them: fifteen runs
        // instead of sixteen, a rating already asked for, or a PlayCount of 0.
        using var scene = new MenuScene(stored: p =>
        {
            p.SetInt(GameInfo.STAT_PLAYGAMES, games);
            p.SetInt(PrefKeys.Rate, rated);
        });
        GameInfo.PlayCount = playCount;
        scene.ShowMenu();

        var popup = scene.Ui.ratePopup!;
        Assert.Equal(asks, popup.GameObject.ActiveSelf);
        if (!asks) return;
        Assert.Equal(UIReady.RateText, popup.text!.Value);
        // The mark is stored as the prompt appears, before any answer, so dismissing it does not
        // bring it back.
        Assert.Equal(1, scene.Prefs.GetInt(PrefKeys.Rate));
        popup.OnYes();
        // Yes takes effect after the popup's closing animation, so the store link is not followed
        // until some time has passed.
        scene.Game.StepSeconds(0.5f);
        Assert.Equal(new[] { GameIdentity.StorePage }, scene.Fakes.Links.Calls.Calls.Select(c => (string)c.Args[0]!));

        scene.ShowMenu();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rating_waits_while_a_new_skin_is_being_announced()
    {
        using var scene = new MenuScene(stored: p =>
        {
            // Sixteen runs make the rating due while a best score of 100 makes skin 3 new, so both
            // compete for the same showing.
            p.SetInt(GameInfo.STAT_PLAYGAMES, 16);
            p.SetInt(PrefKeys.BestScore, 100);
            // The skin screen was opened before, so the new skin comes as a banner.
            p.SetInt(PrefKeys.VisitSkin, 1);
        });
        GameInfo.PlayCount = 1;
        scene.ShowMenu();
        Assert.True(scene.Ui.noticeBanner!.GameObject.ActiveSelf);
        Assert.False(scene.Ui.ratePopup!.GameObject.ActiveSelf);
        // The rating must not be marked as asked when it was merely put off.
        Assert.Equal(0, scene.Prefs.GetInt(PrefKeys.Rate));

        // The first showing confirmed the skin, so nothing new is left to announce and the rating
        // gets its turn.
        scene.ShowMenu();
        Assert.True(scene.Ui.ratePopup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_drag_hint_slides_along_its_line_on_the_first_menus(int games, bool shows)
    {
        using var scene = new MenuScene(stored: p => p.SetInt(GameInfo.STAT_PLAYGAMES, games));
        var menu = scene.ShowMenu();
        // The hint belongs to the delayed start panel, so the half second has to pass first.
        scene.Game.StepSeconds(0.6f);
        Assert.Equal(shows, On(menu.guideHand));
        Assert.Equal(shows, menu.seqHandMove != null);
        if (!shows) return;

        var hand = menu.guideHand!.Transform;
        float x0 = -130f;
        // The right end is the start plus the line's width, less half the hand's width.
        float x1 = x0 + menu.guideLine!.RectTransform!.Size.X - 0.5f * menu.guideHand.RectTransform!.Size.X;
        // Brings the total since the showing to 1.5 seconds: 0.6 has been stepped above, and one
        // frame was already run inside ShowMenu.
        scene.Game.StepSeconds(1.5f - 0.6f - 1f / 60f);
        Assert.Equal(x1, hand.LocalPosition.X, 0);
        scene.Game.StepSeconds(1.5f);
        Assert.Equal(x0, hand.LocalPosition.X, 0);
        // Started once: a second start keeps the running hint.
        var running = menu.seqHandMove;
        menu.StartHandMove();
        Assert.Same(running, menu.seqHandMove);
    }

    // ---- Leaderboard ----

    [Fact]
    public void The_ranking_button_opens_the_best_scores_with_their_dates_and_the_close_button_shuts_them()
    {
        using var scene = new MenuScene();
        var board = scene.Fakes.Leaderboard;
        board.IsAuthenticated = true;
        // A fixed clock gives both scores a known date to compare with.
        board.Now = new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);
        board.ReportScore(GameCenter.ScoreBoard, 120);
        // The higher score is reported second, so finding it in the first row proves the order is
        // by score and not by arrival.
        board.ReportScore(GameCenter.ScoreBoard, 480);
        var menu = scene.ShowMenu();

        menu.btnRanking!.GetComponent<Button>()!.Click();
        var screen = scene.Ui.leaderboard!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(new[] { "480", "120" }, screen.rowScore.Take(2).Select(t => t!.Value));
        // The expected date is converted to local time as the row's is, and the invariant culture
        // keeps the month's name independent of the machine's language.
        Assert.Equal(board.Now.ToLocalTime().ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture), screen.rowDate[0]!.Value);
        Assert.Equal(2, screen.rows.Count(r => r!.ActiveSelf));
        Assert.False(screen.textEmpty!.GameObject.ActiveSelf);

        scene.Engine.FindObject(MenuScreensBuilder.NoButton)!.GetComponent<Button>()!.Click();
        scene.Game.StepSeconds(0.5f);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_sign_in_on_the_ranking_button_leaves_the_menu_as_it_was()
    {
        using var scene = new MenuScene();
        scene.Fakes.Leaderboard.AuthenticateResult = false;
        var menu = scene.ShowMenu();

        menu.OnRanking();
        scene.Game.Step();
        Assert.False(scene.Ui.leaderboard!.GameObject.ActiveSelf);
        // A popup left on this list would still take the back key, so a refusal must leave it
        // empty.
        Assert.Empty(GameInfo.Instance!.popupList);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.DoesNotContain(scene.Fakes.Leaderboard.Calls.Calls, c => c.Method == nameof(ILeaderboardService.ShowLeaderboard));
    }

    // ---- Bare tap-to-start ----

    [Fact]
    public void The_bare_start_screen_brings_its_panel_after_a_second()
    {
        using var scene = new MenuScene();
        var simple = scene.Ui.simpleReady!;
        simple.Show();
        // The two steps bracket the delay: still off at 0.9 seconds, on at 1.1.
        scene.Game.StepSeconds(0.9f);
        Assert.False(simple.panel!.ActiveSelf);
        scene.Game.StepSeconds(0.2f);
        Assert.True(simple.panel.ActiveSelf);
    }
}
