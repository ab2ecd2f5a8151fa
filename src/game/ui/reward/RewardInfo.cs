using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One segment of the wheel of fortune: what it grants, how much, its weight in the draw and its object.</summary>
public struct RewardInfo
{
    public RewardType type;
    public int value;
    public int rate;
    /// <summary>The segment's object on the wheel; its local rotation tells where on the wheel it sits.</summary>
    public GameObject? obj;

    public RewardInfo(RewardType type, int value, int rate, GameObject? obj = null)
    {
        this.type = type;
        this.value = value;
        this.rate = rate;
        this.obj = obj;
    }
}
