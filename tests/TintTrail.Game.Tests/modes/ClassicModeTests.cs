/*
 * Drives classic stages through a ChallengeScene and checks how a stage is won, lost, revived and
 * left. Most tests start a stage with Play or StartMission, write the score or the timer straight
 * into the running game, and then step it so that the mode's own update reacts. Results are read
 * back from the mode, the preference store, the engine's counters and the recorded screen calls.
 * Values have to be written after the stage has started and checked only after a step, because
 * nothing reacts to the write itself.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>The mode skeleton on the classic mode: the mission before the time, the clear's bookkeeping, revives.</summary>
public sealed class ClassicModeTests
{
    [Fact]
    public void TheMissionIsTestedBeforeTheTimeAndTheTimeOutKills()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.CLASSIC, 3);
        var classic = c.Classic;
        // 229.5 points at 29.9 s of the 30 s stage: nothing yet.
        classic.timer = 29.88f;
        c.Info.Score = 229.5f;
        c.StepUntil(() => classic.timer >= 29.9f, 5, "29.9 s");
        Assert.True(c.Player.IsLive);
        Assert.False(classic.bComplete);
        // The display shows whole seconds, cut down: 30 - 29.9 leaves 0.1, which shows as 0 while
        // the ball is still alive.
        Assert.Equal(0, c.Screens.ChallengeSeconds);

        // The step past 30 s dies with "TIME OVER".
        c.StepUntil(() => !c.Player.IsLive, 10, "the time-out");
        Assert.True(classic.timer > 30f);
        Assert.Equal("TIME OVER", c.Screens.FailText);
        // The lost stage's number is kept here for the map; the revive below puts it back to 0.
        Assert.Equal(3, UIChallenge.prevStageId);
        c.StepUntil(() => c.Controller.IsEnd(), 120, "the fail screen");
        Assert.Contains("ShowChallengeFail(False)", c.S.Screens);

        // A revive gives the whole limit back and labels the screen "FAIL" again.
        c.Controller.gamestateEnd!.Revive();
        c.Shield();
        Assert.Equal(0f, classic.timer);
        Assert.Equal("FAIL", c.Screens.FailText);
        Assert.Equal(0, UIChallenge.prevStageId);
        c.S.Game.StepSeconds(1.01f);
        Assert.True(c.Player.IsLive);
        // 30 - 1.01 leaves 28.99, shown as 28, which also proves that the countdown restarted from
        // the full limit.
        Assert.Equal(28, c.Screens.ChallengeSeconds);
    }

    [Fact]
    public void AScoreEqualToTheTargetClearsAndOpensTheNextMapStage()
    {
        // Both scenes share this store, so the second one finds the flag and the count that the
        // first one saved.
        var prefs = new MemoryPreferenceStore();
        using (var c = new ChallengeScene(prefs: prefs))
        {
            c.Play(GameMode.CLASSIC, 2);
            // Differs from the played stage on purpose: the 5 expected below comes from this 4
            // plus one, not from stage 2.
            StageManager.Instance!.challengeLastStage = 4;
            c.Info.Score = 19f;
            // Three steps at 19 of 20 points show that the check has run and refused, not just
            // that it has yet to run.
            c.S.Game.Step(3);
            Assert.False(c.Classic.bComplete);
            c.Info.Score = 20f;
            c.S.Game.Step();
            Assert.True(c.Classic.bComplete);
            Assert.Contains("ShowChallengeComplete", c.S.Screens);
            Assert.Contains("HideInGame", c.S.Screens);
            Assert.Equal(1, prefs.GetInt("CLEARCLASSIC", 0));
            Assert.Equal(1, prefs.GetInt("CLASSIC_2", 0));
            Assert.True(StageManager.Instance.bChallengeClear, "a first clear animates the map");
            Assert.True(GameController.bShowChallenge);
            Assert.Equal(5, GameInfo.LastChallengeStage);
            Assert.Equal(1, c.Engine.Stats.MissionsCleared);

            // Later gains change nothing; 1.5 s on the run ends behind the screen.
            c.Info.Score = 400f;
            // 1.4 s is just short of the 1.5 s delay and the 0.2 s after it passes it, so the two
            // checks bracket the moment the run ends.
            c.S.Game.StepSeconds(1.4f);
            Assert.True(c.Controller.IsPlaying());
            c.S.Game.StepSeconds(0.2f);
            Assert.True(c.Controller.IsEnd());
            // Still 1 although the score stayed above the target for many steps: a clear is booked
            // once per run.
            Assert.Equal(1, prefs.GetInt("CLEARCLASSIC", 0));
            Assert.Equal(0, c.Engine.Stats.MissionsFailed);
        }

        // Clearing it again counts, but the map has nothing new to animate.
        using (var again = new ChallengeScene(prefs: prefs))
        {
            // Lowered first, so that a raised flag after the clear could only come from this
            // clear.
            StageManager.Instance!.bChallengeClear = false;
            again.Play(GameMode.CLASSIC, 2);
            again.Info.Score = 20f;
            again.S.Game.Step();
            Assert.True(again.Classic.bComplete);
            Assert.False(StageManager.Instance.bChallengeClear);
            // CLEARCLASSIC counts clears and goes to 2, while CLASSIC_2 is only a flag for the
            // stage.
            Assert.Equal(2, prefs.GetInt("CLEARCLASSIC", 0));
        }
    }

    [Fact]
    public void NewStagesBadgeAndStagesWithoutALayout()
    {
        using var c = new ChallengeScene();
        var logic = GameLogic.Instance!;
        Assert.True(c.Classic.HasNewStage());
        Assert.True(logic.HasNewChallenge());
        c.Classic.SetShowedStage();
        Assert.False(c.Classic.HasNewStage());
        // HasNewChallenge stays true until the classic, speed and word modes have all had their
        // stages shown.
        Assert.True(logic.HasNewChallenge(), "speed and word stages are still new");
        c.Speed.SetShowedStage();
        c.Word.SetShowedStage();
        Assert.False(logic.HasNewChallenge());
        // Equals the classic, speed and word tables together, 15 rows each.
        Assert.Equal(45, logic.GetChallengeTableCount());

        // A stage number past the layouts leaves the game in its mode.
        c.Classic.stageList = c.Classic.stageList[..2];
        logic.StartMission(GameMode.CLASSIC, 3);
        Assert.Equal(GameMode.ENDLESS, GameLogic.gameMode);
        Assert.Equal(0, c.Engine.Stats.MissionsStarted);
        // Stages are numbered from 1, so 0 is refused in the same way as a number past the end.
        logic.StartMission(GameMode.CLASSIC, 0);
        Assert.Equal(GameMode.ENDLESS, GameLogic.gameMode);
    }

    [Fact]
    public void ChoosingAnotherStageLeavesNothingOfTheFirstOnTheRoad()
    {
        using var c = new ChallengeScene();
        var logic = GameLogic.Instance!;
        logic.StartMission(GameMode.CLASSIC, 1);
        // Gives the first stage time to put its road down; without it there might be nothing for
        // the second start to remove.
        c.S.Game.Step(20);
        logic.StartMission(GameMode.SPEED, 1);
        c.S.Game.Step(20);
        var maps = new List<Map>();
        c.Engine.FindAll(maps);
        Assert.DoesNotContain(maps, m => m.Name.StartsWith("classic_01"));
        Assert.Contains(maps, m => m.Name.StartsWith("speed_01_a"));
        Assert.Equal(GameMode.SPEED, GameLogic.gameMode);
    }

    [Fact]
    public void LeavingWithoutAClearCountsAFailureAndReturnsToTheMap()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.CLASSIC, 1);
        GameLogic.Instance!.Dead(true);
        c.StepUntil(() => c.Controller.IsEnd(), 120, "the fail screen");
        GameLogic.Instance!.OnTapToContinue();
        // Read right after the tap, before the reload is stepped through.
        Assert.Equal(1, c.Engine.Stats.MissionsFailed);
        c.S.StepUntilReload();
        // The stage number outlives the scene reload, so the map can still tell which stage was
        // lost.
        Assert.Equal(1, UIChallenge.prevStageId);
        Assert.Contains("ShowMenu", c.S.Screens);
    }

    [Fact]
    public void AClassicStageRunMakesNoGarbage()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.UseSound, 0);
        prefs.SetInt(PrefKeys.UseVibrate, 0);
        using var c = new ChallengeScene(5, prefs, runScreens: true);
        c.Play(GameMode.CLASSIC, 10);
        var classic = c.Classic;
        // The same stage with a target nobody reaches, so it runs on over many repeats of its piece.
        var row = classic.curInfo!;
        // Key, type and speed are copied so the stage plays as before; time 0 keeps a time limit
        // from ending the long run.
        classic.curInfo = new ClassicTable { key = row.key, type = row.type, value = 1_000_000, speed = row.speed, time = 0 };
        var player = c.Player;
        var template = classic.stageList[9];
        // Counts inactive copies too, because a copy waiting for its next use is still one that
        // was made.
        int Copies()
        {
            var maps = new List<Map>();
            c.Engine.FindAll(maps, includeInactive: true);
            return maps.Count(m => m.Name == template.Name + "(Clone)");
        }
        // The copies a repeat needs are made with the stage, before the run.
        int made = Copies();
        Assert.Equal(3, made);

        int level = 0;
        // Created once, outside the measured code, since building a delegate inside it would
        // itself allocate. It reads the captured level, which the measured code sets anew at its
        // start.
        Func<bool> nextPiece = () => player.level > level;
        long bytes = Allocations.Least(() =>
        {
            level = player.level;
            c.S.Game.StepUntil(nextPiece, 60 * 30, "the next repeat");
            // Runs on past the change of piece, so the work that follows a repeat is measured as
            // well.
            c.S.Game.StepSeconds(2.5f);
        });
        c.StepUntil(() => player.level >= 7, 60 * 90, "six repeats of the piece");
        // A run that had ended would also allocate nothing, so the zero below only counts if the
        // stage is still being played.
        Assert.True(player.IsLive && c.Controller.IsPlaying(), "the stage should still run");
        Assert.Equal(0, bytes);
        Assert.Equal(made, Copies());
    }
}
