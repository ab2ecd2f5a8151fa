using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The marker at a piece's end that carries the ball across the gap to the next piece.</summary>
public class LevelJump : Component
{
    /// <summary>The piece after next is attached this long after the jump starts, once the passed one is off the list.</summary>
    const float GenerateDelay = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow) return;
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        if (owner == null || owner.IsJumping) return;
        var stage = StageManager.Instance;
        if (!GameInfo.IsLevelMode) stage?.Generate(1, GenerateDelay);
        var player = Player.Instance;
        if (player != null)
        {
            player.PutOnPiece(stage?.GetNextMap());
            player.StageJumpBetter();
            player.LevelUp();
        }
        if (owner == player) CommonUtil.Vibrate(VibrateLevel.Medium);
    }
}
