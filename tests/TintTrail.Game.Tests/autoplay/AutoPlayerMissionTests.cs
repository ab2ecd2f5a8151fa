using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Autoplay;

/// <summary>The built-in player and the challenges: from the menu through the map, and a stage it was sent to.</summary>
public sealed class AutoPlayerMissionTests
{
    [Fact]
    public void AfterSomeRunsItOpensTheMapAndPlaysTheCurrentStage()
    {
        using var s = new GameSession(1, contentFolder: GameContent.DefaultFolder, runScreens: true, options: new GameOptions { Autoplay = true });
        s.Open(GameScenes.Ready);
        // Races won on the way count as missions too; the map's first stage is the one looked for.
        s.Game.StepUntil(() => s.Engine.Prefs.GetInt("CLASSIC_1", 0) == 1, 60 * 1500, "a challenge cleared from the map");
        Assert.True(s.Engine.Stats.RunsStarted >= 3, "endless runs come first");
        Assert.Equal(1, s.Engine.Prefs.GetInt("CLASSIC_1", 0));
        Assert.Equal(2, GameInfo.LastChallengeStage);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(GameMode.CLASSIC, 4, ScoreType.JUMP)]
    [InlineData(GameMode.CLASSIC, 5, ScoreType.REDBALL)]
    [InlineData(GameMode.WORD, 2, ScoreType.WORD)]
    public void ItFollowsTheMissionItWasSentTo(GameMode mode, int stage, ScoreType scoring)
    {
        var options = new GameOptions { Autoplay = true, Mission = new MissionRequest(mode, stage) };
        using var s = new GameSession(2, contentFolder: GameContent.DefaultFolder, runScreens: true, options: options);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { } c && c.IsPlaying(), 60 * 20, "the stage's start");
        Assert.Equal(mode, GameLogic.gameMode);
        Assert.Equal(scoring, Player.Instance!.scoreType);
        s.Game.StepUntil(() => s.Engine.Stats.MissionsCleared >= 1, 60 * 240, "the stage cleared");
        Assert.Equal(1, s.Engine.Prefs.GetInt((mode == GameMode.WORD ? "WORD_" : "CLASSIC_") + stage, 0));
        // A cleared stage is left through its screen, never revived, and the stage comes round again and is played
        // to its end, whatever the menu announces on the way (the first clear unlocks a cosmetic).
        s.Game.StepUntil(() => s.Engine.Stats.MissionsCleared >= 2 || s.Engine.Stats.MissionsFailed >= 1, 60 * 150, "the stage's next attempt played out");
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }
}
