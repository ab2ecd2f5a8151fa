using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Sits on the zone object of an area gimmick and kills a ball of another colour.</summary>
public class AreaGimmickTrigger : Component
{
}
