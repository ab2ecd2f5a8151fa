/*
 * Assembles a ball model from simple meshes, given a kind name and a body material. Build chooses
 * the branch for the kind: Body makes the root with its renderer, then Part and BodyPart hang
 * decorations under it, in the root's scaled and rotated space. Grapes, Bird and Ghost assemble
 * the longer models the same way, and Rotate aims cones. The intended use decides how many details
 * and patterns are added, and whether pieces are marked with Tintable. Animated calls Build for a
 * player model and puts it under a pivot with an Animator.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>What a ball model is built for: the player's ball in full, or a lighter road copy (plain or striped).</summary>
internal enum ModelUse { Player, Road, Combo }

/// <summary>
/// Builds the ball models of the skins as templates, about 1 across and centred on the origin, facing −Z (towards
/// the camera and the oncoming player). The model's root carries the body renderer: the first renderer found in the
/// model, and the one a Material skin recolours. Road copies drop the small details, since the pools hold many.
/// </summary>
internal sealed class BallModels
{
    /// <summary>
    /// Build does not check against this list. "sphere" has no case of its own and takes the
    /// default branch, as would a name added here without a case, so a forgotten case shows up as a
    /// plain ball and not as an error.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "sphere", "beachball", "gem", "planet", "dice", "face", "pebble", "disco", "wheel", "urchin", "capsule",
        "apple", "melon", "lemon", "grapes", "cube", "star", "mars", "sun", "gasgiant", "devil", "frog", "cyclops",
        "ghost", "orbit", "crown", "lantern", "bubble", "jelly", "cat", "yarn", "bomb", "ufo", "robot", "cardinal",
        "parrot", "chick", "owl",
    ];

    readonly Engine engine;
    readonly MaterialKit kit;

    public BallModels(Engine engine, MaterialKit kit)
    {
        this.engine = engine;
        this.kit = kit;
    }

    /// <summary>A model of one kind with a body material, as a template (under a parent template when given).</summary>
    public GameObject Build(string kind, Material body, string name, ModelUse use, GameObject? parent = null)
    {
        // Player sets only full, Road sets only unstriped, and Combo sets both plain and
        // unstriped. So a beachball keeps its pattern as a Road copy and loses it as a Combo one,
        // while a melon loses its stripes in both.
        bool full = use == ModelUse.Player;
        bool plain = use == ModelUse.Combo;
        // Stripes mark striped combo balls on the road, so a striped model goes plain there.
        bool unstriped = use != ModelUse.Player;
        var c = body.Color;
        GameObject root;
        switch (kind)
        {
            case "beachball":
                root = Body(name, plain ? Mesh.Sphere : MeshKit.BeachBall, body, parent);
                break;
            case "gem":
                root = Body(name, MeshKit.Gem, body, parent);
                break;
            case "planet":
                root = Body(name, Mesh.Sphere, body, parent, 0.76f);
                // The ring inherits the root's 0.76, so its 1.5 becomes a scale of 1.14, well
                // outside the planet itself.
                Part(root, "Ring", Mesh.Torus, kit.Ring, Vector3.Zero, new Vector3(1.5f, 0.6f, 1.5f), Mathf.Euler(-28f, 0f, 14f));
                break;
            case "dice":
            case "cube":
                // Both names give the same shape; they can differ only through the material passed
                // in.
                root = Body(name, Mesh.Cube, body, parent, 0.8f);
                break;
            case "face":
                root = Body(name, Mesh.Sphere, body, parent);
                Eyes(root, full, 0.16f, 0.1f);
                if (full) Part(root, "Smile", MeshKit.Smile, kit.Mouth, new Vector3(0f, 0.02f, -0.455f), Vector3.One);
                break;
            case "pebble":
                root = Body(name, MeshKit.Pebble, body, parent);
                break;
            case "disco":
                root = Body(name, MeshKit.Disco, body, parent);
                break;
            case "wheel":
                // The quarter turn about Z lays the root's own Y axis along world X, which makes
                // the later 2.4 on Y a sideways stretch. That later assignment also replaces the
                // uniform 0.8 given here.
                root = Body(name, Mesh.Torus, body, parent, 0.8f, Mathf.Euler(0f, 0f, 90f));
                // A fat tyre: the tube is stretched across the wheel, so it reads as a wheel from behind too.
                root.Transform.LocalScale = new Vector3(0.8f, 2.4f, 0.8f);
                // The root's stretch applies here too: 0.14 on Y becomes about 0.34 across the
                // wheel, and 0.5 becomes 0.4 on the other axes.
                Part(root, "Hub", Mesh.Cylinder, kit.Band, Vector3.Zero, new Vector3(0.5f, 0.14f, 0.5f));
                // Each bar runs right through the centre, so three of them at 0, 60 and 120
                // degrees look like six spokes.
                if (full)
                    for (int i = 0; i < 3; i++)
                        Part(root, "Spoke", Mesh.Cube, kit.Band, Vector3.Zero, new Vector3(0.95f, 0.08f, 0.07f), Mathf.Euler(0f, i * 60f, 0f));
                break;
            case "urchin":
                root = Body(name, Mesh.Sphere, body, parent, 0.74f);
                // The count also selects the layout: 6 puts one spike on each axis direction, and
                // 14 uses the spiral in Spikes.
                Spikes(root, full ? 14 : 6);
                break;
            case "capsule":
                root = Body(name, Mesh.Capsule, body, parent, 0.56f, Mathf.Euler(0f, 0f, 90f));
                // The band inherits the capsule's turn, so it wraps round the long axis. At 1.04
                // it is slightly wider than the body and stays visible.
                Part(root, "Band", Mesh.Cylinder, kit.Band, Vector3.Zero, new Vector3(1.04f, 0.1f, 1.04f));
                break;
            case "apple":
                root = Body(name, Mesh.Sphere, body, parent, 1f);
                root.Transform.LocalScale = new Vector3(1f, 0.9f, 1f);
                // Positions shrink with the squashed root: 0.5 on Y lands at 0.45, which is the
                // top of the flattened apple.
                Part(root, "Stem", Mesh.Cylinder, kit.Stem, new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 0.1f, 0.06f), Mathf.Euler(0f, 0f, -10f));
                if (full) Part(root, "Leaf", Mesh.Sphere, kit.Leaf, new Vector3(0.12f, 0.54f, 0f), new Vector3(0.24f, 0.05f, 0.12f), Mathf.Euler(0f, 0f, -25f));
                break;
            case "melon":
                // Mesh and material must switch together: the melon mesh goes with the striped
                // material, while both kinds of road copy take a plain sphere in the unchanged
                // body material.
                root = Body(name, unstriped ? Mesh.Sphere : MeshKit.Melon, unstriped ? body : kit.Patterned(body, "stripes", MaterialKit.Dark(c, 0.6f)), parent);
                root.Transform.LocalScale = new Vector3(0.96f, 0.9f, 1f);
                break;
            case "lemon":
                root = Body(name, Mesh.Sphere, body, parent);
                root.Transform.LocalScale = new Vector3(1f, 0.78f, 0.78f);
                if (full)
                {
                    // Cones point along +Y, so a turn of 90 degrees about Z aims this one at -X,
                    // and -90 aims the other at +X.
                    Part(root, "Tip", Mesh.Cone, body, new Vector3(-0.52f, 0f, 0f), new Vector3(0.16f, 0.14f, 0.16f), Mathf.Euler(0f, 0f, 90f));
                    Part(root, "Tip", Mesh.Cone, body, new Vector3(0.52f, 0f, 0f), new Vector3(0.16f, 0.14f, 0.16f), Mathf.Euler(0f, 0f, -90f));
                }
                break;
            case "grapes":
                root = Grapes(name, body, parent, full);
                break;
            case "star":
                root = Body(name, MeshKit.Star, body, parent, 1.05f);
                break;
            case "mars":
                // This tests plain and not unstriped, because dots are not stripes: a Road copy
                // keeps them and only a Combo copy goes without.
                root = Body(name, Mesh.Sphere, plain ? body : kit.Patterned(body, "dots", MaterialKit.Dark(c, 0.7f), 0.5f), parent);
                break;
            case "sun":
                root = Body(name, Mesh.Sphere, plain ? body : kit.Glowing(body), parent, 0.72f);
                // Eight rays stand 45 degrees apart and four stand 90 apart, so both sets close
                // the circle evenly.
                int rays = full ? 8 : 4;
                for (int i = 0; i < rays; i++)
                {
                    float a = i * 360f / rays;
                    // The rays lie in the XY plane, facing the camera. With eight of them, ray 1
                    // points to about (0.71, 0.71, 0), and ray 6, at 270 degrees, points straight
                    // down, which is the opposite-direction case in Rotate.
                    var dir = new Vector3(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad), 0f);
                    Part(root, "Ray", Mesh.Cone, plain ? body : kit.Glowing(body), dir * 0.62f, new Vector3(0.18f, 0.26f, 0.18f), Rotate(Vector3.UnitY, dir));
                }
                break;
            case "gasgiant":
                root = Body(name, unstriped ? Mesh.Sphere : MeshKit.BandSphere, unstriped ? body : kit.Patterned(body, "stripes", MaterialKit.Light(c, 0.45f)), parent);
                break;
            case "bubble":
                // A window highlight floating on the front of the shell sells the soap film.
                root = Body(name, Mesh.Sphere, body, parent);
                if (full) Part(root, "Shine", Mesh.Sphere, kit.Shine, new Vector3(-0.2f, 0.22f, -0.38f), new Vector3(0.16f, 0.1f, 0.06f), Mathf.Euler(0f, 0f, 35f));
                break;
            case "jelly":
                // A firmer core shows through the clear body.
                root = Body(name, Mesh.Sphere, body, parent);
                // The core is built for road copies as well, since the look of this kind depends
                // on it. It is half the body's size and takes its lighter dots from the body's own
                // colour.
                Part(root, "Core", Mesh.Sphere, kit.Patterned(body, "dots", MaterialKit.Light(c, 0.5f), 0.5f), Vector3.Zero, new Vector3(0.5f));
                break;
            case "devil":
                root = Body(name, Mesh.Sphere, body, parent);
                Eyes(root, full, 0.16f, 0.08f);
                // A positive turn about Z tips a cone towards -X, so the left horn takes +22 and
                // the right one -22 to lean outwards.
                Part(root, "Horn", Mesh.Cone, kit.Horn, new Vector3(-0.24f, 0.44f, -0.04f), new Vector3(0.15f, 0.3f, 0.15f), Mathf.Euler(0f, 0f, 22f));
                Part(root, "Horn", Mesh.Cone, kit.Horn, new Vector3(0.24f, 0.44f, -0.04f), new Vector3(0.15f, 0.3f, 0.15f), Mathf.Euler(0f, 0f, -22f));
                if (full) Part(root, "Smile", MeshKit.Smile, kit.Mouth, new Vector3(0f, 0f, -0.455f), Vector3.One);
                break;
            case "frog":
                root = Body(name, Mesh.Sphere, body, parent);
                root.Transform.LocalScale = new Vector3(1f, 0.86f, 1f);
                foreach (float x in new[] { -0.2f, 0.2f })
                {
                    Part(root, "Eye", Mesh.Sphere, kit.EyeWhite, new Vector3(x, 0.42f, -0.14f), new Vector3(0.3f, 0.32f, 0.3f));
                    // Depths are tuned to overlap: the eye white reaches z -0.29 and the pupil
                    // -0.32, so the pupil stands just proud. Moving one without the other buries
                    // the pupil or leaves it floating.
                    Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(x, 0.45f, -0.28f), new Vector3(0.14f, 0.16f, 0.08f));
                }
                if (full) Part(root, "Smile", MeshKit.Smile, kit.Mouth, new Vector3(0f, 0.04f, -0.45f), new Vector3(1.5f, 1.1f, 1f));
                break;
            case "cyclops":
                root = Body(name, Mesh.Sphere, body, parent);
                Part(root, "Eye", Mesh.Sphere, kit.EyeWhite, new Vector3(0f, 0.1f, -0.34f), new Vector3(0.4f, 0.4f, 0.3f));
                // The white ends at z -0.49 and the pupil at -0.52, which keeps the pupil visible
                // in front.
                Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(0f, 0.1f, -0.48f), new Vector3(0.18f, 0.18f, 0.08f));
                if (full)
                {
                    Part(root, "Horn", Mesh.Cone, kit.Horn, new Vector3(0f, 0.5f, 0f), new Vector3(0.16f, 0.24f, 0.16f));
                    Part(root, "Smile", MeshKit.Smile, kit.Mouth, new Vector3(0f, -0.06f, -0.45f), new Vector3(0.8f, 0.8f, 1f));
                }
                break;
            case "ghost":
                root = Ghost(name, body, parent, full);
                break;
            case "orbit":
                root = Body(name, Mesh.Sphere, body, parent, 0.7f);
                // In the root's 0.7 scale the moon's centre is about 0.69 out, while the body ends
                // at 0.35. This leaves a clear gap, and the model reaches past the usual half unit
                // on that side.
                Part(root, "Moon", Mesh.Sphere, kit.Moon, new Vector3(0.98f, 0.14f, 0f), new Vector3(0.36f, 0.36f, 0.36f));
                break;
            case "crown":
                root = Body(name, Mesh.Sphere, body, parent);
                Part(root, "Crown", Mesh.Cylinder, kit.Gold, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.07f, 0.5f));
                if (full)
                    for (int i = 0; i < 5; i++)
                    {
                        // Steps of 72 degrees set five points round the full circle. Their radius
                        // of 0.22 keeps the centres just inside the band, whose own radius is
                        // 0.25.
                        float a = i * 72f * Mathf.Deg2Rad;
                        var at = new Vector3(MathF.Cos(a) * 0.22f, 0.56f, MathF.Sin(a) * 0.22f);
                        Part(root, "Point", Mesh.Cone, kit.Gold, at, new Vector3(0.12f, 0.18f, 0.12f));
                    }
                break;
            case "lantern":
                root = Body(name, Mesh.Sphere, body, parent);
                root.Transform.LocalScale = new Vector3(0.92f, 0.86f, 0.92f);
                Part(root, "Cap", Mesh.Cylinder, kit.DarkMetal, new Vector3(0f, 0.48f, 0f), new Vector3(0.44f, 0.06f, 0.44f));
                if (full)
                {
                    Part(root, "Base", Mesh.Cylinder, kit.DarkMetal, new Vector3(0f, -0.48f, 0f), new Vector3(0.4f, 0.05f, 0.4f));
                    // The torus lies flat by default; the quarter turn about X stands it upright
                    // as a carrying loop.
                    Part(root, "Handle", Mesh.Torus, kit.DarkMetal, new Vector3(0f, 0.62f, 0f), new Vector3(0.26f, 0.5f, 0.26f), Mathf.Euler(90f, 0f, 0f));
                }
                break;
            case "cat":
                root = Body(name, Mesh.Sphere, body, parent);
                root.Transform.LocalScale = new Vector3(1f, 0.92f, 1f);
                // The sign in x mirrors both position and lean, so one line serves both ears. They
                // go through BodyPart because they must change colour with the head.
                foreach (float x in new[] { -1f, 1f })
                    BodyPart(root, "Ear", Mesh.Cone, body, use, new Vector3(0.27f * x, 0.5f, 0.02f), new Vector3(0.3f, 0.32f, 0.18f), Mathf.Euler(0f, 0f, -20f * x));
                Eyes(root, full, 0.17f, 0.08f);
                Part(root, "Nose", Mesh.Sphere, kit.Nose, new Vector3(0f, -0.06f, -0.49f), new Vector3(0.1f, 0.07f, 0.06f));
                // Two whiskers a side. A tilt of 8 raises the whisker to y -0.05 and a tilt of -8
                // lowers it to -0.13, so they fan apart towards the tips. Multiplying the angles
                // by x mirrors the fan on the other cheek.
                if (full)
                    foreach (float x in new[] { -1f, 1f })
                        foreach (float tilt in new[] { -8f, 8f })
                            Part(root, "Whisker", Mesh.Cube, kit.Pupil, new Vector3(0.3f * x, -0.09f + tilt * 0.005f, -0.43f),
                                new Vector3(0.26f, 0.014f, 0.014f), Mathf.Euler(0f, 24f * x, tilt * x));
                break;
            case "yarn":
                // Cords wound round the ball in its own colour, half sunk in: the light catches them, so it reads as wool.
                root = Body(name, Mesh.Sphere, body, parent, 0.9f);
                // These vectors hold Euler angles in degrees, not positions: one entry for each
                // strand, six on the player's ball and three on a road copy.
                Vector3[] winds = full
                    ? [new(90f, 0f, 0f), new(0f, 0f, 90f), new(45f, 45f, 0f), new(-45f, 30f, 0f), new(30f, -60f, 60f), new(70f, 20f, -40f)]
                    : [new(90f, 0f, 0f), new(45f, 45f, 0f), new(-40f, -50f, 30f)];
                foreach (var w in winds)
                    BodyPart(root, "Strand", Mesh.Torus, body, use, Vector3.Zero, new Vector3(0.92f), Mathf.Euler(w.X, w.Y, w.Z));
                break;
            case "bomb":
                root = Body(name, Mesh.Sphere, body, parent, 0.92f);
                Part(root, "Cap", Mesh.Cylinder, kit.DarkMetal, new Vector3(0f, 0.48f, 0f), new Vector3(0.32f, 0.06f, 0.32f));
                Part(root, "Fuse", Mesh.Cylinder, kit.Fuse, new Vector3(0.04f, 0.6f, 0f), new Vector3(0.06f, 0.08f, 0.06f), Mathf.Euler(0f, 0f, -22f));
                if (full)
                {
                    Part(root, "Spark", MeshKit.Star, kit.Spark, new Vector3(0.1f, 0.72f, 0f), new Vector3(0.2f));
                    Part(root, "Shine", Mesh.Sphere, kit.Shine, new Vector3(-0.2f, 0.2f, -0.4f), new Vector3(0.14f, 0.09f, 0.05f), Mathf.Euler(0f, 0f, 35f));
                }
                break;
            case "ufo":
                // A saucer: the coloured hull is squashed, so its parts are sized in the hull's squashed space.
                root = Body(name, Mesh.Sphere, body, parent);
                root.Transform.LocalScale = new Vector3(1.1f, 0.36f, 1.1f);
                Part(root, "Rim", Mesh.Torus, kit.Band, Vector3.Zero, new Vector3(0.94f, 0.45f, 0.94f));
                // Scales here undo the hull's squash: 0.48 times 1.1 and 1.45 times 0.36 both come
                // to about 0.53, so the dome is as tall as it is wide. Changing the hull's scale
                // means recomputing these.
                Part(root, "Dome", Mesh.Sphere, kit.Dome, new Vector3(0f, 0.4f, 0f), new Vector3(0.48f, 1.45f, 0.48f));
                if (full)
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.Tau / 8f;
                        // The uneven scale again cancels the squash: 0.08 becomes 0.088 across and
                        // 0.25 becomes 0.09 high, a nearly round lamp.
                        Part(root, "Light", Mesh.Sphere, kit.Spark, new Vector3(MathF.Cos(a) * 0.4f, -0.32f, MathF.Sin(a) * 0.4f), new Vector3(0.08f, 0.25f, 0.08f));
                    }
                break;
            case "robot":
                root = Body(name, Mesh.Cube, body, parent, 0.76f);
                Part(root, "Visor", Mesh.Cube, kit.DarkMetal, new Vector3(0f, 0.1f, -0.5f), new Vector3(0.78f, 0.36f, 0.06f));
                // The visor's front is at z -0.53 and the eyes reach about -0.565, so they show in
                // front of it.
                foreach (float x in new[] { -0.19f, 0.19f })
                    Part(root, "Eye", Mesh.Sphere, kit.Shine, new Vector3(x, 0.1f, -0.54f), new Vector3(0.15f, 0.15f, 0.05f));
                Part(root, "Antenna", Mesh.Cylinder, kit.DarkMetal, new Vector3(0f, 0.62f, 0f), new Vector3(0.06f, 0.12f, 0.06f));
                // Only the tip takes the body's colour; the rod below keeps the kit's metal.
                BodyPart(root, "Antenna Tip", Mesh.Sphere, body, use, new Vector3(0f, 0.78f, 0f), new Vector3(0.16f));
                if (full)
                {
                    foreach (float x in new[] { -0.53f, 0.53f })
                        Part(root, "Ear", Mesh.Cylinder, kit.DarkMetal, new Vector3(x, 0.08f, 0f), new Vector3(0.26f, 0.04f, 0.26f), Mathf.Euler(0f, 0f, 90f));
                    for (int i = 0; i < 3; i++)
                        Part(root, "Grille", Mesh.Cube, kit.DarkMetal, new Vector3(0f, -0.18f - i * 0.07f, -0.5f), new Vector3(0.42f, 0.03f, 0.04f));
                }
                break;
            case "cardinal":
            case "parrot":
            case "chick":
            case "owl":
                // Bird switches on the kind a second time and treats anything it does not name as
                // the owl, so a bird added here needs a case there too.
                root = Bird(kind, name, body, parent, use);
                break;
            default:
                root = Body(name, Mesh.Sphere, body, parent);
                break;
        }
        // The root gets its mark here, whichever branch built it. Child pieces that should change
        // colour are marked separately, by BodyPart or in Animated; those left unmarked include
        // the eyes and metal parts, which keep the kit's colours.
        if (use == ModelUse.Player) root.AddComponent<Tintable>();
        return root;
    }

    /// <summary>
    /// Wraps a player model in a pivot that plays an idle animation (bob, spin or pulse) on it; the pivot carries the
    /// <see cref="Animator"/> and the model is its only child.
    /// </summary>
    public GameObject Animated(string kind, Material body, string name, string animation)
    {
        // The pivot has to exist first, since Build creates the model beneath it. The requested
        // name goes to the pivot, and the model itself is called "Body".
        var pivot = engine.CreateTemplate(name);
        var model = Build(kind, body, "Body", ModelUse.Player, pivot);
        // Ghost creates its sheets with Part, which adds no mark, so they are found here by name
        // among the root's direct children. Renaming them in Ghost would leave them out.
        if (kind == "ghost")
            // A ghost's sheet is part of its body: every piece of it takes the colour.
            foreach (Transform child in model.Transform.Children)
                if (child.GameObject.Name == "Sheet") child.GameObject.AddComponent<Tintable>();
        var animator = pivot.AddComponent<Animator>();
        animator.AddClip(SkinClips.For(animation));
        // The same string picks the clip and names the state the animator starts in.
        animator.DefaultState = animation;
        return pivot;
    }

    /// <summary>
    /// Makes the root of a model. The scale is uniform; branches that need a squashed or stretched
    /// body overwrite LocalScale afterwards. The renderer sits on the root itself, ahead of any
    /// child's, which keeps it the first one found in the model.
    /// </summary>
    GameObject Body(string name, Mesh mesh, Material material, GameObject? parent, float scale = 1f, Quaternion? rotation = null)
    {
        var go = engine.CreateTemplate(name, parent);
        go.Transform.LocalScale = new Vector3(scale);
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A decoration in the root's own space (its scale and rotation apply).</summary>
    GameObject Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = engine.CreateTemplate(name, root);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Decorations cast no shadow, leaving that to the body. Ghost switches it back on for the
        // one sheet that shapes its outline.
        r.CastShadow = false;
        return go;
    }

    /// <summary>
    /// Adds a mirrored pair of eyes; apart is the distance of each from the middle, so the pair
    /// stands twice that far apart.
    /// </summary>
    void Eyes(GameObject root, bool full, float apart, float height)
    {
        foreach (float x in new[] { -apart, apart })
        {
            if (full) Part(root, "Eye", Mesh.Sphere, kit.EyeWhite, new Vector3(x, height, -0.38f), new Vector3(0.24f, 0.26f, 0.2f));
            // Without the white beneath it, the pupil moves back to z -0.44. At 0.16 aside and
            // 0.11 up, a ball of radius 0.5 ends near -0.46, so a pupil reaching -0.48 still
            // shows.
            Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(x, height + 0.01f, full ? -0.47f : -0.44f), new Vector3(0.12f, 0.14f, 0.08f));
        }
    }

    /// <summary>
    /// Sets cones round the ball pointing outwards. Exactly 6 gives the axis directions; any other
    /// count is spread along a spiral.
    /// </summary>
    void Spikes(GameObject root, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 dir;
            if (count == 6) dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            else
            {
                // Spread evenly over the ball (a Fibonacci sphere).
                float y = 1f - 2f * (i + 0.5f) / count;
                // The half step keeps y away from 1 and -1, so no spike sits on a pole. With 14
                // spikes the first has y of about 0.929 and r of about 0.371, and the last has y
                // of about -0.929.
                float r = MathF.Sqrt(1f - y * y);
                // Each step turns by the golden angle, about 137.5 degrees, so neighbouring
                // heights do not line up in columns.
                float a = i * MathF.PI * (3f - MathF.Sqrt(5f));
                // The squares of the three components add up to 1, so dir is already the unit
                // vector Rotate expects.
                dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
            Part(root, "Spike", Mesh.Cone, kit.Spike, dir * 0.6f, new Vector3(0.17f, 0.34f, 0.17f), Rotate(Vector3.UnitY, dir));
        }
    }

    GameObject Grapes(string name, Material body, GameObject? parent, bool full)
    {
        // The root is the middle grape; the others sit around it in its own (scaled) space.
        const float grape = 0.4f;
        // Children inherit the 0.4, so a child scale of 1 makes a grape of the same size as the
        // root, and offsets count in grape widths. The first neighbour, at (-0.8, 0.55), is about
        // 0.97 widths away and just touches into the middle one.
        var root = Body(name, Mesh.Sphere, body, parent, grape);
        Vector3[] around = full
            ? [new(-0.8f, 0.55f, 0f), new(0.8f, 0.55f, 0f), new(0f, 0.6f, -0.75f), new(0f, 0.6f, 0.75f), new(-0.45f, -0.6f, 0f), new(0.45f, -0.6f, 0f)]
            : [new(-0.8f, 0.5f, 0f), new(0.8f, 0.5f, 0f), new(0f, -0.65f, 0f)];
        foreach (var at in around) Part(root, "Grape", Mesh.Sphere, body, at, Vector3.One);
        Part(root, "Stem", Mesh.Cylinder, kit.Stem, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 0.3f, 0.14f));
        return root;
    }

    /// <summary>
    /// A round bird facing the camera: body-coloured wings, a beak and eyes, told apart by what grows on the head.
    /// </summary>
    GameObject Bird(string kind, string name, Material body, GameObject? parent, ModelUse use)
    {
        bool full = use == ModelUse.Player;
        var root = Body(name, Mesh.Sphere, body, parent);
        // Aims a beak forwards and about 19 degrees below level. The cardinal and the chick share
        // it; the other birds work out their own.
        var down = Rotate(Vector3.UnitY, Vector3.Normalize(new Vector3(0f, -0.35f, -1f)));
        switch (kind)
        {
            case "cardinal":
                // A swept-back crest and a dark mask round the beak.
                BodyPart(root, "Crest", Mesh.Cone, body, use, new Vector3(0f, 0.58f, -0.02f), new Vector3(0.26f, 0.46f, 0.26f), Mathf.Euler(-14f, 0f, 0f));
                if (full) Part(root, "Mask", Mesh.Sphere, kit.Pupil, new Vector3(0f, -0.06f, -0.45f), new Vector3(0.3f, 0.18f, 0.1f));
                Part(root, "Beak", Mesh.Cone, kit.Beak, new Vector3(0f, -0.06f, -0.52f), new Vector3(0.2f, 0.24f, 0.2f), down);
                Eyes(root, full, 0.18f, 0.13f);
                break;
            case "parrot":
                // A big ivory hooked beak and a fan of head feathers.
                Part(root, "Beak", Mesh.Cone, kit.Horn, new Vector3(0f, -0.06f, -0.5f), new Vector3(0.28f, 0.3f, 0.28f), Rotate(Vector3.UnitY, Vector3.Normalize(new Vector3(0f, -1f, -0.7f))));
                // Each step of i moves a feather 0.1 sideways and leans it 28 degrees outwards. On
                // the player's ball, i runs from -1 to 1, which gives a symmetrical fan of three.
                for (int i = -1; i <= (full ? 1 : 0); i++)
                    BodyPart(root, "Feather", Mesh.Cone, body, use, new Vector3(i * 0.1f, 0.5f, 0.04f), new Vector3(0.12f, 0.3f, 0.12f), Mathf.Euler(-20f, 0f, -i * 28f));
                Eyes(root, full, 0.2f, 0.15f);
                break;
            case "chick":
                // A fluffy tuft and a small beak.
                root.Transform.LocalScale = new Vector3(1f, 0.95f, 1f);
                BodyPart(root, "Tuft", Mesh.Cone, body, use, new Vector3(-0.04f, 0.52f, 0f), new Vector3(0.1f, 0.2f, 0.1f), Mathf.Euler(0f, 0f, 25f));
                if (full) BodyPart(root, "Tuft", Mesh.Cone, body, use, new Vector3(0.05f, 0.52f, 0f), new Vector3(0.1f, 0.22f, 0.1f), Mathf.Euler(0f, 0f, -25f));
                Part(root, "Beak", Mesh.Cone, kit.Beak, new Vector3(0f, -0.05f, -0.5f), new Vector3(0.16f, 0.17f, 0.16f), down);
                Eyes(root, full, 0.15f, 0.1f);
                break;
            default:
                // Ear tufts and wide round eyes.
                foreach (float x in new[] { -1f, 1f })
                    BodyPart(root, "Ear Tuft", Mesh.Cone, body, use, new Vector3(0.26f * x, 0.46f, 0f), new Vector3(0.18f, 0.32f, 0.14f), Mathf.Euler(0f, 0f, -30f * x));
                // The owl makes its own eyes because its whites are 0.3 wide where Eyes uses 0.24.
                // As there, the pupils sit further back when the whites are left out.
                foreach (float x in new[] { -0.17f, 0.17f })
                {
                    if (full) Part(root, "Eye", Mesh.Sphere, kit.EyeWhite, new Vector3(x, 0.1f, -0.36f), new Vector3(0.3f, 0.3f, 0.22f));
                    Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(x, 0.1f, full ? -0.48f : -0.44f), new Vector3(0.15f, 0.15f, 0.08f));
                }
                // The beak hangs straight down, exactly opposite to the cone's own direction, so
                // Rotate answers with its half turn.
                Part(root, "Beak", Mesh.Cone, kit.Beak, new Vector3(0f, -0.06f, -0.49f), new Vector3(0.14f, 0.2f, 0.14f), Rotate(Vector3.UnitY, -Vector3.UnitY));
                break;
        }
        // Wings come after the switch, so every bird on the player's ball gets them; road copies
        // go without.
        if (full)
            foreach (float x in new[] { -1f, 1f })
                BodyPart(root, "Wing", Mesh.Sphere, body, use, new Vector3(0.46f * x, -0.1f, 0.04f), new Vector3(0.16f, 0.42f, 0.32f), Mathf.Euler(0f, 0f, 18f * x));
        return root;
    }

    /// <summary>
    /// A decoration in the body's material. On the player's ball it takes the colour with the body; road copies keep
    /// their slot colour and need no marking.
    /// </summary>
    GameObject BodyPart(GameObject root, string name, Mesh mesh, Material body, ModelUse use, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        // Going through Part means these pieces also cast no shadow.
        var go = Part(root, name, mesh, body, position, scale, rotation);
        if (use == ModelUse.Player) go.AddComponent<Tintable>();
        return go;
    }

    GameObject Ghost(string name, Material body, GameObject? parent, bool full)
    {
        var root = Body(name, Mesh.Sphere, body, parent, 0.9f);
        // Raises the ghost a little to make up for the sheet hanging below its head, keeping the
        // whole near the centre.
        root.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        Part(root, "Sheet", Mesh.Cylinder, body, new Vector3(0f, -0.18f, 0f), new Vector3(1f, 0.2f, 1f)).GetComponent<MeshRenderer>()!.CastShadow = true;
        // Three lobes form the hem; the middle one is moved forward to z -0.3, towards the camera,
        // and the outer two stay level with the centre.
        if (full)
            foreach (float x in new[] { -0.3f, 0f, 0.3f })
                Part(root, "Sheet", Mesh.Sphere, body, new Vector3(x, -0.38f, x == 0f ? -0.3f : 0f), new Vector3(0.4f, 0.34f, 0.4f));
        Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(-0.15f, 0.1f, -0.45f), new Vector3(0.12f, 0.2f, 0.08f));
        Part(root, "Pupil", Mesh.Sphere, kit.Pupil, new Vector3(0.15f, 0.1f, -0.45f), new Vector3(0.12f, 0.2f, 0.08f));
        return root;
    }

    /// <summary>
    /// Gives the shortest turn from one direction to another. Both must be unit vectors, since
    /// their dot product is used directly as the cosine of the angle. From +Y to +X the dot is 0,
    /// so the result is a quarter turn about -Z.
    /// </summary>
    static Quaternion Rotate(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // For parallel vectors the cross product shrinks to zero and cannot be normalised into an
        // axis, so both ends of the range are answered before it is taken.
        if (d > 0.9999f) return Quaternion.Identity;
        // Any axis at right angles to from would do for a half turn. X qualifies because the
        // callers pass +Y; a from along X would come back unchanged.
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
