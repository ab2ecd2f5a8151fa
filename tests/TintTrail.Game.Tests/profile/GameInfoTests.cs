/*
 * Checks the player's profile: records and averages, notices during a run, settings, statistics,
 * analytics and popups. The usual path is to fill the preference store, start a ProfileScene so
 * the profile loads from it, act on scene.Info or the static GameInfo members, and then read the
 * store, the recording screens or the analytics events. Reload stands for the next run: it builds
 * a new profile over the same store, so what was kept only in memory is gone and the average is
 * worked out again.
 */
using System.Globalization;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

public class GameInfoTests
{
    /// <summary>
    /// The callback fills the store before Start, so the profile already finds those values when
    /// its scene loads. Tests that need extra objects in the scene build ProfileScene themselves,
    /// because those must also be set before Start.
    /// </summary>
    static ProfileScene Started(Action<IPreferenceStore>? stored = null, string cohort = "")
    {
        var scene = new ProfileScene(cohort);
        stored?.Invoke(scene.Prefs);
        return scene.Start();
    }

    // ---- Records and the average ----

    [Fact]
    public void A_first_run_of_nothing_is_stored_but_is_no_average_yet()
    {
        using var scene = Started();
        scene.Info.UpdateBestScore();

        Assert.True(scene.Prefs.HasKey("AverageScore1"));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, scene.Prefs.GetInt("AverageScore1", -1));
        Assert.Equal(1, scene.Prefs.GetInt("AverageScoreIndex"));
        Assert.True(scene.Prefs.HasKey("PreviousScore"));
        Assert.Equal(0, GameInfo.PreviousScore);
        Assert.False(scene.Info.NewBest);

