namespace TintTrail.Game;

/// <summary>
/// The levels in order (level n is entry n − 1) and the stars each world must collect to open the next. The test
/// switches play one level for every number, or open every world and button.
/// </summary>
public sealed class LevelInfoList
{
    /// <summary>A world beyond the list needs this many stars.</summary>
    public const int DefaultStarLimit = 10;

    public bool testMode;
    public LevelInfo? testLevel;
    public bool worldAllPass;
    public List<LevelInfo> list = new();
    public List<int> worldNeedStarList = new();

    public LevelInfo? GetLevel(int id)
    {
        if (testMode) return testLevel;
        return id >= 1 && id <= list.Count ? list[id - 1] : null;
    }

    public int GetLevelCount() => list.Count;

    public int GetStarLimit(int world) =>
        world >= 1 && world <= worldNeedStarList.Count ? worldNeedStarList[world - 1] : DefaultStarLimit;
}
