using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Road skins: the list, the one in use and the unlock table. Kept across loads.</summary>
public class RoadManager : MonoSingleton<RoadManager>
{
    public RoadInfo[] roadList = Array.Empty<RoadInfo>();
    public int roadId = 1;
    public RoadInfo? curRoadInfo;

    internal static void ResetStatics() { }

    public void Init() { }
    public void SetNextRoad() { }
    public void ResetNextRoad() { }
}
