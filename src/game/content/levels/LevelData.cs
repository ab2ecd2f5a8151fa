namespace TintTrail.Game;

/// <summary>content/levels/levels.json as written: every value optional so the loader can name what is missing.</summary>
public static class LevelData
{
    public sealed class File
    {
        /// <summary>Plays <see cref="TestLevel"/> for every level number.</summary>
        public bool TestMode { get; set; }
        public Level? TestLevel { get; set; }
        /// <summary>Every world and level button open, for testing.</summary>
        public bool WorldAllPass { get; set; }
        /// <summary>The piece after a FINISH level's jump, with its finish line.</summary>
        public string? FinishPiece { get; set; }
        /// <summary>Stars world w must collect to open world w + 1, at index w − 1.</summary>
        public int[]? WorldNeedStars { get; set; }
        public Theme[]? Themes { get; set; }
        public Level[]? Levels { get; set; }
    }

    public sealed class Level
    {
        /// <summary>FINISH, BREAK_BALL, SCORE, SCORE_TIME, CHANGE_COLOR, SPEED or WORD.</summary>
        public string? Mission { get; set; }
        public int Value { get; set; }
        public int Speed { get; set; }
        /// <summary>Whole seconds; 0 for no limit.</summary>
        public int Time { get; set; }
        public string? Word { get; set; }
        /// <summary>The three star scores, rising.</summary>
        public int[]? Stars { get; set; }
        public int Gold { get; set; }
        public string[]? Pieces { get; set; }
    }

    /// <summary>A level's look: its road skin slot and its goal-line, gate and road colours as "#RRGGBB".</summary>
    public sealed class Theme
    {
        public int RoadMaterialType { get; set; } = 1;
        public string? Road { get; set; }
        public string? GoalLine { get; set; }
        public string? Gate { get; set; }
    }
}
