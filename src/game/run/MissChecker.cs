using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Breaks the combo of a player who leaves it without having kept the chain.</summary>
public class MissChecker : Component
{
    protected override void OnTriggerExit(Collider other)
    {
        var player = Player.Instance;
        if (player == null || !player.IsLive || player.IsInvincible || other.GameObject.Name != "PlayerSphere") return;
        if (player.ComboCount <= 0) return;
        player.ComboCount = 0;
        Screens.Current.ShowMiss();
    }
}
