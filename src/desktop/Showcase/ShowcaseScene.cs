/*
 * Assembles the whole showcase in one call, from fog and light through to the interface. The road
 * comes first, because the ball follows it and every prop is placed by its distance along it; the
 * ball comes next, since the camera, the world tint and the overlay all hold a reference to it.
 * Once built, the scene runs through the components attached here, and this class keeps no state
 * of its own. With a stress count above zero the ball stands still and that many extra spheres are
 * strewn ahead of it.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// A scene that uses every drawing path at once: a ball carried along a curved, sloping road, gates that recolour
/// it, road balls to smash, coins, particles, world text, the sky and fog following the ball, and an interface.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    const float RoadHalfWidth = 1.8f;
    const float BallSpeed = 7f;

    /// <summary>
    /// Straight lines between these points add up to about 224 units, while the props below are
    /// placed as far as about 201. Shortening the road would make OnRoad's clamp pile the last ones
    /// up at its end.
    /// </summary>
    static readonly Vector3[] roadPoints =
    [
        new(0, 0, -8), new(0, 0, 12), new(5, -1.5f, 34), new(-3, -3, 58), new(-10, -4.5f, 82), new(-2, -7, 108),
        new(10, -9, 132), new(8, -11, 158), new(-4, -13, 182), new(-8, -14, 205),
    ];

    public static void Build(Engine engine, int stressSpheres)
    {
        engine.Render.FogEnabled = true;
        engine.Render.FogMode = FogMode.Exponential;
        // At this density the fog leaves less than half an 8-bit colour step after about 520
        // units, from -ln(0.5/255) / 0.012, so the whole road stays within sight of the fog's
        // limit.
        engine.Render.FogDensity = 0.012f;
        // Starts equal to the camera's background colour. If the two differed, fully fogged
        // surfaces would stand out against the background as silhouettes.
        engine.Render.FogColor = ShowcasePalette.Fog(0);
        engine.Render.AmbientColor = new Color(0.5f, 0.5f, 0.56f);

        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(55f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        var road = BuildRoad(engine);
        var ball = BuildBall(engine, road);
        // Measuring the renderer wants the same spheres in view every frame: the ball waits at the start.
        if (stressSpheres > 0) ball.GetComponent<PathFollower>()!.FollowSpeed = 0f;
        var cam = BuildCamera(engine, ball);

        var tint = engine.CreateObject("World Tint").AddComponent<WorldTint>();
        tint.Ball = ball; tint.Camera = cam;

        // Gates and road balls share one set of gate distances and colours, written out separately
        // in each method.
        PlaceGates(engine, road);
        PlaceRoadBalls(engine, road);
        PlaceCoins(engine, road);
        if (stressSpheres > 0) Scatter(engine, road, stressSpheres);

        ShowcaseOverlay.Build(engine, ball, cam, ball.GetComponent<PathFollower>()!);
    }

    static SplinePath BuildRoad(Engine engine)
    {
        var go = engine.CreateObject("Road");
        var path = go.AddComponent<SplinePath>();
        foreach (var p in roadPoints) path.AddPoint(p, 1f);
        var gen = go.AddComponent<PathMeshGenerator>();
        gen.Size = RoadHalfWidth;
        gen.Spacing = 0.5f;
        gen.Thickness = 0.35f;
        gen.EdgeLines = true;
        gen.LineWidth = 0.14f;
        var surface = new Material("Road", new Color(0.9f, 0.91f, 0.96f)) { Pattern = "lanes", PatternColor = new Color(0.62f, 0.66f, 0.8f), Gloss = 0.1f };
        surface.SetFloat("_Lanes", 3f);
        gen.SurfaceMaterial = surface;
        gen.LineMaterial = new Material("Road Edge", new Color(0.55f, 0.6f, 0.76f), ShaderKind.Unlit);
        // Generated last, after the points, the sizes and both materials have been set.
        gen.Generate();
        return path;
    }

    static ShowcaseBall BuildBall(Engine engine, SplinePath road)
    {
        var go = engine.CreateObject("Player");
        var follower = go.AddComponent<PathFollower>();
        follower.Path = road;
        follower.FollowSpeed = BallSpeed;
        // Starts 4% of the way along the road. Scatter repeats this fraction to find the waiting
        // ball, so the two must change together.
        follower.Restart(0.04f);
        // On reaching the end the ball goes back to the very start, not to the 4% mark, and the
        // run repeats without end.
        follower.EndReached += f => f.Restart(0f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.5f;

        var sphereGo = engine.CreateObject("Sphere", go.Transform);
        // The root travels on the path itself, and the visible sphere is raised by half a unit to
        // roll on top of the road.
        sphereGo.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var mr = sphereGo.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.Sphere;
        mr.Material = new Material("Ball", ShowcasePalette.Colors[0], ShaderKind.Glossy) { Gloss = 0.8f };

        // Not a child of the ball: each burst is moved to the ball when it is emitted, and its
        // particles need not travel along with the player.
        var burstGo = engine.CreateObject("Burst");
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Loop = false;
        // With no steady rate, no looping and no play on awake, particles come only from the
        // ball's explicit Emit calls.
        burst.EmissionRate = 0f;
        burst.StartSize = 0.22f;
        burst.StartSpeed = 4f;
        burst.StartLifetime = 0.7f;
        burst.Randomness = 0.5f;
        burst.GravityModifier = 0.6f;
        burst.ShrinkOverLifetime = true;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.3f;

        var ball = go.AddComponent<ShowcaseBall>();
        ball.Sphere = mr; ball.Burst = burst;
        // Must follow the assignment of Sphere, since SetColor paints and tags the sphere through
        // it and skips both when it is null.
        ball.SetColor(0);
        return ball;
    }

    static Camera BuildCamera(Engine engine, ShowcaseBall ball)
    {
        var go = engine.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = ShowcasePalette.Sky(0);
        cam.ImageEffect = new Material("GrayScale", Color.White, ShaderKind.GrayScale);
        // The effect starts at no grey; the overlay writes this same parameter each frame and
        // turns the effect on and off.
        cam.ImageEffect.SetFloat("_Amount", 0f);
        go.AddComponent<ChaseCamera>().Target = ball.Transform;
        return cam;
    }

    /// <summary>
    /// Turns a distance in units into a fraction of the road's length: on a road 200 long, 50 gives
    /// 0.25. Distances off either end are clamped to that end. The lateral offset follows the
    /// road's own right, but the lift is straight up in the world, even on a slope.
    /// </summary>
    static Vector3 OnRoad(SplinePath road, float distance, float lateral, float lift)
    {
        float p = Math.Clamp(distance / road.Length, 0f, 1f);
        return road.GetPoint(p) + road.GetRight(p) * lateral + Vector3.UnitY * lift;
    }

    static Quaternion Along(SplinePath road, float distance) =>
        Mathf.LookRotation(road.GetDirection(Math.Clamp(distance / road.Length, 0f, 1f)));

    static void PlaceGates(Engine engine, SplinePath road)
    {
        // These distances and colours must match the ones in PlaceRoadBalls. Otherwise the middle
        // lane would hold balls of a colour the player is not carrying.
        float[] at = [20f, 62f, 104f, 146f, 188f];
        int[] colors = [1, 2, 3, 0, 1];
        for (int i = 0; i < at.Length; i++)
        {
            var go = engine.CreateObject("Jump Box");
            // A lift of 0.35 is half the box's height of 0.7, so it rests on the road; its width
            // spans both halves of the road, leaving no way round.
            go.Transform.SetPositionAndRotation(OnRoad(road, at[i], 0f, 0.35f), Along(road, at[i]));
            go.Transform.LocalScale = new Vector3(RoadHalfWidth * 2f, 0.7f, 0.7f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.Cube;
            mr.Material = new Material("Jump Box", ShowcasePalette.Colors[colors[i]]) { Pattern = "stripes", PatternColor = Color.White.WithAlpha(0.35f) };
            var box = go.AddComponent<BoxCollider>();
            // Size is in local units, so the object's scale stretches it to the visible box.
            box.Size = Vector3.One;
            go.AddComponent<TintGate>().ColorIndex = colors[i];
            var glowGo = engine.CreateObject("Glow", go.Transform);
            // Multiplies the parent's scale: the glow comes out about 3.74 by 1.12 by 0.91, a
            // little larger than the box on every side.
            glowGo.Transform.LocalScale = new Vector3(1.04f, 1.6f, 1.3f);
            var glow = glowGo.AddComponent<MeshRenderer>();
            glow.Mesh = Mesh.Cube;
            glow.Material = new Material("Jump Glow", ShowcasePalette.Colors[colors[i]] * 0.35f, ShaderKind.Glow);
        }
    }

    static void PlaceRoadBalls(Engine engine, SplinePath road)
    {
        var rnd = engine.Services.Random;
        // The colour the ball carries on the current stretch, starting with the 0 that BuildBall
        // gives it.
        int colorAhead = 0;
        for (float d = 8f; d < 200f; d += 3.2f)
        {
            foreach (float gate in new[] { 20f, 62f, 104f, 146f, 188f })
                if (d > gate && d - 3.2f <= gate) colorAhead = gate switch { 20f => 1, 62f => 2, 104f => 3, 146f => 0, _ => 1 };
            for (int lane = -1; lane <= 1; lane++)
            {
                if (rnd.Chance(0.45f)) continue;
                // The ball rolls down the middle, so a ball in that lane always has the colour it
                // can smash. The side lanes take any of the four.
                int c = lane == 0 ? colorAhead : rnd.Range(0, 4);
                var go = engine.CreateObject("Road Ball");
                // Half of the 0.72 scale, which sets a sphere of local radius 0.5 on the road's
                // surface.
                go.Transform.Position = OnRoad(road, d, lane * 1.15f, 0.36f);
                go.Transform.LocalScale = new Vector3(0.72f);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = Mesh.Sphere;
                bool striped = rnd.Chance(0.12f);
                mr.Material = new Material("Road Ball", ShowcasePalette.Colors[c], ShaderKind.Glossy) { Gloss = 0.6f };
                if (striped) { mr.Material.Pattern = "stripes"; mr.Material.PatternColor = Color.White; }
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                var rb = go.AddComponent<RoadBall>();
                rb.ColorIndex = c; rb.Striped = striped;
            }
        }
    }

    static void PlaceCoins(Engine engine, SplinePath road)
    {
        // One material serves all the coins, so a change to it shows on each of them.
        var gold = new Material("Coin", new Color(1f, 0.78f, 0.2f), ShaderKind.Glossy) { Gloss = 0.9f, Emission = new Color(0.12f, 0.08f, 0f) };
        for (float d = 30f; d < 200f; d += 24f)
        {
            // Groups of three, such as 30, 31.6 and 33.2, with the next starting at 54. The coins
            // get no collider, so the ball cannot set off a trigger on them.
            for (int k = 0; k < 3; k++)
            {
                var go = engine.CreateObject("Coin");
                // The cylinder is squashed to a thin disc along its axis, and the quarter turn
                // about X stands it on edge.
                go.Transform.SetPositionAndRotation(OnRoad(road, d + k * 1.6f, 1.3f, 0.75f), Mathf.Euler(90f, 0f, 0f));
                go.Transform.LocalScale = new Vector3(0.55f, 0.04f, 0.55f);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = Mesh.Cylinder; mr.Material = gold;
                go.AddComponent<Spin>();
            }
        }
        var sign = engine.CreateObject("Sign");
        sign.Transform.Position = OnRoad(road, 70f, 0f, 3.5f);
        var text = sign.AddComponent<TextMesh3D>();
        text.Text = "Smash your colour!";
        text.Size = 0.5f;
        text.Color = Color.White;
        text.Outline = new Color(0.2f, 0.22f, 0.3f, 0.6f);
    }

    static void Scatter(Engine engine, SplinePath road, int count)
    {
        var rnd = engine.Services.Random;
        var mats = new Material[4];
        // Only four materials are made however large the count is, and the spheres take them in
        // turn.
        for (int i = 0; i < 4; i++) mats[i] = new Material("Stress", ShowcasePalette.Colors[i]);
        // Spread over the stretch of road ahead of the waiting ball, so they are all in view.
        float start = road.Length * 0.04f;
        for (int i = 0; i < count; i++)
        {
            var go = engine.CreateObject("Stress Sphere");
            // From 4 to 40 units past the ball, and up to 5 to either side, well beyond the road's
            // half width of 1.8.
            go.Transform.Position = OnRoad(road, start + rnd.Range(4f, 40f), rnd.Range(-5f, 5f), rnd.Range(0.3f, 5f));
            go.Transform.LocalScale = new Vector3(rnd.Range(0.2f, 0.6f));
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.Sphere; mr.Material = mats[i % 4];
        }
    }
}
