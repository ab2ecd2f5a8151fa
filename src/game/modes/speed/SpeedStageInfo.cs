using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A speed stage's course: one lap per piece, taken in turn.</summary>
public class SpeedStageInfo : Component
{
    public SplinePath[] stageList = Array.Empty<SplinePath>();
}
