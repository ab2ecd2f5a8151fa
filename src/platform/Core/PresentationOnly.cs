namespace TintTrail.Platform;

/// <summary>
/// Marks an object and everything under it as looks only: nothing it does feeds back into play (a ghost of an earlier
/// run, say), so the world hash that checks a replay leaves it out.
/// </summary>
public sealed class PresentationOnly : Component
{
}
