using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>What the built-in player reads off the world map: whether it shows, and where the level to play is on screen.</summary>
public static class AutoWorldMap
{
    /// <summary>The shown map and the button of the last reached level, when the map is up and nothing covers it.</summary>
    public static bool TryGetCurrent(out WorldMapButton? button, out Vector2 screen)
    {
        button = null;
        screen = default;
        var map = WorldMap.Instance;
        var manager = LevelModeManager.Instance;
        if (map == null || manager == null || !map.GameObject.ActiveInHierarchy || !LevelModeManager.bShowWorldMap) return false;
        int level = LevelToPlay(manager);
        foreach (var world in map.worldList)
            foreach (var p in world.positions)
                if (p.GetComponentInChildren<WorldMapButton>() is { } b && b.level == level) button = b;
        if (button == null || !map.mapCamera.Exists()) return true;
        var s = map.mapCamera!.WorldToScreenPoint(button.Transform.Position);
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    /// <summary>
    /// The last reached level; when that is already won and the next world still wants stars, the level of its
    /// world with the fewest stars, as a person hunting stars would.
    /// </summary>
    public static int LevelToPlay(LevelModeManager manager)
    {
        int last = manager.LastLevel;
        int world = LevelModeManager.WorldOf(last);
        if (!LevelModeManager.IsCleared(last) || manager.GetWorldProgress(world) >= 1f) return last;
        int best = last, fewest = LevelModeManager.GetLevelStar(last);
        for (int level = LevelModeManager.levelPerWorld * (world - 1) + 1; level <= last; level++)
        {
            int stars = LevelModeManager.GetLevelStar(level);
            if (stars < fewest) { fewest = stars; best = level; }
        }
        return best;
    }
}
