using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The 3D world map of a level-mode "Main": one winding stretch of road per world with ten level buttons on it
/// (a disc, its number, three stars and a flag), a cover over each world that is still locked, and the map's own
/// camera carried along the road. It stands far below the game road, out of its way.
/// </summary>
public static class WorldMapBuilder
{
    static readonly Vector3 Origin = new(0f, -600f, 0f);
    /// <summary>Road length of a world and the distance between its buttons along it.</summary>
    const float WorldLength = 48f, ButtonSpacing = 4f, FirstButton = 4f;
    /// <summary>Depth of the cover laid over the road past a world's end.</summary>
    const float LockDepth = 52f;
    static readonly Vector3 CameraOffset = new(0f, 24f, -12f);

    public static WorldMap Build(Engine engine, LevelStages levels)
    {
        var root = engine.CreateObject("WorldMap");
        root.Transform.Position = Origin;
        var map = root.AddComponent<WorldMap>();
        int worlds = Math.Max(1, LevelModeManager.WorldOf(levels.List.GetLevelCount()));
        var starMaterial = new Material("Map Star", new Color(1f, 0.83f, 0.2f));
        var flagMaterial = new Material("Map Flag", new Color(0.96f, 0.26f, 0.33f));
        var discMaterial = new Material("Map Button", new Color(0.3f, 0.75f, 1f));
        var lockMaterial = new Material("Map Lock", new Color(0.12f, 0.13f, 0.2f, 0.82f));
        var list = new World[worlds];
        for (int w = 1; w <= worlds; w++)
        {
            var theme = levels.Themes.Length > 0 ? levels.Themes[(w - 1) * LevelModeManager.levelPerWorld % levels.Themes.Length] : null;
            list[w - 1] = BuildWorld(engine, root.Transform, w, theme?.matRoad, discMaterial, starMaterial, flagMaterial, lockMaterial);
        }
        map.worldList = list;

        var rig = engine.CreateObject("Map Camera Rig", root.Transform);
        var positioner = rig.AddComponent<PathPositioner>();
        // The camera keeps looking up the map, so the winding road sways across the screen instead of turning it.
        positioner.ApplyRotation = false;
        positioner.Path = list[0].Path;
        map.cameraPositioner = positioner;
        var camObject = engine.CreateObject("Map Camera", rig.Transform);
        camObject.Tag = "MainCamera";
        camObject.Transform.LocalPosition = CameraOffset;
        camObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 58f * MathF.PI / 180f, 0f);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = new Color(0.45f, 0.72f, 0.95f);
        map.mapCamera = cam;
        camObject.SetActive(false);
        map.scrollFrom = 0f;
        map.scrollTo = WorldLength - 8f;
        return map;
    }

    static World BuildWorld(Engine engine, Transform parent, int number, Material? road, Material disc, Material star, Material flag, Material cover)
    {
        var go = engine.CreateObject($"World {number}", parent);
        var path = go.AddComponent<SplinePath>();
        // Each world bends its own way, so the joined road winds.
        float side = number % 2 == 0 ? -1f : 1f;
        for (float z = 0f; z <= WorldLength + 0.01f; z += 4f)
            path.AddPoint(new Vector3(side * 3f * MathF.Sin(z / WorldLength * MathF.PI * 2f), 0f, z));
        var mesh = go.AddComponent<PathMeshGenerator>();
        mesh.Path = path;
        mesh.Size = 2.4f;
        mesh.SurfaceMaterial = road ?? new Material("Map Road", new Color(0.9f, 0.9f, 0.95f));
        // Built with the scene, not at the map's first showing: that touch then makes no garbage, and a world
        // moved into place when the map shows rebuilds into the same mesh.
        mesh.Generate();
        var world = go.AddComponent<World>();
        var positions = new PathPositioner[LevelModeManager.levelPerWorld];
        for (int k = 0; k < positions.Length; k++)
        {
            var holder = engine.CreateObject($"Position {k + 1}", go.Transform);
            var p = holder.AddComponent<PathPositioner>();
            p.Path = path;
            p.Distance = FirstButton + ButtonSpacing * k;
            p.Height = 0.3f;
            positions[k] = p;
            BuildButton(engine, holder.Transform, disc, star, flag);
        }
        world.positions = positions;

        // A world's cover hides the road beyond its end (the next world) until this world has its stars.
        var lockObject = engine.CreateObject("Lock", go.Transform);
        lockObject.Transform.LocalPosition = new Vector3(0f, 0f, WorldLength + LockDepth * 0.5f - 1f);
        var veil = engine.CreateObject("Veil", lockObject.Transform);
        veil.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        veil.Transform.LocalScale = new Vector3(16f, 3f, LockDepth);
        var r = veil.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = cover;
        var label = engine.CreateObject("Locked", lockObject.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 3.6f, -LockDepth * 0.5f + 3f);
        label.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 50f * MathF.PI / 180f, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "LOCKED";
        text.Size = 1.6f;
        text.Outline = new Color(0.1f, 0.1f, 0.14f);
        world.worldLock = lockObject;
        return world;
    }

    static void BuildButton(Engine engine, Transform parent, Material disc, Material starMaterial, Material flagMaterial)
    {
        var go = engine.CreateObject("Level Button", parent);
        var button = go.AddComponent<WorldMapButton>();
        var body = engine.CreateObject("Disc", go.Transform);
        body.Transform.LocalScale = new Vector3(2.2f, 0.3f, 2.2f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cylinder;
        r.Material = disc;
        button.buttonRenderer = r;
        button.matClear = disc;

        var label = engine.CreateObject("Number", go.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        label.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 50f * MathF.PI / 180f, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Size = 1.1f;
        text.Outline = new Color(0.1f, 0.1f, 0.14f);
        button.levelText = text;

        var stars = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            var s = engine.CreateObject($"Star {k + 1}", go.Transform);
            s.Transform.LocalPosition = new Vector3((k - 1) * 0.75f, 0.4f, -1.45f);
            s.Transform.LocalScale = new Vector3(0.5f);
            var sr = s.AddComponent<MeshRenderer>();
            sr.Mesh = Mesh.Sphere;
            sr.Material = starMaterial;
            stars[k] = s;
        }
        button.stars = stars;

        var flag = engine.CreateObject("Flag", go.Transform);
        flag.Transform.LocalPosition = new Vector3(1.3f, 0f, 0.6f);
        var pole = engine.CreateObject("Pole", flag.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        pole.Transform.LocalScale = new Vector3(0.08f, 0.9f, 0.08f);
        var pr = pole.AddComponent<MeshRenderer>();
        pr.Mesh = Mesh.Cylinder;
        pr.Material = new Material("Map Pole", Color.White);
        var cloth = engine.CreateObject("Cloth", flag.Transform);
        cloth.Transform.LocalPosition = new Vector3(0.35f, 1.5f, 0f);
        cloth.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.05f);
        var cr = cloth.AddComponent<MeshRenderer>();
        cr.Mesh = Mesh.Cube;
        cr.Material = flagMaterial;
        button.flag = flag;
        button.PrepareTweens();
    }
}
