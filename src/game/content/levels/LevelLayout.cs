namespace TintTrail.Game;

/// <summary>One level as loaded and checked, with its pieces still by id.</summary>
public sealed record LevelEntry(MissionType Mission, int Value, int Speed, int Time, string Word, int Star1, int Star2, int Star3,
    int Gold, IReadOnlyList<string> Pieces);

/// <summary>One level theme as loaded: its road skin slot and colours.</summary>
public sealed record LevelTheme(int RoadMaterialType, TintTrail.Platform.Color Road, TintTrail.Platform.Color GoalLine, TintTrail.Platform.Color Gate);

/// <summary>The level list as loaded and checked.</summary>
public sealed class LevelLayout
{
    public required bool TestMode { get; init; }
    public required LevelEntry? TestLevel { get; init; }
    public required bool WorldAllPass { get; init; }
    public required string FinishPiece { get; init; }
    public required IReadOnlyList<int> WorldNeedStars { get; init; }
    public required IReadOnlyList<LevelTheme> Themes { get; init; }
    public required IReadOnlyList<LevelEntry> Levels { get; init; }
}
