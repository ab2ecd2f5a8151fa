/*
 * Follows a challenge from the map through its start popup and ready screen into a run, and back
 * to the map after a clear. Tests set the progress in GameInfo and StageManager first and then
 * open the map, which works out button states, clouds and counts from it. Three numberings meet
 * here: positions on the map count from one, the buttons array counts from zero, and stageNumber
 * counts within one mode. Many checks wait a fraction of a second because popups and the map
 * animate.
 */
using TintTrail.Game;
using TintTrail.Game.Tests.Modes;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The challenge map, its start popup and ready screen on the real screens and the shipped stages.</summary>
public sealed class ChallengeMapTests
{
    /// <summary>
    /// Read anew on each use, because a reload replaces the UI instance.
    /// </summary>
    static TintTrail.Game.UI Ui => TintTrail.Game.UI.Instance!;

    static ChallengeState[] States(UIChallengeMap map) => map.buttons.Select(b => b.state).ToArray();

    static bool[] Clouds(UIChallengeMap map) => map.clouds.Select(c => c.ActiveSelf).ToArray();

    [Fact]
    public void AFreshMapHasTheFirstStageCurrentUnderEveryCloud()
    {
        using var c = new ChallengeScene(runScreens: true);
        var map = Ui.challengeMap!;
        map.Show(true);
        c.S.Game.StepSeconds(0.3f);
        // Button n - 1 stands for map position n, so the array length and the stage count must
        // agree.
        Assert.Equal(45, map.buttons.Length);
        Assert.Equal(45, GameInfo.ChallengeMapStageCount);
        Assert.Equal(ChallengeState.CURRENT, map.buttons[0].state);
        Assert.All(map.buttons.Skip(1), b => Assert.Equal(ChallengeState.LOCKED, b.state));
        Assert.Equal(new[] { true, true, true, true }, Clouds(map));
        // The first text counts cleared stages, not the position reached: a fresh profile stands
        // at position 1 and shows 0 of 45.
        Assert.Equal(("0", "45"), (map.curCount!.Value, map.maxCount!.Value));
        Assert.False(Ui.blockTouch!.ActiveSelf);
        // The map's mix of modes: stage 1 of each, in turn.
        Assert.Equal(new[] { GameMode.CLASSIC, GameMode.SPEED, GameMode.WORD }, map.buttons.Take(3).Select(b => b.mode));
        // Both are stage 1 although they are positions 1 and 2, because each mode numbers its own
        // stages.
        Assert.Equal(new[] { (GameMode.CLASSIC, 1), (GameMode.SPEED, 1) }, map.buttons.Take(2).Select(b => (b.mode, b.stageNumber)));
        Assert.True(GameLogic.Instance!.HasNewChallenge() == false, "seeing the map puts the badge out");
    }

    /// <summary>
    /// The first nine positions have no cloud. The lifted clouds are (last - 1) / 9 in whole
    /// numbers: 10 gives 1, 19 gives 2 and 45 gives 4.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { false, true, true, true })]
    [InlineData(19, new[] { false, false, true, true })]
    [InlineData(45, new[] { false, false, false, false })]
    public void CloudsLiftNineStagesAtATime(int last, bool[] clouds)
    {
        using var c = new ChallengeScene(runScreens: true);
        // Set before Show, since the map takes its button states from the progress when it opens.
        GameInfo.LastChallengeStage = last;
        var map = Ui.challengeMap!;
        map.Show(false);
        Assert.Equal(clouds, Clouds(map));
        Assert.Equal(ChallengeState.CURRENT, map.buttons[last - 1].state);
        // These are the buttons before the current one: for position 10 they are indexes 0 to 8.
        Assert.All(map.buttons.Take(last - 1), b => Assert.Equal(ChallengeState.CLEAR, b.state));
        Assert.Same(map.buttons[last - 1], map.GetCurrentStageButton());
    }

