using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One world of the map: its stretch of path, a positioner per level button in level order, and the cover of a locked world.</summary>
public sealed class World : Component
{
    public int worldNumber;
    public PathPositioner[] positions = Array.Empty<PathPositioner>();
    public GameObject? worldLock;

    public SplinePath? Path => GetComponent<SplinePath>();

    /// <summary>World n holds levels 10(n − 1) + 1 to 10n; its cover lifts once it has its stars (never on the last world).</summary>
    public void InitWorld(int number, int worldCount)
    {
        worldNumber = number;
        var manager = LevelModeManager.Instance;
        int n = positions.Length;
        for (int k = 0; k < n; k++)
        {
            if (!positions[k].Exists()) continue;
            positions[k].Apply();
            positions[k].GetComponentInChildren<WorldMapButton>()?.InitButton(k + n * (number - 1) + 1, number);
        }
        bool pass = manager != null && (manager.levelList.worldAllPass || manager.GetWorldProgress(number) >= 1f);
        if (worldLock.Exists()) worldLock!.SetActive(!(number < worldCount && pass));
    }

    /// <summary>The world-map menu names this world and fills its star gauge.</summary>
    public void UpdateWorldUI() => UI.Instance?.readyWorldmap?.UpdateWorldUI(worldNumber, true);
}
