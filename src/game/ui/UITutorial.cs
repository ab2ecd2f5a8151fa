/*
 * Gives the tutorial screen a component type whose Show has an empty body.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The first-run tutorial.</summary>
public class UITutorial : Component
{
    public void Show() { }
}
