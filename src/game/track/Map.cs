using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The playable part of a track piece: its placeholder children say what goes where, and populating the piece puts
/// pooled objects in their place; releasing it gives them back.
/// </summary>
/// <remarks>
/// Placeholders: a child's pool is the first word of its name ("CoinLR 3" comes from "CoinLR"). A direct child is
/// one placeholder when it has no children or is tagged "Gimmick" or "GateLR", otherwise a group; inside a group a
/// child tagged "Group" is a nested group and only children active themselves count. Placeholders keep their
/// settings, so a piece can be populated again at every reuse; a mover's placeholder only learns its live mover.
/// </remarks>
public class Map : Component
{
    const string TempName = "Temp";
    const string AvoidAreaPool = "AvoidArea";
    const string CityPool = "City";
    const string GatePool = "GateLR";
    const string AreaGimmickPool = "AreaGimmick";
    const string CoinPool = "CoinLR";

    /// <summary>Material the goal lines on this piece take.</summary>
    public Material? line;
    /// <summary>Road-skin slot 1 to 5 for the road mesh; any other value keeps the piece's own material.</summary>
    public int roadMaterialType = 1;
    public GameObject? tempObject;
    // The holder and the level-jump marker outlive a release, switched off, and serve the next population: a
    // recycled piece then makes no new objects on the road.
    GameObject? keptTemp;
    public GameObject? keptLevelJump;
    /// <summary>A reused challenge copy keeps its goal line between uses, as a catalogue piece keeps its marker.</summary>
    public GameObject? keptGoalLine;
    public GameObject? goalLine;
    public GameObject? levelJumpTemplate;
    public List<GameObject> poolObjects = new();
    public List<GameObject> guideArrows = new();
    public List<GameObject> aiGuides = new();
    public int minimapId;
    public SplinePath? minimap;
    /// <summary>Lateral range the ball may steer in on this piece.</summary>
    public float roadWidth;
    public int laneCount = 3;
    public Vector3 cityPos = new(0, -200, 400);
    public GameObject? city;

    // Per population: the full road width, the lane move width, and the pools.
    float pieceWidth;
    bool hasPieceWidth;
    float laneWidth;

    readonly List<MeshRenderer> rendererScratch = new(16);

    /// <summary>Replaces every placeholder by a pooled object configured from it, and dresses the piece.</summary>
    public void Init()
    {
        MakeAIGuide();
        if (!tempObject.Exists()) tempObject = TakeTemp();

        MeasureWidths();

        // The daily road is the same for every player, so a cohort's extra coins stay off it.
        bool useTestChildren = Cohorts.Is(Cohorts.MoreCoins) && !DailyRoad.Active;
        var piece = Transform;
        for (int i = 0; i < piece.ChildCount; i++)
        {
            var child = piece.GetChild(i).GameObject;
            if (!child.IsAlive || IsOwnPart(child)) continue;
            if (child.CompareTag(Tags.Test) && !useTestChildren) continue;
            if (IsSingle(child)) SpawnSingle(child);
            else ActivateChildObjects(child);
        }

        tempObject!.Transform.SetParent(Transform, true);
        UpdateMaterial(true);
        InitMinimap();
        PlaceCity();
    }

    void MeasureWidths()
    {
        // The road mesh's generator size is the HALF width of the surface, while gates, coin movers and zones are
        // sized by the FULL width (their formulas halve it again), so W is twice the generator size.
        var generator = GetComponent<PathMeshGenerator>();
        hasPieceWidth = generator != null;
        pieceWidth = generator != null ? 2f * generator.Size : 0f;
        laneWidth = GetRoadWidth();
    }

    /// <summary>What the piece itself hangs under it (spawned objects, markers, the backdrop) is never a placeholder.</summary>
    bool IsOwnPart(GameObject child) =>
        child == tempObject || child == keptTemp || child == goalLine || child == keptLevelJump || child == keptGoalLine || child == city
        || child.Name == PathMeshGenerator.LinesChildName;

