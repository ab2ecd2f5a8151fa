/*
 * Builds the road objects and track pieces in code and hands them out as shared templates. Fill
 * and BuildTrackTemplates both go through For, which keeps one built set per engine and makes a
 * new one when the engine differs or ResetStatics has cleared it. The nested Built class does the
 * work: its field initialisers make the materials, then its constructor runs the Build methods in
 * an order that lets later templates refer to earlier ones. Those methods assemble objects from a
 * few small helpers, Root, Part, Trigger, Box and Block. Callers receive references to the cached
 * objects, not copies, so a change made to a template is seen by whoever else holds it.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The road objects that do not depend on the ball skin (pooled by <see cref="ObjectManager"/>) and the parts every
/// track piece is built with (<see cref="TrackTemplates"/>). Each is a template with the components and children the
/// rules use; contact behaviour lives in those components, not here. Built once per engine and shared by both calls.
/// Road objects stand on their root: the root sits on the road surface, facing along the road (+Z).
/// </summary>
public static class ObjectTemplates
{
    /// <summary>Tag of deadly blocks: none of the four colours, so a ball of any colour that touches one dies.</summary>
    public const string ObstacleTag = "Obstacle";

    /// <summary>Sizes of the avoid area's and combo-miss checker's triggers: across the widest road, ball high.</summary>
    public static readonly Vector3 AvoidAreaSize = new(9f, 3f, 1.6f), MissCheckerSize = new(9f, 3f, 0.6f);

    /// <summary>
    /// A cache of one entry, keyed by engine. Asking for a second engine replaces the first one's
    /// set, so going back to the first engine builds its templates again.
    /// </summary>
    static (Engine engine, Built templates)? built;

    /// <summary>Assigns the manager's fourteen templates.</summary>
    public static void Fill(ObjectManager manager)
    {
        // Copies references only, so filling two managers of the same engine gives both the same
        // template objects.
        var t = For(manager.Engine);
        manager.dash = t.Dash;
        manager.fxSplash = t.FxSplash;
        manager.fxBallGlow = t.FxBallGlow;
        manager.fxGlowParticle = t.FxGlowParticle;
        manager.fxPoint = t.FxPoint;
        manager.wordLR = t.WordLR;
        manager.wordObject = t.WordObject;
        manager.obstacleLR = t.ObstacleLR;
        manager.obstacle = t.Obstacle;
        manager.avoidArea = t.AvoidArea;
        manager.gateLR = t.GateLR;
        manager.areaGimmick = t.AreaGimmick;
        manager.city = t.City;
        manager.coin = t.Coin;
    }

    /// <summary>The level-jump marker, goal lines, guide arrow, wall, miss checker and the road's own materials.</summary>
    public static TrackTemplates BuildTrackTemplates(Engine engine) => For(engine).Track;

    /// <summary>
    /// Forgets the cached set so that the next request builds afresh. It does not destroy the
    /// template objects already made in the engine.
    /// </summary>
    internal static void ResetStatics() => built = null;

    /// <summary>
    /// Returns the cached set when it belongs to this engine, otherwise builds one. The cache is
    /// written only after the constructor has returned, so an exception during building leaves the
    /// earlier entry in place.
    /// </summary>
    static Built For(Engine engine)
    {
        if (built is { } b && b.engine == engine) return b.templates;
        var templates = new Built(engine);
        built = (engine, templates);
        return templates;
    }

    /// <summary>Every template, made in one go with shared materials.</summary>
    sealed class Built
    {
        /// <summary>
        /// Must be set before any Build method runs, because Root and Part create their objects
        /// through it.
        /// </summary>
        readonly Engine engine;

        /// <summary>
        /// These materials are created by field initialisers, which run before the constructor
        /// body, so the Build methods can rely on them. Parts hold them by reference: changing
        /// gateBlock, for instance, changes both cubes of the gate at once.
        /// </summary>
        readonly Material white = new("White", new Color(0.97f, 0.97f, 0.98f), ShaderKind.Glossy) { Gloss = 0.6f };
        readonly Material dashPad = new("Dash Pad", new Color(0.86f, 0.93f, 1f), ShaderKind.Glossy) { Gloss = 0.8f };
        readonly Material dashArrow = new("Dash Arrow", new Color(0.15f, 0.55f, 1f), ShaderKind.Unlit);
        readonly Material gold = new("Coin", new Color(1f, 0.78f, 0.2f), ShaderKind.Glossy) { Gloss = 1f, Emission = new Color(0.16f, 0.1f, 0f) };
        readonly Material goldRim = new("Coin Rim", new Color(0.9f, 0.6f, 0.12f), ShaderKind.Glossy) { Gloss = 0.9f };
        readonly Material hazard = new("Hazard", new Color(0.17f, 0.18f, 0.24f), ShaderKind.Glossy)
        {
            Gloss = 0.8f, Pattern = "stripes", PatternColor = new Color(0.95f, 0.95f, 0.97f, 0.9f),
        };
        readonly Material steel = new("Steel", new Color(0.82f, 0.85f, 0.9f), ShaderKind.Glossy) { Gloss = 1f };
        readonly Material gateBlock = new("Gate Block", new Color(0.2f, 0.22f, 0.32f), ShaderKind.Glossy)
        {
            Gloss = 0.7f, Pattern = "grid", PatternColor = new Color(0.55f, 0.6f, 0.85f),
        };
        readonly Material gateFrame = new("Gate Frame", new Color(0.98f, 0.98f, 1f), ShaderKind.Unlit);
        readonly Material zoneRim = new("Zone Rim", new Color(1f, 1f, 1f), ShaderKind.Unlit);
        /// <summary>
        /// The alpha of 0.3 lets the road show through the fill. BuildAreaGimmick gives it to the
        /// second renderer of the zone, over the opaque rim material of the first.
        /// </summary>
        readonly Material zoneFill = new("Zone", new Color(1f, 1f, 1f, 0.3f), ShaderKind.Transparent);
        readonly Material wall = new("Glass Wall", new Color(0.74f, 0.9f, 1f, 0.72f), ShaderKind.Transparent)
        {
            Gloss = 0.95f, Pattern = "grid", PatternColor = new Color(1f, 1f, 1f, 0.8f),
        };
        readonly Material shard = new("Glass Shard", new Color(0.8f, 0.93f, 1f, 0.8f), ShaderKind.Transparent) { Gloss = 0.95f };
        readonly Material jumpGlow = new("Jump Glow", new Color(1f, 0.82f, 0.25f), ShaderKind.Glow);
        readonly Material arrow = new("Guide Arrow", new Color(1f, 0.97f, 0.86f), ShaderKind.Glossy) { Gloss = 0.8f, Emission = new Color(0.3f, 0.28f, 0.2f) };
        readonly Material bubble = new("Letter Bubble", new Color(1f, 1f, 1f, 0.22f), ShaderKind.Transparent) { Gloss = 1f };
        readonly Material banner = new("Banner", new Color(0.98f, 0.98f, 1f), ShaderKind.Lit) { Gloss = 0.2f, Pattern = "checker", PatternColor = new Color(0.12f, 0.12f, 0.16f) };
        readonly Material cityTint = new("City", new Color(0.95f, 0.95f, 0.97f)) { Gloss = 0.1f };
        readonly Material flatWhite = new("Effect White", new Color(1f, 1f, 1f), ShaderKind.Glow);

        /// <summary>
        /// The order matters in two places. BuildWordLR reads the WordObject field and
        /// BuildObstacleLR reads Obstacle, so each must come after the call that fills that field;
        /// swapped, the component would be given null. The other templates do not read each other's
        /// fields.
        /// </summary>
        public Built(Engine engine)
        {
            this.engine = engine;
            banner.SetFloat(SkinLook.TilingX, 0.5f);
            banner.SetFloat(SkinLook.TilingY, 0.25f);
            Dash = BuildDash();
            FxSplash = BuildSplash();
            FxBallGlow = BuildBallGlow();
            FxGlowParticle = BuildGlowParticle();
            FxPoint = BuildPoint();
            WordObject = BuildWordObject();
            WordLR = BuildWordLR();
            Obstacle = BuildObstacle();
            ObstacleLR = BuildObstacleLR();
            AvoidArea = BuildAvoidArea();
            GateLR = BuildGate();
            AreaGimmick = BuildAreaGimmick();
            City = BuildCity();
            Coin = BuildCoin();
            Track = BuildTrack();
        }

        public GameObject Dash, FxSplash, FxBallGlow, FxGlowParticle, FxPoint, WordLR, WordObject, ObstacleLR, Obstacle,
            AvoidArea, GateLR, AreaGimmick, City, Coin;
        public TrackTemplates Track;

        GameObject Root(string name) => engine.CreateTemplate(name);

        /// <summary>
        /// Creates a child with a mesh and one material. Position, scale and rotation are local to
        /// the parent, so a part placed under a scaled part is scaled again by it, as with the
        /// pylon's light and the coin's mark. A null rotation leaves the new object's own rotation
        /// untouched. A MeshRenderer is added on each call, which is why callers may use
        /// GetComponent on the result with a null-forgiving mark.
        /// </summary>
        GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
        {
            var go = engine.CreateTemplate(name, parent);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = scale;
            if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            return go;
        }

        /// <summary>
        /// Adds a collider that reports contact without blocking movement. Box and the two sphere
        /// colliders go through here, so the colliders set up in this class are triggers, and even
        /// the wall does not stop the ball physically.
        /// </summary>
        static T Trigger<T>(GameObject go) where T : Collider, new()
        {
            var c = go.AddComponent<T>();
            c.IsTrigger = true;
            return c;
        }

        /// <summary>
        /// Size and centre are in the object's local units, so the object's scale multiplies them.
        /// Block and BuildWall use this by passing a size of one, which makes the trigger match the
        /// scaled cube.
        /// </summary>
        static BoxCollider Box(GameObject go, Vector3 size, Vector3 centre)
        {
            var box = Trigger<BoxCollider>(go);
            box.Size = size;
            box.Center = centre;
            return box;
        }

        /// <summary>
        /// The trigger is 1.2 high with its centre at 0.6, so it starts at the road surface. The
        /// pad's top is at 0.02 + 0.04 / 2 = 0.04 and the arrows lie at 0.045, just above it, so
        /// that the two surfaces do not flicker through each other. The arrows stand at z = -0.7, 0
        /// and 0.7.
        /// </summary>
        GameObject BuildDash()
        {
            var root = Root("Dash");
            root.AddComponent<Dash>();
            Box(root, new Vector3(1.8f, 1.2f, 2.4f), new Vector3(0f, 0.6f, 0f));
            Part(root, "Pad", Mesh.Cube, dashPad, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 2.4f));
            for (int i = 0; i < 3; i++)
                Part(root, "Arrow", MeshKit.Chevron, dashArrow, new Vector3(0f, 0.045f, -0.7f + i * 0.7f), new Vector3(1.1f, 1f, 0.9f));
            return root;
        }

        GameObject BuildSplash()
        {
            var root = Root("FxSplash");
            Bursts.Add(root, 22, 0.6f, 5f, 0.32f, 0.5f, 1.2f, ParticleShape.Sphere, 0.3f);
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        GameObject BuildBallGlow()
        {
            // Flat in its own XZ plane; the player turns it (90, 0, 180) to face the camera.
            var root = Root("FxBallGlow");
            Part(root, "Ring", Mesh.Torus, flatWhite, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f)).GetComponent<MeshRenderer>()!.CastShadow = false;
            var animator = root.AddComponent<Animator>();
            // The same key fetches the clip and names the default state, which keeps the two
            // matched; change both together.
            animator.AddClip(SkinClips.For(SkinClips.GlowBurst));
            animator.DefaultState = SkinClips.GlowBurst;
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        GameObject BuildGlowParticle()
        {
            var root = Root("FxGlowParticle");
            Bursts.Add(root, 18, 0.7f, 3.5f, 0.2f, 0.5f, 0.25f, ParticleShape.Cone, 0.35f, 35f);
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        // A screen-space overlay of its own: the floating "+n" is placed at the ball's screen point.
        GameObject BuildPoint() => EffectTemplates.GainOverlay(engine, "FxPoint");

        /// <summary>
        /// The trigger and the bubble are raised by one ball radius, so the letter rests on the
        /// road like a ball while its root stays on the surface.
        /// </summary>
        GameObject BuildWordObject()
        {
            // The letter's model comes from the word mode when the letter is set; the bubble shows where it sits.
            var root = Root("WordObject");
            root.AddComponent<WordObject>();
            root.AddComponent<Ball>();
            var trigger = Trigger<SphereCollider>(root);
            trigger.Radius = SkinBuilder.BallRadius;
            trigger.Center = new Vector3(0f, SkinBuilder.BallRadius, 0f);
            Part(root, "Bubble", Mesh.Sphere, bubble, new Vector3(0f, SkinBuilder.BallRadius, 0f), new Vector3(1.05f)).GetComponent<MeshRenderer>()!.CastShadow = false;
            return root;
        }

        /// <summary>
        /// Holds only a reference to the WordObject template, the same object that Fill gives the
        /// manager. It has no mesh or trigger of its own.
        /// </summary>
        GameObject BuildWordLR()
        {
            var root = Root("WordLR");
            root.AddComponent<WordLR>().wordObject = WordObject;
            return root;
        }

        GameObject BuildObstacle()
        {
            var root = Root("Obstacle");
            root.Tag = ObstacleTag;
            // The ball rule kills on a tag of another colour; a Ball with a colourless tag is a deadly block.
            root.AddComponent<Ball>();
            // Covers y from 0 to 1, a little above the block, whose top is at 0.42 + 0.84 / 2 =
            // 0.84, so the trigger takes in the lower part of the spikes too.
            Box(root, new Vector3(0.9f, 1f, 0.9f), new Vector3(0f, 0.5f, 0f));
            Part(root, "Block", Mesh.Cube, hazard, new Vector3(0f, 0.42f, 0f), new Vector3(0.9f, 0.84f, 0.9f));
            for (int i = 0; i < 4; i++)
            {
                // Turns the index into the four corners: the parity of i picks the side in x and
                // the half of the range picks the side in z. So 0 gives (-0.22, -0.22), 1 gives
                // (0.22, -0.22), 2 gives (-0.22, 0.22) and 3 gives (0.22, 0.22).
                float x = i % 2 == 0 ? -0.22f : 0.22f, z = i < 2 ? -0.22f : 0.22f;
                Part(root, "Spike", Mesh.Cone, steel, new Vector3(x, 0.98f, z), new Vector3(0.26f, 0.3f, 0.26f)).GetComponent<MeshRenderer>()!.CastShadow = false;
            }
            return root;
        }

        GameObject BuildObstacleLR()
        {
            var root = Root("ObstacleLR");
            root.AddComponent<ObstacleLR>().template = Obstacle;
            return root;
        }

        /// <summary>
        /// The component and its trigger sit together on a child, not on the root, so contacts
        /// belong to "Area". Raising the box by half its height makes it stand on the road, from y
        /// = 0 to 3.
        /// </summary>
        GameObject BuildAvoidArea()
        {
            var root = Root("AvoidArea");
            var area = engine.CreateTemplate("Area", root);
            area.AddComponent<AvoidArea>();
            Box(area, AvoidAreaSize, new Vector3(0f, AvoidAreaSize.Y / 2f, 0f));
            return root;
        }

        GameObject BuildGate()
        {
            var root = Root("GateLR");
            // Added before the parts because its own default widths set the size of the frame and
            // of the side blocks below. Changing those defaults changes this template as well.
            var gate = root.AddComponent<Gate>();
            // The opening: a bright frame the ball passes through, one renderer so a world's gate material can dress it.
            var opening = Part(root, "gate", MeshKit.GateFrame(gate.gateWidth / 2f - gate.gateSideSpace), gateFrame, Vector3.Zero, Vector3.One);
            gate.gate = opening;
            gate.cubeL = Block(root, "cubeL");
            gate.cubeR = Block(root, "cubeR");
            // Laid out as the rule places a centred gate on the default road, so the template reads right as is.
            float h = gate.roadWidth / 2f, inner = gate.gateWidth / 2f - gate.gateSideSpace;
            float sL = h - inner;
            gate.cubeL.Transform.LocalPosition = new Vector3(-(h - sL / 2f), 0.7f, 0f);
            gate.cubeR.Transform.LocalPosition = new Vector3(h - sL / 2f, 0.7f, 0f);
            gate.cubeL.Transform.LocalScale = gate.cubeR.Transform.LocalScale = new Vector3(sL, 1.4f, 0.5f);
            // How far the gate can shift from the middle before its full width reaches the road's
            // edge. With a road of 6 and a gate of 2 that is 2: the gate's centre at 2 plus its
            // half width of 1 gives the edge at 3.
            gate.MoveWidth = (gate.roadWidth - gate.gateWidth) / 2f;
            return root;
        }

        /// <summary>
        /// Makes a deadly cube of unit size at the root's origin; BuildGate then places and scales
        /// it. The unit trigger follows that scale, so it needs no resizing when the block's width
        /// changes.
        /// </summary>
        GameObject Block(GameObject root, string name)
        {
            var block = Part(root, name, Mesh.Cube, gateBlock, Vector3.Zero, Vector3.One);
            block.Tag = ObstacleTag;
            block.AddComponent<Ball>();
            Box(block, Vector3.One, Vector3.Zero);
            return block;
        }

        GameObject BuildAreaGimmick()
        {
            var root = Root("AreaGimmick");
            var gimmick = root.AddComponent<AreaGimmick>();
            gimmick.red = Zone("red", new Color(0.93f, 0.2f, 0.3f));
            gimmick.blue = Zone("blue", new Color(0.25f, 0.5f, 0.95f));
            gimmick.green = Zone("green", new Color(0.15f, 0.78f, 0.5f));
            gimmick.yellow = Zone("yellow", new Color(1f, 0.84f, 0.1f));
            gimmick.purple = Zone("purple", new Color(0.5f, 0.25f, 0.9f));
            // The zone: material slot 0 is its rim, slot 1 its colour (one renderer per slot, in that order).
            var zone = engine.CreateTemplate("obj", root);
            zone.Transform.LocalScale = MeshKit.ZoneScaleThird;
            zone.AddComponent<AreaGimmickTrigger>();
            var fill = MeshKit.ZoneFill;
            // Dividing by the zone's scale cancels it, so the trigger ends up with the zone's
            // dimensions in the root's units. A width of 6 under a scale of 3 is stored as 2 and
            // comes out as 6 again. The centre's height gets the same treatment, then is halved to
            // stand the box on the road.
            Box(zone, new Vector3(MeshKit.ZoneWidth / MeshKit.ZoneScaleThird.X, MeshKit.ZoneHeight / MeshKit.ZoneScaleThird.Y, MeshKit.ZoneLength / MeshKit.ZoneScaleThird.Z),
                new Vector3(0f, MeshKit.ZoneHeight / MeshKit.ZoneScaleThird.Y / 2f, 0f));
            var rim = zone.AddComponent<MeshRenderer>();
            rim.Mesh = MeshKit.ZoneRim;
            rim.Material = zoneRim;
            var colour = zone.AddComponent<MeshRenderer>();
            colour.Mesh = fill;
            colour.Material = zoneFill;
            colour.CastShadow = false;
            zone.AddComponent<Tintable>();
            // A sign at the zone's near end, above its middle; the zone's mesh units are its scale's, so the
            // symbol's place is given in them and its size is held in world units against the Second and Third scales.
            var sign = new Vector3(0f, MeshKit.ZoneHeight * 0.6f, -MeshKit.ZoneLength / 2f - 0.03f) / MeshKit.ZoneScaleThird;
            var symbol = ColourSymbol.Add(zone, sign, 1f);
            symbol.worldSize = ColourSymbol.ZoneSize;
            // The division is made per axis, so the symbol keeps equal sides even where the zone's
            // scale is uneven.
            symbol.symbol!.Transform.LocalScale = new Vector3(ColourSymbol.ZoneSize) / MeshKit.ZoneScaleThird;
            gimmick.obj = zone;
            return root;
        }

        /// <summary>
        /// Makes a new material on each call, so the five colours can be changed separately. The
        /// alpha of the colour passed in is replaced by 0.38.
        /// </summary>
        static Material Zone(string name, Color c) =>
            new($"Zone {name}", c.WithAlpha(0.38f), ShaderKind.Transparent) { Pattern = "stripes", PatternColor = Color.White.WithAlpha(0.3f) };

        /// <summary>
        /// Scenery only: the mesh is on the root itself, and there is no collider, so nothing can
        /// touch it.
        /// </summary>
        GameObject BuildCity()
        {
            var root = Root("City");
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = MeshKit.City;
            r.Material = cityTint;
            r.CastShadow = false;
            return root;
        }

        /// <summary>
        /// The levels are kept apart on purpose. The root carries the mover, "obj" the coin rule
        /// and the trigger, and "Spinner" the animator, so the animated object lies below the
        /// trigger and does not carry it along. The trigger's centre and the spinner share the
        /// height 0.8; move one and the other must follow, or the coin is collected away from where
        /// it is seen.
        /// </summary>
        GameObject BuildCoin()
        {
            var root = Root("CoinLR");
            var mover = root.AddComponent<CoinLR>();
            var coin = engine.CreateTemplate("obj", root);
            coin.AddComponent<Coin>();
            var trigger = Trigger<SphereCollider>(coin);
            trigger.Radius = 0.5f;
            trigger.Center = new Vector3(0f, 0.8f, 0f);
            var spinner = engine.CreateTemplate("Spinner", coin);
            spinner.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            var animator = spinner.AddComponent<Animator>();
            animator.AddClip(SkinClips.For(SkinClips.CoinSpin));
            animator.DefaultState = SkinClips.CoinSpin;
            var disc = engine.CreateTemplate("Disc", spinner);
            // A cylinder stands along Y, so a quarter turn about X sets the coin on edge with its
            // faces along the road.
            var face = Part(disc, "Face", Mesh.Cylinder, gold, Vector3.Zero, new Vector3(0.72f, 0.05f, 0.72f), Mathf.Euler(90f, 0f, 0f));
            // A child of the face, so its scale is relative: 0.72 * 0.55 gives a width of about
            // 0.4, and the factor 1.3 makes it thicker than the face, so it shows on both sides.
            Part(face, "Mark", Mesh.Cylinder, goldRim, Vector3.Zero, new Vector3(0.55f, 1.3f, 0.55f));
            mover.obj = coin;
            return root;
        }

        /// <summary>
        /// Expects TrackTemplates to have created a goalLines array that reaches index 4. Indices
        /// 0, 1, 3 and 4 are assigned here and index 2 is not, so code that looks up a goal line
        /// must not count on this method for that one.
        /// </summary>
        TrackTemplates BuildTrack()
        {
            var t = new TrackTemplates();
            var road = new Material("Road", new Color(0.91f, 0.92f, 0.97f)) { Pattern = "lanes", PatternColor = new Color(0.64f, 0.68f, 0.82f), Gloss = 0.1f };
            road.SetFloat("_Lanes", 3f);
            t.roadMaterial = road;
            t.edgeLineMaterial = new Material("Road Edge", new Color(0.56f, 0.61f, 0.78f), ShaderKind.Unlit);
            t.lineMaterial = new Material("Goal Line", new Color(0.98f, 0.98f, 1f), ShaderKind.Unlit)
            {
                Pattern = "checker", PatternColor = new Color(0.12f, 0.12f, 0.16f),
            };
            // Set before the goal lines are built, because BuildGoalLine clones this material; a
            // tiling set afterwards would not reach the clones.
            t.lineMaterial.SetFloat(SkinLook.TilingX, 1f);
            t.lineMaterial.SetFloat(SkinLook.TilingY, 0.25f);
            t.levelJump = BuildLevelJump();
            t.goalLines[0] = BuildGoalLine(0, "Start", t.lineMaterial);
            t.goalLines[1] = BuildGoalLine(1, "Word", t.lineMaterial);
            t.goalLines[3] = BuildGoalLine(3, "Checkpoint", t.lineMaterial);
            t.goalLines[4] = BuildGoalLine(4, "Finish", t.lineMaterial);
            t.guideArrow = BuildGuideArrow();
            t.wall = BuildWall();
            t.missChecker = BuildMissChecker();
            return t;
        }

        /// <summary>
        /// The trigger is 7 wide, wider than the arch, whose pylons stand at 2.75 on either side,
        /// so passing just outside a pylon still counts as contact. It covers y from 0 to 4 and z
        /// from -0.6 to 0.6.
        /// </summary>
        GameObject BuildLevelJump()
        {
            var root = Root("LevelJump");
            root.AddComponent<LevelJump>();
            root.AddComponent<PathPositioner>();
            Box(root, new Vector3(7f, 4f, 1.2f), new Vector3(0f, 2f, 0f));
            foreach (float x in new[] { -2.75f, 2.75f })
            {
                var pylon = Part(root, "Pylon", Mesh.Cylinder, white, new Vector3(x, 1.2f, 0f), new Vector3(0.28f, 1.6f, 0.28f));
                // The pylon's scale applies here too. The light's size becomes 0.28 * 1.6 = 0.45
                // across and 1.6 * 0.22 = 0.35 high, so it looks nearly round despite the uneven
                // numbers, and its height is 1.2 + 1.05 * 1.6 = 2.88, level with the bar at 2.9.
                Part(pylon, "Light", Mesh.Sphere, jumpGlow, new Vector3(0f, 1.05f, 0f), new Vector3(1.6f, 0.22f, 1.6f));
            }
            Part(root, "Bar", Mesh.Cube, jumpGlow, new Vector3(0f, 2.9f, 0f), new Vector3(5.5f, 0.16f, 0.16f));
            // The arrows lie at z = -3.6, -2.5 and -1.4, ahead of the trigger on the approaching
            // side.
            for (int i = 0; i < 3; i++)
                Part(root, "Arrow", MeshKit.Chevron, dashArrow, new Vector3(0f, 0.04f, -3.6f + i * 1.1f), new Vector3(1.6f, 1f, 1.2f));
            return root;
        }

        /// <summary>
        /// Builds the parts common to the goal lines, then dresses them by index. An index without
        /// a case in the switch still gives a working line with its paint and posts, but no
        /// decoration. The label only goes into the object's name.
        /// </summary>
        GameObject BuildGoalLine(int index, string label, Material paint)
        {
            var root = Root($"GoalLine {index} {label}");
            var goal = root.AddComponent<GoalLine>();
            root.AddComponent<PathPositioner>();
            // The line's paint is a copy: painting a line that has not woken yet then leaves the road's own line paint.
            var line = Part(root, "levelLine", Mesh.Cube, paint.Clone(), new Vector3(0f, 0.02f, 0f), new Vector3(5.6f, 0.03f, 0.9f));
            line.GetComponent<MeshRenderer>()!.CastShadow = false;
            // Each line takes the piece's paint when placed; it must not repaint the shared material of the others.
            line.AddComponent<Tintable>();
            goal.levelLine = line;
            // The finish line has taller posts because its banner hangs higher, from y = 2.5 to
            // 3.2. A height of 3.4 puts the post's centre at 1.3 with a y scale of 1.9, and 2.6
            // gives 0.9 and 1.5.
            float postHeight = index == 4 ? 3.4f : 2.6f;
            foreach (float x in new[] { -2.85f, 2.85f })
                Part(root, "Post", Mesh.Cylinder, white, new Vector3(x, postHeight / 2f - 0.4f, 0f), new Vector3(0.18f, postHeight / 2f + 0.2f, 0.18f));
            switch (index)
            {
                case 0:
                    Part(root, "Banner", Mesh.Cube, white, new Vector3(0f, 2.1f, 0f), new Vector3(5.7f, 0.45f, 0.08f));
                    break;
                case 1:
                    // Seven bulbs 0.8 apart run from -2.4 to 2.4, centred on the road; a different
                    // count needs a different start or step.
                    for (int i = 0; i < 7; i++)
                        Part(root, "Bulb", Mesh.Sphere, jumpGlow, new Vector3(-2.4f + i * 0.8f, 2.3f, 0f), new Vector3(0.32f));
                    break;
                case 3:
                    // Each flag is shifted 0.45 towards the middle, to x = -2.4 or 2.4, so with
                    // its width of 0.8 it hangs inwards from its post.
                    foreach (float x in new[] { -2.85f, 2.85f })
                        Part(root, "Flag", Mesh.Cube, banner, new Vector3(x + (x < 0 ? 0.45f : -0.45f), 1.95f, 0f), new Vector3(0.8f, 0.5f, 0.04f));
                    break;
                case 4:
                    Part(root, "Banner", Mesh.Cube, banner, new Vector3(0f, 2.85f, 0f), new Vector3(5.7f, 0.7f, 0.1f));
                    break;
            }
            return root;
        }

        GameObject BuildGuideArrow()
        {
            // Stands above the ball it marks (it is put under that ball) and points down at it.
            var root = Root("GuideArrow");
            // The offset is on the root, so it counts from whatever parent the arrow is put under.
            // The cone is turned half round about X to point its tip down, with the shaft above
            // it.
            root.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
            root.AddComponent<GuideArrow>();
            Part(root, "Head", Mesh.Cone, arrow, Vector3.Zero, new Vector3(0.7f, 0.55f, 0.7f), Mathf.Euler(180f, 0f, 0f));
            Part(root, "Shaft", Mesh.Cylinder, arrow, new Vector3(0f, 0.6f, 0f), new Vector3(0.28f, 0.35f, 0.28f));
            return root;
        }

        GameObject BuildWall()
        {
            // The wall and its shards are siblings: breaking hides the wall and shows the shards, which must not hide too.
            var root = Root("BreakableWall");
            var wallGo = Part(root, "Wall", Mesh.Cube, wall, new Vector3(0f, 1.1f, 0f), new Vector3(5.2f, 2.2f, 0.4f));
            var shatter = wallGo.AddComponent<LevelShatter>();
            Box(wallGo, Vector3.One, Vector3.Zero);
            var broken = engine.CreateTemplate("Broken", root);
            // Starts inactive so that the shards stay hidden while the wall is whole; the
            // LevelShatter component gets the reference through brokenObj.
            broken.SetActive(false);
            const int columns = 4, rows = 3;
            var starts = new Vector3[columns * rows];
            var velocities = new Vector3[starts.Length];
            var spins = new Vector3[starts.Length];
            // A fixed seed gives the same shards in each build. The draws are taken in sequence,
            // velocity before spin, so adding or reordering one changes the pieces after it.
            var rng = new GameRandom(77);
            // One cell of a grid of 4 by 3 over the wall. The 5.2, 2.2 and 0.4 repeat the wall's
            // scale, and the -2.6 below is half its width, so these must change together.
            var size = new Vector3(5.2f / columns, 2.2f / rows, 0.4f);
            for (int i = 0; i < starts.Length; i++)
            {
                // Counts along a row first, then up. Shard 5 has cx = 1 and cy = 1; with cells of
                // 1.3 by 0.733 its centre is x = -2.6 + 1.3 * 1.5 = -0.65 and y = 1.1.
                int cx = i % columns, cy = i / columns;
                starts[i] = new Vector3(-2.6f + size.X * (cx + 0.5f), size.Y * (cy + 0.5f), 0f);
                // The sideways speed grows with the distance from the middle. The inner columns
                // start at 0.65, giving 1.04, which a random change of up to 1 cannot reverse, so
                // shards do not cross the centre.
                velocities[i] = new Vector3(starts[i].X * 1.6f + rng.Range(-1f, 1f), rng.Range(2f, 5f), rng.Range(5f, 9f));
                spins[i] = new Vector3(rng.Range(-400f, 400f), rng.Range(-400f, 400f), rng.Range(-400f, 400f));
                // Shards must be added in index order and remain the first children of "Broken",
                // because the clip pairs child i with entry i of the arrays. The factor 0.92
                // leaves thin gaps between them.
                Part(broken, "Shard", Mesh.Cube, shard, starts[i], size * 0.92f).GetComponent<MeshRenderer>()!.CastShadow = false;
            }
            var animator = broken.AddComponent<Animator>();
            // The clip keeps the three arrays and the size for as long as it lives and only reads
            // them, so several walls can share it. It poses the children of the object it is
            // given, not those of this template.
            animator.AddClip(new AnimatorClip("shatter", 1.2f, false, (go, time) =>
            {
                // Shards fly forward and out, tumble, fall and shrink away; a pure function of time, like every clip.
                int n = Math.Min(go.Transform.ChildCount, starts.Length);
                // Full size until 0.6 seconds, then down to nothing at the clip's end: 0.9 gives
                // 0.5 and 1.2 gives 0. The clamp holds the value at 1 before the shrinking starts.
                float shrink = Math.Clamp(1f - (time - 0.6f) / 0.6f, 0f, 1f);
                for (int i = 0; i < n; i++)
                {
                    var s = go.Transform.GetChild(i);
                    // Worked out from the start position each time, not added to the last pose, so
                    // skipped or uneven frames cause no drift. At 0.5 seconds the falling term is
                    // -1.5.
                    s.LocalPosition = starts[i] + velocities[i] * time + new Vector3(0f, -6f * time * time, 0f);
                    s.LocalRotation = Mathf.Euler(spins[i] * time);
                    // At time 0 this equals the scale the shards were built with, so the animation
                    // starts without a jump.
                    s.LocalScale = size * (0.92f * shrink);
                }
            }));
            animator.DefaultState = "shatter";
            shatter.brokenObj = broken;
            return root;
        }

        /// <summary>
        /// An invisible trigger with no renderer, raised by half its height to reach from the road
        /// up to y = 3.
        /// </summary>
        GameObject BuildMissChecker()
        {
            var root = Root("MissChecker");
            root.AddComponent<MissChecker>();
            Box(root, MissCheckerSize, new Vector3(0f, MissCheckerSize.Y / 2f, 0f));
            return root;
        }
    }
}
