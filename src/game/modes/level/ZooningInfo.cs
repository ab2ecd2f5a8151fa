using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The look of a level: its road skin slot, road, goal-line and gate materials, and its level-end jump marker.</summary>
public sealed class ZooningInfo
{
    public int roadMaterialType = 1;
    public Material? matRoad, matGoalLine, matGate;
    public GameObject? levelJumpTemplate;
}
