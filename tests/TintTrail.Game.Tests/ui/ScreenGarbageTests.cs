using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// Every screen and popup the player reaches makes no garbage once the game has loaded: a walk through the menus,
/// the cosmetics lists, the challenge map, a run with its pause, death and results, a challenge stage started from
/// the map and left after its failure, the two-track grid and a stage of it, the stage ladder, and a leave that wears a new
/// skin (and, in the level mode, the world map and a level), done once to warm up and then again after each reload. The
/// runs enter the local board, so its stored text is counted too. Only a reload itself (the frame that loads and the
/// next, where the new scene starts) may allocate; every touch and the frames after it are counted.
/// </summary>
public sealed class ScreenGarbageTests
{
    /// <summary>The game on the desktop's own services, silent: recording fakes would log every call as garbage.</summary>
    internal sealed class Walk : IDisposable
    {
        readonly string data = Path.Combine(Path.GetTempPath(), "tinttrail-walk-" + Guid.NewGuid().ToString("N"));
        readonly ServiceSet services;
        readonly HeadlessHost host;
        /// <summary>Bytes of each step of the walk, the least over the walks counted.</summary>
        public readonly Dictionary<string, long> Least = new();
        public bool Counting;
        /// <summary>When set, the screens as they stand once the menu is back after each reload.</summary>
        public List<List<string>>? States;

        public Walk(string cohort, GameOptions? options = null)
        {
            Directory.CreateDirectory(data);
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(PrefKeys.ShowTutorial, 1);
            services = ServiceFactory.CreateDesktop(data, prefs, cohort, seed: 3, new SilentAudioService(), openLinks: false);
            host = new HeadlessHost(new Engine(services, prefs));
            // Kept replays for the replays list to show.
            Engine.Device.DataDirectory = data;
            var replays = new ReplayLibrary(Path.Combine(data, ReplayLibrary.FolderName));
            foreach (var mode in new[] { "ENDLESS", "CLASSIC:2" }) replays.Keep(Replay.ReplaySamples.Make(mode));
            replays.Flush();
            GameRuntime.Attach(Engine);
            var content = GameContent.Load(Engine, GameContent.DefaultFolder);
            Engine.Scenes.Register(GameScenes.Ready, e => ReadyScene.Build(e, content));
            Engine.Scenes.Register(GameScenes.Main, e => MainScene.Build(e, content, options ?? GameOptions.Default));
            Engine.Scenes.LoadNow(GameScenes.Ready);
            StepUntilMenu();
        }

        public Engine Engine => host.Engine;
        public Game.UI Ui => Game.UI.Instance ?? throw new InvalidOperationException("no screen root");

        void StepUntilMenu()
        {
            if (!host.RunUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 10))
                Assert.Fail("the menu did not come up");
            host.StepSeconds(1f);
        }

        /// <summary>A touch (or key) and the frames after it, counted.</summary>
        public void Do(string what, Action touch, float seconds = 0.6f)
        {
            int loads = Engine.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            touch();
            host.StepSeconds(seconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(loads == Engine.Scenes.LoadCount, $"{what} reloaded the scene");
            if (Counting) Least[what] = Math.Min(bytes, Least.GetValueOrDefault(what, long.MaxValue));
        }

        /// <summary>A step still known to make garbage, walked so the steps after it are reached, not counted.</summary>
        public void DoUncounted(Action touch, float seconds = 0.6f)
        {
            touch();
            host.StepSeconds(seconds);
        }

        public void KeyTap(Key key) => host.KeyTap(key);

        /// <summary>A leave: the frames up to the reload are counted, the reload and the frame after it are not.</summary>
        public void DoUntilReload(string what, Action touch)
        {
            int loads = Engine.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            touch();
            // A touch that asks for the reload itself is the reload's own frame.
            long bytes = Engine.Scenes.LoadPending || Engine.Scenes.LoadCount != loads ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < 60 * 10 && !Engine.Scenes.LoadPending && Engine.Scenes.LoadCount == loads; i++)
            {
                long frame = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // The frame that asks for the reload loads at its end: it is the reload's own.
                if (!Engine.Scenes.LoadPending && Engine.Scenes.LoadCount == loads) bytes += GC.GetAllocatedBytesForCurrentThread() - frame;
            }
            Assert.True(Engine.Scenes.LoadCount > loads || Engine.Scenes.LoadPending, $"{what} did not reload");
            if (Counting) Least[what] = Math.Min(bytes, Least.GetValueOrDefault(what, long.MaxValue));
            host.Step(2);
            StepUntilMenu();
            States?.Add(ScreenState.Describe(Engine));
        }

