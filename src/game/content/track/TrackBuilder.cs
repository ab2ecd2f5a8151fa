using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Turns loaded track pieces into objects: a template per piece that the track builder copies, with its path, road
/// surface, <see cref="Map"/> and placeholder children, and the minimap outlines.
/// </summary>
public sealed class TrackBuilder
{
    /// <summary>Path samples per unit; pieces are placed and measured on this sampling.</summary>
    public const float PathSampleSpacing = 1f;
    /// <summary>Rows of road surface every this many units: smooth on the tightest curve, light on long pieces.</summary>
    public const float MeshSpacing = 2f;
    /// <summary>Walls are made to span the three-lane road; wider pieces stretch them. Miss checkers are one lane wide.</summary>
    public static readonly float PartBaseHalfWidth = TrackLanes.SurfaceHalfWidth(3);

    readonly Engine engine;
    readonly TrackTemplates templates;

    public TrackBuilder(Engine engine, TrackTemplates templates)
    {
        this.engine = engine;
        this.templates = templates;
    }

    /// <summary>A template of the piece, outside every scene; the track builder copies it to use it.</summary>
    public SplinePath BuildTemplate(TrackPiece piece)
    {
        var root = engine.CreateTemplate(piece.Id);
        var path = root.AddComponent<SplinePath>();
        path.SampleSpacing = PathSampleSpacing;
        path.SetPoints(piece.ControlPoints);

        // The road starts in the plain road material; the road skin replaces it on the renderer when the piece is
        // populated. The surface material is deliberately not handed to the generator: it would put the plain
        // material back over the skin whenever the road is rebuilt (a widened start piece, a turned copy).
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Material = templates.roadMaterial;
        var surface = root.AddComponent<PathMeshGenerator>();
        surface.Size = piece.SurfaceHalfWidth;
        surface.Spacing = MeshSpacing;
        surface.EdgeLines = true;
        surface.LineMaterial = templates.edgeLineMaterial;

        root.AddComponent<PieceReveal>();
        var map = root.AddComponent<Map>();
        map.line = templates.lineMaterial;
        map.levelJumpTemplate = piece.Role is TrackRole.Endless or TrackRole.Test ? templates.levelJump : null;
        map.roadWidth = piece.RoadWidth;
        map.laneCount = piece.LaneCount;
        map.minimapId = piece.MinimapId;
        map.roadMaterialType = piece.RoadMaterialType;
        map.cityPos = piece.CityPos;

        foreach (var placeholder in piece.Placeholders) AddPlaceholder(root, path, placeholder, topLevel: true);
        foreach (var part in piece.FixedParts) AddFixedPart(root, path, piece, part);
        return path;
    }

    public SplinePath[] BuildTemplates(IReadOnlyList<TrackPiece> pieces)
    {
        var result = new SplinePath[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) result[i] = BuildTemplate(pieces[i]);
        return result;
    }

    /// <summary>The piece as a real scene object under <paramref name="parent"/> (the start pieces live in the scene).</summary>
    public SplinePath BuildScenePiece(TrackPiece piece, Transform parent, bool active)
    {
        var template = BuildTemplate(piece).GameObject;
        // Switched off before copying, so an inactive start piece never wakes until it is chosen.
        template.SetActive(active);
        var copy = engine.Instantiate(template, parent);
        copy.Name = piece.Id;
        engine.Destroy(template);
        return copy.GetComponent<SplinePath>()!;
    }

    /// <summary>
    /// The minimap outlines as inactive paths under <paramref name="holder"/>, in the minimap's own plane: the piece's
    /// forward along +y, its right along +x.
    /// </summary>
    public SplinePath[] BuildMinimaps(IReadOnlyList<Vector2[]> outlines, Transform holder)
    {
        var result = new SplinePath[outlines.Count];
        for (int i = 0; i < outlines.Count; i++)
        {
            var go = engine.CreateObject($"Minimap {i + 1}", holder);
            go.SetActive(false);
            var path = go.AddComponent<SplinePath>();
            var outline = outlines[i];
            var points = new PathPoint[outline.Length];
            for (int k = 0; k < outline.Length; k++) points[k] = new PathPoint(new Vector3(outline[k], 0f));
            path.SetPoints(points);
            result[i] = path;
        }
        return result;
    }

