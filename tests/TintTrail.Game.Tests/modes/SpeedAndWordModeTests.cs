/*
 * Plays the speed and word modes through ChallengeScene, which loads a stage with Play and steps
 * it by frames or seconds. The speed tests follow the player's level, where each lap end raises
 * the score, and set the run's clock by hand to reach the time-out and the revive. The word test
 * feeds letters straight to GainWord and reads back the slots, the shown text and the clear.
 * Results are checked in the mode's own fields, in the stored preferences and in the log of screen
 * calls.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>Where the speed and word modes differ from the skeleton: laps, the time bonus, letters and the word's clear.</summary>
public sealed class SpeedAndWordModeTests
{
    [Fact]
    public void SpeedStageOneCountsTwoLapsThenClears()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.SPEED, 1);
        var player = c.Player;
        Assert.Equal(ScoreType.GOALLINE, player.scoreType);

        // Level 2 only means the start piece is behind the ball, so the lap display opens with
        // False and the score stays 0. Each later level is one finished lap: level 3 scores 1,
        // level 4 scores 2.
        c.StepUntil(() => player.level == 2, 60 * 20, "leaving the start piece");
        Assert.Equal(new[] { "ShowLap(False)" }, c.S.Screens.Where(l => l.StartsWith("ShowLap")));
        Assert.Equal(0f, c.Info.Score);

        c.StepUntil(() => player.level == 3, 60 * 20, "the end of the first lap");
        Assert.Equal(1f, c.Info.Score);
        Assert.Equal("ShowLap(True)", c.S.Screens.Last(l => l.StartsWith("ShowLap")));
        Assert.False(c.Speed.bComplete);

        c.StepUntil(() => player.level == 4, 60 * 20, "the end of the second lap");
        Assert.Equal(2f, c.Info.Score);
        // The clear may come a little after the lap is counted, hence the short wait.
        c.StepUntil(() => c.Speed.bComplete, 3, "the clear");
        Assert.Equal(1, c.Engine.Prefs.GetInt("SPEED_1", 0));
        Assert.True(c.Screens.SpeedSeconds is > 0 and < 35);
        Assert.Null(c.Screens.ChallengeSeconds);
    }

    [Fact]
    public void ALapEndWithACombinationAddsTheBallScore()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.SPEED, 4);
        c.StepUntil(() => c.Player.level == 2, 60 * 20, "leaving the start piece");
        c.Player.ComboCount = 2;
        // Calling the lap end directly keeps ComboCount at 2 up to the count. A plain lap adds 1,
        // so a total of 3 shows the combination's share.
        c.Speed.EndReached();
        Assert.Equal(3f, c.Info.Score);
    }

    [Fact]
    public void ASpeedReviveTakesFiveSecondsOffAndKeepsTheLabel()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.SPEED, 1);
        var speed = c.Speed;
        // Just past the 35 second limit, so the next few frames must end the run.
        speed.timer = 35.01f;
        c.StepUntil(() => !c.Player.IsLive, 5, "the time-out");
        Assert.Equal("TIME OVER", c.Screens.FailText);
        c.StepUntil(() => c.Controller.IsEnd(), 120, "the fail screen");
        Assert.Contains("ShowChallengeFail(True)", c.S.Screens);

        // The clock is read again because frames ran since it was set; the revive is measured
        // against this value, not against 35.01.
        float before = speed.timer;
        c.Controller.gamestateEnd!.Revive();
        Assert.Equal(before - 5f, speed.timer, 3);
        Assert.Equal("TIME OVER", c.Screens.FailText);

        // Early in a run the bonus takes the clock below zero: more than the whole limit.
        speed.timer = 2f;
        speed.OnRevive();
        Assert.Equal(-3f, speed.timer);
    }

    [Fact]
    public void ALetterTwiceInTheWordIsCollectedTwice()
    {
        using var c = new ChallengeScene();
        c.Play(GameMode.WORD, 7);
        var word = c.Word;
        Assert.Equal(new[] { "B", "A", "L", "L" }, word.neededWord);
        Assert.Equal("BALL", c.Screens.WordText);

        word.GainWord("L");
        word.GainWord("L");
        word.GainWord("L"); // a third flies to the last L and changes nothing
        word.GainWord("X");
        word.GainWord("b"); // letters compare exactly
        // gainedWord runs parallel to neededWord, with null for a letter still missing. The two L
        // fill slots 2 and 3, while X and the lower-case b match no slot.
        Assert.Equal(new string?[] { null, null, "L", "L" }, word.gainedWord);
        Assert.True(word.IsNeeded("B"));
        Assert.False(word.IsNeeded("L"));
        // The text is read only after time has passed; collected letters are then wrapped in the
        // grey colour tag and missing ones stay plain.
        c.S.Game.StepSeconds(1.5f);
        Assert.Equal("BA<color='#4D4D4DFF'>L</color><color='#4D4D4DFF'>L</color>", c.Screens.WordText);
        Assert.False(word.bComplete);

        word.GainWord("B");
        // Taken before the last letter, so the offsets below count from the clear: the pulse at
        // 1.5 s and the complete screen at 2.0 s, both within the 3.6 s stepped.
        double t0 = c.Engine.Time.TimeAsDouble;
        word.GainWord("A");
        Assert.True(word.bComplete, "the last letter clears at once");
        Assert.Equal(1, c.Engine.Prefs.GetInt("WORD_7", 0));
        Assert.Equal(1, c.Engine.Prefs.GetInt("CLEARCLASSIC", 0));
        c.S.Game.StepSeconds(3.6f);
        Assert.Equal("PulseWordText@1.5 ShowChallengeComplete@2.0", c.Screens.Since(t0, "PulseWordText", "ShowChallengeComplete"));
        Assert.True(c.Controller.IsEnd());
    }
}
