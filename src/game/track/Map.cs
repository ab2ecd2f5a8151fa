using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The playable part of a track piece: its placeholder children say what goes where, and populating the piece puts
/// pooled objects in their place; releasing it gives them back.
/// </summary>
public class Map : Component
{
    /// <summary>Material the goal lines on this piece take.</summary>
    public Material? line;
    /// <summary>Road-skin slot 1 to 5 for the road mesh; any other value keeps the piece's own material.</summary>
    public int roadMaterialType = 1;
    public GameObject? tempObject;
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

    public void Init() { }
    public void ReleaseTemp() { }
    public void UpdateMaterial(bool bNextRoad) { }
    public void InitMinimap() { }
    public void SetMiniMap() { }
    public float GetRoadWidth() => laneCount switch { 5 => 3.5f, 4 => 2.5f, _ => 1.8f };
}