    void AddPlaceholder(GameObject parent, SplinePath path, TrackPlaceholder p, bool topLevel)
    {
        var go = engine.CreateTemplate(p.Name, parent);
        go.Tag = p.Tag;
        if (topLevel)
        {
            // The positioner places the placeholder and keeps its percent for whoever steers by it (the
            // computer racers read how far along a guide lies).
            var positioner = go.AddComponent<PathPositioner>();
            positioner.Path = path;
            positioner.Offset = p.Offset;
            positioner.Height = p.Height;
            positioner.Percent = p.Percent;
            // The piece's own placeholders stay switched off in every copy, so nothing on them ever runs: a mover's
            // settings must not start sweeping or take an avoid area from the pool. Population reads them anyway.
            go.SetActive(false);
        }
        else
        {
            Place(go.Transform, path, p.Percent, p.Offset, p.Height);
            go.SetActive(p.Active);
        }
        if (p.Settings != null) AddSettings(go, p.Settings);
        foreach (var child in p.Children) AddPlaceholder(go, path, child, topLevel: false);
    }

    static void AddSettings(GameObject go, TrackMoverSettings s)
    {
        switch (s.Kind)
        {
            case TrackSettingsKind.BallLR: Mover(go.AddComponent<BallLR>(), s); break;
            case TrackSettingsKind.ObstacleLR: Mover(go.AddComponent<ObstacleLR>(), s); break;
            case TrackSettingsKind.Gate: Mover(go.AddComponent<Gate>(), s); break;
            case TrackSettingsKind.CoinLR: Mover(go.AddComponent<CoinLR>(), s); break;
            case TrackSettingsKind.AreaGimmick:
                Mover(go.AddComponent<AreaGimmick>(), s).areaSize = s.AreaSize;
                break;
            case TrackSettingsKind.WordLR:
                var word = Mover(go.AddComponent<WordLR>(), s);
                word.character = s.Character;
                word.colorType = s.ColorType;
                break;
            case TrackSettingsKind.WordObject:
                var letter = go.AddComponent<WordObject>();
                letter.character = s.Character;
                letter.colorType = s.ColorType;
                break;
        }
    }

    static T Mover<T>(T mover, TrackMoverSettings s) where T : BallLR
    {
        mover.color = s.Color;
        mover.dir = s.Dir;
        mover.widthPosition = s.WidthPosition;
        mover.moveDuration = s.MoveDuration;
        return mover;
    }

    void AddFixedPart(GameObject root, SplinePath path, TrackPiece piece, TrackFixedPart part)
    {
        var holder = engine.CreateTemplate(part.Kind == TrackFixedPartKind.Wall ? "Wall" : "MissChecker", root);
        // A single placeholder of no pool: population passes it by and never looks inside at the part's own children.
        holder.Tag = Tags.Gimmick;
        Place(holder.Transform, path, part.Percent, part.Offset, part.Height);
        // A wall spans the road; a checker watches one lane beside a striped chain.
        if (part.Kind == TrackFixedPartKind.Wall) holder.Transform.LocalScale = new Vector3(piece.SurfaceHalfWidth / PartBaseHalfWidth, 1f, 1f);
        var owner = holder.AddComponent<TrackPart>();
        owner.template = part.Kind == TrackFixedPartKind.Wall ? templates.wall : templates.missChecker;
    }

    /// <summary>Puts a transform on the path, facing along it and tilted with its slope.</summary>
    public static void Place(Transform t, SplinePath path, float percent, float offset, float height)
    {
        var s = path.Evaluate(percent);
        t.SetPositionAndRotation(s.Position + s.Right * offset + s.Up * height, s.Rotation);
    }
}
