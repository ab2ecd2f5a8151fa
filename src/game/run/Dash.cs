using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A dash pad: a short speed boost.</summary>
public class Dash : Component
{
}
