using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes.Race;

/// <summary>"Main" on the shipped content with the real screens, and short scripts over a race.</summary>
public sealed class RaceScene : IDisposable
{
    public GameSession Session { get; }
    public Engine Engine => Session.Engine;
    public GameFixture Game => Session.Game;
    public RaceManager Race => RaceManager.Instance ?? throw new InvalidOperationException("no race manager");
    public Player Player => Session.Player;
    public TintTrail.Game.UI Ui => TintTrail.Game.UI.Instance ?? throw new InvalidOperationException("no screens");

    public RaceScene(string cohort = "", ulong seed = 1, Action<IPreferenceStore>? prefs = null, GameOptions? options = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.UseSound, 0);
        store.SetInt(PrefKeys.UseVibrate, 0);
        prefs?.Invoke(store);
        Session = new GameSession(seed, store, cohort, contentFolder: GameContent.DefaultFolder, runScreens: true, options: options);
        Session.Open(GameScenes.Ready);
        Game.StepUntil(() => GameController.Instance is { gamestateReady: not null } c && c.IsReady(), 60 * 8, "Main after loading");
    }

    /// <summary>The race built behind its ready screen, as the menu's race control leaves it.</summary>
    public RaceManager Prepare(int id)
    {
        GameLogic.Instance!.StartMission(GameMode.RACE, id);
        Game.Step();
        return Race;
    }

    /// <summary>The race under way: the ready screen's start control, then a moment of rolling.</summary>
    public RaceManager Start(int id, float seconds = 0.5f)
    {
        Prepare(id);
        Race.OnStart();
        Game.StepSeconds(seconds);
        return Race;
    }

    /// <summary>Puts the player just past the finish line, at the start of the course's last piece.</summary>
    public void CrossTheLine()
    {
        Player.level = Race.GetStageListLength() + 2;
        Game.Step(2);
    }

    public void Dispose() => Session.Dispose();
}
