using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Flow;

/// <summary>The endless road with the shipped content: built at the game start and driven by the ball.</summary>
public sealed class EndlessRoadTests
{
    static GameSession Loaded(out StageManager stage)
    {
        var s = new GameSession(contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        stage = StageManager.Instance!;
        return s;
    }

    [Fact]
    public void GameStartBuildsTheStartPiecePlusOneAttachedPiece()
    {
        using var s = Loaded(out var stage);
        Assert.True(s.Controller.IsReady());
        Assert.Equal(2, stage.list.Count);
        Assert.Same(stage.origin, stage.list[0]);
        var origin = stage.list[0];
        var first = stage.list[1];
        // The first piece continues the start piece without a gap.
        var end = origin.GetControlPointWorld(origin.PointCount - 1);
        Assert.True(System.Numerics.Vector3.Distance(end, first.Transform.Position) < 0.01f);
        Assert.Same(origin, s.Player.spline!.Path);
        Assert.Equal(0.913f, s.Player.spline.Percent, 3);
        Assert.Equal(0, s.Engine.Log.ErrorCount);

        // Half a second after attaching, the piece is populated from the pools and ends in its level jump.
        s.Game.StepSeconds(0.6f);
        var map = first.GetComponent<Map>()!;
        Assert.NotEmpty(map.poolObjects);
        Assert.All(map.poolObjects, o => Assert.True(o.ActiveSelf));
        Assert.NotNull(map.goalLine?.GetComponentInChildren<LevelJump>());
        Assert.Contains(map.poolObjects, o => o.Name == "RedSphere" && o.Tag == Tags.Red);
    }

    [Fact]
    public void LeavingTheStartPieceMovesTheBallOntoTheNextPieceOnlyOnce()
    {
        using var s = Loaded(out var stage);
        var first = stage.list[1];
        s.StartRun();
        s.Game.StepUntil(() => s.Player.Track == 1, 60 * 5, "the ball on the first piece");
        Assert.Same(first, s.Player.spline!.Path);
        Assert.Contains("ShowTrack(1)", s.Screens);
        // The next piece was asked for at once and sits behind the jump gap.
        Assert.Equal(2, stage.list.Count);
        Assert.Same(first, stage.list[0]);

        // Reaching the end of a later piece does not act: the level jump there does, so it is taken away here.
        var map = first.GetComponent<Map>()!;
        s.Game.StepUntil(() => map.goalLine != null, 60, "the level-jump marker");
        map.goalLine!.SetActive(false);
        s.Player.spline.Restart(0.999f);
        s.Game.StepSeconds(0.5f);
        Assert.Equal(1, s.Player.Track);
    }
}
