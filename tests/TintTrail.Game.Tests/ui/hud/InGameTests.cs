/*
 * Exercises the in-game screen through the same calls the game makes and reads back which widgets
 * are active and what they say. A test opens a session, then either starts a real run or sets the
 * static game mode, adds a stub manager for it and calls Show. Show decides which panel is on and
 * which text the score goes to, so the mode and the stub have to be in place first. The mode is
 * static and outlives a session, so tests that change it put it back to ENDLESS.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The in-game screen: each mode's panel, the score text, milestones and celebration texts.</summary>
public sealed class InGameTests
{
    /// <summary>
    /// Looked up on each use, so it follows the root of the session opened last. A session has to
    /// be open before it is read.
    /// </summary>
    static UIInGame Hud => ScreenSession.Root.ingame!;

    /// <summary>
    /// Active in the hierarchy means the parents are on as well. A null reference counts as not
    /// shown.
    /// </summary>
    static bool On(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
    static bool On(GameObject? go) => go != null && go.ActiveInHierarchy;

    [Fact]
    public void ARunShowsTheScoreInTheMinimapWidgetAndTheCoins()
    {
        using var s = ScreenSession.Open();
        GameInfo.Coin = 12;
        s.StartRun();
        var hud = Hud;
        Assert.True(On(hud));
        // Without a cohort the widget in use is the test minimap, and the score text is the one
        // inside it.
        Assert.Same(hud.minimap_test, hud.minimap);
        Assert.Same(hud.minimap_test!.textPoint, hud.textPoint);
        Assert.True(On(hud.textPoint));
        Assert.True(On(hud.panelCoin));
        Assert.Equal("12", hud.textCoin!.Value);

        s.Info.IncreaseScore(42);
        // The score reaches the text by way of stepped frames, not inside IncreaseScore.
        s.Game.Step(2);
        Assert.Equal("42", hud.textPoint!.Value);

        s.Die();
        Assert.False(On(hud));
    }

    /// <summary>
    /// The counterpart of the default layout: under the Renewal cohort both the minimap and the
    /// score text are objects other than the test widget's. The references are already set once the
    /// session is open, so no run is needed.
    /// </summary>
    [Fact]
    public void LevelModeKeepsTheScoreOnItsOwnWidget()
    {
        using var s = ScreenSession.Open(Cohorts.Renewal);
        var hud = Hud;
        Assert.NotSame(hud.minimap_test, hud.minimap);
        Assert.NotSame(hud.minimap_test!.textPoint, hud.textPoint);
    }

    [Theory]
    [InlineData(GameMode.ENDLESS, 0f, "0")]
    [InlineData(GameMode.ENDLESS, 12.5f, "12.5")]
    [InlineData(GameMode.SPEED, 0f, "1")] // laps count from 1
    [InlineData(GameMode.SPEED, 2f, "3")]
    public void UpdatePointShowsTheScore(GameMode mode, float point, string shown)
    {
        using var s = ScreenSession.Open();
        HudModeStub.Add(s, GameMode.SPEED, target: 5);
        // The mode is set before Show, because Show points textPoint at the mode's own text and
        // UpdatePoint then writes to whatever textPoint holds.
        GameLogic.gameMode = mode;
        Hud.Show();
        Hud.UpdatePoint(point);
        Assert.Equal(shown, Hud.textPoint!.Value);
        if (mode == GameMode.SPEED) Assert.Same(Hud.speedPoint, Hud.textPoint);
        // The static mode is put back so that the next test starts from endless play.
        GameLogic.gameMode = GameMode.ENDLESS;
    }

    /// <summary>
    /// A limit of 0 means no time limit, so both the seconds and the timer stay off. With 45 both
    /// come on and the seconds read the full limit before any frame has passed.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void ClassicShowsSecondsAndTimerOnlyWithATimeLimit(float limit, bool timed)
    {
        using var s = ScreenSession.Open();
        HudModeStub.Add(s, GameMode.CLASSIC, target: 30, time: limit);
        GameLogic.gameMode = GameMode.CLASSIC;
        var hud = Hud;
        hud.Show();
        Assert.True(On(hud.challengePoint));
        Assert.Equal("/30", hud.challengeTargetPoint!.Value);
        // The shared score text now is the challenge's own, so UpdatePoint would write there.
        Assert.Same(hud.challengePoint, hud.textPoint);
        Assert.Equal(timed, On(hud.challengeSec));
        Assert.Equal(timed, On(hud.challengeTimer));
        if (timed) Assert.Equal("45", hud.challengeSec!.Value);
        Assert.False(On(hud.panelCoin));
        Assert.False(On(hud.minimap_test!.textPoint)); // the endless score is not shown beside the challenge's
        GameLogic.gameMode = GameMode.ENDLESS;
    }

    [Theory]
    [InlineData(GameMode.RACE, "", "panelRaceMode")]
    [InlineData(GameMode.RACE, Cohorts.ChangeUiSkin, "panelRaceModeNew")]
    [InlineData(GameMode.WORD, "", "panelWordMode")]
    [InlineData(GameMode.STAGEMODE, "", "panelStageMode")]
    [InlineData(GameMode.SPEED, "", "panelSpeedMode")]
    public void EachModeShowsOnlyItsOwnPanel(GameMode mode, string cohort, string panel)
    {
        using var s = ScreenSession.Open(cohort);
        HudModeStub.Add(s, mode);
        GameLogic.gameMode = mode;
        var hud = Hud;
        hud.Show();
        // Keyed by field name so that a row can name the panel it expects. The loop below then
        // checks the other panels are off as well, which catches a mode that leaves two showing.
        var panels = new Dictionary<string, GameObject?>
        {
            ["panelSpeedMode"] = hud.panelSpeedMode, ["panelRaceMode"] = hud.panelRaceMode,
            ["panelRaceModeNew"] = hud.panelRaceModeNew, ["panelWordMode"] = hud.panelWordMode,
            ["panelStageMode"] = hud.panelStageMode,
        };
        foreach (var (name, go) in panels) Assert.Equal(name == panel, On(go));
        // The target rank is checked only in the row that shows the older race panel.
        if (mode == GameMode.RACE && cohort == "") Assert.Equal("TOP 3", hud.raceTargetRank!.Value);
        if (mode == GameMode.STAGEMODE)
        {
            Assert.Equal("4", hud.textStageModeFrom!.Value);
            Assert.Equal("5", hud.textStageModeTo!.Value);
        }
        GameLogic.gameMode = GameMode.ENDLESS;
    }

    [Fact]
    public void AModeWithoutItsManagerLeavesItsNumbersBlankAndThePointOnThePanel()
    {
        using var s = ScreenSession.Open();
        // No stub is added here, so the screen finds no manager for the mode. Show must still
        // work: the target falls back to 0, giving "/0", and the seconds stay hidden as they do
        // without a limit.
        GameLogic.gameMode = GameMode.CLASSIC;
        Hud.Show();
        Assert.Equal("/0", Hud.challengeTargetPoint!.Value);
        Assert.False(On(Hud.challengeSec));
        GameLogic.gameMode = GameMode.ENDLESS;
    }

    [Fact]
    public void RainbowGoesAwayAfterTheNewBestAndNeverComesBack()
    {
        using var s = ScreenSession.Open(Cohorts.HighScore);
        s.StartRun();
        var hud = Hud;
        hud.ShowNewBestRainbow();
        var rainbow = hud.objRainbow;
        Assert.True(rainbow.Exists());
        hud.ShowNewBestRainbow(); // only one rainbow
        Assert.Same(rainbow, hud.objRainbow);

        // The new best ends the rainbow after a short delay: it is still there at 0.7 s and gone
        // by 0.9 s.
        hud.ShowNewBest();
        s.Game.StepSeconds(0.7f);
        Assert.True(rainbow.Exists());
        s.Game.StepSeconds(0.2f);
        Assert.False(rainbow.Exists());

        // Once the new best has been shown, a further request in the same run creates nothing.
        hud.ShowNewBestRainbow();
        Assert.False(hud.objRainbow.Exists());
    }

    [Fact]
    public void RainbowIsOnlyForItsCohortAndMilestonesShowOncePerRun()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        var hud = Hud;
        hud.ShowNewBestRainbow();
        Assert.False(hud.objRainbow.Exists());

        // Counts the live copies of one celebration by name, since a created copy carries its
        // prefab's name followed by "(Clone)".
        int Count(string name)
        {
            var all = new List<Celebration>();
            s.Engine.FindAll(all);
            return all.Count(c => c.GameObject.Name == name + "(Clone)");
        }
        // Each milestone is asked for twice, and the count of one shows that the second request
        // was dropped.
        hud.ShowNewBest();
        hud.ShowNewBest();
        hud.ShowAboveAverage();
        hud.ShowAboveAverage();
        s.Game.Step();
        Assert.Equal(1, Count("FxNewBest"));
        Assert.Equal(1, Count("FxAboveAverage"));
        s.Game.StepSeconds(2.1f);
        Assert.Equal(0, Count("FxNewBest"));
    }

    [Fact]
    public void PraiseWordsAreDrawnEvenly()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        var hud = Hud;
        var seen = new Dictionary<string, int>();
        var words = new List<AniDownToUp>();
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            hud.ShowPerfect(i, default);
            // The list is reused between draws, so it is emptied before being filled with the
            // current copies.
            words.Clear();
            s.Engine.FindAll(words);
            // The copy just shown is the one whose word was set last: the pool hands copies out in turn.
            var shown = words[i % words.Count];
            seen[shown.text!.Value] = seen.GetValueOrDefault(shown.text.Value) + 1;
        }
        // Both sides are sorted because the order of drawing does not matter. Every word must turn
        // up, and no other.
        Assert.Equal(UIInGame.PerfectWords.OrderBy(w => w), seen.Keys.OrderBy(w => w));
        // Eight words over 4000 draws give 500 each, and 20 % either way allows 400 to 600. The
        // standard deviation is about 21, so an even draw practically never leaves that range.
        foreach (var (word, n) in seen) Assert.InRange(n, draws / 8 * 0.8, draws / 8 * 1.2);
    }

    [Fact]
    public void CelebrationsAndScoreAllocateNothingDuringARun()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        var hud = Hud;
        // Warm-up: the first calls may create pooled copies and cached texts, which must not
        // count. The tracks shown here are 0 to 7, so track 3 in the measured part has been seen
        // before.
        for (int i = 0; i < 8; i++)
        {
            hud.ShowPerfect(1, default);
            hud.ShowMiss();
            hud.ShowTrack(i);
            hud.ShowPointAnimation();
            s.Game.Step();
        }
        // Declared outside the measured body so the score keeps rising from call to call, and each
        // UpdatePoint has a new number to show.
        float score = 100f;
        long bytes = Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                score += 1f;
                hud.UpdatePoint(score);
                hud.ShowPerfect(2, default);
                hud.ShowMiss();
                hud.ShowPointAnimation();
                hud.ShowTrack(3);
                s.Game.Step();
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ReviveTimerShowsTheSecondsAndHides()
    {
        using var s = ScreenSession.Open();
        s.StartRun();
        var hud = Hud;
        Assert.False(On(hud.textReviveTimer));
        hud.ShowReviveTimer(3);
        Assert.True(On(hud.textReviveTimer));
        Assert.Equal("3", hud.textReviveTimer!.Value);
        hud.HideReviveTimer();
        Assert.False(On(hud.textReviveTimer));
    }

    [Fact]
    public void RaceMarkersShowOnePerRacerAndTheRankBadge()
    {
        using var s = ScreenSession.Open(Cohorts.ChangeUiSkin);
        var hud = Hud;
        hud.InitRaceNewAIProgress(2);
        // The first two markers are on, and the count below shows that the rest of the array is
        // off.
        Assert.Equal(new[] { true, true }, hud.raceNewAIProgress.Take(3).Select(m => m.GameObject.ActiveSelf).Take(2));
        Assert.Equal(2, hud.raceNewAIProgress.Count(m => m.GameObject.ActiveSelf));
        // The longest race lines up nine racers: a marker for each and a badge for all ten places.
        Assert.Equal(9, hud.raceNewAIProgress.Length);
        Assert.Equal(10, hud.raceNumbers.Length);
        s.Player.SetRank(2);
        hud.UpdateRankNew();
        // Ranks count from 1 and the badges from 0, so rank 2 lights index 1 and no other badge.
        Assert.Equal(new[] { 1 }, hud.raceNumbers.Select((m, i) => (m, i)).Where(p => p.m.GameObject.ActiveSelf).Select(p => p.i));
    }
}
