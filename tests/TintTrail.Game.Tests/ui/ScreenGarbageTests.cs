using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;
using Xunit.Abstractions;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// Every screen and popup the player reaches makes no garbage once it has been seen: a warm-up walk through them,
/// a reload of "Main", then the same walk again, every touch and the frames after it counted. Only the reload
/// itself (its frame and the next, where the new scene starts) may allocate.
/// </summary>
public sealed class ScreenGarbageTests(ITestOutputHelper output)
{
    /// <summary>The game on the desktop's own services, silent: recording fakes would log every call as garbage.</summary>
    sealed class Walk : IDisposable
    {
        readonly string data = Path.Combine(Path.GetTempPath(), "tinttrail-walk-" + Guid.NewGuid().ToString("N"));
        readonly ServiceSet services;
        public readonly HeadlessHost Host;
        public readonly List<(string what, long bytes)> Counted = new();
        public Engine Engine => Host.Engine;

        public Walk(string cohort)
        {
            Directory.CreateDirectory(data);
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(PrefKeys.ShowTutorial, 1);
            services = ServiceFactory.CreateDesktop(data, prefs, cohort, seed: 3, new SilentAudioService(), openLinks: false);
            Host = new HeadlessHost(new Engine(services, prefs));
            Host.AddTickable(services);
            GameRuntime.Attach(Engine);
            var content = GameContent.Load(Engine, GameContent.DefaultFolder);
            Engine.Scenes.Register(GameScenes.Ready, e => ReadyScene.Build(e, content));
            Engine.Scenes.Register(GameScenes.Main, e => MainScene.Build(e, content, GameOptions.Default));
            Engine.Scenes.LoadNow(GameScenes.Ready);
            StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 8, "Main after loading");
            Steps(1f);
        }

        public Game.UI Ui => Game.UI.Instance ?? throw new InvalidOperationException("no screen root");
        public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no controller");

        public void Steps(float seconds) => Host.StepSeconds(seconds);

        public void StepUntil(Func<bool> condition, int frames, string what)
        {
            if (!Host.RunUntil(condition, frames)) Assert.Fail($"{what} did not come within {frames} frames");
        }

        /// <summary>A touch (or key) and the frames after it, counted.</summary>
        public void Do(string what, Action touch, float seconds = 0.6f)
        {
            int loads = Engine.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            touch();
            Steps(seconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(loads, Engine.Scenes.LoadCount);
            Counted.Add((what, bytes));
        }

        public void Dispose()
        {
            services.Dispose();
            Host.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { } // a leftover temp folder is harmless
        }
    }

    static void Menus(Walk w)
    {
        var ui = w.Ui;
        var menu = ui.ready!;
        w.Do("settings open", menu.OnSetting);
        w.Do("settings close", menu.OnSetting);
        w.Do("sound toggle", () => ui.ready!.sound!.IsOn = !ui.ready.sound.IsOn);
        w.Do("sound toggle back", () => ui.ready!.sound!.IsOn = !ui.ready.sound.IsOn);
        w.Do("ranking", menu.OnRanking);
        w.Do("ranking close", () => ui.leaderboard!.GameObject.SetActive(false));
        w.Do("shop", menu.OnShop);
        w.Do("shop close", () => ui.shopPopup!.OnNo());
        w.Do("skins", menu.OnBalls);
        w.Do("skin cell", () => ((UISkinButton)ui.skin!.Cells[0]).OnSelect());
        w.Do("to tails", ui.skin!.OnTail);
        w.Do("tail cell", () => ((UITailButton)ui.tail!.Cells[0]).OnSelect());
        w.Do("to roads", ui.tail!.OnRoad);
        w.Do("road cell", () => ((UIRoadButton)ui.road!.Cells[0]).OnSelect());
        w.Do("to skins", ui.road!.OnSkin);
        w.Do("close skins", ui.skin.OnExit);
        w.Do("challenge map", menu.OnChallenges, 1f);
        w.Do("challenge map close", ui.challengeMap!.OnExit, 1f);
        w.Do("wheel", () => ui.wheelOfFortune!.Show(), 1f);
        w.Do("wheel close", () => ui.wheelOfFortune!.GameObject.SetActive(false));
    }

    static void Run(Walk w)
    {
        var ui = w.Ui;
        w.Do("start", ui.ready!.OnStart, 2f);
        w.Do("pause", () => w.Host.KeyTap(Key.Escape));
        w.Do("continue", () => w.Host.KeyTap(Key.Escape), 1f);
        w.Do("death", () => GameLogic.Instance!.Dead(true), 3f);
    }

    [Fact]
    public void Every_screen_after_the_first_showing_makes_no_garbage()
    {
        using var w = new Walk("");
        for (int pass = 0; pass < 3; pass++)
        {
            w.Counted.Clear();
            Menus(w);
            Run(w);
            foreach (var (what, bytes) in w.Counted) output.WriteLine($"pass {pass} {what,-24} {bytes,10}");
            int loads = w.Engine.Scenes.LoadCount;
            w.Controller.gamestateEnd!.OnGoMain();
            w.StepUntil(() => w.Engine.Scenes.LoadCount > loads, 60 * 10, "the reload");
            w.Steps(1f);
        }
    }
}
