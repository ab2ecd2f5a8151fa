using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Sits on the zone object of an area gimmick and kills a ball of another colour.</summary>
public class AreaGimmickTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow) return;
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        if (owner == null || !owner.IsLive || owner.IsInvincible) return;
        if (CompareTag(other.GameObject.Tag)) return;
        if (owner == Player.Instance) GameLogic.Instance?.Dead(true);
        else owner.Dead(true);
    }
}
