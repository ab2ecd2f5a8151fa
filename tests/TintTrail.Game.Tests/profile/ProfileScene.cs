using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>
/// A small game for the profile and cosmetics: "Ready" holds the skin and road managers with short item lists,
/// "Main" the profile, the tail manager and recording screens. <see cref="Start"/> loads both as the game does.
/// </summary>
public sealed class ProfileScene : IDisposable
{
    public GameFixture Game { get; }
    public SkinInfo[] Skins { get; }
    public SkinInfo[] TrialSkins { get; }
    public RoadInfo[] Roads { get; }
    public TailInfo[] Tails { get; }

    /// <summary>More objects for "Ready" or "Main", added before the scene wakes.</summary>
    public Action<Engine>? ExtraReady, ExtraMain;
    public bool bScreens = true;

    public ProfileScene(string cohort = "", int skins = 3, int[]? skinNumbers = null)
    {
        Game = new GameFixture(cohort: cohort);
        var e = Game.Engine;
        Skins = Items<SkinInfo>(e, "Skin", skins, (s, i) =>
        {
            s.skinNumber = skinNumbers?[i - 1] ?? i;
            s.skinName = "Skin" + i;
        });
        TrialSkins = Items<SkinInfo>(e, "TrialSkin", 2, (s, i) =>
        {
            s.skinNumber = 4 + i;
            s.skinName = i == 1 ? "Candy" : "Neon";
        });
        Roads = Items<RoadInfo>(e, "Road", 15, (_, _) => { });
        Tails = Items<TailInfo>(e, "Tail", 12, (_, _) => { });
        e.Scenes.Register("Ready", BuildReady);
        e.Scenes.Register("Main", BuildMain);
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

    void BuildReady(Engine e)
    {
        var skins = e.CreateObject("SkinManager").AddComponent<SkinManager>();
        skins.skinList = Skins;
        skins.skinTestList = TrialSkins;
        e.CreateObject("RoadManager").AddComponent<RoadManager>().roadList = Roads;
        ExtraReady?.Invoke(e);
    }

    void BuildMain(Engine e)
    {
        e.CreateObject("GameInfo").AddComponent<GameInfo>();
        e.CreateObject("TailManager").AddComponent<TailManager>().list = Tails;
        if (bScreens) e.CreateObject("UI").AddComponent<RecordingScreens>();
        ExtraMain?.Invoke(e);
    }

    public IPreferenceStore Prefs => Game.Prefs;
    public GameInfo Info => GameInfo.Instance ?? throw new InvalidOperationException("no profile in the scene");
    public SkinManager SkinManager => SkinManager.Instance!;
    public RoadManager RoadManager => RoadManager.Instance!;
    public TailManager TailManager => TailManager.Instance!;
    public RecordingScreens Screens => Game.Engine.FindFirst<RecordingScreens>()!;
    public IReadOnlyList<(AnalyticsKind Kind, string Name)> Events => Game.Fakes.Analytics.Events;

    /// <summary>Launch: the loading scene, then the game scene, each through its first frame.</summary>
    public ProfileScene Start()
    {
        Load("Ready");
        Load("Main");
        return this;
    }

    /// <summary>The game scene again, as after every run.</summary>
    public void Reload() => Load("Main");

    void Load(string scene)
    {
        Game.Engine.Scenes.LoadNow(scene);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
