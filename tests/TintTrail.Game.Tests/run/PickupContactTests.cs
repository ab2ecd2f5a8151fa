/*
 * Puts a ball into contact with road objects and checks the outcome on the ball, the score and the
 * player's feedback. A test builds its own ContactScene, prepares the player's state, calls Touch
 * or Leave on an object, and reads GameInfo, the player or the recorded screens, effects and
 * vibrations. Where a recorded list is compared whole, an additional effect or vibration fails the
 * test as surely as a missing one. Game time is stepped only where a result wears off or an object
 * has to be set up.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>Coins, dash pads, jump boxes, colour zones, walls and combo-miss checkers meeting a ball.</summary>
public sealed class PickupContactTests
{
    [Fact]
    public void A_coin_adds_to_the_balance_and_the_runs_coin_count()
    {
        using var c = new ContactScene();
        // The balance is static, so the test measures the gain against the value found here and
        // not against zero.
        int before = GameInfo.Coin;
        var coin = c.Shipped(o => o.coin);
        var obj = coin.GetComponent<CoinLR>()!.obj!;
        c.Touch(coin);

        Assert.Equal(before + 1, GameInfo.Coin);
        Assert.Equal(1, c.Engine.Stats.Coins);
        Assert.False(obj.ActiveSelf);
        Assert.Contains("UpdateCoin", c.Screens);
        Assert.Equal(new[] { "glow" }, c.Effects.calls);
        Assert.Equal(new[] { 15 }, c.Vibrations);
    }

    [Fact]
    public void A_racers_coin_counts_for_the_balance_without_the_players_feedback()
    {
        using var c = new ContactScene();
        var racer = c.Racer(Tags.Green);
        int before = GameInfo.Coin;
        // The second argument makes the racer the touching ball; the coin still pays into the same
        // balance, but the screen update and the vibration stay away.
        c.Touch(c.Shipped(o => o.coin), racer);

        Assert.Equal(before + 1, GameInfo.Coin);
        Assert.DoesNotContain("UpdateCoin", c.Screens);
        Assert.Empty(c.Vibrations);
    }

    [Fact]
    public void Two_dash_colliders_within_a_tenth_of_a_second_boost_once()
    {
        using var c = new ContactScene();
        float speed = c.Player.spline!.FollowSpeed;
        c.Touch(c.Shipped(o => o.dash));
        // No time is stepped between the two touches, so the second falls inside the tenth of a
        // second and adds neither speed, effect nor vibration.
        c.Touch(c.Shipped(o => o.dash));

        Assert.Equal(speed + c.Player.dashSpeed, c.Player.spline.FollowSpeed);
        Assert.Equal(new[] { "speedup", "zoom(3)" }, c.Effects.calls);
        Assert.Equal(new[] { 40 }, c.Vibrations);
        // The boost wears off after its second.
        c.Session.Game.StepSeconds(1.1f);
        Assert.Equal(speed, c.Player.spline.FollowSpeed);
    }

    [Fact]
    public void Three_dash_pads_within_a_second_stack_to_thirty()
    {
        using var c = new ContactScene();
        float speed = c.Player.spline!.FollowSpeed;
        for (int i = 0; i < 3; i++)
        {
            c.Touch(c.Shipped(o => o.dash));
            // A gap of 0.25 s is longer than the tenth of a second that merges touches, so all
            // three pads count. They are hit at 0, 0.25 and 0.5 s and the speed is read at 0.75 s,
            // before the first boost's second is over: 3 * 10 = 30.
            c.Session.Game.StepSeconds(0.25f);
        }

        Assert.Equal(speed + 30f, c.Player.spline.FollowSpeed);
    }

    /// <summary>
    /// The scene's ball starts red, so the red row is the case of a box in the ball's own colour,
    /// which still hops it and gives the full feedback.
    /// </summary>
    [Theory]
    [InlineData(Tags.Green)]
    [InlineData(Tags.Red)]
    public void A_jump_box_hops_the_ball_and_gives_it_the_boxs_colour_even_its_own(string box)
    {
        using var c = new ContactScene();
        c.Touch(c.JumpBox(box));

        Assert.True(c.Player.IsJumping);
        Assert.Equal(box, c.Colour);
        Assert.Contains($"SetMiniMapColor({box})", c.Screens);
        Assert.Equal(new[] { "glow" }, c.Effects.calls);
        Assert.Equal(new[] { 40 }, c.Vibrations);
        // The score stays at zero because scoreType has not been set to JUMP; the next test sets
        // it.
        Assert.Equal(0f, c.Score);
        c.Session.Game.StepSeconds(0.6f);
        Assert.False(c.Player.IsJumping);
    }

    [Fact]
    public void Jump_boxes_score_the_combo_plus_one_when_jumps_are_what_counts()
    {
        using var c = new ContactScene();
        c.Player.scoreType = ScoreType.JUMP;
        c.Player.ComboCount = 2;
        c.Touch(c.JumpBox(Tags.Yellow));

        // A combo of 2 scores 2 + 1 = 3, and the same number appears in the "+3" effect.
        Assert.Equal(3f, c.Score);
        Assert.Equal(new[] { "+3", "glow" }, c.Effects.calls);
    }

    [Fact]
    public void A_ball_already_in_the_air_ignores_jump_boxes_and_the_piece_end_jump()
    {
        using var c = new ContactScene();
        // The flag is set directly, with no hop under way, so it alone must hold back both the box
        // and the piece-end jump.
        c.Player.IsJumping = true;
        c.Touch(c.JumpBox(Tags.Green));
        c.Touch(c.ShippedPart(t => t.levelJump));

        Assert.Equal(Tags.Red, c.Colour);
        Assert.Equal(0, c.Player.Track);
        Assert.Equal(1f, c.Engine.Time.TimeScale);
        Assert.Empty(c.Vibrations);
    }

    /// <summary>
    /// In order: a matching colour passes, a different one kills, and invincibility saves a ball of
    /// the wrong colour, shown with two different pairs.
    /// </summary>
    [Theory]
    [InlineData(Tags.Green, BallColor.GREEN, false, false)]
    [InlineData(Tags.Red, BallColor.GREEN, false, true)]
    [InlineData(Tags.Red, BallColor.GREEN, true, false)]
    [InlineData(Tags.Purple, BallColor.YELLOW, true, false)]
    public void A_colour_zone_lets_its_own_colour_and_invincible_balls_through_and_kills_the_rest(string colour, BallColor zone, bool invincible, bool dies)
    {
        using var c = new ContactScene();
        c.Colour = colour;
        c.Player.IsInvincible = invincible;
        var gimmick = c.Shipped(o => o.areaGimmick).GetComponent<AreaGimmick>()!;
        gimmick.color = zone;
        gimmick.areaSize = AreaSize.Third;
        // Colour and size go in first, so that the setup runs on this row's values and not on the
        // template's.
        gimmick.InitPosition();
        c.Touch(gimmick);

        Assert.Equal(!dies, c.Player.IsLive);
    }

    /// <summary>
    /// With a combo of 0 there is nothing to break, so no miss is shown; an invincible ball keeps
    /// its combo of 3.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, true)]
    [InlineData(0, false, 0, false)]
    [InlineData(3, true, 3, false)]
    public void Leaving_a_combo_miss_checker_breaks_a_running_combo(int combo, bool invincible, int after, bool miss)
    {
        using var c = new ContactScene();
        c.Player.ComboCount = combo;
        c.Player.IsInvincible = invincible;
        var checker = c.ShippedPart(t => t.missChecker);
        c.Touch(checker);
        // Touching the checker must leave the combo alone, because the break belongs to leaving
        // it.
        Assert.Equal(combo, c.Player.ComboCount);
        c.Leave(checker);

        Assert.Equal(after, c.Player.ComboCount);
        Assert.Equal(miss, c.Screens.Contains("ShowMiss"));
    }

    [Fact]
    public void A_wall_breaks_on_contact_and_stands_again_when_its_piece_comes_back()
    {
        using var c = new ContactScene();
        var pieceTemplate = c.Engine.CreateTemplate("Piece");
        var holder = c.Engine.CreateTemplate("Wall", pieceTemplate);
        holder.AddComponent<TrackPart>().template = ObjectTemplates.BuildTrackTemplates(c.Engine).wall;
        var piece = c.Engine.Instantiate(pieceTemplate);
        piece.Transform.Position = new System.Numerics.Vector3(0f, 0f, 500f);
        // The holder only names the wall template through its TrackPart; the LevelShatter is
        // looked up beneath the piece after this step.
        c.Session.Game.Step();
        var shatter = piece.GetComponentInChildren<LevelShatter>()!;
        var broken = shatter.brokenObj!;

        c.Touch(piece);
        Assert.False(shatter.GameObject.ActiveSelf);
        Assert.True(broken.ActiveInHierarchy);
        Assert.Equal(new[] { 40 }, c.Vibrations);

        // The contact is ended before the piece is switched off, so the touch further down counts
        // as a new one.
        c.Leave(piece);
        piece.SetActive(false);
        c.Session.Game.Step();
        piece.SetActive(true);
        // No step lies between switching the piece on and this check, so the wall must be whole
        // again as part of the activation itself.
        Assert.True(shatter.GameObject.ActiveInHierarchy);
        Assert.False(broken.ActiveSelf);

        c.Touch(piece);
        Assert.False(shatter.GameObject.ActiveSelf);
        Assert.True(broken.ActiveInHierarchy);
    }
}
