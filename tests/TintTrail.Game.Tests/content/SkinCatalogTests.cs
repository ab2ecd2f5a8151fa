/*
 * Checks the finished cosmetics that SkinCatalog builds from the shipped content: ball skins, the
 * trial's longer skin list, road surfaces and tails. Most tests build the catalogue in a fresh
 * GameFixture and walk the trial list, which begins with the ordinary skins and so covers both
 * sets. They compare references, tags, colours and patterns, and several instantiate copies to see
 * how these animate or take a new colour. Slot order ties the helpers together: index 0 to 3 means
 * red, green, yellow, purple in the tags and in each family of templates.
 */
using System.Numerics;
using System.Reflection;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content;

/// <summary>The built cosmetics: every skin dresses everything its rules read, in the right colours and shapes.</summary>
public sealed class SkinCatalogTests
{
    /// <summary>
    /// The index is the slot, so entry 0 must match ball1, combo1 and jumpbox1, and so on to the
    /// fourth.
    /// </summary>
    static readonly string[] slotTags = [Tags.Red, Tags.Green, Tags.Yellow, Tags.Purple];
    /// <summary>
    /// Field names of SkinInfo, matched by reflection, that may be null unless the skin is of the
    /// Model type.
    /// </summary>
    static readonly string[] modelOnly = ["playerBall_Green", "playerBall_Yellow", "playerBall_Purple"];

    /// <summary>
    /// Returns a family's four templates in slot order. Any name other than "ball" or "combo" gives
    /// the jump boxes, so a mistyped family would not raise an error.
    /// </summary>
    static GameObject[] Slots(SkinInfo s, string family) => family switch
    {
        "ball" => [s.ball1!, s.ball2!, s.ball3!, s.ball4!],
        "combo" => [s.combo1!, s.combo2!, s.combo3!, s.combo4!],
        _ => [s.jumpbox1!, s.jumpbox2!, s.jumpbox3!, s.jumpbox4!],
    };

    [Fact]
    public void Builds_thirty_skins_fifteen_roads_and_twelve_tails_in_id_order()
    {
        using var game = new GameFixture();
        var catalog = SkinCatalog.Build(game.Engine);
        Assert.Equal(30, catalog.Skins.Length);
        Assert.Equal(15, catalog.Roads.Length);
        Assert.Equal(12, catalog.Tails.Length);
        // The array position fixes the number: index 0 holds skin 1 and index 29 holds skin 30.
        for (int i = 0; i < catalog.Skins.Length; i++) Assert.Equal(i + 1, catalog.Skins[i].skinNumber);
        // Of the thirty, exactly 25 to 30 must be marked hidden.
        Assert.All(catalog.Skins, s => Assert.Equal(s.skinNumber >= 25, s.isHiddenSkin));
        Assert.Contains(catalog.Skins, s => s.skinType == SkinType.Model);
        Assert.Contains(catalog.Skins, s => s.skinType == SkinType.SkinMeshAni);
    }

