using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>
/// The menus on a small game: "Ready" holds the skin and road managers with short item lists, "Main" the profile,
/// the tail manager, the dispatcher and the real screens. Nothing of the road is built.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public GameFixture Game { get; }

    public MenuScene(string cohort = "", Action<IPreferenceStore>? stored = null)
    {
        Game = new GameFixture(cohort: cohort);
        var e = Game.Engine;
        var skins = Items<SkinInfo>(e, "Skin", 30, (s, i) => s.icon = "skin" + i);
        var roads = Items<RoadInfo>(e, "Road", 15, (r, i) => r.icon = "road" + i);
        var tails = Items<TailInfo>(e, "Tail", 12, (_, _) => { });
        e.Scenes.Register("Ready", r =>
        {
            r.CreateObject("SkinManager").AddComponent<SkinManager>().skinList = skins;
            r.CreateObject("RoadManager").AddComponent<RoadManager>().roadList = roads;
        });
        e.Scenes.Register("Main", m =>
        {
            m.CreateObject("GameInfo").AddComponent<GameInfo>();
            m.CreateObject("TailManager").AddComponent<TailManager>().list = tails;
            m.CreateObject("GameLogic").AddComponent<GameLogic>();
            ScreensBuilder.Build(m);
        });
        stored?.Invoke(Game.Prefs);
        Load("Ready");
        Load("Main");
    }

    static T[] Items<T>(Engine e, string name, int count, Action<T, int> fill) where T : Component, new()
    {
        var items = new T[count];
        for (int i = 1; i <= count; i++)
        {
            var item = e.CreateTemplate(name + i).AddComponent<T>();
            fill(item, i);
            items[i - 1] = item;
        }
        return items;
    }

    void Load(string scene)
    {
        Game.Engine.Scenes.LoadNow(scene);
        Game.Step();
    }

    public Engine Engine => Game.Engine;
    public IPreferenceStore Prefs => Game.Prefs;
    public RecordingServices Fakes => Game.Fakes;
    public TintTrail.Game.UI Ui => TintTrail.Game.UI.Instance ?? throw new InvalidOperationException("no screen root");
    public UIReady Menu => Ui.ready ?? throw new InvalidOperationException("no menu");

    /// <summary>The menu in use switched on and filled, as the ready state does, then one frame.</summary>
    public UIReady ShowMenu()
    {
        Menu.GameObject.SetActive(true);
        Menu.Show();
        Game.Step();
        return Menu;
    }

    public void Dispose() => Game.Dispose();
}