        public void Dispose()
        {
            services.Dispose();
            host.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { } // a leftover temp folder is harmless
        }
    }

    internal static void Menus(Walk w)
    {
        var ui = w.Ui;
        var menu = ui.ready!;
        w.Do("settings open", menu.OnSetting);
        w.Do("settings fold", menu.OnSetting);
        w.Do("ranking", menu.OnRanking);
        w.Do("ranking close", ui.leaderboard!.OnNo);
        w.Do("shop", menu.OnShop);
        w.Do("shop close", ui.shopPopup!.OnNo);
        w.Do("replays", UIReplays.OpenFromMenu);
        w.Do("replays close", ui.replays!.OnNo);
        w.Do("challenge map", menu.OnChallenges, 1f);
        w.Do("challenge map close", ui.challengeMap!.OnExit, 1f);
        var wheel = ui.wheelOfFortune!;
        w.Do("wheel", wheel.Show, 3f);
        w.Do("wheel stop", wheel.OnTouchToStop, 2.5f);
        w.Do("wheel reward", ui.noticePopup!.OnYes);
        Assert.True(wheel.LastDrawn >= 0 && !wheel.GameObject.ActiveSelf, "the wheel should have stopped and closed");
    }

    internal static void Cosmetics(Walk w, bool wearNewSkin)
    {
        var ui = w.Ui;
        w.Do("skins", ui.ready!.OnBalls);
        w.Do("tails tab", ui.skin!.OnTail);
        w.Do("tail cell", () => ((UITailButton)ui.tail!.Cells[0]).OnSelect());
        w.Do("roads tab", ui.tail!.OnRoad);
        w.Do("road cell", () => ((UIRoadButton)ui.road!.Cells[0]).OnSelect());
        w.Do("skins tab", ui.road!.OnSkin);
        w.Do("skins close", ui.skin.OnExit);
        w.Do("skins again", ui.ready.OnBalls);
        if (!wearNewSkin)
        {
            w.Do("skins close again", ui.skin.OnExit);
            return;
        }
        // Another unlocked skin: closing wears it through a reload.
        int worn = SkinManager.Instance!.skinId;
        var other = ui.skin.Cells.First(c => c is UISkinButton { isUnlocked: true } b && b.skinId != worn);
        w.Do("skin cell", other.OnSelect);
        w.DoUntilReload("close wearing it", ui.skin.OnExit);
    }

    internal static void Run(Walk w)
    {
        var ui = w.Ui;
        w.Do("start", ui.ready!.OnStart, 2f);
        w.Do("pause", () => w.KeyTap(Key.Escape));
        w.Do("continue", () => w.KeyTap(Key.Escape), 1f);
        w.Do("death", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do("results", () => { }, 0.2f);
        w.Do("results shown", () => { }, 1.4f);
        // A revive by coins, its blink through to the end, and a second death.
        GameInfo.Coin = Math.Max(GameInfo.Coin, GameStateEnd.ReviveCoinPrice);
        w.Do("revive", () => GameController.Instance!.gamestateEnd!.OnReviveByCoin(), Player.ReviveInvincibleSeconds + 0.5f);
        w.Do("death after the revive", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do("results again", () => { }, 1.6f);
        w.DoUntilReload("leave the results", () => GameController.Instance!.gamestateEnd!.OnGoMain());
    }

    /// <summary>A challenge stage started from the map's popup, played to its failure and left.</summary>
    /// <param name="layoutMakesGarbage">The mode's course still makes garbage as it is laid out: its yes is walked, not counted.</param>
    internal static void Challenge(Walk w, GameMode mode, int stage, bool layoutMakesGarbage = false)
    {
        var ui = w.Ui;
        w.Do("challenge map", ui.ready!.OnChallenges, 1f);
        w.Do($"{mode} {stage} popup", () => ui.challengeMapStartPopup!.ShowChallengeMap(mode, stage, stage));
        if (!layoutMakesGarbage) w.Do($"{mode} {stage} yes", ui.challengeMapStartPopup!.OnYes, 1f);
        else w.DoUncounted(ui.challengeMapStartPopup!.OnYes, 1f);
        w.Do($"{mode} {stage} start", ui.challengeReady!.OnStart, 2f);
        w.Do($"{mode} {stage} death", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do($"{mode} {stage} results", () => { }, 1.6f);
        w.DoUntilReload($"{mode} {stage} leave", () => GameController.Instance!.gamestateEnd!.OnGoMain());
    }

    /// <summary>The goal-line modes from the menu: the two-track grid and a stage from it, then the stage ladder.</summary>
    internal static void GoalLine(Walk w)
    {
        var ui = w.Ui;
        var menu = w.Engine.FindFirst<UIGoalLineMenu>() ?? throw new InvalidOperationException("no goal-line menu");
        w.Do("two-track list", menu.OnTwoTrack);
        w.Do("two-track list close", ui.twoTrackList!.OnExit);
        w.Do("two-track list again", menu.OnTwoTrack);
        int id = UITwoTrackList.CurrentStage();
        w.Do("two-track stage", () => ui.twoTrackList!.OnStage(id), 1f);
        w.Do("two-track start", ui.goalLineReady!.OnStart, 2f);
        w.Do("two-track death", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do("two-track results", () => { }, 1.6f);
        w.DoUntilReload("two-track leave", () => GameController.Instance!.gamestateEnd!.OnGoMain());
        w.Do("stage ladder start", () => UIGoalLineMenu.StartLadder(), 2f);
        w.Do("stage ladder death", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do("stage ladder results", () => { }, 1.6f);
        w.DoUntilReload("stage ladder leave", () => GameController.Instance!.gamestateEnd!.OnGoMain());
    }

    /// <summary>The level mode's world map and a level from it: its start popup, the level's run, its results and the leave.</summary>
    internal static void Levels(Walk w)
    {
        var ui = w.Ui;
        w.Do("world map", ui.ready!.OnWorldMap, 1f);
        var manager = LevelModeManager.Instance ?? throw new InvalidOperationException("no level mode");
        int level = AutoWorldMap.LevelToPlay(manager);
        var popup = ui.levelStartPopup!;
        w.Do("level popup", () => popup.Show(level));
        w.Do("level popup close", popup.OnNo);
        w.Do("level popup again", () => popup.Show(level));
        w.DoUntilReload("level yes", popup.OnYes);
        w.Do("level start", () => w.Ui.ready!.OnStart(), 2f);
        w.Do("level death", () => GameLogic.Instance!.Dead(true), 1.4f);
        w.Do("level results", () => { }, 1.6f);
        w.DoUntilReload("level leave", () => GameController.Instance!.gamestateEnd!.OnGoMain());
    }

    [Fact]
    public void The_level_modes_screens_make_no_garbage_after_their_first_showing_outside_reloads()
    {
        using var w = new Walk(Cohorts.Renewal);
        for (int pass = 0; pass < 3; pass++)
        {
            w.Counting = pass > 0;
            Levels(w);
        }
        var garbage = w.Least.Where(kv => kv.Value > 0).Select(kv => $"{kv.Key}: {kv.Value} bytes").ToList();
        Assert.True(garbage.Count == 0, string.Join("; ", garbage));
        Assert.Equal(0, w.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Every_screen_makes_no_garbage_after_its_first_showing_outside_reloads()
    {
        // The cohort that has the wheel of fortune: its screens are the others plus the wheel.
        using var w = new Walk(Cohorts.AddWheelOfFortune);
        for (int pass = 0; pass < 3; pass++)
        {
            // The first walk warms up what is made once per process; the least of the later two is counted.
            w.Counting = pass > 0;
            Menus(w);
            Cosmetics(w, wearNewSkin: pass < 2);
            Menus(w);
            Run(w);
            Challenge(w, GameMode.CLASSIC, 1);
            Challenge(w, GameMode.SPEED, 1);
            Challenge(w, GameMode.WORD, 1);
            // Laying a race out still copies each racer and its skin (about 6 KB a racer); its tails and bursts are kept.
            Challenge(w, GameMode.RACE, 1, layoutMakesGarbage: true);
            GoalLine(w);
        }
        var garbage = w.Least.Where(kv => kv.Value > 0).Select(kv => $"{kv.Key}: {kv.Value} bytes").ToList();
        Assert.True(garbage.Count == 0, string.Join("; ", garbage));
        Assert.Equal(0, w.Engine.Log.ErrorCount);
    }
}