        scene.Reload();
        Assert.Equal(0, scene.Info.AverageScore);
    }

    /// <summary>
    /// UpdateBestScore stores a run but leaves the average in memory alone; the profile works it
    /// out when it next starts, so the average does not move during or right after a run.
    /// </summary>
    [Fact]
    public void Runs_are_averaged_only_when_the_profile_starts_again()
    {
        using var scene = Started();
        scene.Info.IncreaseScore(10);
        scene.Info.UpdateBestScore();

        scene.Reload();
        // One stored run, even of 10 points, still gives an average of 0; it takes a second run to
        // get one.
        Assert.Equal(0, scene.Info.AverageScore);
        Assert.Equal(10, scene.Info.BestScore);
        // The mark for a new best belongs to the run that made it and does not survive the reload,
        // while the best score itself comes back from the store.
        Assert.False(scene.Info.NewBest);
        scene.Info.IncreaseScore(25.8f);
        scene.Info.UpdateBestScore();
        Assert.True(scene.Info.NewBest);
        Assert.Equal(0, scene.Info.AverageScore);

        scene.Reload();
        Assert.Equal(17, scene.Info.AverageScore); // (10 + 25) / 2, scores truncated
        Assert.Equal(25, scene.Info.BestScore);
        Assert.Equal(25, GameInfo.PreviousScore);
        Assert.Equal(0f, scene.Info.Score);
    }

    /// <summary>
    /// Pins two things at once: the average stays exact as runs are added to a long list, and
    /// working it out again with no new runs allocates nothing.
    /// </summary>
    [Fact]
    public void A_long_profile_is_averaged_without_reading_its_runs_again_at_every_start()
    {
        const int Runs = 1000;
        using var scene = Started(p =>
        {
            for (int i = 1; i <= Runs; i++) p.SetInt("AverageScore" + i, i % 7 == 0 ? 700 : 10);
            p.SetInt("AverageScoreIndex", Runs);
        });
        // Of the numbers 1 to 1000, 142 divide by 7, so the sum is 99400 + 8580 = 107980 and the
        // whole-number average is 107.
        Assert.Equal((142 * 700 + 858 * 10) / Runs, scene.Info.AverageScore);

        // Runs stored meanwhile count at the next start, as if the whole list were read again.
        scene.Info.Score = 5000;
        scene.Info.UpdateBestScore();
        scene.Info.Score = 3;
        scene.Info.UpdateBestScore();
        scene.Reload();
        // The expected value is summed straight from the store, apart from the profile's own way
        // of counting: 107980 + 5000 + 3 = 112983, and over 1002 runs that gives 112.
        long sum = 0;
        for (int i = 1; i <= Runs + 2; i++) sum += scene.Prefs.GetInt("AverageScore" + i, 0);
        Assert.Equal((int)(sum / (Runs + 2)), scene.Info.AverageScore);

        // The reload has already taken in the two new runs, so this call has nothing left to add.
        // The counter covers the current thread only, and garbage collection does not lower it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Info.CalcAverageScore();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Another profile in the same process is read whole: its runs are not the first one's.
        using var other = Started(p =>
        {
            p.SetInt("AverageScore1", 4);
            p.SetInt("AverageScore2", 8);
            p.SetInt("AverageScoreIndex", 2);
        });
        Assert.Equal(6, other.Info.AverageScore);
    }

    /// <summary>
    /// The score is cut to a whole number before it is compared with the stored best: 99.9 becomes
    /// 99, which ties with 99 and does not beat it. The live notice compares the uncut score
    /// instead, so the same numbers do show a new best during the run.
    /// </summary>
    [Fact]
    public void A_fraction_above_the_best_is_no_new_best_when_stored()
    {
        using var scene = Started(p => p.SetInt("BestScore", 99));
        scene.Info.Score = 99.9f;
        scene.Info.UpdateBestScore();

        Assert.Equal(99, scene.Info.BestScore);
        Assert.False(scene.Info.NewBest);
        Assert.Equal(99, scene.Prefs.GetInt("BestScore"));
        Assert.Equal(99, GameInfo.PreviousScore);
    }

    // ---- Notices while points come in ----

    [Theory]
    [InlineData(100, 0, 0, 95f, "ShowNewBestRainbow@0.0")]
    [InlineData(100, 0, 0, 101f, "ShowNewBest@0.0")]
    [InlineData(100, 0, 0, 90f, "")]
    [InlineData(99, 0, 0, 99.9f, "ShowNewBest@0.0")]
    [InlineData(0, 0, 0, 95f, "")]
    [InlineData(100, 50, 60, 101f, "ShowNewBest@0.0 ShowAboveAverage@0.5 ShowAbovePrevious@1.0")]
    [InlineData(100, 50, 60, 92f, "ShowNewBestRainbow@0.0 ShowAboveAverage@0.5 ShowAbovePrevious@1.0")]
    [InlineData(0, 50, 60, 70f, "ShowAboveAverage@0.0 ShowAbovePrevious@0.5")]
    [InlineData(0, 50, 80, 70f, "ShowAboveAverage@0.0")]
    [InlineData(0, 0, 60, 61f, "ShowAbovePrevious@0.0")]
    public void Endless_points_schedule_the_record_notices(int best, int average, int previous, float score, string expected)
    {
        // Best and average are set on the running profile, while the previous score comes from the
        // store. In the rows, a best of 0 gives no record notice, 95 against a best of 100 gives
        // the rainbow, and 90 gives nothing. Notices that are due go out half a second apart, and
        // one that is not due takes no slot: without a best, the average notice moves up to 0.0
        // and the previous one to 0.5.
        using var scene = Started(p => p.SetInt("PreviousScore", previous));
        scene.Info.BestScore = best;
        scene.Info.AverageScore = average;
        // Taken before the points are added, so the expected times count from that moment and not
        // from the launch of the game.
        double at = scene.Game.Engine.Time.TimeAsDouble;

        scene.Info.IncreaseScore(score);
        // Two seconds is enough for the last of three notices, which comes at 1.0.
        scene.Game.StepSeconds(2f);

        var screens = scene.Screens;
        Assert.Equal(expected, screens.Since(at, "ShowNewBest", "ShowNewBestRainbow", "ShowAboveAverage", "ShowAbovePrevious"));
        // The skin check is asked for once per call of IncreaseScore, whether or not a notice is
        // due.
        Assert.Equal(1, screens.CountOf("CheckNewSkinInGame"));
        Assert.Equal(score, scene.Info.Score);
    }

    /// <summary>
    /// The 22.5 points pass both the best of 10 and the previous 5, so in the endless run notices
    /// would be due. In another mode neither they nor the in-game skin check may be requested.
    /// </summary>
    [Fact]
    public void Outside_the_endless_run_points_only_add_up()
    {
        using var scene = Started(p => p.SetInt("PreviousScore", 5));
        scene.Info.BestScore = 10;
        GameLogic.gameMode = GameMode.CLASSIC;

        scene.Info.IncreaseScore(20);
        scene.Info.IncreaseScore(2.5f);
        scene.Game.StepSeconds(2f);

        Assert.Equal(22.5f, scene.Info.Score);
        Assert.Empty(scene.Screens.calls);
        Assert.Equal(0, scene.Game.Engine.Tweens.Count);
    }

    [Fact]
    public void Points_with_no_notice_due_make_nothing()
    {
        // Recording screens add to a list at each request, which would allocate and spoil the
        // measurement, so the scene goes without them.
        using var scene = new ProfileScene { bScreens = false };
        // A best this far away keeps the score out of reach of the record notices, and with no
        // average and no previous score stored the other two are not due either.
        scene.Prefs.SetInt("BestScore", 100_000);
        scene.Start();
        var info = scene.Info;
        // One call outside the measurement takes the costs that come only the first time.
        info.IncreaseScore(1);

        long allocated = Allocations.Least(() => { for (int i = 0; i < 1000; i++) info.IncreaseScore(1); });

        Assert.Equal(0, allocated);
        Assert.Equal(0, scene.Game.Engine.Tweens.Count);
        // At least 1 + 1000 points. The exact total depends on how often the helper runs the loop,
        // so only the lower bound is checked.
        Assert.True(info.Score >= 1001f);
    }

    // ---- Settings, balances and the challenge map ----

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sound_and_vibration_are_on_exactly_when_stored_as_one(int? stored, bool on)
    {
        using var scene = Started(p =>
        {
            // The null row leaves both keys unset and so tests the default, which is on. Once a
            // number is stored, 1 alone means on; 2 and -1 count as off.
            if (stored is int v) { p.SetInt("UseSound", v); p.SetInt("UseVibrate", v); }
        });
        Assert.Equal(on, GameInfo.UseSound);
        Assert.Equal(on, GameInfo.UseVibrate);
    }

    /// <summary>
    /// A value stored under the right key but with another type is not converted: the text "500"
    /// gives 0 coins, the text "0" leaves the sound on, and the float 7 gives stage 1, the same as
    /// if nothing were stored.
    /// </summary>
    [Fact]
    public void Settings_are_written_as_one_and_zero_and_wrong_types_read_as_defaults()
    {
        using var scene = Started(p =>
        {
            p.SetString("Coin", "500");
            p.SetString("UseSound", "0");
            p.SetFloat("LastChallengeStage", 7f);
        });
        Assert.Equal(0, GameInfo.Coin);
        Assert.True(GameInfo.UseSound);
        Assert.Equal(1, GameInfo.LastChallengeStage);

        GameInfo.UseSound = false;
        GameInfo.UseVibrate = true;
        // The sum starts from the default 0 and not from the text "500", and writing it replaces
        // the text with the whole number 40.
        GameInfo.Coin += 40;
        Assert.Equal(0, scene.Prefs.GetInt("UseSound", -1));
        Assert.Equal(1, scene.Prefs.GetInt("UseVibrate", -1));
        Assert.Equal(40, scene.Prefs.GetInt("Coin"));
    }

    /// <summary>
    /// Both ways of writing the stage cap it at 30. Plain assignment may lower it, as from 30 to 4,
    /// while UpdateLastChallengeStage ignores anything below the stored stage: 3 changes nothing, 9
    /// is taken, and 31 ends as 30.
    /// </summary>
    [Fact]
    public void The_highest_challenge_stage_stays_on_the_map_and_only_rises()
    {
        using var scene = Started();
        GameInfo.LastChallengeStage = 50;
        Assert.Equal(30, scene.Prefs.GetInt("LastChallengeStage"));

        GameInfo.LastChallengeStage = 4;
        GameInfo.UpdateLastChallengeStage(3);
        Assert.Equal(4, GameInfo.LastChallengeStage);
        GameInfo.UpdateLastChallengeStage(9);
        Assert.Equal(9, GameInfo.LastChallengeStage);
        GameInfo.UpdateLastChallengeStage(31);
        Assert.Equal(30, GameInfo.LastChallengeStage);
    }

    // ---- Statistics ----

    [Fact]
    public void Every_change_of_date_counts_a_play_day_even_backwards()
    {
        using var scene = Started();
        var culture = CultureInfo.CurrentCulture;
        // German dates are written with points, so a date stored in the current culture would not
        // match the stamp with slashes expected below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // A day counts when its date differs from the stored stamp, not when it is later. The
            // first call counts 1, the repeat adds nothing, 2 March makes 2, going back to 1 March
            // makes 3, and the last repeat stays at 3.
            string[] days = { "2026-03-01", "2026-03-01", "2026-03-02", "2026-03-01", "2026-03-01" };
            var counted = new List<int>();
            foreach (var day in days)
            {
                // An hour before midnight must still give the same date, so a shift to another
                // time zone would show up.
                GameInfo.Clock = () => DateTime.Parse(day, CultureInfo.InvariantCulture).AddHours(23);
                GameInfo.IncreaseGameStatPlayDay();
                counted.Add(GameInfo.GetAchieveGameStat("PLAYDAYS"));
            }
            Assert.Equal(new[] { 1, 1, 2, 3, 3 }, counted);
            Assert.Equal("03/01/2026", scene.Prefs.GetString("PLAYDAYS_TIMESTAMP"));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails;
            // otherwise later tests on this thread would format in German.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Statistics_add_up_and_are_compared_with_their_targets()
    {
        using var scene = Started();
        GameInfo.IncreaseGameStat(GameInfo.STAT_PLAYGAMES, 1);
        GameInfo.IncreaseGameStat(GameInfo.STAT_PLAYGAMES, 2);

        Assert.Equal(3, scene.Prefs.GetInt("PLAYGAMES"));
        Assert.True(GameInfo.IsAchievedGameStat("PLAYGAMES", 3));
        Assert.False(GameInfo.IsAchievedGameStat("PLAYGAMES", 4));
        // A target of 0 is met by a statistic that was never stored, since a missing one counts as
        // 0.
        Assert.True(GameInfo.IsAchievedGameStat("USEREVIVE", 0));
    }

    [Theory]
    [InlineData(SkinMissionType.None, 0)]
    [InlineData(SkinMissionType.Point, 12)]
    [InlineData(SkinMissionType.PlayCount, 4)]
    [InlineData(SkinMissionType.ClearClassic, 8)]
    [InlineData(SkinMissionType.PlayDays, 5)]
    [InlineData(SkinMissionType.ReviveCount, 6)]
    [InlineData(SkinMissionType.UnlockSkins, 0)]
    [InlineData(SkinMissionType.ClearSpeed, 9)]
    [InlineData(SkinMissionType.ClearRace, 10)]
    [InlineData(SkinMissionType.HiddenSkin, 5)]
    [InlineData((SkinMissionType)42, 0)]
    public void Unlock_progress_comes_from_the_matching_statistic(SkinMissionType type, int progress)
    {
        // Every source gets its own number, so a type that read the wrong statistic would show.
        // HiddenSkin expects 5 because it follows the play days.
        using var scene = new ProfileScene();
        scene.Prefs.SetInt("BestScore", 11);
        scene.Prefs.SetInt("PLAYGAMES", 4);
        scene.Prefs.SetInt("PLAYDAYS", 5);
        scene.Prefs.SetInt("USEREVIVE", 6);
        // The hook runs while "Main" is being built, so the three mode managers are there before
        // the profile's first frame.
        scene.ExtraMain = e =>
        {
            (GameMode mode, int cleared)[] modes = { (GameMode.CLASSIC, 8), (GameMode.SPEED, 9), (GameMode.RACE, 10) };
            foreach (var (mode, cleared) in modes)
            {
                var manager = e.CreateObject(mode + "Manager").AddComponent<FakeModeManager>();
                manager.mode = mode;
                manager.clearCount = cleared;
            }
        };
        scene.Start();
        // The running score counts before it is stored: 12.7 is above the stored best of 11 and is
        // cut to 12.
        scene.Info.Score = 12.7f;

        Assert.Equal(progress, GameInfo.GetAchieveGameStat(type));
    }

    /// <summary>
    /// With no mode manager in the scene to ask, the statistic answers 0 and does not throw.
    /// </summary>
    [Fact]
    public void Without_the_modes_in_the_scene_their_clears_count_nothing()
    {
        using var scene = Started();
        Assert.Equal(0, GameInfo.GetAchieveGameStat(SkinMissionType.ClearClassic));
        Assert.Equal(0, GameInfo.GetAchieveGameStat(SkinMissionType.ClearRace));
    }

    // ---- Profile start ----

    [Fact]
    public void A_privacy_answer_that_comes_after_the_start_is_stored()
    {
        using var scene = new ProfileScene();
        var adverts = scene.Game.Fakes.Adverts;
        // With the fake's reports held back, the start has to finish without a privacy answer, and
        // the flag stays false until one comes.
        adverts.HoldReports = true;
        scene.Start();
        Assert.False(scene.Info.IsGdprApplicable);

        adverts.IsPrivacyApplicable = true;
        adverts.ReleaseAll();
        // The answer is handled on a later frame, so the flag can only be checked after one more
        // step.
        scene.Game.Step();

        Assert.True(scene.Info.IsGdprApplicable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_profile_starts_from_the_store_and_the_advert_service(bool privacy)
    {
        using var scene = new ProfileScene();
        scene.Game.Fakes.Adverts.IsPrivacyApplicable = privacy;
        scene.Prefs.SetInt("BestScore", 70);
        scene.Prefs.SetInt("BestTrack", 6);
        scene.Start();
        scene.Game.Step(); // the SDK's privacy answer comes on a later frame

        var info = scene.Info;
        Assert.Equal(70, info.BestScore);
        Assert.Equal(6, info.BestTrack);
        Assert.Equal(privacy, info.IsGdprApplicable);
        Assert.False(info.ForceNoAds);
        Assert.True(GameInfo.bUseCoin);
        Assert.Empty(info.popupList);

        // Without a player no track was passed, so the record stands.
        info.UpdateBestTrack();
        Assert.False(info.NewBestTrack);
        Assert.Equal(6, scene.Prefs.GetInt("BestTrack"));
    }

    // ---- Analytics ----

    [Fact]
    public void Analytics_events_carry_their_exact_names()
    {
        using var scene = new ProfileScene();
        // The challenge events take their number from this field and not from their arguments: a
        // begin for "Classic" stage 3 is reported as CHALLENGE_12.
        scene.ExtraMain = e => e.CreateObject("StageManager").AddComponent<StageManager>().challengeLastStage = 12;
        scene.Start();

        GameInfo.LogEventRoadScore(7);
        GameInfo.LogEventChallengeBegin("Classic", 3);
        GameInfo.LogEventChallengeComplete("Classic", 3);
        GameInfo.LogEventChallengeFail("Speed", 4);
        scene.SkinManager.SetSkin(2);
        // These six calls must send nothing. The list below is compared whole, so any event from
        // them would fail the test.
        GameInfo.LogEvent("x");
        GameInfo.LogEventGetPoint(3);
        GameInfo.LogEventRevive(2);
        GameInfo.LogEventRevive();
        GameInfo.LogEventChallengeRevive("Classic", 3);
        GameInfo.LogEventRaceSkip(5);

        Assert.Equal(new (AnalyticsKind, string)[]
        {
            (AnalyticsKind.ProgressionComplete, "ENDLESS_7"),
            (AnalyticsKind.ProgressionStart, "CHALLENGE_12"),
            (AnalyticsKind.ProgressionComplete, "CHALLENGE_12"),
            (AnalyticsKind.ProgressionFail, "CHALLENGE_12"),
            (AnalyticsKind.Design, "USE_SKIN_2"),
        }, scene.Events);
    }

    [Fact]
    public void The_new_skins_trial_reports_the_skin_number_and_name()
    {
        using var scene = Started(cohort: Cohorts.NewSkins);
        // SetSkin takes the place in the trial list, counted from 1, while the event carries the
        // skin's own number in two digits and its name. ProfileScene numbers the trial skins from
        // 5, so place 1 becomes 05_Candy.
        scene.SkinManager.SetSkin(1);
        scene.SkinManager.SetSkin(2);

        Assert.Equal(new[] { "SET_NEWSKINS_05_Candy", "SET_NEWSKINS_06_Neon" }, scene.Events.Select(e => e.Name));
    }

    // ---- Popups ----

    sealed class Popup(List<string> answers, string name, Action? onNo = null) : IMessagePopup
    {
        public void OnNo()
        {
            // The name is noted before the callback runs, so the answers stay in the order they
            // were given even if the callback closes another popup.
            answers.Add(name);
            onNo?.Invoke();
        }
    }

    /// <summary>
    /// The follow-up is added while ClosePopup is still answering the question. Only the answered
    /// popup may leave the list; taking off whatever is last after the answer would lose the
    /// follow-up and keep the question.
    /// </summary>
    [Fact]
    public void A_popup_whose_no_opens_another_leaves_the_new_one_open()
    {
        using var scene = Started();
        var answers = new List<string>();
        var info = scene.Info;
        var follow = new Popup(answers, "follow-up");
        info.AddPopup(new Popup(answers, "question", () => info.AddPopup(follow)));

        Assert.True(info.ClosePopup());

        Assert.Same(follow, Assert.Single(info.popupList));
        Assert.True(info.ClosePopup());
        Assert.Equal(new[] { "question", "follow-up" }, answers);
        Assert.Empty(info.popupList);
    }

    [Fact]
    public void Closing_answers_the_newest_popup_with_no()
    {
        using var scene = Started();
        var answers = new List<string>();
        var info = scene.Info;

        // The return value says whether there was a popup to answer, so a caller can tell an empty
        // list from a closed popup.
        Assert.False(info.ClosePopup());
        info.AddPopup(new Popup(answers, "older"));
        info.AddPopup(new Popup(answers, "newer"));

        Assert.True(info.ClosePopup());
        Assert.Equal(new[] { "newer" }, answers);
        Assert.Single(info.popupList);
        Assert.True(info.ClosePopup());
        Assert.False(info.ClosePopup());
        Assert.Equal(new[] { "newer", "older" }, answers);
    }
}
