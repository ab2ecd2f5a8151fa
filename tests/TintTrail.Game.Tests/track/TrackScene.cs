using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

/// <summary>Ball skin of the tests: found as the skin manager, but never loads or rebuilds anything by itself.</summary>
public sealed class TestSkins : SkinManager
{
    protected override void Awake() { }
    protected override void Start() { }
}

/// <summary>Road skin of the tests, inert in the same way.</summary>
public sealed class TestRoads : RoadManager
{
    protected override void Awake() { }
    protected override void Start() { }
}

/// <summary>
/// A small road world: a ball skin and pools with tiny templates, a track builder, and helpers that make pieces
/// and placeholders. Pieces are straight along +Z from their own origin unless given points.
/// </summary>
public sealed class TrackScene
{
    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public SkinInfo Skin { get; }
    public ObjectManager Objects { get; }
    public StageManager Stages { get; }
    public GameObject RedBallTemplate { get; }

    public TrackScene(GameFixture game, bool buildPools = true)
    {
        Game = game;
        var e = game.Engine;
        var skins = e.CreateObject("Skins").AddComponent<TestSkins>();
        Skin = e.CreateObject("Skin").AddComponent<SkinInfo>();
        skins.curSkinInfo = Skin;

        RedBallTemplate = BallTemplate("RedSphere", Tags.Red);
        Skin.ball1 = RedBallTemplate;
        Skin.ball2 = BallTemplate("GreenSphere", Tags.Green);
        Skin.ball3 = BallTemplate("YellowSphere", Tags.Yellow);
        Skin.ball4 = BallTemplate("PurpleSphere", Tags.Purple);
        Skin.jumpbox1 = Template("Jump_Box_Red", Tags.Red);
        Skin.jumpbox2 = Template("Jump_Box_Green", Tags.Green);
        Skin.jumpbox3 = Template("Jump_Box_Yellow", Tags.Yellow);
        Skin.jumpbox4 = Template("Jump_Box_Purple", Tags.Purple);
        Skin.combo1 = BallTemplate("RedCombo", Tags.Red);
        Skin.combo2 = BallTemplate("GreenCombo", Tags.Green);
        Skin.combo3 = BallTemplate("YellowCombo", Tags.Yellow);
        Skin.combo4 = BallTemplate("PurpleCombo", Tags.Purple);
        Skin.comboLR = MoverTemplate("ComboLR");
        Skin.ballLR = MoverTemplate("BallLR");
        Skin.city_mat1 = new Material("city red", Color.Red);
        Skin.city_mat2 = new Material("city green", Color.Green);
        Skin.city_mat3 = new Material("city yellow", Color.Yellow);
        Skin.city_mat4 = new Material("city purple", Color.Blue);
        Skin.area_mat1 = new Material("zone red", Color.Red);
        Skin.area_mat2 = new Material("zone green", Color.Green);
        Skin.area_mat3 = new Material("zone yellow", Color.Yellow);
        Skin.area_mat4 = new Material("zone purple", Color.Blue);

        Objects = e.CreateObject("Objects").AddComponent<ObjectManager>();
        Objects.dash = Template("Dash");
        Objects.fxSplash = Template("FxSplash");
        Objects.fxBallGlow = Template("FxBallGlow");
        Objects.fxGlowParticle = Template("FxGlowParticle");
        Objects.fxPoint = Template("FxPoint");
        Objects.obstacle = Template("Obstacle");
        Objects.avoidArea = AvoidAreaTemplate();
        Objects.gateLR = GateTemplate();
        Objects.areaGimmick = AreaGimmickTemplate();
        Objects.coin = CoinTemplate();
        Objects.city = CityTemplate();
        Objects.wordObject = WordObjectTemplate();
        var word = Template("WordLR", Tags.WordLR);
        word.AddComponent<WordLR>().wordObject = Objects.wordObject;
        Objects.wordLR = word;
        var obstacle = Template("ObstacleLR", Tags.ObstacleLR);
        obstacle.AddComponent<ObstacleLR>().template = Template("ObstacleBody");
        Objects.obstacleLR = obstacle;
        if (buildPools) Objects.Init();

        Stages = e.CreateObject("Stages").AddComponent<StageManager>();
        Stages.guideArrow = Template("GuideArrow");
        Stages.guideArrow.AddComponent<GuideArrow>();
    }

