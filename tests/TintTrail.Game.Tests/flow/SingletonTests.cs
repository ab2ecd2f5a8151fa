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
        // Singletons, the screens, mode managers, the camera zoom and running tweens all held the old scene once,
        // so a collection during the build had to keep both scenes.
        using var s = new GameSession();
        s.Open(GameScenes.Ready);
        s.Open(GameScenes.Main);
        s.StartRun();
        s.Game.StepSeconds(3f);
        s.Die();
        var old = WeakRoots(s.Engine);
        var alive = new List<string>();
        s.Engine.Scenes.Cleared += _ =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            foreach (var (name, weak) in old)
                if (weak.IsAlive) alive.Add(name);
        };
        s.Open(GameScenes.Main);
        Assert.NotEmpty(old);
        Assert.Empty(alive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<(string, WeakReference)> WeakRoots(Engine engine)
    {
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        // The screens are put back as built at each load, so they stay by design.
        return roots.Where(r => !r.KeptAcrossLoads && !r.InKeptTree).Select(r => (r.Name, new WeakReference(r))).ToList();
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
