using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The player's profile: run score, records, balances, settings, play statistics and analytics.</summary>
public class GameInfo : MonoSingleton<GameInfo>
{
    public bool dontLoadMap;

    public static int PlayCount;
    public static bool IsShowWheelOfFortune;
    public static bool bUseCoin;

    /// <summary>The level mode with its world map replaces the endless road and the challenge map.</summary>
    public static bool IsLevelMode => Cohorts.Is(Cohorts.Renewal);

    public bool UseChallengeMap => true;

    /// <summary>The minimap shows in the endless mode and in levels whose mission is to finish.</summary>
    public static bool UseMinimap => EndlessOrFinishLevel;

    /// <summary>Avoid areas are placed and scored under the same condition as the minimap.</summary>
    public static bool UseAvoidArea => EndlessOrFinishLevel;

    static bool EndlessOrFinishLevel =>
        GameLogic.gameMode == GameMode.ENDLESS
        || (IsLevelMode && ModeManagers.Level is { } level && level.CurrentMissionType == MissionType.FINISH);
}
