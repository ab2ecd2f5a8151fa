/*
 * Checks the templates that ObjectTemplates builds in code: the road objects put into an
 * ObjectManager, and the track parts returned by BuildTrackTemplates. Each test creates its own
 * GameFixture and asks for the components, trigger colliders, child links and sizes that the game
 * rules look up at run time. Some tests also instantiate copies and step the engine, to show that
 * copies keep separate materials and that moving parts really move. Filled, AssertTrigger and
 * AssertDeadly hold the set-up and checks the tests share.
 */
using System.Numerics;
using System.Reflection;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content;

/// <summary>The road objects and track parts carry the components and children their rules use.</summary>
public sealed class ObjectTemplatesTests
{
    /// <summary>
    /// The four tags of the playable colours; AssertDeadly uses them to prove that an object
    /// matches none.
    /// </summary>
    static readonly string[] colourTags = [Tags.Red, Tags.Green, Tags.Yellow, Tags.Purple];

    /// <summary>
    /// The manager sits on a template object of its own, and Fill then sets its fields; the
    /// fixture's engine must outlive it.
    /// </summary>
    static ObjectManager Filled(GameFixture game)
    {
        var manager = game.Engine.CreateTemplate("Objects").AddComponent<ObjectManager>();
        ObjectTemplates.Fill(manager);
        return manager;
    }

    /// <summary>
    /// The pattern fails for a missing collider as well as for one that is not a trigger, with the
    /// same message for both.
    /// </summary>
    static void AssertTrigger<T>(GameObject go) where T : Collider
    {
        var c = go.GetComponent<T>();
        Assert.True(c is { IsTrigger: true }, $"{go.Name} needs a trigger {typeof(T).Name}");
    }

    /// <summary>
    /// A deadly object is a Ball whose tag is none of the four colours, so no ball colour can match
    /// it. The trigger box is what contact is detected with.
    /// </summary>
    static void AssertDeadly(GameObject go)
    {
        Assert.NotNull(go.GetComponent<Ball>());
        Assert.DoesNotContain(go.Tag, colourTags);
        AssertTrigger<BoxCollider>(go);
    }

    [Fact]
    public void Fill_gives_the_manager_all_fourteen_templates()
    {
        using var game = new GameFixture();
        var manager = Filled(game);
        // Reflection picks up every public GameObject field, so a template field added to the
        // manager changes the count and is checked without being listed here.
        var fields = typeof(ObjectManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(GameObject)).ToList();
        Assert.Equal(14, fields.Count);
        Assert.All(fields, f => Assert.True(f.GetValue(manager) is GameObject { IsTemplate: true }, f.Name));
        // As many distinct values as fields means that no template was assigned twice.
        Assert.Equal(fields.Count, fields.Select(f => f.GetValue(manager)).Distinct().Count());
    }

    [Fact]
    public void Pickups_and_movers_carry_their_rule_components()
    {
        using var game = new GameFixture();
        var m = Filled(game);

        Assert.NotNull(m.dash!.GetComponent<Dash>());
        AssertTrigger<BoxCollider>(m.dash);

        var coin = m.coin!.GetComponent<CoinLR>()!;
        // The lateral mover is on the root, while the coin rule and its trigger are on the child
        // it refers to; both halves must stay linked.
        Assert.Same(m.coin.Transform, coin.obj!.Transform.Parent);
        Assert.NotNull(coin.obj.GetComponent<Coin>());
        AssertTrigger<SphereCollider>(coin.obj);

        var first = m.avoidArea!.Transform.GetChild(0).GameObject;
        Assert.NotNull(first.GetComponent<AvoidArea>());
        AssertTrigger<BoxCollider>(first);

        AssertDeadly(m.obstacle!);
        // The mover must refer to the very template the manager holds, not to a lookalike, and the
        // same goes for the word object below.
        Assert.Same(m.obstacle, m.obstacleLR!.GetComponent<ObstacleLR>()!.template);

        Assert.Same(m.wordObject, m.wordLR!.GetComponent<WordLR>()!.wordObject);
        Assert.NotNull(m.wordObject!.GetComponent<WordObject>());
        Assert.NotNull(m.wordObject.GetComponent<Ball>());
        AssertTrigger<SphereCollider>(m.wordObject);

        Assert.NotNull(m.fxSplash!.GetComponent<ParticleSystem>());
        Assert.NotNull(m.fxGlowParticle!.GetComponent<ParticleSystem>());
        Assert.NotNull(m.fxBallGlow!.GetComponent<Animator>());
        Assert.NotNull(m.fxPoint!.GetComponent<Canvas>());
        Assert.NotNull(m.fxPoint.Transform.Find("textPoint")!.GameObject.GetComponent<Text>());
        Assert.NotNull(m.fxPoint.Transform.Find("textPerfect")!.GameObject.GetComponent<Text>());
        // A box with four vertices of its own per face has 24, so more than 1200 vertices stands
        // for more than fifty boxes.
        Assert.True(m.city!.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length > 24 * 50, "the city is many boxes");
    }

