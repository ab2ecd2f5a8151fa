using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Root of "Main": prepares the road, owns the three run states and the current phase.</summary>
public class GameController : MonoSingleton<GameController>
{
    public static bool bInited;
    public static bool bBeginRaceImmediately;
    public static bool bShowChallenge;
}
