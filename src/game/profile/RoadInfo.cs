using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One road skin: the five road materials a piece picks from by its material slot.</summary>
public sealed class RoadInfo : Component
{
    public string icon = "";
    public Material? road1, road2, road3, road4, road5;

    /// <summary>The material of a slot 1 to 5, or none for any other slot.</summary>
    public Material? GetRoad(int slot) => slot switch
    {
        1 => road1, 2 => road2, 3 => road3, 4 => road4, 5 => road5, _ => null,
    };
}