    [Fact]
    public void A_gates_blocks_kill_and_fill_the_road_beside_its_opening()
    {
        using var game = new GameFixture();
        var gate = Filled(game).gateLR!.GetComponent<Gate>()!;
        Assert.NotNull(gate.gate!.GetComponent<MeshRenderer>());
        var left = gate.cubeL!;
        var right = gate.cubeR!;
        foreach (var block in new[] { left, right })
        {
            AssertDeadly(block);
            Assert.NotNull(block.GetComponent<MeshRenderer>());
        }

        // The template already stands as the rule places a centred gate: each block runs from the road edge to the
        // opening, overlapping it by the side space.
        float h = gate.roadWidth / 2f;
        // Half the opening less the side space: an opening of 2 with a side space of 0.1 would
        // give 0.9, so each block reaches 0.1 into the opening.
        float inner = gate.gateWidth / 2f - gate.gateSideSpace;
        var l = left.Transform;
        var r = right.Transform;
        // A block's edge is its centre plus or minus half its scale, which treats the block as one
        // unit wide before scaling. The comparisons hold to three decimals.
        Assert.Equal(-h, l.LocalPosition.X - l.LocalScale.X / 2f, 3);
        Assert.Equal(-inner, l.LocalPosition.X + l.LocalScale.X / 2f, 3);
        Assert.Equal(h, r.LocalPosition.X + r.LocalScale.X / 2f, 3);
        Assert.Equal(inner, r.LocalPosition.X - r.LocalScale.X / 2f, 3);
    }

    [Fact]
    public void A_colour_zone_has_a_colour_slot_of_its_own_per_copy_and_the_rule_sizes()
    {
        using var game = new GameFixture();
        var template = Filled(game).areaGimmick!;
        var zone = template.GetComponent<AreaGimmick>()!.obj!;
        Assert.NotNull(zone.GetComponent<AreaGimmickTrigger>());
        AssertTrigger<BoxCollider>(zone);
        var slots = new List<MeshRenderer>();
        // Both renderers sit on the same object, and their order matters: slot 1 is the one that
        // gets recoloured.
        zone.GetComponents(slots);
        Assert.Equal(2, slots.Count);

        var a = game.Engine.Instantiate(template).GetComponent<AreaGimmick>()!.obj!;
        var b = game.Engine.Instantiate(template).GetComponent<AreaGimmick>()!.obj!;
        var paint = new Material("Zone Green", new Color(0.1f, 0.8f, 0.5f, 0.4f), ShaderKind.Transparent);
        // Painting goes through the first copy only. The second copy and the template are then
        // compared with the paint, since a shared material would change them too.
        Renderer(a, 1).Material!.CopyPropertiesFrom(paint);
        Assert.Equal(paint.Color, Renderer(a, 1).Material!.Color);
        Assert.NotEqual(paint.Color, Renderer(b, 1).Material!.Color);
        Assert.NotEqual(paint.Color, slots[1].Material!.Color);

        // At the rule's "Third" scale (150, 150, 1.4) the zone is 3.5 across; at "Second" (75, 75, 1.4) half that.
        game.Step();
        Assert.Equal(3.5f, Width(a), 2);
        a.Transform.LocalScale = new Vector3(75f, 75f, 1.4f);
        game.Step();
        // Width follows the X scale alone: 75 is half of 150, so 3.5 becomes 1.75.
        Assert.Equal(1.75f, Width(a), 2);

        static MeshRenderer Renderer(GameObject go, int slot)
        {
            var list = new List<MeshRenderer>();
            go.GetComponents(list);
            return list[slot];
        }

        // Multiplies the collider's own size by the world scale, so scaling on the zone's parents
        // counts as well.
        static float Width(GameObject zone)
        {
            var box = zone.GetComponent<BoxCollider>()!;
            return box.Size.X * zone.Transform.LossyScale.X;
        }
    }