    /// <summary>A pooled green sweeper set up as a piece would set it, under <paramref name="parent"/> at its origin.</summary>
    public BallLR Sweeper(Transform? parent, float width, float position, float seconds, BallDirection dir = BallDirection.RIGHT)
    {
        var obj = Objects.GetObject("BallLR")!;
        obj.Transform.SetParent(parent, false);
        // Idle copies wait off the road; a piece puts each on its placeholder.
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(true);
        var mover = obj.GetComponent<BallLR>()!;
        mover.MoveWidth = width;
        var settings = Template("Settings").AddComponent<BallLR>();
        settings.widthPosition = position;
        settings.moveDuration = seconds;
        settings.dir = dir;
        settings.color = BallColor.GREEN;
        mover.CopyObject(settings);
        return mover;
    }

    public GameObject Template(string name, string tag = Tags.Untagged)
    {
        var t = Engine.CreateTemplate(name);
        t.Tag = tag;
        return t;
    }

    GameObject BallTemplate(string name, string tag)
    {
        var t = Template(name, tag);
        t.AddComponent<Ball>();
        return t;
    }

    GameObject MoverTemplate(string name)
    {
        var t = Template(name);
        var mover = t.AddComponent<BallLR>();
        mover.ballRed = BallTemplate("LateralRed", Tags.Red);
        mover.ballGreen = BallTemplate("LateralGreen", Tags.Green);
        mover.ballYellow = BallTemplate("LateralYellow", Tags.Yellow);
        mover.ballPurple = BallTemplate("LateralPurple", Tags.Purple);
        return t;
    }

    /// <summary>Holder, then the area (the component) on its first child, then the area's look.</summary>
    GameObject AvoidAreaTemplate()
    {
        var t = Template("AvoidArea");
        var area = Engine.CreateTemplate("Area", t);
        area.AddComponent<AvoidArea>();
        Engine.CreateTemplate("Look", area);
        return t;
    }

    GameObject GateTemplate()
    {
        var t = Template("GateLR", Tags.GateLR);
        var gate = t.AddComponent<Gate>();
        gate.gate = Engine.CreateTemplate("Opening", t);
        gate.cubeL = Engine.CreateTemplate("BlockL", t);
        gate.cubeR = Engine.CreateTemplate("BlockR", t);
        foreach (var part in new[] { gate.gate, gate.cubeL, gate.cubeR })
            part.AddComponent<MeshRenderer>().Material = new Material(part.Name, Color.White);
        return t;
    }

    GameObject AreaGimmickTemplate()
    {
        var t = Template("AreaGimmick", Tags.Gimmick);
        var area = t.AddComponent<AreaGimmick>();
        area.obj = Engine.CreateTemplate("Zone", t);
        // Slot 0 the rim, slot 1 the fill, as the game's zone is made.
        area.obj.AddComponent<MeshRenderer>().Material = new Material("zone rim", Color.Black);
        area.obj.AddComponent<MeshRenderer>().Material = new Material("zone", Color.White);
        area.obj.AddComponent<AreaGimmickTrigger>();
        return t;
    }

    GameObject CoinTemplate()
    {
        var t = Template("CoinLR");
        var mover = t.AddComponent<CoinLR>();
        mover.obj = Engine.CreateTemplate("Coin", t);
        mover.obj.AddComponent<Coin>();
        return t;
    }

    GameObject CityTemplate()
    {
        var t = Template("City");
        t.AddComponent<MeshRenderer>().Material = new Material("city", Color.Gray);
        return t;
    }

    GameObject WordObjectTemplate()
    {
        var t = Template("WordObject", Tags.WordObject);
        t.AddComponent<WordObject>();
        t.AddComponent<Ball>();
        return t;
    }

    /// <summary>A track piece through the given local points (default: straight, 100 long), with a road of half width <paramref name="halfWidth"/>.</summary>
    public SplinePath Piece(string name, float halfWidth = 1.8f, params Vector3[] points)
    {
        var go = Engine.CreateObject(name);
        var path = go.AddComponent<SplinePath>();
        if (points.Length == 0) points = [Vector3.Zero, new Vector3(0, 0, 50), new Vector3(0, 0, 100)];
        foreach (var p in points) path.AddPoint(p);
        go.AddComponent<PathMeshGenerator>().Size = halfWidth;
        go.AddComponent<Map>();
        return path;
    }

    /// <summary>A placeholder under a piece or group; direct placeholders are authored inactive, as on real pieces.</summary>
    public GameObject Placeholder(GameObject parent, string name, Vector3 local = default, string tag = Tags.Untagged, bool active = false)
    {
        var go = Engine.CreateObject(name, parent.Transform);
        go.Tag = tag;
        go.Transform.LocalPosition = local;
        go.SetActive(active);
        return go;
    }

    /// <summary>A template for level-jump markers and goal lines: a marker that a path positioner places.</summary>
    public GameObject Marker(string name)
    {
        var t = Template(name);
        t.AddComponent<PathPositioner>();
        return t;
    }

    public int Idle(string pool) => Objects.poolList[pool].poolList.Count;
}

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
