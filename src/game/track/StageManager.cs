using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Builds the road: the catalogue of pieces, the level pools, chaining pieces end to end, retiring passed ones,
/// goal lines and level jumps. Kept across loads; the catalogue pieces are its children.
/// </summary>
public class StageManager : MonoSingleton<StageManager>
{
    public DEVMODE devMode = DEVMODE.RELEASE;
    public bool testMode;
    public SplinePath? origin;
    public SplinePath? originNormal;
    public SplinePath[] testMaps = Array.Empty<SplinePath>();
    public SplinePath[] endless_coin1_1 = Array.Empty<SplinePath>(), endless_coin1_2 = Array.Empty<SplinePath>(),
        endless_coin1_3 = Array.Empty<SplinePath>(), endless_coin1_4 = Array.Empty<SplinePath>(),
        endless_coin1_5 = Array.Empty<SplinePath>();
    public SplinePath[] endless_coin2_1 = Array.Empty<SplinePath>(), endless_coin2_2 = Array.Empty<SplinePath>(),
        endless_coin2_3 = Array.Empty<SplinePath>(), endless_coin2_4 = Array.Empty<SplinePath>();
    public SplinePath[] endless_1_1 = Array.Empty<SplinePath>(), endless_1_2 = Array.Empty<SplinePath>(),
        endless_1_3 = Array.Empty<SplinePath>(), endless_1_4 = Array.Empty<SplinePath>(), endless_1_5 = Array.Empty<SplinePath>();
    public SplinePath[] endless_2_1 = Array.Empty<SplinePath>(), endless_2_2 = Array.Empty<SplinePath>(),
        endless_2_3 = Array.Empty<SplinePath>(), endless_2_4 = Array.Empty<SplinePath>(), endless_2_5 = Array.Empty<SplinePath>();
    public SplinePath? lastGenerateMap;
    public int generateLevel = 1;
    public int generateCount;
    public int curSet = 1;
    public int curLap = 1;
    public int guideArrowCount;
    public GameObject? guideArrow;
    /// <summary>Goal-line templates; indexes 0, 1, 3 and 4 are used.</summary>
    public GameObject?[] goalline = new GameObject?[5];
    public List<SplinePath> list = new();
    public List<SplinePath> mapList1 = new(), mapList2 = new(), mapList3 = new(), mapList4 = new(), mapList5 = new();
    public List<SplinePath> testMapList = new();
    public List<SplinePath> challengeMapList = new();
    public GameObject? minimaps;
    public SplinePath[] minimapList = Array.Empty<SplinePath>();
    public int challengeLastStage;
    public bool bChallengeClear;

    public void LoadMaps() { }
    public void Init() { }
    public void Generate(int count, float delay) { }
    public SplinePath? GetNextMap() => null;
    public void InitMaps() { }
    public void ChangeOriginSize() { }
    public void ApplyRoadMaterial() { }
    public void ChangeCityColor(string colorName) { }
    public void SetOriginNormal() { }
}