    [Fact]
    public void Track_parts_carry_their_markers_lines_and_materials()
    {
        using var game = new GameFixture();
        var t = ObjectTemplates.BuildTrackTemplates(game.Engine);
        // A second call on the same engine must return the same set, so callers may ask again
        // without building duplicates.
        Assert.Same(t, ObjectTemplates.BuildTrackTemplates(game.Engine));
        Assert.NotNull(t.roadMaterial);
        Assert.NotNull(t.edgeLineMaterial);
        Assert.NotNull(t.lineMaterial);

        Assert.NotNull(t.levelJump!.GetComponent<LevelJump>());
        Assert.NotNull(t.levelJump.GetComponent<PathPositioner>());
        AssertTrigger<BoxCollider>(t.levelJump);

        // The middle slot of the five is empty on purpose of this check, so code that indexes
        // goalLines must expect null at 2.
        Assert.Null(t.goalLines[2]);
        foreach (int i in new[] { 0, 1, 3, 4 })
        {
            var line = t.goalLines[i]!;
            Assert.NotNull(line.GetComponent<PathPositioner>());
            var goal = line.GetComponent<GoalLine>()!;
            // The painted strip must be a child of the line, so that it travels with the line's
            // path position.
            Assert.Same(line.Transform, goal.levelLine!.Transform.Parent);
            Assert.NotNull(goal.levelLine.GetComponent<MeshRenderer>());
        }
        Assert.Equal(4, new[] { 0, 1, 3, 4 }.Select(i => t.goalLines[i]).Distinct().Count());

        Assert.NotNull(t.guideArrow!.GetComponent<GuideArrow>());
        Assert.True(t.guideArrow.Transform.LocalPosition.Y > 1f, "the arrow stands above the ball it marks");

        Assert.NotNull(t.missChecker!.GetComponent<MissChecker>());
        AssertTrigger<BoxCollider>(t.missChecker);
        // Inactive children are searched too, so a hidden renderer that could later appear also
        // fails the test.
        Assert.Null(t.missChecker.GetComponentInChildren<MeshRenderer>(includeInactive: true));
    }

    [Fact]
    public void Painting_one_goal_line_leaves_the_shared_paint_and_the_other_lines_alone()
    {
        using var game = new GameFixture();
        var t = ObjectTemplates.BuildTrackTemplates(game.Engine);
        // Two copies of one template, so that paint leaking through a shared material would show
        // on the second.
        var a = game.Engine.Instantiate(t.goalLines[4]!).GetComponent<GoalLine>()!.levelLine!;
        var b = game.Engine.Instantiate(t.goalLines[4]!).GetComponent<GoalLine>()!.levelLine!;
        var paint = new Material("Gold Paint", new Color(1f, 0.8f, 0.2f), ShaderKind.Unlit);
        a.GetComponent<MeshRenderer>()!.Material!.CopyPropertiesFrom(paint);
        Assert.NotEqual(paint.Color, b.GetComponent<MeshRenderer>()!.Material!.Color);
        // Instantiated lines must not write through to the track's common line material either.
        Assert.NotEqual(paint.Color, t.lineMaterial!.Color);
    }

    [Fact]
    public void A_broken_wall_shows_shards_that_fly_apart_while_the_wall_itself_hides()
    {
        using var game = new GameFixture();
        var wall = game.Engine.Instantiate(ObjectTemplates.BuildTrackTemplates(game.Engine).wall!);
        var shatter = wall.GetComponentInChildren<LevelShatter>()!;
        AssertTrigger<BoxCollider>(shatter.GameObject);
        var broken = shatter.brokenObj!;
        // The shards hang beside the wall part under the common root, not beneath it; otherwise
        // hiding the wall part would hide them too.
        Assert.Same(wall.Transform, broken.Transform.Parent);
        Assert.False(broken.ActiveSelf);

        // What the rule does on contact: show the shards, hide the wall.
        var start = broken.Transform.GetChild(0).LocalPosition;
        broken.SetActive(true);
        shatter.GameObject.SetActive(false);
        // The starting position was read while the shards were inactive, so any distance gained
        // comes from these 0.4 seconds.
        game.StepSeconds(0.4f);
        Assert.True(broken.ActiveInHierarchy);
        Assert.True(Vector3.Distance(start, broken.Transform.GetChild(0).LocalPosition) > 1f);
    }

    [Fact]
    public void Pooled_copies_stay_small_since_every_pool_holds_many()
    {
        using var game = new GameFixture();
        var skins = SkinCatalog.Build(game.Engine).Skins;
        // Counts an object and all its descendants: a root with one childless model gives 1 + 1 =
        // 2.
        int Count(GameObject t) => 1 + t.Transform.Children.Sum(c => Count(c.GameObject));
        foreach (var s in skins)
            // Eight for the root and its model, one more for the colour-assist symbol.
            foreach (var t in new[] { s.ball1!, s.ball2!, s.ball3!, s.ball4!, s.combo1!, s.jumpbox1! })
                Assert.True(Count(t) <= 9, $"{t.Name} has {Count(t)} objects");
        var m = Filled(game);
        foreach (var t in new[] { m.dash!, m.coin!, m.obstacle!, m.gateLR!, m.areaGimmick!, m.avoidArea! })
            Assert.True(Count(t) <= 8, $"{t.Name} has {Count(t)} objects");
    }
}
