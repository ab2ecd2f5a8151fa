/*
 * Builds one gallery page as a scene and leaves the engine to run it. Build sets up the fog, sun
 * and templates that the pages draw on, then hands over to one page method, which places its own
 * camera, objects and labels. Nothing is carried from one call to the next; the page methods work
 * only from the engine, catalog and templates passed to them. Skins are numbered from 1 in the
 * page tables and labels but from 0 in the catalog arrays, so code crossing between the two adds
 * or subtracts one. Most pages stand still once built, while Tails and Ride attach components that
 * move their objects each frame.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// A gallery of the cosmetics and road-object templates, one page per run (<c>--gallery PAGE</c>), for looking
/// at them in the window: 0 player balls, 1–4 road and striped balls, 5 jump boxes, 6 model and animated skins,
/// 7–8 road skins, 9 road objects, 10 track parts, 11 effects, 12 tails, 13 the city backdrop, 14–49 a ride on the
/// road with skin 1–36 (with one of the road skins and tails), seen as in a run, and 50–51 the road and striped
/// balls of the new-skins trial's own six. The pages that show every skin show all 36 of the trial's list.
/// </summary>
public static class SkinGallery
{
    public const string Name = "Gallery";
    public const int Pages = 52;

    /// <summary>
    /// Each inner array is one page and holds skin numbers counted from 1, not array indices;
    /// RoadBalls subtracts 1 when it looks them up. Page 1 reads the first row, so a new row here
    /// also needs its page number in Build.
    /// </summary>
    static readonly int[][] roadBallPages = [[1, 4, 5, 8], [9, 13, 15, 21], [22, 23, 24, 26], [27, 28, 29, 30]];
    static readonly int[][] trialRoadBallPages = [[31, 32, 33], [34, 35, 36]];
    /// <summary>
    /// The page ranges follow from these: rides take 14 to 14 + 36 - 1 = 49, and the trial road
    /// balls start at 50. With the two rows of trialRoadBallPages that makes the 52 of Pages, so
    /// the three must change together.
    /// </summary>
    const int FirstRide = 14, Rides = 36, FirstTrialRoadBalls = FirstRide + Rides;

    /// <summary>
    /// Expects a page from 0 to Pages - 1. The templates are made before the page is chosen,
    /// because the page methods only instantiate them and build none of their own.
    /// </summary>
    public static void Build(Engine engine, int page)
    {
        // Fog is switched on here for the city page only, but its colour and density are set
        // whatever the page, so Ride needs only to flip the switch later.
        engine.Render.FogEnabled = page == 13;
        engine.Render.FogColor = Color.FromHex("#DDDDDDFF");
        engine.Render.FogDensity = 0.0017f;
        engine.Render.AmbientColor = new Color(0.55f, 0.55f, 0.6f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var catalog = SkinCatalog.Build(engine);
        var track = ObjectTemplates.BuildTrackTemplates(engine);
        // On a template, so the manager never wakes: the gallery only borrows its template fields.
        var objects = engine.CreateTemplate("Objects").AddComponent<ObjectManager>();
        ObjectTemplates.Fill(objects);

        // The order of the cases matters: the ride case tests only an upper bound and relies on 0
        // to 13 having been taken above it. Page 20, for example, falls through to it and shows
        // skin index 6, which is skin 7.
        switch (page)
        {
            case 0: PlayerBalls(engine, catalog); break;
            case >= 1 and <= 4: RoadBalls(engine, catalog, roadBallPages[page - 1]); break;
            case 5: JumpBoxes(engine, catalog); break;
            case 6: ModelSkins(engine, catalog); break;
            case 7: Roads(engine, catalog, track, 0, 8); break;
            // The last two arguments are a start index and a count, so this page shows roads 9 to
            // 15 and the catalog must hold at least 15.
            case 8: Roads(engine, catalog, track, 8, 7); break;
            case 9: RoadObjects(engine, catalog, objects, track); break;
            case 10: TrackParts(engine, track); break;
            case 11: Effects(engine, catalog, objects); break;
            case 12: Tails(engine, catalog); break;
            case 13: City(engine, catalog, objects); break;
            case < FirstTrialRoadBalls: Ride(engine, catalog, objects, track, page - FirstRide); break;
            default: RoadBalls(engine, catalog, trialRoadBallPages[page - FirstTrialRoadBalls]); break;
        }
    }

    /// <summary>
    /// The view direction is lookAt minus position, so the two points must differ. The far clip is
    /// long enough for the city, which stands some 400 units away; callers may still change it on
    /// the returned camera.
    /// </summary>
    static Camera Camera(Engine engine, Vector3 position, Vector3 lookAt, Color background, float fov = 50f)
    {
        var go = engine.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.BackgroundColor = background;
        cam.FarClip = 3000f;
        go.Transform.SetPositionAndRotation(position, Mathf.LookRotation(lookAt - position));
        return cam;
    }

    static GameObject Place(Engine engine, GameObject template, Vector3 at, float scale = 1f, float yaw = 0f)
    {
        var go = engine.Instantiate(template);
        go.Transform.Position = at;
        // The yaw multiplies from the left, so it turns the object about the upright axis after
        // the template's own tilt, which is kept. Assigning the yaw alone would lose that tilt.
        go.Transform.Rotation = Mathf.Euler(0f, yaw, 0f) * go.Transform.LocalRotation;
        // Scale is a factor on the template's own size, not a replacement for it.
        go.Transform.LocalScale *= scale;
        return go;
    }

    static void Label(Engine engine, string text, Vector3 at, float size = 0.22f)
    {
        var go = engine.CreateObject("Label");
        go.Transform.Position = at;
        var t = go.AddComponent<TextMesh3D>();
        t.Text = text;
        t.Size = size;
        t.Color = new Color(0.15f, 0.16f, 0.25f);
    }

    /// <summary>
    /// Lays the skins out six to a row, left to right and top to bottom, centred for six rows.
    /// Index 7 has column 1 and row 1, which puts it at x = -1.5 * 1.25 = -1.875 and y = 1.5 * 1.6
    /// = 2.4.
    /// </summary>
    static void PlayerBalls(Engine engine, CosmeticsCatalog catalog)
    {
        Camera(engine, new Vector3(0f, 3f, -20f), new Vector3(0f, 0.1f, 0f), Color.FromHex("#EEF0F7"), 40f);
        var skins = catalog.TrialSkins;
        for (int i = 0; i < skins.Length; i++)
        {
            int col = i % 6, row = i / 6;
            var at = new Vector3((col - 2.5f) * 1.25f, (2.5f - row) * 1.6f, 0f);
            Place(engine, skins[i].playerBall!, at, 1f);
            Label(engine, $"{i + 1} {skins[i].skinName}", at + new Vector3(0f, -0.7f, 0f), 0.11f);
        }
    }

    /// <summary>
    /// Takes skin numbers counted from 1. The four colours stand at x = -1.725, -0.575, 0.575 and
    /// 1.725, so a plain ball and the striped ball of the same colour share a column.
    /// </summary>
    static void RoadBalls(Engine engine, CosmeticsCatalog catalog, int[] skins)
    {
        // Each skin: its four road balls in front, its four striped balls behind them.
        Camera(engine, new Vector3(0f, 8.5f, -9.5f), new Vector3(0f, 0f, 2.2f), Color.FromHex("#EEF0F7"), 50f);
        for (int k = 0; k < skins.Length; k++)
        {
            var s = catalog.TrialSkins[skins[k] - 1];
            // Each skin takes 2.6 units of depth: its striped row stands 1.15 behind the plain
            // one, which leaves a wider gap of 1.45 before the next skin and keeps the pairs
            // readable.
            float z = k * 2.6f;
            GameObject[] plain = [s.ball1!, s.ball2!, s.ball3!, s.ball4!];
            GameObject[] striped = [s.combo1!, s.combo2!, s.combo3!, s.combo4!];
            for (int c = 0; c < 4; c++)
            {
                Place(engine, plain[c], new Vector3((c - 1.5f) * 1.15f, 0f, z));
                Place(engine, striped[c], new Vector3((c - 1.5f) * 1.15f, 0f, z + 1.15f));
            }
            Label(engine, $"{s.skinNumber}", new Vector3(-2.9f, 0.3f, z + 0.5f), 0.35f);
        }
    }

    static void JumpBoxes(Engine engine, CosmeticsCatalog catalog)
    {
        // From high above, so the near rows stay the size of the far ones and all three columns fit.
        Camera(engine, new Vector3(0f, 30f, -8f), new Vector3(0f, 0f, 0.3f), Color.FromHex("#EEF0F7"), 50f);
        var skins = catalog.TrialSkins;
        // Rounds up, so a last row that is only partly filled still counts: 36 skins give 38 / 3 =
        // 12 rows, and 34 would give 12 as well. The count is used below to centre the rows on z =
        // 0.
        int rows = (skins.Length + 2) / 3;
        for (int i = 0; i < skins.Length; i++)
        {
            var s = skins[i];
            int col = i % 3, row = i / 3;
            GameObject[] boxes = [s.jumpbox1!, s.jumpbox2!, s.jumpbox3!, s.jumpbox4!];
            for (int b = 0; b < 4; b++)
                Place(engine, boxes[b], new Vector3((col - 1) * 5.2f + (b - 1.5f) * 1.15f, 0f, (row - (rows - 1) / 2f) * 1.5f));
        }
    }

    static void ModelSkins(Engine engine, CosmeticsCatalog catalog)
    {
        // Model skins a row each, their name on the left; animated skins below, five to a row.
        Camera(engine, new Vector3(0f, 2.4f, -16f), new Vector3(0f, 0.1f, 0f), Color.FromHex("#EEF0F7"), 45f);
        // Counts only the skins that match, not the position in the catalog, so skins of other
        // types leave no empty rows. The second pass does the same with its own counter.
        int row = 0;
        foreach (var s in catalog.TrialSkins)
        {
            if (s.skinType != SkinType.Model) continue;
            GameObject[] four = [s.playerBall!, s.playerBall_Green!, s.playerBall_Yellow!, s.playerBall_Purple!];
            float y = 4.4f - row * 1.3f;
            for (int c = 0; c < 4; c++) Place(engine, four[c], new Vector3(-1.3f + c * 1.25f, y, 0f), 1.05f);
            Label(engine, s.skinName, new Vector3(-2.85f, y, 0f), 0.14f);
            row++;
        }
        int a = 0;
        foreach (var s in catalog.TrialSkins)
        {
            if (s.skinType != SkinType.SkinMeshAni) continue;
            int col = a % 5;
            // The division a / 5 is done in whole numbers before the multiplication, and that
            // gives the row. For a = 7 the column is 2 and the row 1, so x = 0 and y = -2.4 - 1.9
            // = -4.3.
            float x = (col - 2f) * 1.3f, y = -2.4f - a / 5 * 1.9f;
            Place(engine, s.playerBall!, new Vector3(x, y, 0f), 0.95f);
            Label(engine, s.skinName, new Vector3(x, y - 0.68f, 0f), 0.12f);
            a++;
        }
    }

    /// <summary>
    /// Shows count road skins from index first, side by side, each as a column of its five road
    /// slots. The range first to first + count - 1 must lie within the catalog.
    /// </summary>
    static void Roads(Engine engine, CosmeticsCatalog catalog, TrackTemplates track, int first, int count)
    {
        Camera(engine, new Vector3(0f, 34f, -30f), new Vector3(0f, 0f, 18f), Color.FromHex("#EEF0F7"), 55f);
        for (int k = 0; k < count; k++)
        {
            var info = catalog.Roads[first + k];
            // Centres the columns for an odd or an even count: eight run from x = -19.6 to 19.6,
            // seven from -16.8 to 16.8.
            float x = (k - (count - 1) / 2f) * 5.6f;
            // Slots count from 1 because GetRoad is given the slot number itself. Each slot gets
            // its own object and path, since a generator takes a single surface material.
            for (int slot = 1; slot <= 5; slot++)
            {
                var go = engine.CreateObject($"Road {first + k + 1}.{slot}");
                var path = go.AddComponent<SplinePath>();
                // Strips start 9 units apart but are 8.8 long, so a gap of 0.2 shows where one
                // slot ends; slot 2 runs from z = 9 to 17.8.
                float z0 = (slot - 1) * 9f;
                path.AddPoint(new Vector3(x, 0f, z0), 1f);
                path.AddPoint(new Vector3(x, 0f, z0 + 8.8f), 1f);
                var gen = go.AddComponent<PathMeshGenerator>();
                gen.Size = 2.6f;
                gen.Thickness = 0.3f;
                gen.EdgeLines = true;
                gen.SurfaceMaterial = info.GetRoad(slot);
                gen.LineMaterial = track.edgeLineMaterial;
                // Called last, once the path has its points and the generator its size and
                // materials.
                gen.Generate();
            }
            Label(engine, $"{first + k + 1}", new Vector3(x, 0.5f, -1.5f), 0.6f);
        }
    }

    static void RoadObjects(Engine engine, CosmeticsCatalog catalog, ObjectManager objects, TrackTemplates track)
    {
        Camera(engine, new Vector3(0f, 7f, -12f), new Vector3(0f, 0f, 9f), Color.FromHex("#FFB3C0"), 55f);
        var road = engine.CreateObject("Road");
        var path = road.AddComponent<SplinePath>();
        path.AddPoint(new Vector3(0f, 0f, -4f), 1f);
        path.AddPoint(new Vector3(0f, 0f, 40f), 1f);
        var gen = road.AddComponent<PathMeshGenerator>();
        gen.Size = 3.25f;
        gen.Thickness = 0.35f;
        gen.EdgeLines = true;
        gen.SurfaceMaterial = track.roadMaterial;
        gen.LineMaterial = track.edgeLineMaterial;
        gen.Generate();
        var skin = catalog.Skins[0];

        Place(engine, objects.dash!, new Vector3(-2f, 0f, 0f));
        var coin = Place(engine, objects.coin!, new Vector3(0f, 0f, 0f));
        Place(engine, objects.obstacle!, new Vector3(2f, 0f, 0f));
        var ball = Place(engine, skin.ball1!, new Vector3(-1.2f, 0f, 3f));
        // Made a child of the ball, so the arrow takes its place from the ball and not from a
        // position of its own.
        engine.Instantiate(track.guideArrow!, ball.Transform);
        Place(engine, skin.ball3!, new Vector3(0f, 0f, 3f));
        Place(engine, skin.combo2!, new Vector3(1.2f, 0f, 3f));
        Place(engine, objects.gateLR!, new Vector3(0f, 0f, 6f));
        var zone = Place(engine, objects.areaGimmick!, new Vector3(0f, 0f, 12f));
        // The zone's inner object is moved to one side and given its colour by hand. The material
        // and the tag are set as a pair, here area_mat2 with Green and in Ride area_mat3 with
        // Yellow; changing one alone would make the look disagree with the tag.
        var obj = zone.GetComponent<AreaGimmick>()!.obj!;
        obj.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        obj.GetComponent<Tintable>()!.Renderers[1].Material!.CopyPropertiesFrom(skin.area_mat2!);
        obj.Tag = Tags.Green;
        Place(engine, objects.wordObject!, new Vector3(-2f, 0f, 9f));
        _ = coin;
    }

    static void TrackParts(Engine engine, TrackTemplates track)
    {
        Camera(engine, new Vector3(0f, 7f, -10f), new Vector3(0f, 0f, 10f), Color.FromHex("#FFE9A8"), 55f);
        var road = engine.CreateObject("Road");
        var path = road.AddComponent<SplinePath>();
        path.AddPoint(new Vector3(0f, 0f, -4f), 1f);
        path.AddPoint(new Vector3(0f, 0f, 44f), 1f);
        var gen = road.AddComponent<PathMeshGenerator>();
        gen.Size = 2.6f;
        gen.Thickness = 0.35f;
        gen.EdgeLines = true;
        gen.SurfaceMaterial = track.roadMaterial;
        gen.LineMaterial = track.edgeLineMaterial;
        gen.Generate();
        Place(engine, track.wall!, new Vector3(0f, 0f, 1f));
        var broken = Place(engine, track.wall!, new Vector3(0f, 0f, 5f));
        // The second wall shows the broken state by swapping children: child 0 is hidden and child
        // 1 shown. This rests on the order of the children in the wall template.
        broken.Transform.GetChild(0).GameObject.SetActive(false);
        broken.Transform.GetChild(1).GameObject.SetActive(true);
        Place(engine, track.goalLines[0]!, new Vector3(0f, 0f, 9f));
        Place(engine, track.goalLines[1]!, new Vector3(0f, 0f, 14f));
        Place(engine, track.goalLines[3]!, new Vector3(0f, 0f, 19f));
        Place(engine, track.goalLines[4]!, new Vector3(0f, 0f, 24f));
        Place(engine, track.levelJump!, new Vector3(0f, 0f, 32f));
    }

    static void Effects(Engine engine, CosmeticsCatalog catalog, ObjectManager objects)
    {
        Camera(engine, new Vector3(0f, 2.5f, -9f), new Vector3(0f, 1f, 0f), Color.FromHex("#B3E9D2"), 50f);
        var skin = catalog.Skins[0];
        var glow = Place(engine, objects.fxBallGlow!, new Vector3(-1.6f, 2.4f, 0f));
        // Set after Place, and so replaces the rotation that Place worked out from the template.
        glow.Transform.Rotation = Mathf.Euler(90f, 0f, 180f);
        glow.GetComponent<Tintable>()!.Apply(skin.fxGlowMaterial1!);
        var loop = glow.GetComponent<Animator>()!;
        // The clip ignores its time argument and writes the same scale on each call, which holds
        // the glow at one size for viewing. It becomes the default state so that the animator
        // starts in it.
        loop.AddClip(new AnimatorClip("hold", 1f, true, (go, t) => go.Transform.GetChild(0).LocalScale = new Vector3(1.6f, 1f, 1.6f)));
        loop.DefaultState = "hold";
        var sparks = Place(engine, objects.fxGlowParticle!, new Vector3(0f, 0.6f, 0f));
        sparks.Transform.Rotation = Mathf.Euler(-102.397f, 0f, 0f);
        sparks.GetComponent<Tintable>()!.Apply(skin.fxGlowParticleMaterial2!);
        var ps = sparks.GetComponent<ParticleSystem>()!;
        // Scene building wakes objects only at its end, so looping is set up on the copy before that.
        ps.Loop = true; ps.EmissionRate = 40f;
        var splash = Place(engine, objects.fxSplash!, new Vector3(1.6f, 2.4f, 0f));
        splash.GetComponent<Tintable>()!.Apply(skin.fxSplashMat4!);
        var sp = splash.GetComponent<ParticleSystem>()!;
        sp.Loop = true; sp.Duration = 0.5f; sp.EmissionRate = 40f;
        Place(engine, skin.playerBall!, new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>
    /// Shows the first twelve tails, each trailing a ball that circles, so the catalog must hold at
    /// least twelve.
    /// </summary>
    static void Tails(Engine engine, CosmeticsCatalog catalog)
    {
        Camera(engine, new Vector3(0f, 30f, -26f), new Vector3(0f, 0f, 1f), Color.FromHex("#C9CCE8"), 50f);
        for (int i = 0; i < 12; i++)
        {
            var carrier = engine.CreateObject($"Carrier {i + 1}");
            var orbit = carrier.AddComponent<Circle>();
            // Four to a row in three rows, with i / 4 in whole numbers: i = 5 gives column 1 and
            // row 1, so x = -2.6 and z = 0. Neighbouring centres are 5.2 and 5.6 apart, which
            // keeps circles of radius 2 from touching.
            orbit.Centre = new Vector3((i % 4 - 1.5f) * 5.2f, 0.3f, (1 - i / 4) * 5.6f);
            orbit.Radius = 2f;
            // Degrees per second, so one round takes 360 / 150 = 2.4 seconds.
            orbit.Speed = 150f;
            var ball = engine.Instantiate(catalog.Skins[0].playerBall!, carrier.Transform);
            ball.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            engine.Instantiate(catalog.Tails[i].tail!, carrier.Transform);
            Label(engine, $"{i + 1}", orbit.Centre + new Vector3(0f, 0.4f, 0f), 0.5f);
        }
    }

    /// <summary>
    /// Relies on Build having switched the fog on for this page. The sky colour and the city
    /// material are picked as a pair, bgColor2 with city_mat2, as Ride pairs bgColor1 with
    /// city_mat1.
    /// </summary>
    static void City(Engine engine, CosmeticsCatalog catalog, ObjectManager objects)
    {
        var cam = Camera(engine, new Vector3(0f, 3.2f, -11f), new Vector3(0f, 0f, 20f), catalog.Skins[0].bgColor2, 60f);
        cam.FarClip = 2000f;
        var road = engine.CreateObject("Road");
        var path = road.AddComponent<SplinePath>();
        path.AddPoint(new Vector3(0f, 0f, -5f), 1f);
        path.AddPoint(new Vector3(0f, 0f, 300f), 1f);
        var gen = road.AddComponent<PathMeshGenerator>();
        gen.Size = 2.6f;
        gen.SurfaceMaterial = catalog.Roads[0].road1;
        gen.Generate();
        var city = Place(engine, objects.city!, new Vector3(0f, -200f, 400f));
        city.GetComponent<MeshRenderer>()!.Material = catalog.Skins[0].city_mat2;
    }

    /// <summary>
    /// Builds a short run for one skin, given by its index from 0: first the road and backdrop,
    /// then the objects along it, then the moving player and its camera. The path must have its
    /// points before anything is placed, because positions are worked out from its length.
    /// </summary>
    static void Ride(Engine engine, CosmeticsCatalog catalog, ObjectManager objects, TrackTemplates track, int skinIndex)
    {
        var skin = catalog.TrialSkins[skinIndex];
        engine.Render.FogEnabled = true;
        // Roads and tails are chosen by remainder, so they start over when there are fewer of them
        // than skins. With 15 roads, skin index 20 would ride on road index 5.
        var roadSkin = catalog.Roads[skinIndex % catalog.Roads.Length];
        var tail = catalog.Tails[skinIndex % catalog.Tails.Length];

        var road = engine.CreateObject("Road");
        var path = road.AddComponent<SplinePath>();
        Vector3[] points = [new(0, 0, -10), new(0, 0, 20), new(6, -1.5f, 50), new(-4, -3, 85), new(-12, -4.5f, 120), new(-4, -6, 160), new(8, -8, 200)];
        foreach (var p in points) path.AddPoint(p, 1f);
        var gen = road.AddComponent<PathMeshGenerator>();
        gen.Size = 2.6f;
        gen.Thickness = 0.35f;
        gen.EdgeLines = true;
        gen.SurfaceMaterial = roadSkin.road1;
        gen.LineMaterial = track.edgeLineMaterial;
        gen.Generate();
        var city = Place(engine, objects.city!, new Vector3(0f, -200f, 400f));
        city.GetComponent<MeshRenderer>()!.Material = skin.city_mat1;

        // Road objects laid out as a piece would: rows of balls, a striped chain, jump boxes, a gate and a zone.
        Vector3 At(float d, float lateral) => path.GetPoint(d / path.Length) + path.GetRight(d / path.Length) * lateral;
        // Like At, turns a distance along the road into the fraction of its length that the path
        // expects, so the layout below can be written in distances.
        Quaternion Along(float d) => path.GetRotation(d / path.Length);
        // Takes its whole rotation from the road, unlike Place, which keeps the template's own.
        void Put(GameObject template, float d, float lateral)
        {
            var go = engine.Instantiate(template);
            go.Transform.SetPositionAndRotation(At(d, lateral), Along(d));
        }
        GameObject[] balls = [skin.ball1!, skin.ball2!, skin.ball3!, skin.ball4!];
        GameObject[] combos = [skin.combo1!, skin.combo2!, skin.combo3!, skin.combo4!];
        GameObject[] boxes = [skin.jumpbox1!, skin.jumpbox2!, skin.jumpbox3!, skin.jumpbox4!];
        // Each row shifts the colours by one lane. Adding 4 keeps the index from going negative:
        // row 0 with lane -1 gives 3, so that row reads ball 4, 1, 2 and the next one 1, 2, 3.
        for (int row = 0; row < 4; row++)
            for (int lane = -1; lane <= 1; lane++)
                Put(balls[(row + lane + 4) % 4], 22f + row * 5f, lane * 1.2f);
        for (int i = 0; i < 4; i++) Put(combos[0], 44f + i * 1.4f, 0f);
        // Lanes -1 to 1 map to indices 1 to 3, so three lanes show jump boxes 2, 3 and 4.
        for (int lane = -1; lane <= 1; lane++) Put(boxes[lane + 2], 55f, lane * 1.2f);
        Put(objects.gateLR!, 64f, 0f);
        // Instantiated here and not through Put, because the instance is needed afterwards to
        // colour its inner object.
        var zone = engine.Instantiate(objects.areaGimmick!);
        zone.Transform.SetPositionAndRotation(At(76f, 0f), Along(76f));
        var obj = zone.GetComponent<AreaGimmick>()!.obj!;
        obj.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        obj.GetComponent<Tintable>()!.Renderers[1].Material!.CopyPropertiesFrom(skin.area_mat3!);
        obj.Tag = Tags.Yellow;
        Put(objects.dash!, 86f, -1.2f);
        Put(objects.coin!, 90f, 1.2f);

        var rig = engine.CreateObject("Player");
        var follower = rig.AddComponent<PathFollower>();
        follower.Path = path;
        follower.FollowSpeed = 9f;
        // The path is assigned first, so that the restart has a road to put the rig on. The value
        // is a fraction of the path, a little way in from its start.
        follower.Restart(0.045f);
        // The ball hangs on its own sphere object and the tail on another, both under the rig.
        // Roll can then turn the sphere without swinging the tail round with it.
        var sphere = engine.CreateObject("PlayerSphere", rig.Transform);
        sphere.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        engine.Instantiate(skin.playerBall!, sphere.Transform);
        if (skin.useRollSphere) sphere.AddComponent<Roll>();
        var tailCarrier = engine.CreateObject("tail", rig.Transform);
        tailCarrier.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        engine.Instantiate(tail.tail!, tailCarrier.Transform);

        // The position and target only give the camera a valid direction to start from;
        // ChaseCamera is then pointed at the rig, not at the sphere, which may be rolling.
        var cam = Camera(engine, Vector3.Zero, Vector3.UnitZ, skin.bgColor1, 60f);
        cam.GameObject.AddComponent<ChaseCamera>().Target = rig.Transform;
        Label(engine, $"{skin.skinNumber} {skin.skinName} / road {roadSkinIndex(skinIndex, catalog)} / tail {skinIndex % catalog.Tails.Length + 1}",
            At(14f, 0f) + new Vector3(0f, 2.6f, 0f), 0.3f);
    }

    /// <summary>
    /// Gives the road number counted from 1 for the label. It must use the same remainder as Ride's
    /// choice of road, or the label would name the wrong one.
    /// </summary>
    static int roadSkinIndex(int skinIndex, CosmeticsCatalog catalog) => skinIndex % catalog.Roads.Length + 1;

    /// <summary>Rolls the ball forward about its own right axis, as the player's ball does.</summary>
    sealed class Roll : Component
    {
        /// <summary>
        /// The step multiplies from the left, so it turns about the parent's right axis. The rate
        /// is fixed at 400 degrees per second and isn't tied to the follower's speed.
        /// </summary>
        protected override void Update() => Transform.LocalRotation = Mathf.Euler(Engine.Time.DeltaTime * 400f, 0f, 0f) * Transform.LocalRotation;
    }

    /// <summary>Carries its object round a circle, facing the way it goes, so a tail has something to follow.</summary>
    sealed class Circle : Component
    {
        public Vector3 Centre;
        public float Radius = 2f, Speed = 120f;
        /// <summary>
        /// Running angle in degrees, turned into radians only where it is used; it starts at 0, on
        /// the +X side of the circle.
        /// </summary>
        float angle;

        protected override void Update()
        {
            angle += Speed * Engine.Time.DeltaTime;
            float a = angle * Mathf.Deg2Rad;
            var pos = Centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Radius;
            // The facing is the derivative of the position, so it lies along the circle: at 0
            // degrees the object is at +X and faces +Z, at 90 degrees it is at +Z and faces -X.
            Transform.SetPositionAndRotation(pos, Mathf.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a))));
        }
    }
}
