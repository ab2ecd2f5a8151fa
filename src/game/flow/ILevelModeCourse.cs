using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>What the level mode tells the road about the level being played (its world's look and mission).</summary>
public interface ILevelModeCourse : IModeManager
{
    /// <summary>Mission of the current level; the minimap and avoid areas exist only for FINISH.</summary>
    MissionType CurrentMissionType { get; }

    /// <summary>Road-skin material slot of the current world (1 to 5; other values keep the piece's own).</summary>
    int CurrentRoadMaterialType { get; }

    /// <summary>Level-jump marker of the current world, or none.</summary>
    GameObject? CurrentLevelJumpTemplate { get; }

    /// <summary>Goal-line and gate materials of the current world, or none.</summary>
    Material? CurrentGoalLineMaterial { get; }
    Material? CurrentGateMaterial { get; }

    void InitLevelMode();

    /// <summary>The level is won (the stage jump at its end has landed).</summary>
    void OnComplete(float delay);
}
