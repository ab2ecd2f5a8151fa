using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A jump box: the ball hops and takes the box's colour.</summary>
public class Platform : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow) return;
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        if (owner == null || owner.IsJumping) return;
        bool isPlayer = owner == Player.Instance;
        if (isPlayer && owner.scoreType == ScoreType.JUMP)
        {
            int points = owner.ComboCount + 1;
            GameInfo.Instance?.IncreaseScore(points);
            owner.ShowGainPoint(points, GameObject);
            Screens.Current.ShowPointAnimation();
        }
        owner.Jump();
        // A box of the ball's own colour sets it again: the hop and the glow still count as taking it.
        owner.ChangeColor(Tag);
        owner.ShowGainBallFx();
        if (!isPlayer) return;
        CommonUtil.Vibrate(VibrateLevel.Medium);
        SoundFx.Instance?.PlayJump();
    }
}