    GameObject TakeTemp()
    {
        if (!keptTemp.Exists()) return Engine.CreateObject(TempName);
        var temp = keptTemp!;
        // Back where a new holder starts, at the world's origin, to be hung under the piece as one: left in place it
        // would carry the pose the piece had at its first use, and its objects would sit a rounding apart.
        var t = temp.Transform;
        t.SetParent(null, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        temp.SetActive(true);
        return temp;
    }

    static bool IsSingle(GameObject child) =>
        child.Transform.ChildCount == 0 || child.CompareTag(Tags.Gimmick) || child.CompareTag(Tags.GateLR);

    void SpawnSingle(GameObject placeholder)
    {
        var obj = Spawn(placeholder, out var pool);
        if (obj == null) return;
        if (Tagged(obj, placeholder, Tags.WordLR))
        {
            var lr = obj.GetComponent<WordLR>();
            if (lr == null) return;
            lr.MoveWidth = laneWidth;
            var src = placeholder.GetComponent<WordLR>();
            if (src != null) lr.CopyObject(src);
        }
        else if (Tagged(obj, placeholder, Tags.WordObject))
        {
            var src = placeholder.GetComponent<WordObject>();
            if (src != null) obj.GetComponent<WordObject>()?.CopyObject(src);
        }
        else if (Tagged(obj, placeholder, Tags.ObstacleLR))
        {
            ConfigureMover(obj.GetComponent<BallLR>(), placeholder);
        }
        else if (pool.SequenceEqual(GatePool))
        {
            var gate = obj.GetComponent<Gate>();
            if (gate == null) return;
            if (hasPieceWidth) gate.roadWidth = pieceWidth;
            var src = placeholder.GetComponent<Gate>();
            if (src != null) gate.CopyObject(src);
            gate.Init();
        }
        else if (pool.SequenceEqual(AreaGimmickPool))
        {
            var area = obj.GetComponent<AreaGimmick>();
            if (area == null) return;
            if (hasPieceWidth) area.roadWidth = pieceWidth;
            var src = placeholder.GetComponent<BallLR>();
            if (src != null) area.CopyObject(src);
            area.InitPosition();
        }
        else if (pool.SequenceEqual(CoinPool))
        {
            ConfigureCoin(obj.GetComponent<CoinLR>(), placeholder);
        }
        else
        {
            ConfigureMover(obj.GetComponent<BallLR>(), placeholder);
        }
    }

    /// <summary>Tags are read on the pooled object and, for placeholders authored bare, on the placeholder.</summary>
    static bool Tagged(GameObject obj, GameObject placeholder, string tag) => obj.CompareTag(tag) || placeholder.CompareTag(tag);

    void ConfigureMover(BallLR? mover, GameObject placeholder)
    {
        if (mover == null) return;
        mover.MoveWidth = laneWidth;
        var src = placeholder.GetComponent<BallLR>();
        if (src == null) return;
        mover.CopyObject(src);
        // A racer steering by this placeholder reads the live mover through it (a placeholder itself never sweeps).
        src.ball = mover.GameObject;
    }

    void ConfigureCoin(CoinLR? coin, GameObject placeholder)
    {
        if (coin == null) return;
        if (hasPieceWidth) coin.roadWidth = pieceWidth;
        var src = placeholder.GetComponent<BallLR>();
        if (src != null) coin.CopyObject(src);
        coin.InitPosition();
        coin.SetMove();
    }

    /// <summary>Populates one group of placeholders, nested groups included; a "BallGroup" gets an avoid area.</summary>
    public void ActivateChildObjects(GameObject group)
    {
        if (!tempObject.Exists()) tempObject = TakeTemp();
        MeasureWidths();
        AvoidArea? area = null;
        if (GameInfo.UseAvoidArea && group.CompareTag(Tags.BallGroup))
        {
            var holder = ObjectManager.Instance?.GetObject(AvoidAreaPool);
            if (holder != null)
            {
                holder.Transform.SetParent(tempObject!.Transform, false);
                holder.Transform.SetPositionAndRotation(group.Transform.Position, group.Transform.Rotation);
                poolObjects.Add(holder);
                holder.SetActive(true);
                area = BallLR.FirstChildAvoidArea(holder);
                area?.Init();
            }
        }

        var stages = StageManager.Instance;
        var g = group.Transform;
        for (int i = 0; i < g.ChildCount; i++)
        {
            var child = g.GetChild(i).GameObject;
            if (!child.IsAlive || !child.ActiveSelf) continue;
            if (child.CompareTag(Tags.Group))
            {
                ActivateChildObjects(child);
                continue;
            }
            var obj = Spawn(child, out _);
            if (obj == null) continue;

            if (stages != null && stages.guideArrowCount > 0 && obj.CompareTag(Tags.Red) && stages.guideArrow.Exists())
            {
                if (stages.TakeGuideArrow(obj.Transform) is { } arrow) guideArrows.Add(arrow);
                stages.guideArrowCount--;
            }

            if (obj.GetComponent<WordLR>() is { } word)
            {
                word.MoveWidth = laneWidth;
                var src = child.GetComponent<WordLR>();
                if (src != null) word.CopyObject(src);
            }
            else if (obj.GetComponent<WordObject>() is { } letter)
            {
                var src = child.GetComponent<WordObject>();
                if (src != null) letter.CopyObject(src);
            }
            else if (obj.GetComponent<CoinLR>() is { } coin) ConfigureCoin(coin, child);
            else if (obj.GetComponent<BallLR>() is { } mover) ConfigureMover(mover, child);
            else if (obj.GetComponent<Ball>() is { } ball)
            {
                ball.SetLive();
                if (area != null)
                {
                    area.AddBall(obj);
                    ball.avoidArea = area;
                }
            }
        }
    }

    /// <summary>A pooled object for a placeholder, placed like it under the holder and active; none when no pool has its name.</summary>
    GameObject? Spawn(GameObject placeholder, out ReadOnlySpan<char> pool)
    {
        pool = PoolName(placeholder.Name);
        var obj = ObjectManager.Instance?.GetObject(pool);
        if (obj == null) return null;
        var t = placeholder.Transform;
        obj.Transform.SetParent(tempObject!.Transform, false);
        obj.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        obj.Transform.LocalScale = t.LocalScale;
        poolObjects.Add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>The pool a placeholder names: its name up to the first space.</summary>
    internal static ReadOnlySpan<char> PoolName(string placeholderName)
    {
        int space = placeholderName.IndexOf(' ');
        return space < 0 ? placeholderName : placeholderName.AsSpan(0, space);
    }

    void PlaceCity()
    {
        if (!(GameLogic.gameMode == GameMode.ENDLESS || GameInfo.IsLevelMode) || city.Exists()) return;
        if (StageManager.Instance?.devMode == DEVMODE.GREENBG) return;
        var backdrop = ObjectManager.Instance?.GetObject(CityPool);
        if (backdrop == null) return;
        backdrop.SetActive(true);
        backdrop.Transform.SetParent(Transform, false);
        backdrop.Transform.LocalPosition = cityPos;
        city = backdrop;
        var material = SkinManager.Instance?.curSkinInfo?.city_mat1;
        if (material != null) SetCityMaterial(material);
    }

    /// <summary>Gives every mesh of the city backdrop a material (the backdrop follows the ball's colour).</summary>
    internal void SetCityMaterial(Material material)
    {
        if (!city.Exists()) return;
        rendererScratch.Clear();
        city!.GetComponentsInChildren(rendererScratch, includeInactive: true);
        for (int i = 0; i < rendererScratch.Count; i++) rendererScratch[i].Material = material;
        rendererScratch.Clear();
    }

    /// <summary>Adds up what this populated piece holds from each pool: its objects, the movers' avoid areas, the city.</summary>
    internal void CountSpawned(Dictionary<string, int> counts)
    {
        for (int i = 0; i < poolObjects.Count; i++)
        {
            var obj = poolObjects[i];
            if (!obj.Exists()) continue;
            Add(counts, obj.Name);
            if (obj.GetComponent<BallLR>() is { avoidArea: { } area } && area.Exists()) Add(counts, AvoidAreaPool);
        }
        if (city.Exists()) Add(counts, city!.Name);

        static void Add(Dictionary<string, int> counts, string name) =>
            counts[name] = counts.TryGetValue(name, out int n) ? n + 1 : 1;
    }

    /// <summary>Gives every spawned object back to its pool and returns the piece to rest.</summary>
    public void ReleaseTemp()
    {
        if (!tempObject.Exists())
        {
            tempObject = null;
            return;
        }
        var stages = StageManager.Instance;
        for (int i = 0; i < guideArrows.Count; i++)
        {
            if (!guideArrows[i].Exists()) continue;
            if (stages != null) stages.ReturnGuideArrow(guideArrows[i]);
            else Destroy(guideArrows[i]);
        }
        guideArrows.Clear();

        var pools = ObjectManager.Instance;
        for (int i = 0; i < poolObjects.Count; i++)
        {
            var obj = poolObjects[i];
            // Copies carry their pool's name, which is how each finds its way home.
            if (obj.Exists()) pools?.PushObject(obj.Name, obj);
        }
        poolObjects.Clear();

        tempObject!.SetActive(false);
        keptTemp = tempObject;
        tempObject = null;
        if (goalLine.Exists())
        {
            if (goalLine == keptLevelJump || goalLine == keptGoalLine) goalLine!.SetActive(false);
            else Destroy(goalLine);
        }
        goalLine = null;
        if (city.Exists()) pools?.PushObject(city!.Name, city);
        city = null;
    }

    /// <summary>Dresses the road mesh in the road skin's material for this piece; in one cohort also advances the skin.</summary>
    public void UpdateMaterial(bool bNextRoad)
    {
        if (GameInfo.IsLevelMode && ModeManagers.Level is { } level) roadMaterialType = level.CurrentRoadMaterialType;
        if (roadMaterialType is >= 1 and <= 5)
        {
            var material = RoadManager.Instance?.curRoadInfo?.GetRoad(roadMaterialType);
            if (material != null)
            {
                // The generator re-applies its surface material on every rebuild, so that is where the road's lives.
                var generator = GetComponent<PathMeshGenerator>();
                if (generator != null) generator.SurfaceMaterial = material;
                else if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
            }
        }
        if (bNextRoad && Cohorts.Is(Cohorts.ChangeRoadSkinFixOrder)) RoadManager.Instance?.SetNextRoad();
    }

    /// <summary>Race mode only: the piece's tagged direct children guide the computer racers.</summary>
    public void MakeAIGuide()
    {
        if (GameLogic.gameMode != GameMode.RACE) return;
        aiGuides.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.IsAlive && !child.CompareTag(Tags.Untagged)) aiGuides.Add(child);
        }
    }

    public void InitMinimap()
    {
        if (minimap.Exists() || minimapId <= 0) return;
        var paths = StageManager.Instance?.minimapList;
        if (paths != null && minimapId <= paths.Length) minimap = paths[minimapId - 1];
    }

    public void SetMiniMap() => Screens.Current.SetMiniMap(minimap);

    /// <summary>Half-range of lateral movers on this piece, by its lane count.</summary>
    public float GetRoadWidth() => laneCount switch { 5 => 3.5f, 4 => 2.5f, _ => 1.8f };
}
