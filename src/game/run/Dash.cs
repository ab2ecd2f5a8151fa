using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A dash pad: a short speed boost.</summary>
public class Dash : Component
{
    /// <summary>A pad's colliders touched again this soon after a boost give no second boost.</summary>
    public const float CoolSeconds = 0.1f;
    /// <summary>How long the camera takes back from a dash pad's zoom.</summary>
    public const float ZoomReturnSeconds = 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        if (owner == null || !owner.IsLive || other.GameObject.Name != "PlayerSphere") return;
        if (owner.DashCoolTime < CoolSeconds) return;
        owner.SpeedUp();
        owner.DashCoolTime = 0f;
        owner.ShowSpeedUpFx();
        if (owner != Player.Instance) return;
        owner.FxZoomOutIn(ZoomReturnSeconds);
        CommonUtil.Vibrate(VibrateLevel.Medium);
        CommonUtil.PlaySound(SoundFx.Instance?.dash);
    }
}
