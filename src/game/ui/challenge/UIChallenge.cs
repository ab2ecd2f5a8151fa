using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The challenge map. Its statics carry the stage being played across the reload after a run.</summary>
public class UIChallenge : Component
{
    /// <summary>Stage that was being played when the player died, to return the map to it.</summary>
    public static int prevStageId;
    public static int curChallengeIndex;
}
