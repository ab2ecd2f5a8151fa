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

    // Interim surface the flow calls; the profile's full rules replace these.
    public const string STAT_PLAYGAMES = "PLAYGAMES";
    public const string STAT_USEREVIVE = "USEREVIVE";
    public float Score;
    public bool ForceNoAds;
    public int Coin { get => Engine.Prefs.GetInt(PrefKeys.Coin, 0); set => Engine.Prefs.SetInt(PrefKeys.Coin, value); }
    public int Star { get => Engine.Prefs.GetInt(PrefKeys.Star, 0); set => Engine.Prefs.SetInt(PrefKeys.Star, value); }
    public int ReviveLife { get => Engine.Prefs.GetInt(PrefKeys.ReviveLife, 0); set => Engine.Prefs.SetInt(PrefKeys.ReviveLife, value); }
    public int LastChallengeStage => Engine.Prefs.GetInt(PrefKeys.LastChallengeStage, 1);
    public void IncreaseGameStat(string name, int point) { }
    public void IncreaseGameStatPlayDay() { }
    public void UpdateBestScore() { }
    public void UpdateBestTrack() { }
    public static void LogEventRoadScore(int score) { }
    public static void LogEventGetPoint(int point) { }
    public static void LogEventRevive() { }
    public static void LogEventRevive(int track) { }
}
