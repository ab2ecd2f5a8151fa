using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Bobs above the first red balls of the first runs.</summary>
public class GuideArrow : Component
{
}
