/*
 * Plays level mode from start to end in sessions of the Renewal cohort: a win and its rewards, a
 * race finished by the built-in player, the world map, and a long run that must not allocate. The
 * sessions load the default content folder or go through ChallengeScene, and the tests follow the
 * current level manager, which is replaced on a scene reload. The chosen level and the world-map
 * flag are static, so tests set them before opening a session, and those with a finally block
 * reset the chosen level even when a check fails.
 */
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Game.Tests.Modes;
using Xunit;

namespace TintTrail.Game.Tests;

/// <summary>The level-mode cohort end to end on the shipped levels: level 1 played, won, paid, and the map after it.</summary>
public sealed class LevelModeRunTests
{
    [Fact]
    public void A_won_level_pays_its_coins_and_stars_and_the_map_opens_on_the_next_level()
    {
        // Clears any level chosen by an earlier test, so that the manager falls back on the
        // reached level, which is 1 in this session.
        LevelModeManager.ChooseLevel(0);
        LevelModeManager.bShowWorldMap = false;
        using var s = new GameSession(3, cohort: Cohorts.Renewal, contentFolder: GameContent.DefaultFolder, runScreens: true);
        try
        {
            s.Open(GameScenes.Main);
            var manager = LevelModeManager.Instance ?? throw new InvalidOperationException("no level manager");
            Assert.Equal(1, manager.curStageId);
            Assert.Equal(GameMode.LEVELMODE, GameLogic.gameMode);
            Assert.Equal(MissionType.FINISH, manager.CurrentMissionType);
            Assert.Same(TintTrail.Game.UI.Instance!.readyRenewal, TintTrail.Game.UI.Instance.ready);

            s.StartRun();
            s.Game.StepSeconds(1f);
            // Read just before the win, so that the difference below is the level's clear gold
            // alone.
            int coins = GameInfo.Coin;
            // Reports the win directly instead of racing to the finish; the second stepped
            // afterwards lets the end state and the payout happen.
            manager.OnComplete(0f);
            s.Game.StepSeconds(1f);
            Assert.Equal(GameController.End, s.Controller.state);
            Assert.Equal(coins + manager.CurrentClearGold, GameInfo.Coin);
            Assert.InRange(LevelModeManager.GetLevelStar(1), 1, 3);
            Assert.Equal(2, manager.LastLevel);

            manager.OnNextStage();
            // The manager must be a different one from before: the old instance is still there
            // until the reload, and without this check it could satisfy the wait too early.
            s.Game.StepUntil(() => LevelModeManager.Instance is { } m && m != manager && WorldMap.Instance is { } map && map.GameObject.ActiveInHierarchy,
                60 * 10, "the world map after the reload");
            Assert.Same(TintTrail.Game.UI.Instance!.readyWorldmap, TintTrail.Game.UI.Instance.ready);
            // Nobody chose a level, so the new manager takes the reached one, which the win moved
            // from 1 to 2.
            Assert.Equal(2, LevelModeManager.Instance!.curStageId);
        }
        finally
        {
            // Runs on failure as well, so that a broken check here does not change the level of
            // the tests that follow.
            LevelModeManager.ChooseLevel(0);
        }
    }

    /// <summary>The race to the finish ends in the jump to the level end whichever comes first, the jump's marker or the piece's end.</summary>
    [Fact]
    public void The_built_in_player_finishes_a_race_level_by_its_jump()
    {
        LevelModeManager.ChooseLevel(0);
        using var s = new GameSession(5, cohort: Cohorts.Renewal, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true, Mission = new MissionRequest(GameMode.LEVELMODE, 5) });
        try
        {
            s.Open(GameScenes.Ready);
            s.Game.StepUntil(() => s.Engine.Stats.MissionsCleared >= 1, 60 * 90, "level 5 cleared");
            Assert.InRange(LevelModeManager.GetLevelStar(5), 1, 3);
        }
        finally
        {
            LevelModeManager.ChooseLevel(0);
        }
    }

    [Fact]
    public void The_built_in_player_opens_the_map_and_plays_the_level_it_taps_there()
    {
        LevelModeManager.ChooseLevel(0);
        LevelModeManager.bShowWorldMap = false;
        using var s = new GameSession(2, cohort: Cohorts.Renewal, contentFolder: GameContent.DefaultFolder, runScreens: true,
            options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => WorldMap.Instance is { } map && map.GameObject.ActiveInHierarchy, 60 * 20, "the world map");
        // Waits for the map flag to fall as well as for play to begin, so that the run seen is the
        // one started from the map.
        s.Game.StepUntil(() => GameController.IsPlayingNow && !LevelModeManager.bShowWorldMap, 60 * 20, "level 1 from the map");
        Assert.Equal(1, LevelModeManager.Instance!.curStageId);
    }

    [Fact]
    public void A_level_that_runs_on_over_its_pieces_makes_no_garbage()
    {
        LevelModeManager.ChooseLevel(0);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.UseSound, 0);
        prefs.SetInt(PrefKeys.UseVibrate, 0);
        using var c = new ChallengeScene(5, prefs, runScreens: true, cohort: Cohorts.Renewal);
        try
        {
            c.Play(GameMode.LEVELMODE, 2);
            var level = LevelModeManager.Instance!;
            // The same level with a target nobody reaches, so the road runs on over its piece again and again.
            var row = level.curInfo!;
            // The stage list is carried over because the road is built from it; with no time
            // given, no limit ends the run.
            level.curInfo = new LevelInfo { key = row.key, type = row.type, value = 1_000_000, speed = row.speed, stageList = row.stageList };
            var player = c.Player;
            // Lets the first pieces pass unmeasured, so that work done only once at the start does
            // not count as garbage of the steady run.
            c.StepUntil(() => player.level >= 4, 60 * 90, "the road running on");
            int at = 0;
            // Built once before measuring, as a new delegate for each piece would show up in the
            // bytes.
            Func<bool> nextPiece = () => player.level > at;
            long bytes = Allocations.Least(() =>
            {
                at = player.level;
                c.S.Game.StepUntil(nextPiece, 60 * 30, "the next piece");
                c.S.Game.StepSeconds(2.5f);
            });
            c.StepUntil(() => player.level >= 9, 60 * 120, "more pieces");
            // Makes the zero below meaningful: a finished level would not allocate either.
            Assert.True(player.IsLive && c.Controller.IsPlaying(), "the level should still run");
            Assert.Equal(0, bytes);
        }
        finally
        {
            LevelModeManager.ChooseLevel(0);
        }
    }
}
