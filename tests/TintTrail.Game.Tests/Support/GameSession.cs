using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>
/// The game's two scenes on a test host, with recording screens in "Main", and short scripts over them:
/// open "Main", start a run, die, step until the reload.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameFixture Game { get; }
    public List<string> Screens { get; } = new();
    public GameContent Content { get; }

    /// <param name="contentFolder">Load the content files from here (the shipped ones: <see cref="GameContent.DefaultFolder"/>);
    /// none builds the scenes without content.</param>
    /// <param name="runScreens">Play through the real screens instead of recording ones.</param>
    /// <param name="options">How the program asked the game to run (the built-in player among them).</param>
    public GameSession(ulong seed = 1, IPreferenceStore? prefs = null, string cohort = "", string? contentFolder = null,
        bool skipTutorial = true, bool runScreens = false, GameOptions? options = null)
    {
        Game = new GameFixture(seed, prefs, cohort);
        Content = contentFolder == null ? GameContent.Empty() : GameContent.Load(Game.Engine, contentFolder);
        if (skipTutorial) Game.Prefs.SetInt(PrefKeys.ShowTutorial, 1);
        Engine.Scenes.Register(GameScenes.Ready, e => ReadyScene.Build(e, Content));
        Engine.Scenes.Register(GameScenes.Main, e =>
        {
            MainScene.Build(e, Content, options ?? GameOptions.Default);
            if (options != null) AutoPlayer.AddTo(e, options);
            if (runScreens) return;
            // Other screens answer instead of the real ones, which would be found first.
            var real = new List<TintTrail.Game.UI>();
            e.FindAll(real, includeInactive: true);
            foreach (var r in real) r.GameObject.SetActive(false);
            e.CreateObject("Screens").AddComponent<RecordingScreens>().Log = Screens;
        });
    }

    public Engine Engine => Game.Engine;
    public RecordingServices Fakes => Game.Fakes;
    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no controller");
    public Player Player => Player.Instance ?? throw new InvalidOperationException("no player");
    public GameInfo Info => GameInfo.Instance ?? throw new InvalidOperationException("no profile");

    /// <summary>Loads a scene now and runs its first frame (awake and start).</summary>
    public void Open(string scene = GameScenes.Main)
    {
        Engine.Scenes.LoadNow(scene);
        Game.Step();
    }

    /// <summary>The menu's start control.</summary>
    public void StartRun()
    {
        Controller.gamestateReady!.End();
        Game.Step();
    }

    /// <summary>A collision death, stepped until the results are up.</summary>
    public void Die(bool splash = true)
    {
        GameLogic.Instance!.Dead(splash);
        Game.StepUntil(() => Controller.IsEnd(), 60 * 3, "the end state");
    }

    /// <summary>Steps until "Main" has been loaded again (a new controller is in the ready state).</summary>
    public void StepUntilReload(int maxFrames = 600)
    {
        int loads = Engine.Scenes.LoadCount;
        Game.StepUntil(() => Engine.Scenes.LoadCount > loads, maxFrames, "the reload of Main");
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
