using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The templates and materials every track piece is built with that do not come from a pool: the level-jump marker,
/// goal lines, guide arrow, the road's own and line materials, and the fixed road objects (walls, miss checkers).
/// </summary>
public sealed class TrackTemplates
{
    /// <summary>Level-jump marker at the end of every endless piece (carries LevelJump and a PathPositioner).</summary>
    public GameObject? levelJump;
    /// <summary>Goal lines by index (0, 1, 3, 4 used); each carries GoalLine and a PathPositioner.</summary>
    public GameObject?[] goalLines = new GameObject?[5];
    public GameObject? guideArrow;
    /// <summary>A breakable wall (LevelShatter) and a combo-miss checker (MissChecker), placed as fixed piece parts.</summary>
    public GameObject? wall, missChecker;
    /// <summary>Road surface before any road skin applies, its edge lines, and the goal-line paint.</summary>
    public Material? roadMaterial, edgeLineMaterial, lineMaterial;
}
