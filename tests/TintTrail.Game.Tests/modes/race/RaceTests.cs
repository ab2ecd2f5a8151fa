/*
 * Plays races on the shipped content through RaceScene, which has already loaded the game to its
 * ready menu when its constructor returns. A test calls Prepare to look at the line-up before
 * anything rolls, or Start to get the racers moving. It then forces an outcome by killing racers,
 * writing a level directly or calling a screen's control, and steps the game so that ranks, panels
 * and stored preferences catch up before they are read. The race table and the GameController
 * flags are static and outlive a scene, so two tests lower a raised flag by hand as their last
 * step.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

public sealed class RaceTests
{
    /// <summary>
    /// Races 1 and 30 are the two ends of the table.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void Racers_line_up_ahead_of_the_player_with_their_grades_and_other_skins(int id)
    {
        using var s = new RaceScene();
        var race = s.Prepare(id);
        var row = RaceManager.table[id];
        int n = row.aiCount1 + row.aiCount2 + row.aiCount3;
        Assert.Equal(n, race.aiList.Count);
        for (int i = 0; i < n; i++)
        {
            var ai = race.aiList[i];
            // Racers are made from the back forwards: racer i stands i spacings along and takes
            // place n - i. With three racers, racer 0 is third at distance 0 and racer 2 is first
            // at two spacings, in lanes 2, -2, 2.
            Assert.Equal(RaceManager.RacerSpacing * i, ai.spline!.Distance, 2);
            Assert.Equal(i % 2 == 0 ? 2f : -2f, ai.ball!.Transform.LocalPosition.X);
            Assert.Equal(n - i, ai.Rank);
            Assert.Equal(0f, ai.spline.FollowSpeed);
        }
        // The player first, then the racers from the last made (the furthest ahead) to the first.
        Assert.Same(s.Player, race.ranking[0]);
        // With racers r0, r1 and r2 the whole list reads player, r2, r1, r0, so skipping one entry
        // leaves the racers reversed.
        Assert.Equal(race.aiList.AsEnumerable().Reverse(), race.ranking.Skip(1));
        // Sorting the grades makes the check independent of which racer got which grade. The
        // expected list holds only ones and twos, so it matches n racers only in races whose
        // aiCount3 is zero.
        Assert.Equal(Enumerable.Repeat(1, row.aiCount1).Concat(Enumerable.Repeat(2, row.aiCount2)),
            race.aiList.Select(a => a.grade).Order());
        Assert.All(race.aiList, a => Assert.Equal(a.grade == 1 ? row.aiCollectDash1 : row.aiCollectDash2, a.collectDashRate));
        // Nine racers fit in a group of ten skins less the player's own: all different.
        int own = SkinManager.Instance!.skinId;
        // Skins are drawn from the group that belongs to the player's own skin, without that skin
        // and without repeats.
        Assert.DoesNotContain(own, race.aiList.Select(a => a.skinId));
        Assert.Equal(n, race.aiList.Select(a => a.skinId).Distinct().Count());
        Assert.All(race.aiList, a => Assert.Contains(a.skinId, SkinManager.aiSkinList[own]));
        // The course: the start piece, the race's pieces and the first again past the finish.
        Assert.Equal(race.GetStageListLength() + 2, StageManager.Instance!.list.Count);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Places_follow_progress_and_the_race_bar_shows_the_players_share()
    {
        using var s = new RaceScene();
        // The run is kept to 0.2 seconds because the checks below need everyone still at the
        // starting speed of 65 and in line-up order.
        var race = s.Start(1, seconds: 0.2f);
        Assert.Equal(65f, s.Player.spline!.FollowSpeed);
        Assert.All(race.aiList, a => Assert.Equal(65f, a.spline!.FollowSpeed));
        // Behind everyone at the start.
        Assert.Equal(race.aiList.Count + 1, s.Player.Rank);
        Assert.Equal("th", s.Ui.ingame!.raceTh!.Value);
        // During a race the score carries the player's place, not points.
        Assert.Equal(race.aiList.Count + 1, (int)GameInfo.Instance!.Score);
        // Racer 0 starts rearmost of the racers, so "3rd" goes with three racers in race 1 and
        // leaves the player fourth, hence the "th" above.
        Assert.Equal("3rd", race.aiList[0].textRank!.Text);
        Assert.All(race.aiList, a => Assert.True(a.textRank!.GameObject.ActiveSelf));

        // Racers that died stay behind; the player passes them.
        foreach (var ai in race.aiList) ai.Dead(true);
        s.Player.level = 3;
        // Writing the level changes only the player's progress; the steps let the places, the
        // labels and the bar be worked out again from it.
        s.Game.Step(2);
        Assert.Equal(1, s.Player.Rank);
        Assert.Equal("st", s.Ui.ingame.raceTh.Value);
        // The places of racers behind the player are not shown.
        Assert.All(race.aiList, a => Assert.False(a.textRank!.GameObject.ActiveSelf));
        var hud = s.Ui.ingame;
        float from = hud.raceCurrentPosFrom!.Transform.LocalPosition.X, to = hud.raceCurrentPosTo!.Transform.LocalPosition.X;
        // The marker lies between the two end points in proportion to the pieces covered. With
        // ends at -100 and 100, 3 pieces of 12 give a share of 0.25 and an x of -50.
        float share = s.Player.GetCurrentRaceProgress() / race.GetStageListLength();
        Assert.Equal(from + (to - from) * share, hud.raceCurrentPos!.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Equal_progress_ranks_either_way_and_every_place_is_given_once()
    {
        using var s = new RaceScene();
        var race = s.Prepare(10);
        var a = race.aiList[0];
        var b = race.aiList[1];
        // Restarting b at a's percent puts both at exactly the same progress, which the line-up
        // spacing would otherwise prevent.
        b.spline!.Restart(a.spline!.Percent);
        Assert.Equal(0, RaceManager.PlayerComparer.Instance.Compare(a, b));
        // A negative result sorts the first argument earlier, so the racer further along the
        // course comes first.
        Assert.Equal(-1, RaceManager.PlayerComparer.Instance.Compare(race.aiList[2], a));
        race.CalculateRank();
        Assert.Equal(Enumerable.Range(1, race.ranking.Count), race.ranking.Select(p => p.Rank).Order());
        // Tied racers must take neighbouring places, but which of them comes first is left open,
        // so only the gap is checked.
        Assert.Equal(1, Math.Abs(a.Rank - b.Rank));
    }

    /// <summary>
    /// Race 1 moves on to 2 and 29 to 30, while 30 has no successor and stores itself again.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    public void Winning_stores_the_next_race_and_the_last_stays_next(int id, int next)
    {
        using var s = new RaceScene();
        s.Start(id);
        foreach (var ai in s.Race.aiList) ai.Dead(true);
        // The racers killed above stay behind, so crossing the line gives the player first place,
        // which is what counts as a win.
        s.CrossTheLine();
        Assert.True(s.Race.bComplete);
        // The fallback of 1 differs from the expected 2 and 30, so the check cannot pass when
        // nothing was stored.
        Assert.Equal(next, s.Engine.Prefs.GetInt(PrefKeys.RaceLastStage, 1));
        Assert.True(RaceManager.table[id].IsCleared());
        Assert.True(s.Ui.challengeComplete!.panelRaceComplete!.ActiveInHierarchy);
        Assert.Equal(id == 30, s.Race.IsLastStageCleared());
        // No invincibility, no classic count, no map move.
        Assert.False(s.Player.IsInvincible);
        Assert.Equal(0, GameInfo.GetAchieveGameStat(GameInfo.STAT_CLEARCLASSIC));
        Assert.False(GameController.bShowChallenge);
        // Completion shows at once in bComplete, while the end state is asked for only after 1.5
        // seconds of stepping.
        s.Game.StepSeconds(1.5f);
        Assert.True(s.Session.Controller.IsEnd());
    }

    [Fact]
    public void Winning_in_the_map_cohort_clears_the_race_and_returns_to_the_map()
    {
        using var s = new RaceScene(Cohorts.AddRaceInChallenge);
        s.Start(4);
        foreach (var ai in s.Race.aiList) ai.Dead(true);
        s.CrossTheLine();
        // In this cohort the clear is read from a key of the race's own, and the common panel
        // takes the place of the race panel.
        Assert.Equal(1, s.Engine.Prefs.GetInt("RACE_4", 0));
        Assert.True(GameController.bShowChallenge);
        Assert.True(s.Ui.challengeComplete!.panelCompleteCommon!.ActiveInHierarchy);
        Assert.False(s.Ui.challengeComplete.panelRaceComplete!.ActiveInHierarchy);
        // The flag is static and would still be raised for whichever test runs next.
        GameController.bShowChallenge = false;
    }

    [Fact]
    public void Second_over_the_line_loses_and_try_again_restarts_the_same_race_after_the_reload()
    {
        // The stored race goes in before the scene loads, because the race manager takes its
        // current race from the preferences on loading.
        using var s = new RaceScene(prefs: p => p.SetInt(PrefKeys.RaceLastStage, 3));
        Assert.Equal(3, s.Race.curStageId);
        s.Start(3);
        var leader = s.Race.aiList[^1];
        // CrossTheLine puts the player at the list length plus 2, so plus 3 keeps this racer one
        // piece ahead and the player second.
        leader.level = s.Race.GetStageListLength() + 3;
        s.CrossTheLine();
        Assert.Equal(2, s.Player.Rank);
        var fail = s.Ui.challengeFail!;
        Assert.True(fail.GameObject.ActiveInHierarchy);
        Assert.Equal("2", fail.textRaceRank!.Value);
        Assert.Equal("nd", fail.textRaceRankTh!.Value);
        // Losing leaves the stored race at 3 and the race uncleared, so the same race is offered
        // again.
        Assert.Equal(3, s.Engine.Prefs.GetInt(PrefKeys.RaceLastStage, 1));
        Assert.False(RaceManager.table[3].IsCleared());

        // The fail screen gives way to the race's own panel first; trying again is then asked for
        // from there.
        GameLogic.Instance!.OnTapToContinue();
        Assert.False(fail.GameObject.ActiveInHierarchy);
        Assert.True(s.Ui.challengeComplete!.panelRaceFailOnComplete!.ActiveInHierarchy);
        s.Race.OnTryAgain();
        s.Session.StepUntilReload(60 * 10);
        s.Game.Step(3);
        Assert.False(GameController.bBeginRaceImmediately);
        Assert.Equal(GameMode.RACE, GameLogic.gameMode);
        // s.Race reads RaceManager.Instance anew at each use, so this sees the manager that is
        // current after the reload and not one held from before.
        Assert.Equal(3, s.Race.curStageId);
        Assert.True(s.Ui.challengeReady!.panelRace!.ActiveInHierarchy);
        Assert.Equal("Track 3", s.Ui.challengeReady.raceTrack!.Value);
    }

    [Fact]
    public void A_death_pauses_every_racer_and_a_revive_resumes_them_at_their_speed()
    {
        using var s = new RaceScene();
        var race = s.Start(10, seconds: 1f);
        // Starts a boost that is still pending when the player dies, so that its end would fall
        // after the revive.
        race.aiList[0].SpeedUp();
        s.Session.Die();
        Assert.All(race.aiList, a => Assert.Equal(0f, a.spline!.FollowSpeed));
        // ToArray takes the values now. A lazy query would be evaluated after the wait below and
        // would then compare the racers with themselves.
        var places = race.aiList.Select(a => a.GetCurrentRaceProgress()).ToArray();
        s.Game.StepSeconds(1f);
        Assert.Equal(places, race.aiList.Select(a => a.GetCurrentRaceProgress()));
        Assert.True(s.Ui.challengeFail!.GameObject.ActiveInHierarchy);

        // The run begins again at the race's speed for everyone; a boost cut short by the death does not end later.
        s.Session.Controller.gamestateEnd!.Revive();
        Assert.All(race.aiList, a => Assert.Equal(65f, a.spline!.FollowSpeed));
        s.Game.StepSeconds(1.5f);
        // In 1.5 seconds a racer may die or pick up a new boost, so only live racers without a
        // pending boost must still be at 65.
        Assert.All(race.aiList.Where(a => a.IsLive && a.PendingBoosts == 0), a => Assert.Equal(65f, a.spline!.FollowSpeed));
        Assert.All(race.aiList, a => Assert.True(a.GetCurrentRaceProgress() > 0f));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Skipping_a_race_takes_a_whole_video(bool available, bool watched)
    {
        using var s = new RaceScene();
        s.Start(5);
        s.Session.Fakes.Adverts.RewardedAvailable = available;
        s.Session.Fakes.Adverts.RewardedResult = watched;
        s.Race.OnSkipTrack();
        s.Game.Step(2);
        Assert.Equal(available && watched, RaceManager.table[5].IsCleared());
        Assert.Equal(available && watched ? 6 : 1, s.Engine.Prefs.GetInt(PrefKeys.RaceLastStage, 1));
        Assert.Equal(available && watched, GameController.bBeginRaceImmediately);
        // The run ends whenever a video is available, even if it is not watched to the end.
        // Without one the run goes on, and in neither case is the race cleared.
        Assert.Equal(available, s.Session.Controller.IsEnd());
        // Lowered by hand because the static flag would otherwise carry over into the next scene.
        GameController.bBeginRaceImmediately = false;
    }

    [Fact]
    public void A_damaged_next_race_falls_back_inside_the_table()
    {
        // Race 99 is past the end of the table, so loading settles on the last race, 30, without
        // logging an error.
        using var s = new RaceScene(prefs: p => p.SetInt(PrefKeys.RaceLastStage, 99));
        Assert.Equal(30, s.Race.curStageId);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Racers_change_places_and_finish_the_course()
    {
        // The seed fixes the racers' random choices, so the changes of place are the same in each
        // run.
        using var s = new RaceScene(seed: 3);
        var race = s.Start(1);
        // Keeps the player alive over the whole course, since a death would stop the race before
        // the finish.
        s.Player.BecomeInvincible(false, 1e6f);
        var seen = new HashSet<int>();
        var first = race.aiList[^1];
        s.Game.StepUntil(() =>
        {
            // Packs place and racer into one number: racer 1 in second place gives 2 * 100 + 1 =
            // 201, and 201 % 100 gives the racer back. This works while there are fewer than 100
            // racers.
            foreach (var ai in race.aiList) if (ai.IsLive) seen.Add(ai.Rank * 100 + race.aiList.IndexOf(ai));
            return race.bComplete;
        }, 60 * 120, "the player over the finish");
        // Some racer held more than one place on the way.
        Assert.True(race.aiList.Any(ai => seen.Count(k => k % 100 == race.aiList.IndexOf(ai)) > 1), "places never changed");
        // A live racer placed ahead of the finished player must itself have covered the race's
        // pieces.
        Assert.All(race.aiList.Where(a => a.IsLive && a.Rank < s.Player.Rank), a => Assert.True(a.Track >= race.GetStageListLength()));
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_sweeping_balls_guide_leads_the_racers_to_the_live_mover()
    {
        using var s = new RaceScene();
        s.Prepare(10);
        // The start piece is skipped; guides are gathered from the pieces behind it.
        var guides = StageManager.Instance!.list.Skip(1).SelectMany(p => p.GetComponent<Map>()!.aiGuides).Where(g => g.CompareTag(AI.TagBallLR)).ToList();
        Assert.NotEmpty(guides);
        Assert.All(guides, g =>
        {
            // There are two hops here: the guide's BallLR points at the mover's object, and the
            // BallLR on that object holds the ball that really sweeps.
            var live = g.GetComponent<BallLR>()!.ball!.GetComponent<BallLR>();
            Assert.NotNull(live);
            Assert.True(live!.GameObject.ActiveInHierarchy);
            Assert.True(live.ball.Exists());
        });
    }
}
