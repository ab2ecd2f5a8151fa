using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Breaks the combo of a player who leaves it without having kept the chain.</summary>
public class MissChecker : Component
{
}
