using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A stage's course: its track-piece templates in road order, and the stage mode's own ball speed.</summary>
public class StageInfo : Component
{
    public SplinePath[] stageList = Array.Empty<SplinePath>();
    public int speed;
}
