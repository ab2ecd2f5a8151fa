/*
 * Checks that colour assist, switched on by the stored preference or by a forced session value,
 * puts the right symbol on road balls, jump boxes, zones and the player's ball. Tests either load
 * a whole game session or build objects from the shipped templates in a bare fixture, change a tag
 * or the setting, step at least one frame and then look at the symbol, because symbols catch up
 * during the frame. The forced value is static and is set after the fixture has been created; a
 * new fixture starts without the one set before it.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Game.Tests.Track;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>Colour assist: the setting, and the symbols on the road's coloured objects and on the player's ball.</summary>
public sealed class ColourAssistTests
{
    /// <summary>
    /// The order matters to the recolouring loop, which picks tags by index modulo four. The array
    /// also serves as the filter that tells coloured road objects from the rest.
    /// </summary>
    static readonly string[] colours = [Tags.Red, Tags.Green, Tags.Yellow, Tags.Purple];

    /// <summary>
    /// Returns once the ready state exists, since callers go straight on to the player and the
    /// stage manager. The step limit makes a load that never finishes fail with the given message.
    /// The caller owns the session and must dispose it.
    /// </summary>
    static GameSession Loaded()
    {
        var s = new GameSession(contentFolder: GameContent.DefaultFolder);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        return s;
    }

    /// <summary>
    /// Checks the tag, the mesh and the active state separately, because a symbol could report the
    /// new tag while still holding the old mesh or being switched off. The mesh is compared by
    /// reference, so symbols of one colour must share one mesh.
    /// </summary>
    static void AssertShows(ColourSymbol symbol, string tag)
    {
        Assert.Equal(tag, symbol.ShownTag);
        Assert.Same(ColourAssist.SymbolMesh(tag), symbol.symbol!.Mesh);
        Assert.True(symbol.symbol.IsActiveAndEnabled, $"{symbol} should be drawn");
    }

    static ObjectManager Filled(GameFixture game)
    {
        var manager = game.Engine.CreateTemplate("Objects").AddComponent<ObjectManager>();
        ObjectTemplates.Fill(manager);
        return manager;
    }

    /// <summary>
    /// A null stored value means the key is never written, which must read as off. The last two
    /// rows set the forced value against the stored one in both directions, so forcing has to win
    /// for on as well as off.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(0, null, false)]
    [InlineData(1, null, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    public void The_profile_decides_unless_the_session_forces_it(int? stored, bool? forced, bool expected)
    {
        using var game = new GameFixture();
        if (stored is { } value) game.Prefs.SetInt(PrefKeys.ColourAssist, value);
        ColourAssist.Forced = forced;
        Assert.Equal(expected, ColourAssist.Enabled);
    }

    [Fact]
    public void The_command_line_forces_it_for_its_process_and_leaves_the_profile_alone()
    {
        // The inner block disposes the first fixture before the next one is made; that is what
        // lets the later assertion show that the forced value ends with its own game.
        using (var game = new GameFixture())
        {
            GameScenes.Register(game.Engine, GameContent.DefaultFolder, new GameOptions { ColourAssist = true });
            Assert.True(ColourAssist.Enabled);
            // The fallback of -1 can come back only if the key is absent or holds -1, so a stored
            // 0 or 1 would be noticed.
            Assert.Equal(-1, game.Prefs.GetInt(PrefKeys.ColourAssist, -1));
        }
        using var next = new GameFixture();
        Assert.False(ColourAssist.Enabled);
        // Unlike forcing, setting this property writes the preference.
        ColourAssist.Enabled = true;
        Assert.Equal(1, next.Prefs.GetInt(PrefKeys.ColourAssist, 0));
    }

    [Fact]
    public void Each_colour_has_its_own_symbol_and_sprite_and_other_tags_have_none()
    {
        Assert.Equal(4, colours.Select(ColourAssist.SymbolMesh).Distinct().Count());
        Assert.Equal(4, colours.Select(ColourAssist.SymbolSprite).Distinct().Count());
        // Null counts as one distinct value, so three meshes and a null would also make four
        // above; this rules that out.
        Assert.All(colours, c => Assert.NotNull(ColourAssist.SymbolMesh(c)));
        Assert.Null(ColourAssist.SymbolMesh(ObjectTemplates.ObstacleTag));
        Assert.Null(ColourAssist.SymbolSprite(Tags.Untagged));
    }

    [Fact]
    public void Pooled_road_objects_on_a_populated_piece_show_the_symbol_of_their_own_colour()
    {
        using var s = Loaded();
        s.Game.Prefs.SetInt(PrefKeys.ColourAssist, 1);
        s.Game.StepSeconds(0.6f);

        var map = StageManager.Instance!.list[1].GetComponent<Map>()!;
        var symbols = new List<ColourSymbol>();
        foreach (var o in map.poolObjects) o.GetComponentsInChildren(symbols);
        var coloured = symbols.Where(x => x.GameObject.ActiveInHierarchy && colours.Contains(x.Tag)).ToList();
        // The minimum keeps the checks below from passing on an empty list.
        Assert.True(coloured.Count >= 5, $"only {coloured.Count} coloured objects carry a symbol");
        Assert.All(coloured, x => AssertShows(x, x.Tag));
        // Each copy draws through its own child, not through the template's.
        Assert.All(coloured, x => Assert.Same(x.Transform, x.symbol!.Transform.Parent));
    }

    [Fact]
    public void Road_balls_striped_balls_jump_boxes_and_lateral_balls_of_every_skin_carry_their_symbol()
    {
        using var game = new GameFixture();
        ColourAssist.Forced = true;
        var copies = new List<GameObject>();
        foreach (var skin in SkinCatalog.Build(game.Engine).Skins)
        {
            foreach (var t in new[] { skin.ball1, skin.ball2, skin.ball3, skin.ball4, skin.combo1, skin.combo2, skin.combo3, skin.combo4,
                         skin.jumpbox1, skin.jumpbox2, skin.jumpbox3, skin.jumpbox4 })
                copies.Add(game.Engine.Instantiate(t!));
            var mover = game.Engine.Instantiate(skin.ballLR!).GetComponent<BallLR>()!;
            // Set before the first step, so that the mover has its colour when it starts up.
            mover.color = BallColor.PURPLE;
            copies.Add(mover.GameObject);
        }
        game.Step();

        foreach (var copy in copies)
        {
            // A lateral mover carries its tag and symbol on its inner ball, while the other copies
            // carry them on the root.
            var target = copy.GetComponent<BallLR>() is { } lr ? lr.ball! : copy;
            var symbol = target.GetComponent<ColourSymbol>();
            Assert.True(symbol != null, $"{target.Name} has no symbol");
            AssertShows(symbol!, target.Tag);
            // In front of the ball or box as the camera behind it sees it, and well inside its width.
            var local = target.Transform.InverseTransformPoint(symbol!.symbol!.Transform.Position);
            Assert.True(local.Z < -0.4f && MathF.Abs(local.X) < 0.01f, $"{target.Name}'s symbol at {local}");
        }
        // The loop compares each symbol with whatever tag its object has, so a mover that ignored
        // its colour would pass there. This proves that purple reached the inner ball.
        Assert.Contains(copies, c => c.GetComponent<BallLR>()?.ball?.Tag == Tags.Purple);
    }

    [Fact]
    public void A_reused_zone_shows_its_new_colour_at_the_same_world_size_whatever_its_width()
    {
        using var game = new GameFixture();
        ColourAssist.Forced = true;
        var zone = game.Engine.Instantiate(Filled(game).areaGimmick!).GetComponent<AreaGimmick>()!;
        var symbol = zone.obj!.GetComponent<ColourSymbol>()!;

        // The second round changes both colour and width on the same instance, so anything left
        // over from the first shows up.
        foreach (var (colour, size, tag) in new[] { (BallColor.RED, AreaSize.Third, Tags.Red), (BallColor.PURPLE, AreaSize.Second, Tags.Purple) })
        {
            // Follows the life of a reused copy: hidden, given new values, shown, then positioned.
            // The values are in place before activation.
            zone.GameObject.SetActive(false);
            zone.color = colour;
            zone.areaSize = size;
            zone.GameObject.SetActive(true);
            zone.InitPosition();
            game.Step();

            AssertShows(symbol, tag);
            // Lossy scale includes the parents' scales, so it stays constant only if the symbol's
            // local scale makes up for the zone's width.
            Near.Equal(new Vector3(ColourSymbol.ZoneSize), symbol.symbol!.Transform.LossyScale);
            // The inverse transform divides by the zone's scale, and multiplying by it gives
            // lengths again. With a Z scale of 2, a sign 3 units towards the near end comes back
            // as -1.5 and becomes -3, which can be compared with half the zone length.
            var local = zone.obj.Transform.InverseTransformPoint(symbol.symbol.Transform.Position) * zone.obj.Transform.LocalScale;
            Assert.True(local.Z < -MeshKit.ZoneLength / 2f && local.Y > 0f, $"the sign stands at the zone's near end, not at {local}");
        }
    }

    [Fact]
    public void Symbols_follow_the_setting_and_recolours_at_the_end_of_the_frame_without_allocating()
    {
        using var game = new GameFixture();
        var skin = SkinCatalog.Build(game.Engine).Skins[0];
        var balls = new List<ColourSymbol>();
        for (int i = 0; i < 20; i++)
            balls.Add(game.Engine.Instantiate(new[] { skin.ball1, skin.ball2, skin.ball3, skin.ball4 }[i % 4]!).GetComponent<ColourSymbol>()!);
        var zone = game.Engine.Instantiate(Filled(game).areaGimmick!).GetComponent<AreaGimmick>()!.obj!;
        var zoneSymbol = zone.GetComponent<ColourSymbol>()!;
        zone.Tag = Tags.Green;
        game.Step();
        Assert.All(balls, b => Assert.False(b.symbol!.IsActiveAndEnabled));
        Assert.Null(zoneSymbol.ShownTag);
        // Hidden with assist off, they wait off the frame updates, also after being hidden and shown again (the
        // last to fall asleep first).
        var all = balls.Append(zoneSymbol).Reverse().ToList();
        foreach (var symbol in all) symbol.GameObject.SetActive(false);
        // Hiding must wake a sleeping symbol, so that it can look at the setting again when its
        // copy is shown.
        Assert.All(all, b => Assert.False(b.IsAsleep));
        foreach (var symbol in all) symbol.GameObject.SetActive(true);
        game.Step();
        Assert.All(all, b => Assert.True(b.IsAsleep && !b.HasFrameCalls));

        game.Prefs.SetInt(PrefKeys.ColourAssist, 1);
        game.Step();
        Assert.All(balls, b => AssertShows(b, b.Tag));
        AssertShows(zoneSymbol, Tags.Green);

        // Lives outside the measured action, so colours keep cycling between attempts. Sixty is a
        // multiple of four, so each attempt runs through the same order and ends on the first
        // colour.
        int frame = 0;
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                zone.Tag = colours[++frame % 4];
                game.Step();
            }
        });
        Assert.Equal(0, allocated);
        AssertShows(zoneSymbol, zone.Tag);

        zone.Tag = ObjectTemplates.ObstacleTag;
        game.Prefs.SetInt(PrefKeys.ColourAssist, 0);
        game.Step();
        Assert.Null(zoneSymbol.ShownTag);
        Assert.All(balls, b => Assert.False(b.symbol!.IsActiveAndEnabled));
        Assert.True(zoneSymbol.IsAsleep);

        // A sleeping symbol shown again on a reused copy, after assist came back on, shows its colour at once.
        balls[0].GameObject.SetActive(false);
        // Switched on while the first ball is hidden, so that ball has to find out about the
        // change when it is shown.
        game.Prefs.SetInt(PrefKeys.ColourAssist, 1);
        balls[0].GameObject.SetActive(true);
        game.Step();
        Assert.All(balls, b => AssertShows(b, b.Tag));
    }

    [Fact]
    public void The_players_symbol_follows_its_colour_and_stays_upright_while_the_ball_rolls()
    {
        using var s = Loaded();
        s.Game.Prefs.SetInt(PrefKeys.ColourAssist, 1);
        var symbol = ColourSymbol.AttachToPlayer(s.Player)!;
        s.Game.Step();
        AssertShows(symbol, Tags.Red);

        s.Player.ChangeColor(Tags.Purple);
        s.Game.Step();
        AssertShows(symbol, Tags.Purple);

        s.Player.useRollBall = true;
        var sphereAtStart = s.Player.sphere!.Transform.LocalRotation;
        var upright = symbol.Transform.LocalRotation;
        s.StartRun();
        s.Game.StepSeconds(1f);
        // Proves that the ball really rolled; without this, the unchanged symbol rotation below
        // would mean nothing.
        Assert.NotEqual(sphereAtStart, s.Player.sphere.Transform.LocalRotation);
        Assert.Equal(upright, symbol.Transform.LocalRotation);
        // Subtracting the sphere's position in the player's space leaves the symbol's offset from
        // the ball's centre, where negative Z points towards the camera.
        var behind = s.Player.Transform.InverseTransformPoint(symbol.Transform.Position) - s.Player.Transform.InverseTransformPoint(s.Player.sphere.Transform.Position);
        Assert.True(behind.Z < -0.4f, $"the symbol sits on the camera's side of the ball, not at {behind}");

        // Hidden with the ball when the death splash hides it.
        s.Die();
        Assert.False(symbol.symbol!.IsActiveAndEnabled);
    }
}
