using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The player's profile: run score, records, balances, settings, play statistics and analytics.</summary>
public class GameInfo : MonoSingleton<GameInfo>
{
    public bool dontLoadMap;

    public static int PlayCount;
    public static bool IsShowWheelOfFortune;
    public static bool bUseCoin;
}
