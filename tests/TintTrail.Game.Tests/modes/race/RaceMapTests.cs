/*
 * Opens races from the challenge map and from the menu, under the cohorts that change where a race
 * is found and how it looks. RaceScene builds the game for one cohort, and the tests then press
 * the screens' own handlers and read the buttons, texts and racers that result. Button states and
 * menu texts are worked out when a screen is shown, so progress must be set before Show or
 * ShowMenu.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

/// <summary>Races on the challenge map, in the cohort that moves them there from the menu.</summary>
public sealed class RaceMapTests
{
    [Fact]
    public void Race_buttons_open_with_their_condition_stage_and_start_their_race()
    {
        // The win of race 1 is stored before the scene is built; it is what sets CLEAR apart from
        // CURRENT below.
        using var s = new RaceScene(Cohorts.AddRaceInChallenge, prefs: p => p.SetInt("RACE_1", 1));
        var map = s.Ui.challengeMap!;
        Assert.Equal(30, map.raceButtons.Length);
        // The buttons count from 0, so the last race hangs on the 45th stage button.
        Assert.Same(map.buttons[44], map.raceButtons[^1].conditionTargetBtn);
        GameInfo.LastChallengeStage = 4;
        map.Show(false);
        // Stages 1 to 3 are cleared: races 1 (won already) and 2 beside stages 2 and 3; race 3 waits for stage 5.
        Assert.Equal(ChallengeState.CLEAR, map.raceButtons[0].state);
        Assert.Equal(ChallengeState.CURRENT, map.raceButtons[1].state);
        Assert.Equal(ChallengeState.LOCKED, map.raceButtons[2].state);
        Assert.False(s.Ui.ready!.btnRace!.ActiveSelf);

        // Index 1 is race 2. Selecting only opens the popup; OnYes is what starts the race.
        map.raceButtons[1].OnSelect();
        var popup = s.Ui.challengeMapStartPopup!;
        Assert.Equal(UIPopupChallengeStart.RaceText, popup.msg!.Value);
        popup.OnYes();
        s.Game.StepSeconds(0.5f);
        Assert.Equal(GameMode.RACE, GameLogic.gameMode);
        Assert.Equal(2, s.Race.curStageId);
        // The table is looked up by race number, and its two racer counts together give the field
        // without the player.
        Assert.Equal(RaceManager.table[2].aiCount1 + RaceManager.table[2].aiCount2, s.Race.aiList.Count);
        Assert.Equal("Track 2", s.Ui.challengeReady!.raceTrack!.Value);
    }

    [Fact]
    public void Outside_the_cohort_the_map_has_no_race_buttons_and_the_menu_has_its_race_control()
    {
        using var s = new RaceScene();
        Assert.Empty(s.Ui.challengeMap!.raceButtons);
        s.Ui.ShowMenu();
        Assert.True(s.Ui.ready!.btnRace!.ActiveSelf);
        Assert.Equal("Track 1", s.Ui.ready.textRaceLevel!.Value);
        // With the last of the 30 races won there is no next track to name, so the menu shown
        // again reads Max.
        s.Engine.Prefs.SetInt("RACE_30", 1);
        s.Ui.ShowMenu();
        Assert.Equal("Max", s.Ui.ready.textRaceLevel.Value);
    }

    [Fact]
    public void In_the_level_mode_its_six_own_skins_race_one_another()
    {
        using var s = new RaceScene(Cohorts.Renewal);
        // Range(31, 6) gives the ids 31 to 36. The list is sorted first because its order does not
        // matter here.
        Assert.Equal(Enumerable.Range(31, 6), SkinManager.aiSkinList[33].Order());
        // The own skins share one list object, so a change made through one id shows under the
        // other.
        Assert.Same(SkinManager.aiSkinList[31], SkinManager.aiSkinList[36]);
        Assert.DoesNotContain(SkinManager.aiSkinTypeList.Take(3).SelectMany(g => g), id => id > 30);
    }

    [Fact]
    public void The_other_layout_keeps_a_prepared_race_behind_the_map_and_marks_every_racer()
    {
        using var s = new RaceScene(Cohorts.ChangeUiSkin);
        s.Ui.ShowMenu();
        s.Ui.ready!.OnRace(false);
        s.Game.Step(2);
        var race = s.Race;
        Assert.True(s.Ui.challengeMap!.bLoadedRaceMap);
        // One active progress mark for each racer; the spare marks stay off.
        Assert.Equal(race.aiList.Count, s.Ui.ingame!.raceNewAIProgress.Count(m => m.GameObject.ActiveSelf));
        Assert.Equal("RACE 1!", s.Ui.challengeReady!.textRaceNewTitle!.Value);

        // Going over to the challenges hides the racers and the road pieces, and OnRace brings the
        // racers back with the ready screen still up.
        s.Ui.challengeReady.OnChallenge();
        Assert.All(race.aiList, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.All(StageManager.Instance!.list, p => Assert.False(p.GameObject.ActiveSelf));
        s.Ui.challengeMap.OnRace();
        Assert.All(race.aiList, a => Assert.True(a.GameObject.ActiveSelf));
        Assert.True(s.Ui.challengeReady.GameObject.ActiveSelf);
    }
}