    [Fact]
    public void ALockedStageSaysSoAndTheCurrentOneOpensItsPopupAndReadyScreen()
    {
        using var c = new ChallengeScene(runScreens: true);
        var map = Ui.challengeMap!;
        map.Show(false);
        // Index 1 is position 2, still locked while position 1 is current. The pick must end in a
        // notice and must not reach the start popup.
        map.buttons[1].OnSelect();
        Assert.True(Ui.noticePopup!.GameObject.ActiveSelf);
        Assert.Equal("Not available.", Ui.noticePopup.text!.Value);
        Assert.False(Ui.challengeMapStartPopup!.GameObject.ActiveSelf);
        // The notice is answered and given time to close, so that the next pick starts from a
        // clear map.
        Ui.noticePopup.OnYes();
        c.S.Game.StepSeconds(0.5f);

        map.buttons[0].OnSelect();
        var popup = Ui.challengeMapStartPopup;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("Classic 1", popup.title!.Value);
        Assert.Equal("Break 20 red balls", popup.msg!.Value);
        Assert.False(popup.wordPanel!.ActiveSelf);
        // The pick is stored as a map position as soon as the popup opens, before the player
        // confirms.
        Assert.Equal(1, StageManager.Instance!.challengeLastStage);
        // Confirming sets the mode, closes the map and brings up the challenge's own ready screen
        // in place of the normal menu.
        popup.OnYes();
        c.S.Game.StepSeconds(0.5f);
        Assert.Equal(GameMode.CLASSIC, GameLogic.gameMode);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.False(Ui.ready!.GameObject.ActiveSelf);
        var ready = Ui.challengeReady!;
        Assert.True(ready.panelChallenge!.ActiveInHierarchy);
        Assert.Equal("Break 20 red balls", ready.msg!.Value);

        // Its start control begins the run.
        ready.OnStart();
        c.S.Game.Step();
        Assert.True(c.Controller.IsPlaying());
        Assert.False(ready.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMapsCurrentStageCanBeLoadedAndShownFromTheFlow()
    {
        using var c = new ChallengeScene(runScreens: true);
        GameInfo.LastChallengeStage = 5;
        var logic = GameLogic.Instance!;
        // Works without the map being open: position 5 is turned into mode WORD with stage id 2,
        // and the position itself is kept in challengeLastStage.
        logic.LoadCurrentMission();
        // Position 5 is word stage 2.
        Assert.Equal(GameMode.WORD, GameLogic.gameMode);
        Assert.Equal(2, WordManager.Instance!.curStageId);
        Assert.Equal(5, StageManager.Instance!.challengeLastStage);
        // Shows whatever LoadCurrentMission has prepared, so the load has to come first.
        logic.StartCurrentMission();
        Assert.False(Ui.ready!.GameObject.ActiveSelf);
        Assert.Equal("RED", Ui.challengeReady!.wordMission!.Value);
    }

    [Fact]
    public void AWordStageShowsItsWord()
    {
        using var c = new ChallengeScene(runScreens: true);
        GameInfo.LastChallengeStage = 3;
        var map = Ui.challengeMap!;
        map.Show(false);
        // Index 2 is position 3, the first word stage on the map.
        map.buttons[2].OnSelect();
        var popup = Ui.challengeMapStartPopup!;
        Assert.True(popup.wordPanel!.ActiveSelf);
        // A word stage uses the word panel in place of the plain message, so exactly one of the
        // two is visible.
        Assert.False(popup.msg!.GameObject.ActiveSelf);
        // The 3 in the title is the map position; within its own mode this is word stage 1.
        Assert.Equal(("Word 3", "SUN", "Complete the word"), (popup.title!.Value, popup.wordSubTitle!.Value, popup.wordMsg!.Value));
        popup.OnYes();
        c.S.Game.StepSeconds(0.5f);
        Assert.Equal("SUN", Ui.challengeReady!.wordMission!.Value);
        Assert.True(Ui.challengeReady.panelWord!.ActiveInHierarchy);
    }

    [Fact]
    public void AFirstClearAnimatesTheNextStageOpen()
    {
        using var c = new ChallengeScene(runScreens: true);
        // Together with the flag on the next line this is the state after a first clear of stage
        // 1: progress has moved to 2, but the map has not shown it yet.
        GameInfo.LastChallengeStage = 2;
        StageManager.Instance!.bChallengeClear = true;
        var map = Ui.challengeMap!;
        map.Show(true);
        // The map opens one stage behind the stored progress, so that there is a change left to
        // play.
        Assert.Equal(ChallengeState.CURRENT, map.buttons[0].state);
        Assert.Equal(ChallengeState.LOCKED, map.buttons[1].state);
        Assert.True(Ui.blockTouch!.ActiveSelf, "touches wait while the map celebrates");
        // The steps add up to a timeline: the effect exists by 0.3 s, the two buttons have changed
        // by 2.4 s, and touches are free again by 4 s.
        c.S.Game.StepSeconds(0.3f);
        Assert.True(map.usedClearFx.Exists());
        c.S.Game.StepSeconds(2.1f);
        Assert.Equal(ChallengeState.CLEAR, map.buttons[0].state);
        Assert.Equal(ChallengeState.CURRENT, map.buttons[1].state);
        Assert.True(map.buttons[1].seqFx != null, "the new stage pulses");
        c.S.Game.StepSeconds(1.6f);
        Assert.False(Ui.blockTouch.ActiveSelf);
        // The flag goes out once the clear has been shown, so the next opening has nothing to
        // celebrate.
        Assert.False(StageManager.Instance.bChallengeClear);
        // The first argument of Play is the clip. Counting the recorded calls shows that each
        // winning sound plays once and is not started again on later frames.
        string[] played = c.S.Fakes.Audio.Calls.Calls.Where(call => call.Method == "Play").Select(call => call.Args[0]?.ToString() ?? "").ToArray();
        Assert.Equal(1, played.Count(p => p == SoundClips.Winning1));
        Assert.Equal(1, played.Count(p => p == SoundClips.Winning2));
    }

    [Fact]
    public void ResettingKeepsTheCountsButLocksTheWay()
    {
        using var c = new ChallengeScene(runScreens: true);
        GameInfo.LastChallengeStage = 12;
        // Marks a single classic stage as cleared, which gives the count something to keep through
        // the reset.
        ClassicManager.table[1].AsClear();
        var map = Ui.challengeMap!;
        map.Show(false);
        map.OnResetChallenge();
        Assert.Equal("Do you want to reset progresseion?", Ui.msgPopup!.text!.Value);
        Ui.msgPopup.OnYes();
        // The answer is carried out while the popup closes, so the results are read after a short
        // wait.
        c.S.Game.StepSeconds(0.6f);
        Assert.Equal(1, GameInfo.LastChallengeStage);
        Assert.Equal(ChallengeState.CURRENT, map.buttons[0].state);
        Assert.All(map.buttons.Skip(1), b => Assert.Equal(ChallengeState.LOCKED, b.state));
        // This 1 comes from the cleared classic stage. A map at position 1 with no clears shows 0,
        // so the reset moved the position and left the clear alone.
        Assert.Equal("1", map.curCount!.Value);
        // The last position clamps: a clear there keeps the map on its last button.
        GameInfo.UpdateLastChallengeStage(46);
        Assert.Equal(45, GameInfo.LastChallengeStage);
    }

    [Fact]
    public void AStageLostToADeathIsOfferedAgain()
    {
        using var c = new ChallengeScene(runScreens: true);
        GameInfo.LastChallengeStage = 5;
        // The lost stage is position 4 while progress stands at 5, so the popup must take its
        // stage from here and not from the current button.
        StageManager.Instance!.challengeLastStage = 4;
        // A value other than zero tells the map that a run was lost. The map sets it back to 0
        // when it offers the stage, so the offer is not repeated at the next opening.
        UIChallenge.prevStageId = 2;
        Ui.challengeMap!.Show(false);
        var popup = Ui.challengeMapStartPopup!;
        Assert.True(popup.GameObject.ActiveSelf);
        // Position 4 is speed stage 2; the title then shows the stage number, not the position.
        Assert.Equal("Speed 2", popup.title!.Value);
        Assert.Equal(0, UIChallenge.prevStageId);
    }

    [Fact]
    public void FromAFreshProfileStageOneIsPlayedClearedAndTheMapMovesOn()
    {
        var prefs = new MemoryPreferenceStore();
        using var c = new ChallengeScene(prefs: prefs, runScreens: true);
        // Counted before the run, because the first clear is expected to unlock exactly one more
        // road.
        int roads = RoadManager.GetUnlockedCount();
        Assert.True(Ui.ready!.btnChallenge!.ActiveInHierarchy, "the menu offers the challenges");
        Ui.ready.OnChallenges();
        c.S.Game.StepSeconds(0.5f);
        Ui.challengeMap!.buttons[0].OnSelect();
        Ui.challengeMapStartPopup!.OnYes();
        c.S.Game.StepSeconds(0.5f);
        Ui.challengeReady!.OnStart();
        c.S.Game.Step();
        c.Shield();
        // Stage 1 asks for 20 red balls, so setting the score to 20 meets the goal without
        // steering the ball.
        c.Info.Score = 20f;
        c.StepUntil(() => c.Controller.IsEnd(), 60 * 3, "the clear's end of the run");
        Assert.True(Ui.challengeComplete!.GameObject.ActiveSelf);
        Assert.Equal(roads + 1, RoadManager.GetUnlockedCount());
        GameLogic.Instance!.OnTapToContinue();
        // The reload builds new screens, so the map must be looked up after this call and not
        // before.
        c.S.StepUntilReload();

        // After the reload the menu reopens the map, which opens stage 2.
        var map = Ui.challengeMap!;
        Assert.True(map.GameObject.ActiveSelf);
        // Four seconds cover the whole celebration, which has to finish before the buttons show
        // their new states.
        c.S.Game.StepSeconds(4f);
        Assert.Equal(ChallengeState.CLEAR, map.buttons[0].state);
        Assert.Equal(ChallengeState.CURRENT, map.buttons[1].state);
        Assert.Equal((GameMode.SPEED, 1), (map.GetCurrentStageButton()!.mode, map.GetCurrentStageButton()!.stageNumber));
        Assert.Equal("1", map.curCount!.Value);
    }
}
