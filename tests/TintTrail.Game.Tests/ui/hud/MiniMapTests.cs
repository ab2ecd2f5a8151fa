/*
 * Tests how the minimap widget borrows path objects that belong to the stage manager. SetMiniMap
 * moves a path under the widget and switches it on; a swap, OnRelease or a scene reload moves it
 * back under the manager's minimaps object. While a path is set, bEnabled lets UpdateMiniMap move
 * the ball icon and SetColor change it. Passing null only stops those updates and leaves the path
 * where it is.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The in-game minimap over the shipped miniature paths: borrowing, showing and giving them back.</summary>
public sealed class MiniMapTests
{
    /// <summary>
    /// Opens the game with its real content and steps it until the main scene is ready, since the
    /// stage manager and the screens are read from static instances that must exist by then. The
    /// caller disposes the session.
    /// </summary>
    static GameSession Loaded(out MiniMap map, out StageManager stage)
    {
        var s = new GameSession(contentFolder: GameContent.DefaultFolder, runScreens: true);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        stage = StageManager.Instance!;
        map = Game.UI.Instance!.ingame!.minimap!;
        // The swap and reload tests use the first two paths, so a shorter list is stopped here
        // with a clear failure.
        Assert.True(stage.minimapList.Length >= 2);
        return s;
    }

    /// <summary>
    /// The road number is the level minus one, but not below 1: level 1 would give 0 and reads ROAD
    /// 1, level 2 gives 1, and level 5 gives 4. The level is set before SetMiniMap, which writes
    /// the label.
    /// </summary>
    [Theory]
    [InlineData(1)] // the start piece
    [InlineData(2)] // the first piece after it
    public void FirstPiecesReadRoadOne(int level)
    {
        using var s = Loaded(out var map, out var stage);
        s.Player.level = level;
        map.SetMiniMap(stage.minimapList[0]);
        Assert.True(map.bEnabled);
        Assert.Equal("ROAD 1", map.textRoad!.Value);
        s.Player.level = 5;
        map.SetMiniMap(stage.minimapList[1]);
        Assert.Equal("ROAD 4", map.textRoad.Value);
    }

    [Fact]
    public void ShownPathSitsInTheWidgetAndTheIconFollowsThePercent()
    {
        using var s = Loaded(out var map, out var stage);
        var first = stage.minimapList[0];
        map.SetMiniMap(first);
        Assert.Same(map.Transform, first.Transform.Parent);
        // The path goes in as the first child, ahead of the widget's own parts such as the ball
        // icon.
        Assert.Equal(0, first.Transform.GetSiblingIndex());
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Contains(map.lineSegments, seg => seg.GameObject.ActiveSelf);

        var icon = map.ball!.RectTransform!;
        var start = icon.AnchoredPosition;
        // Progress is a fraction of the path, so 1 puts the icon at its end.
        map.UpdateMiniMap(1f);
        var end = icon.AnchoredPosition;
        // The path runs from the left of the widget to its right.
        Assert.True(end.X - start.X > 100f, $"icon moved from {start} to {end}");

        // Swapping to the next piece's path gives the old one back, switched off.
        map.SetMiniMap(stage.minimapList[1]);
        Assert.Same(stage.minimaps!.Transform, first.Transform.Parent);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void PieceWithoutAPathKeepsThePreviousOneStill()
    {
        using var s = Loaded(out var map, out var stage);
        var shown = stage.minimapList[0];
        map.SetMiniMap(shown);
        // Red is set while updates are still on, so that a Green getting through later would show
        // as a changed sprite.
        map.SetColor("Red");
        // Null clears bEnabled but keeps curMinimap and the parent, so there is still a path to
        // give back later.
        map.SetMiniMap(null);
        Assert.False(map.bEnabled);
        Assert.Same(shown, map.curMinimap);
        Assert.Same(map.Transform, shown.Transform.Parent);

        var icon = map.ball!.RectTransform!;
        var before = icon.AnchoredPosition;
        string sprite = map.ball.Sprite;
        map.UpdateMiniMap(0.8f);
        map.SetColor("Green");
        Assert.Equal(before, icon.AnchoredPosition);
        Assert.Equal(sprite, map.ball.Sprite);
    }

    [Fact]
    public void ColourPicksTheSkinIconAndUnknownNamesChangeNothing()
    {
        using var s = Loaded(out var map, out var stage);
        map.SetMiniMap(stage.minimapList[0]);
        var skin = SkinManager.Instance!.curSkinInfo!;
        map.SetColor("Purple");
        Assert.Equal(skin.minimapPurple, map.ball!.Sprite);
        var color = map.ball.Color;
        // Colour names are matched exactly, including case: "red" is as unknown as "Blue", and
        // both leave the purple icon and its tint alone.
        map.SetColor("Blue");
        map.SetColor("red");
        Assert.Equal(skin.minimapPurple, map.ball.Sprite);
        Assert.Equal(color, map.ball.Color);
    }

    [Fact]
    public void ReleaseGivesThePathBackAndDoesNothingWhenNoneIsShown()
    {
        using var s = Loaded(out var map, out var stage);
        // Nothing has been borrowed yet, so the release must pass without a path to return.
        map.OnRelease();
        Assert.False(map.bEnabled);
        Assert.Null(map.curMinimap);

        var shown = stage.minimapList[0];
        map.SetMiniMap(shown);
        map.OnRelease();
        Assert.Same(stage.minimaps!.Transform, shown.Transform.Parent);
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.Null(map.curMinimap);
        Assert.False(map.bEnabled);
    }

    [Fact]
    public void PathLeftInViewSurvivesTheReload()
    {
        using var s = Loaded(out var map, out var stage);
        var shown = stage.minimapList[0];
        map.SetMiniMap(shown);
        map.SetMiniMap(null); // a piece without a path: updates stop, the path stays in view
        s.Engine.Scenes.Reload();
        s.Game.Step(2);
        // The reload replaces the widget, and a path still parented to it would be destroyed along
        // with it. It survives only by being moved back first, under a minimaps object that itself
        // outlives the reload.
        Assert.True(shown.Exists());
        Assert.Same(stage.minimaps!.Transform, shown.Transform.Parent);

        // Reload straight from the widget too, without the run's release.
        var next = stage.minimapList[1];
        // The widget is fetched again because the reload made a new one, while the local map still
        // refers to the old.
        Game.UI.Instance!.ingame!.minimap!.SetMiniMap(next);
        s.Engine.Scenes.Reload();
        s.Game.Step(2);
        Assert.True(next.Exists());
    }
}
