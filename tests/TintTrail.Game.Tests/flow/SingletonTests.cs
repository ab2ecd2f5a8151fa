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
