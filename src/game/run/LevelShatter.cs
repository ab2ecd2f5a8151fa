using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A breakable wall: whatever touches it breaks it.</summary>
public class LevelShatter : Component
{
    public GameObject? brokenObj;
}
