using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The painted finish line of a challenge piece.</summary>
public class GoalLine : Component
{
    public GameObject? levelLine;

    Material? lineMaterial;

    /// <summary>Paints the line like the road's line material; a level paints it in its world's goal-line material.</summary>
    public void SetMaterial(Material? material)
    {
        if (!levelLine.Exists()) return;
        var source = (GameInfo.IsLevelMode ? ModeManagers.Level?.CurrentGoalLineMaterial : null) ?? material;
        var renderer = OwnMaterial.RendererOf(levelLine);
        if (source == null || renderer == null) return;
        OwnMaterial.CopyInto(renderer, ref lineMaterial, source);
    }
}
