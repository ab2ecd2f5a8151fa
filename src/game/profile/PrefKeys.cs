namespace TintTrail.Game;

/// <summary>
/// Every preference key the game reads or writes, with its default. "{0}" keys take a number in plain decimal
/// (<see cref="Format"/>). Booleans are stored as integers 0 and 1.
/// </summary>
public static class PrefKeys
{
    public const string BestScore = "BestScore";                       // int 0
    public const string BestTrack = "BestTrack";                       // int 0
    public const string PreviousScore = "PreviousScore";               // int 0
    public const string AverageScoreIndex = "AverageScoreIndex";       // int 0
    public const string AverageScore = "AverageScore{0}";              // int 0, n from 1
    public const string Coin = "Coin";                                 // int 0
    public const string Star = "Star";                                 // int 0
    public const string ReviveLife = "ReviveLife";                     // int 0
    public const string RacePlayCount = "RacePlayCount";               // int 0
    public const string UseVibrate = "UseVibrate";                     // int 1
    public const string UseSound = "UseSound";                         // int 1
    public const string LastChallengeStage = "LastChallengeStage";     // int 1
    public const string PlayGames = "PLAYGAMES";                       // int 0
    public const string PlayDays = "PLAYDAYS";                         // int 0
    public const string PlayDaysTimestamp = "PLAYDAYS_TIMESTAMP";      // string "", "MM/dd/yyyy"
    public const string UseRevive = "USEREVIVE";                       // int 0
    public const string ClearClassic = "CLEARCLASSIC";                 // int 0
    public const string UnlockSkin = "UNLOCKSKIN";                     // int 0, never written
    public const string ShowGuideArrow = "ShowGuideArrow";             // int 0, counted up to 4
    public const string ShowTutorial = "SHOW_TUTORIAL";                // int 0
    public const string Rate = "Rate";                                 // int 0
    public const string SkinNotice = "SKIN_NOTICE";                    // int 0
    public const string VisitSkin = "VISIT_SKIN";                      // int 0
    public const string GainedDailySkin = "GAINED_DAILYSKIN";          // int 0
    public const string PopupDailySkin = "POPUP_DAILYSKIN";            // int 0
    public const string SkinId = "SKINID";                             // int 1
    public const string RoadId = "ROADID";                             // int 1
    public const string TailId = "TAILID";                             // int 1
    public const string UnlockedSkin = "UNLOCKEDSKIN_{0}";             // int 0
    public const string UnlockedRoad = "UNLOCKEDROAD_{0}";             // int 0
    public const string UnlockedTail = "UNLOCKEDTAIL_{0}";             // int 0
    public const string Classic = "CLASSIC_{0}";                       // int 0
    public const string Speed = "SPEED_{0}";                           // int 0
    public const string Race = "RACE_{0}";                             // int 0
    public const string Word = "WORD_{0}";                             // int 0
    public const string TwoTrack = "TWOTRACK_{0}";                     // int 0
    public const string ClassicListShowed = "CLASSICLIST_SHOWED";      // int 0
    public const string SpeedListShowed = "SPEEDLIST_SHOWED";          // int 0
    public const string WordModeListShowed = "WORDMODELIST_SHOWED";    // int 0
    public const string TwoTrackListShowed = "TWOTRACKLIST_SHOWED";    // int 0
    public const string RaceLastStage = "RACE_LAST_STAGE";             // int 1
    public const string RaceListShowed = "RACELIST_SHOWED";            // int 0, the race table is never new on the menu
    public const string LastStageModeId = "LastStageModeId";           // int 1
    public const string StageModeScore = "StageModeScore";             // int 0
    public const string LastLevel = "LastLevel";                       // int 1
    public const string WorldLevelStar = "WorldLevelStar{0}";          // int 0
    public const string DailyBest = "DailyBest_{0}";                   // int 0, {0} the daily road's day as yyyy-MM-dd
    public const string ColourAssist = "ColourAssist";                 // int 0, 1 gives each colour its symbol
    // The desktop window and sound settings; the window applies a change as soon as it is stored.
    public const string MasterVolume = "MasterVolume";                 // float 1, 0 to 1
    public const string EffectsVolume = "EffectsVolume";               // float 1, 0 to 1
    public const string FullScreen = "FullScreen";                     // int 0
    public const string VSync = "VSync";                               // int 1
    public const string Ghost = "GHOST";                               // int 1, the day's ghost on the daily road

    /// <summary>A "{0}" key with its number, in plain decimal whatever the culture.</summary>
    public static string Format(string key, int number) =>
        key.Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