    [Fact]
    public void The_trial_list_is_the_thirty_skins_themselves_then_six_of_its_own()
    {
        using var game = new GameFixture();
        var catalog = SkinCatalog.Build(game.Engine);
        var trial = catalog.TrialSkins;
        Assert.Equal(36, trial.Length);
        // The same instances, not equal copies, so both lists share one set of templates for the
        // first thirty.
        for (int i = 0; i < 30; i++) Assert.Same(catalog.Skins[i], trial[i]);
        for (int i = 0; i < trial.Length; i++) Assert.Equal(i + 1, trial[i].skinNumber);
        // Takes indexes 30 to 35, which are skins 31 to 36.
        var own = trial[30..];
        Assert.Equal(6, own.Distinct().Count());
        Assert.All(own, s => Assert.False(s.isHiddenSkin));
        Assert.All(own, s => Assert.True(s.GameObject.IsTemplate));
        // The skins of the trial must not turn up in the ordinary list, where they could be worn
        // outside it.
        Assert.All(own, s => Assert.DoesNotContain(s, catalog.Skins));
        // Every skin name is its own: the trial reports the skin in use by name.
        Assert.Equal(36, trial.Select(s => s.skinName).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void Every_skin_supplies_every_material_template_colour_and_sprite_it_lists()
    {
        using var game = new GameFixture();
        var faults = new List<string>();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins)
            foreach (var f in typeof(SkinInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Going through the fields by reflection means a field added to SkinInfo is
                // checked from then on without a change here.
                object? v = f.GetValue(skin);
                bool optional = skin.skinType != SkinType.Model && modelOnly.Contains(f.Name);
                // What counts as missing depends on the type: an empty string, an object that is
                // not a template, or a colour that is see-through or plain black. Other types only
                // need to be set. The null case comes first, because the type patterns do not
                // match null.
                bool missing = v switch
                {
                    null => !optional,
                    string s => s.Length == 0,
                    GameObject go => !go.IsTemplate,
                    Color c => c.A < 1f || c == Color.Black,
                    _ => false,
                };
                // Faults are gathered rather than asserted one at a time, so a failure lists all
                // the gaps together.
                if (missing) faults.Add($"skin {skin.skinNumber}: {f.Name}");
            }
        Assert.Empty(faults);
    }

    [Fact]
    public void Road_balls_combo_balls_and_jump_boxes_carry_their_slot_colour_and_the_rule_components()
    {
        using var game = new GameFixture();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins)
        {
            for (int slot = 0; slot < 4; slot++)
            {
                foreach (var family in new[] { "ball", "combo" })
                {
                    var t = Slots(skin, family)[slot];
                    Assert.Equal(slotTags[slot], t.Tag);
                    // The combo flag is the only rule difference tested between the two families;
                    // tag, trigger and radius are held to the same terms.
                    Assert.Equal(family == "combo", t.GetComponent<Ball>()!.isComboBall);
                    var sphere = t.GetComponent<SphereCollider>()!;
                    Assert.True(sphere.IsTrigger);
                    // The radius has a range instead of one value, so models may differ a little
                    // while contact distance stays nearly the same.
                    Assert.InRange(sphere.Radius, 0.4f, 0.5f);
                    Assert.NotNull(t.GetComponentInChildren<MeshRenderer>(includeInactive: true));
                }
                var box = Slots(skin, "jump")[slot];
                Assert.Equal(slotTags[slot], box.Tag);
                Assert.NotNull(box.GetComponent<Platform>());
                Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
            }
            var lateral = skin.ballLR!.GetComponent<BallLR>()!;
            var comboLateral = skin.comboLR!.GetComponent<BallLR>()!;
            // The lateral movers must refer to the skin's own four templates in slot order; a
            // swapped pair would send out the wrong colour.
            Assert.Equal(Slots(skin, "ball"), new[] { lateral.ballRed, lateral.ballGreen, lateral.ballYellow, lateral.ballPurple });
            Assert.Equal(Slots(skin, "combo"), new[] { comboLateral.ballRed, comboLateral.ballGreen, comboLateral.ballYellow, comboLateral.ballPurple });
        }
    }

    [Fact]
    public void Striped_combo_balls_look_striped_and_plain_road_balls_do_not()
    {
        using var game = new GameFixture();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins)
            for (int slot = 0; slot < 4; slot++)
            {
                // The pattern is read from the first renderer found on the template or its
                // children, which is taken as the body.
                Assert.Equal("stripes", Slots(skin, "combo")[slot].GetComponentInChildren<MeshRenderer>()!.Material!.Pattern);
                Assert.NotEqual("stripes", Slots(skin, "ball")[slot].GetComponentInChildren<MeshRenderer>()!.Material!.Pattern);
            }
    }

