namespace TintTrail.Game;

/// <summary>The active way of playing; the dispatcher routes every mode-dependent step by it.</summary>
public enum GameMode { ENDLESS = 0, CLASSIC = 1, SPEED = 2, RACE = 3, WORD = 4, TWOTRACK = 5, STAGEMODE = 6, LEVELMODE = 7 }

/// <summary>Developer settings of the track builder; RELEASE for play.</summary>
public enum DEVMODE { RELEASE = 0, UI = 1, GREENBG = 2, TESTMAP = 3, ABTEST = 4 }

/// <summary>Strength of a vibration: 15, 40 or 90 ms.</summary>
public enum VibrateLevel { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>What the player's smashes count for, set by the active mode.</summary>
public enum ScoreType { BALL = 0, REDBALL = 1, JUMP = 2, GOALLINE = 3, RANK = 4, WORD = 5 }

/// <summary>Mission of a challenge stage or a level.</summary>
public enum MissionType { FINISH = 0, BREAK_BALL = 1, SCORE = 2, SCORE_TIME = 3, CHANGE_COLOR = 4, SPEED = 5, WORD = 6 }

/// <summary>Colour of lateral movers and colour zones.</summary>
public enum BallColor { RED = 0, GREEN = 1, YELLOW = 2, PURPLE = 3 }

/// <summary>Colour of the letter balls of the word mode.</summary>
public enum ColorType { RED = 0, YELLOW = 1, GREEN = 2 }

/// <summary>Width class of a colour zone.</summary>
public enum AreaSize { Second = 0, Third = 1 }

/// <summary>Direction of a lateral mover's next leg.</summary>
public enum BallDirection { LEFT = 0, RIGHT = 1 }

/// <summary>Rewards of the wheel of fortune and the shop.</summary>
public enum RewardType { Coin = 1, Heart = 2 }

/// <summary>How the player's ball shows a skin.</summary>
public enum SkinType { Material = 0, Model = 1, SkinMeshAni = 2 }

/// <summary>How a cosmetic item is unlocked.</summary>
public enum SkinMissionType
{
    None = 0, Point = 1, PlayCount = 2, ClearClassic = 3, PlayDays = 4, ReviveCount = 5,
    UnlockSkins = 6, ClearSpeed = 7, ClearRace = 8, HiddenSkin = 9,
}

/// <summary>Palette family of a ball skin; informational only.</summary>
public enum SkinColorType { RedYellowGreen = 0, RedYellowBlue = 1, RedBlueGreen = 2 }

/// <summary>Tags and cohort names the game compares against.</summary>
public static class Tags
{
    public const string Red = "Red";
    public const string Yellow = "Yellow";
    public const string Green = "Green";
    public const string Purple = "Purple";
    public const string Untagged = "Untagged";
    public const string BallGroup = "BallGroup";
    public const string Group = "Group";
    public const string Gimmick = "Gimmick";
    public const string GateLR = "GateLR";
    public const string Test = "Test";
    public const string WordLR = "WordLR";
    public const string WordObject = "WordObject";
    public const string ObstacleLR = "ObstacleLR";
}

/// <summary>A/B-test cohort names exactly as the advert service reports them.</summary>
public static class Cohorts
{
    public const string AddRaceInChallenge = "ADD_RACE_IN_CHALLENGE";
    public const string AddWheelOfFortune = "ADD_WHEEL_OF_FORTUNE";
    public const string BestScoreUiClassic = "BEST_SCORE:UI_CLASSIC";
    public const string ButtonsOneByOne = "BTNS_APPEAR_ONE_BY_ONE";
    public const string ChangeRoadSkinFixOrder = "CHANGE_ROAD_SKIN(FIX_ORDER)";
    public const string ChangeUiSkin = "CHANGE_UI_SKIN";
    public const string MoreCoins = "COINS:Add more coins";
    public const string HighScore = "HIGH_SCORE";
    public const string NewLoseScreen = "NEW_LOSE_SCREEN";
    public const string NewShop = "NEW_SHOP";
    public const string NewSkins = "NEW_SKINS(V3.7)";
    public const string NewWinScreen = "NEW_WIN_SCREEN";
    public const string Renewal = "RENEWAL(V4.0)";
    public const string SlowMotionAtStart = "SLOW_MOTION_AT_START";

    /// <summary>The player's cohort, as the advert service reports it now.</summary>
    public static string Current => GameRuntime.Engine.Services.Adverts.Cohort;

    public static bool Is(string cohort) => Current == cohort;
}
