using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Flow;

public sealed class SingletonTests
{
    [Fact]
    public void InstanceFindsTheNewSceneAfterAReloadAndKeepsKeptOnes()
    {
        using var s = new GameSession();
        s.Open(GameScenes.Ready);
        var sound = SoundFx.Instance;
        s.Open(GameScenes.Main);
        var logic = GameLogic.Instance;
        Assert.NotNull(logic);
        s.Open(GameScenes.Main);
        Assert.NotSame(logic, GameLogic.Instance);
        Assert.False(logic.Exists());
        Assert.NotNull(sound);
        Assert.Same(sound, SoundFx.Instance);
    }

    [Fact]
    public void AReloadLetsTheOldSceneGoBeforeTheNewOneIsBuilt()
    {
        // Singletons, the screens, mode managers, the camera zoom, running tweens and the last pointer walk over the
        // interface all held the old scene once, so a collection during the build had to keep both scenes. Every
        // object counts, not only roots: a held button keeps its whole screen, though its parent let go of it.
        using var s = new GameSession(runScreens: true);
        s.Open(GameScenes.Ready);
        s.Open(GameScenes.Main);
        s.StartRun();
        s.Game.StepSeconds(3f);
        s.Die();
        s.Game.StepSeconds(3f); // the results have dropped in: their sequence, with its callbacks, is done
        PointAtTheScreen(s.Engine);
        var old = WeakObjects(s.Engine);
        var alive = new List<string>();
        s.Engine.Scenes.Cleared += _ =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            foreach (var (name, weak) in old)
                if (weak.Target is GameObject { IsAlive: false }) alive.Add(name); // shelved cells live on, rightly
        };
        s.Open(GameScenes.Main);
        Assert.NotEmpty(old);
        Assert.Empty(alive);
    }

    /// <summary>The pointer over the results screen: the interface is walked to find what is under it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void PointAtTheScreen(Engine engine) => engine.FindFirst<EventSystem>()!.Raycast(new System.Numerics.Vector2(320, 568));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<(string, WeakReference)> WeakObjects(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        var all = new List<(string, WeakReference)>();
        void Add(Transform t)
        {
            all.Add((t.GameObject.Name, new WeakReference(t.GameObject)));
            for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i));
        }
        // The screens are put back as built at each load, so they stay by design.
        foreach (var r in roots) if (!r.KeptAcrossLoads && !r.InKeptTree) Add(r.Transform);
        return all;
    }

    [Fact]
    public void ReleaseInstanceDestroysTheWholeObject()
    {
        using var s = new GameSession();
        s.Open(GameScenes.Ready);
        var stage = StageManager.Instance!;
        StageManager.ReleaseInstance();
        s.Game.Step();
        Assert.False(stage.GameObject.Exists());
        Assert.Null(StageManager.Instance);
        StageManager.ReleaseInstance(); // nothing left: nothing happens
    }
}
