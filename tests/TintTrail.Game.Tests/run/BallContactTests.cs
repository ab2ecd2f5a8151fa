/*
 * Brings single road balls, avoid areas, obstacles and gate blocks into contact with a ball and
 * checks score, deaths, effects and vibrations. Most tests build a ContactScene with a run in
 * progress, call Touch for the start of a contact and Leave for its end, and then read the results
 * from the scene. Touch uses the player's ball unless a racer is passed. The player's colour is
 * red until a test sets Colour, so red road balls match and others do not.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>Road balls and their avoid areas meeting the player's ball and a racer's.</summary>
public sealed class BallContactTests
{
    [Fact]
    public void A_ball_of_the_players_colour_is_smashed_for_points_and_one_of_another_colour_kills()
    {
        using var c = new ContactScene();
        var red = c.RoadBall(Tags.Red);
        c.Touch(red);

        Assert.False(red.IsLive);
        Assert.False(red.GameObject.ActiveSelf);
        Assert.Equal(1f, c.Score);
        Assert.Equal(new[] { "+1", "splash", "glow" }, c.Effects.calls);
        Assert.Contains("ShowPointAnimation", c.Screens);
        Assert.Equal(new[] { 15 }, c.Vibrations);
        Assert.True(c.Player.bGainedBall);
        // The recent-gain flag lasts less than this 0.15 s. While it is set, leaving an avoid area
        // pays nothing, as a later test shows.
        c.Session.Game.StepSeconds(0.15f);
        Assert.False(c.Player.bGainedBall);

        c.Touch(c.RoadBall(Tags.Green));
        Assert.False(c.Player.IsLive);
        Assert.Equal(1f, c.Score);
    }

    [Fact]
    public void Obstacles_and_gate_blocks_end_the_run_whatever_the_balls_colour()
    {
        using var c = new ContactScene();
        c.Touch(c.Shipped(o => o.obstacle));
        Assert.False(c.Player.IsLive);

        // A second scene is needed because the obstacle has already ended the first one's run.
        using var g = new ContactScene();
        var gate = g.Shipped(o => o.gateLR).GetComponent<Gate>()!;
        g.Colour = Tags.Purple;
        g.Touch(gate.cubeL!);
        Assert.False(g.Player.IsLive);
    }

    [Fact]
    public void An_invincible_ball_passes_another_colour_and_leaves_the_ball_and_its_area_as_they_were()
    {
        using var c = new ContactScene();
        c.Player.IsInvincible = true;
        var green = c.RoadBall(Tags.Green);
        var area = c.AvoidArea(green);
        c.Touch(green);

        Assert.True(c.Player.IsLive);
        Assert.True(green.IsLive);
        Assert.True(green.GameObject.ActiveSelf);
        // A matching ball would have spent the area and cleared the link; passing through while
        // invincible does neither.
        Assert.True(area.bActive);
        Assert.Same(area, green.avoidArea);
    }

    [Fact]
    public void A_ball_of_the_players_colour_inside_an_area_scores_without_the_recent_gain_and_spends_the_area()
    {
        using var c = new ContactScene();
        var red = c.RoadBall(Tags.Red);
        var area = c.AvoidArea(red, c.RoadBall(Tags.Green));
        c.Touch(area.GameObject);
        c.Touch(red);

        Assert.Equal(1f, c.Score);
        // The same red ball outside an area sets this flag, as the first test shows; inside one it
        // scores its point and leaves the flag alone.
        Assert.False(c.Player.bGainedBall);
        Assert.False(area.bActive);
        Assert.Null(red.avoidArea);

        // Leaving would pay a point if the area were still active. The smashed ball has spent it,
        // so the score stays at 1.
        c.Leave(area.Transform.Parent!.GameObject);
        Assert.Equal(1f, c.Score);
    }

    [Theory]
    [InlineData(Tags.Green, Tags.Yellow, 1f)]
    [InlineData(Tags.Green, Tags.Red, 0f)]
    public void Passing_an_area_untouched_pays_one_only_when_none_of_its_balls_had_the_players_colour(string first, string second, float points)
    {
        using var c = new ContactScene();
        var area = c.AvoidArea(c.RoadBall(first), c.RoadBall(second));
        var holder = area.Transform.Parent!.GameObject;
        c.Touch(holder);
        c.Leave(holder);

        Assert.Equal(points, c.Score);
        // Being paid is what spends an area: green with yellow pays 1 and turns it off, while
        // green with red pays 0 and leaves it on. The second pass must add nothing in either case.
        Assert.Equal(points == 0f, area.bActive);
        // A spent area pays nothing on a second pass.
        c.Touch(holder);
        c.Leave(holder);
        Assert.Equal(points, c.Score);
    }

    [Fact]
    public void An_area_left_just_after_a_scoring_ball_pays_nothing()
    {
        using var c = new ContactScene();
        var area = c.AvoidArea(c.RoadBall(Tags.Green));
        var holder = area.Transform.Parent!.GameObject;
        c.Touch(holder);
        // This red ball is not one of the area's. Its point sets the recent-gain flag, and the
        // area is left before that runs out, so the green-only area, which would otherwise pay 1,
        // pays nothing and stays active.
        c.Touch(c.RoadBall(Tags.Red));
        c.Leave(holder);

        Assert.Equal(1f, c.Score);
        Assert.True(area.bActive);
    }

    [Fact]
    public void Striped_balls_raise_the_combo_before_scoring_and_plain_balls_keep_its_value()
    {
        using var c = new ContactScene();
        var scores = new List<float>();
        foreach (bool combo in new[] { true, true, true, false, false })
        {
            // The score adds up over the run, so each ball's own points are the difference. A ball
            // pays 1 plus the combo count: the striped ones raise the count to 1, 2 and 3 first
            // and pay 2, 3 and 4, then the plain ones pay 1 + 3 = 4 each.
            float before = c.Score;
            c.Touch(c.RoadBall(Tags.Red, combo));
            scores.Add(c.Score - before);
        }

        Assert.Equal(new[] { 2f, 3f, 4f, 4f, 4f }, scores);
        Assert.Equal(3, c.Player.ComboCount);
        Assert.Equal(new[] { 90, 90, 90, 15, 15 }, c.Vibrations);
    }

    [Theory]
    [InlineData(false, Tags.Red, 1f)]
    [InlineData(false, Tags.Green, 0f)]
    [InlineData(true, Tags.Red, 1f)]
    [InlineData(true, Tags.Yellow, 0f)]
    public void Red_ball_scoring_counts_every_red_ball_smashed_by_any_ball(bool byRacer, string colour, float points)
    {
        using var c = new ContactScene();
        c.Player.scoreType = ScoreType.REDBALL;
        Player by = c.Player;
        // Whoever does the smashing gets the road ball's colour, so the ball is smashed in all
        // four cases and the points depend on whether that colour is red.
        if (byRacer) by = c.Racer(colour);
        else c.Colour = colour;
        var ball = c.RoadBall(colour);
        c.Touch(ball, by);

        Assert.False(ball.IsLive);
        Assert.Equal(points, c.Score);
        // Only the player's own smashes buzz.
        Assert.Equal(byRacer ? 0 : 1, c.Vibrations.Count);
    }

    [Fact]
    public void A_racer_dies_by_its_own_death_and_the_players_run_goes_on()
    {
        // Red would be a match for the player, but what counts is the yellow racer's own colour,
        // so the contact is deadly to the racer alone.
        using var c = new ContactScene();
        var racer = c.Racer(Tags.Yellow);
        c.Touch(c.RoadBall(Tags.Red), racer);

        Assert.Equal(1, racer.deaths);
        Assert.True(c.Player.IsLive);
        Assert.True(c.Session.Controller.IsPlaying());
    }

    [Fact]
    public void Stage_mode_balls_score_the_stage_modes_value()
    {
        using var c = new ContactScene();
        var stage = c.Engine.CreateObject("Stage Mode").AddComponent<TestStageMode>();
        GameLogic.gameMode = GameMode.STAGEMODE;
        try
        {
            c.Touch(c.RoadBall(Tags.Red));
            // The 7 comes from TestStageMode.BallScore in place of the usual 1, and the
            // recent-gain flag stays unset.
            Assert.Equal(7f, c.Score);
            Assert.False(c.Player.bGainedBall);
        }
        finally { GameLogic.gameMode = GameMode.ENDLESS; }
    }

    [Fact]
    public void A_letter_smashed_by_the_player_goes_to_the_word_mode()
    {
        using var c = new ContactScene();
        var words = c.Engine.CreateObject("Words").AddComponent<Track.FakeWords>();
        var letter = c.RoadBall(Tags.Red);
        // The letter is set before the contact, since the smash is what passes it to the word
        // mode.
        letter.GameObject.AddComponent<WordObject>().character = "K";
        c.Touch(letter);

        Assert.Equal(new[] { "K" }, words.gained);
    }

    [Fact]
    public void Nothing_is_smashed_before_the_run_starts()
    {
        // Uses a bare session that is opened but not started, because a ContactScene already has
        // its run going.
        using var s = new GameSession();
        s.Open();
        var c = s.Engine.CreateObject("Ball");
        c.Tag = Tags.Green;
        var ball = c.AddComponent<Ball>();
        c.AddComponent<SphereCollider>().Radius = 0.45f;
        // Placed right on the player's ball, so the two overlap from the first step. Two steps
        // give the contact time to be noticed; without them the checks would pass without testing
        // anything.
        c.Transform.Position = s.Player.sphere!.Transform.Position;
        s.Game.Step(2);

        Assert.True(ball.IsLive);
        Assert.True(s.Player.IsLive);
    }
}

public sealed class TestStageMode : Track.FakeMode, IStageMode
{
    public override GameMode Mode => GameMode.STAGEMODE;
    /// <summary>
    /// Differs from the single point a plain ball pays, so a score of 7 can only have come from
    /// here.
    /// </summary>
    public int BallScore() => 7;
    public void UpdateProgress() { }
}