    [Fact]
    public void The_four_colours_of_every_skin_stay_apart_for_every_kind_of_sight()
    {
        using var game = new GameFixture();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins)
        {
            // Jump boxes wear the palette colours as they are, before any finish shades them.
            var colors = Slots(skin, "jump").Select(j => j.GetComponentInChildren<MeshRenderer>()!.Material!.Color).ToArray();
            foreach (var sight in Enum.GetValues<ColorDistance.Sight>())
            {
                // Gives the smallest distance between any two of the four colours and the two
                // slots it lies between. The least allowed distance is set per kind of sight.
                var (d, a, b) = ColorDistance.ClosestPair(colors, sight);
                Assert.True(d >= ColorDistance.Minimum(sight), $"skin {skin.skinNumber}: slots {a} and {b} are {d:0.000} apart for {sight}");
            }
        }
    }

    [Fact]
    public void No_two_skins_share_a_palette_or_a_look()
    {
        using var game = new GameFixture();
        var skins = SkinCatalog.Build(game.Engine).TrialSkins;
        // The key joins the four colours in slot order, so the same colours in another order count
        // as a different palette.
        var palettes = skins.Select(s => string.Join(",", new[] { s.mat1, s.mat2, s.mat3, s.mat4 }.Select(m => m!.Color.ToHex()))).ToList();
        Assert.Equal(palettes.Count, palettes.Distinct().Count());
        var content = CosmeticsContent.Load(SkinCatalog.DefaultContentDir);
        // Looks are compared in the loaded content, where model, finish and pattern are named
        // directly. A skin without a list of models contributes an empty part to its key.
        var looks = content.Skins.Concat(content.TrialSkins).Select(s => $"{s.Model}|{string.Join("+", s.Models ?? [])}|{s.Finish}|{s.Pattern}").ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void Model_skins_show_one_model_per_colour_and_other_skins_one_model()
    {
        using var game = new GameFixture();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins)
        {
            if (skin.skinType == SkinType.Model)
            {
                // All four must be set and distinct, as each shows one colour; with a repeated
                // model, two colours would look alike.
                GameObject[] four = [skin.playerBall!, skin.playerBall_Green!, skin.playerBall_Yellow!, skin.playerBall_Purple!];
                Assert.Equal(4, four.Distinct().Count());
                // The colour to show is picked by enabling a model's renderer: each root has one.
                Assert.All(four, m => Assert.NotNull(m.GetComponent<MeshRenderer>()));
            }
            else
            {
                // For the other types the green field stands in for the colour models: a single
                // ball is recoloured instead of swapped.
                Assert.Null(skin.playerBall_Green);
                Assert.NotNull(skin.playerBall!.GetComponentInChildren<MeshRenderer>());
            }
        }
    }

    [Fact]
    public void Animated_skins_move_their_model_while_the_animator_plays_and_hold_still_at_speed_zero()
    {
        using var game = new GameFixture();
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins.Where(s => s.skinType == SkinType.SkinMeshAni))
        {
            var ball = game.Engine.Instantiate(skin.playerBall!);
            var animator = ball.GetComponentInChildren<Animator>()!;
            // The first child carries the movement, so its pose is compared and not that of the
            // root.
            var body = ball.Transform.GetChild(0);
            var before = Pose(body);
            game.StepSeconds(0.3f);
            Assert.NotEqual(before, Pose(body));
            animator.Speed = 0f;
            // The pose is taken after the speed is set to zero and before stepping, so any later
            // difference would be movement despite the stop.
            var held = Pose(body);
            game.StepSeconds(0.3f);
            Assert.Equal(held, Pose(body));
        }

        // Position, rotation and scale together, so an animation that changes just one of them
        // still counts as movement.
        static (Vector3, Quaternion, Vector3) Pose(Transform t) => (t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    [Fact]
    public void Recolouring_one_ball_copy_leaves_the_skin_material_and_the_other_copies_alone()
    {
        using var game = new GameFixture();
        var skin = SkinCatalog.Build(game.Engine).Skins[0];
        // Remembered before any recolouring, so the later comparisons do not depend on the
        // material under test.
        var red = skin.mat1!.Color;
        var first = game.Engine.Instantiate(skin.playerBall!);
        var second = game.Engine.Instantiate(skin.playerBall!);

        // Only the first copy is written to; the second copy, the skin's material and the
        // template's ball must each still show the old red.
        first.GetComponent<MeshRenderer>()!.Material!.CopyPropertiesFrom(skin.mat2!);

        Assert.Equal(skin.mat2!.Color, first.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(red, second.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(red, skin.mat1.Color);
        Assert.Equal(red, skin.playerBall!.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void Every_part_of_a_recoloured_ball_made_of_its_body_takes_the_new_colour()
    {
        using var game = new GameFixture();
        // Model skins are left out because they change colour by showing another model, not by
        // tinting.
        foreach (var skin in SkinCatalog.Build(game.Engine).TrialSkins.Where(s => s.skinType != SkinType.Model))
        {
            var ball = game.Engine.Instantiate(skin.playerBall!);
            game.Step();
            // Read from the template, whose parts still share the body's material; that identity
            // marks which parts should follow the tint.
            var body = skin.playerBall!.GetComponentInChildren<MeshRenderer>()!.Material;
            var parts = skin.playerBall.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

            foreach (var tint in ball.GetComponentsInChildren<Tintable>()) tint.Apply(skin.mat2!);

            // Ears, strands and sheets turn with the body; a part left behind would show the old colour on the ball.
            var copies = ball.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Parts and copies are paired by index, which relies on a copy listing its renderers
            // in the template's order. Parts made of another material are skipped and may keep
            // their colour.
            for (int i = 0; i < parts.Count; i++)
                if (parts[i].Material == body)
                    Assert.True(copies[i].Material!.Color == skin.mat2!.Color, $"skin {skin.skinNumber}: {copies[i].GameObject.Name} kept its colour");
        }
    }

    [Fact]
    public void The_catalogue_is_built_once_per_engine()
    {
        // Declared outside the using block, so the first catalogue can still be compared once its
        // engine has been disposed.
        CosmeticsCatalog first;
        using (var game = new GameFixture())
        {
            first = SkinCatalog.Build(game.Engine);
            Assert.Same(first, SkinCatalog.Build(game.Engine));
            // The shortcut for the tails must hand out the cached array, not build a second one.
            Assert.Same(first.Tails, SkinCatalog.Tails(game.Engine));
        }
        using var next = new GameFixture();
        var second = SkinCatalog.Build(next.Engine);
        Assert.NotSame(first, second);
        // A new engine needs a catalogue of its own, since the templates belong to the engine that
        // created them.
        Assert.Same(next.Engine, second.Skins[0].GameObject.Engine);
    }

    [Fact]
    public void Road_skins_each_give_five_surfaces_of_their_own()
    {
        using var game = new GameFixture();
        var roads = SkinCatalog.Build(game.Engine).Roads;
        var looks = new HashSet<string>();
        foreach (var road in roads)
        {
            // Surfaces are asked for by numbers 1 to 5, not from 0.
            var five = Enumerable.Range(1, 5).Select(road.GetRoad).ToArray();
            Assert.All(five, m => Assert.NotNull(m));
            Assert.Equal(5, five.Distinct().Count());
            Assert.False(string.IsNullOrEmpty(road.icon));
            // Add returns false for a look already seen. The look joins colour, pattern and
            // pattern colour of all five surfaces in order, so two roads may share some surfaces
            // but not the whole set.
            Assert.True(looks.Add(string.Join(",", five.Select(m => $"{m!.Color.ToHex()}{m.Pattern}{m.PatternColor.ToHex()}"))));
        }
    }
}
