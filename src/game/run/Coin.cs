/*
 * Turns a live ball's touch during play into one more coin in the balance and the engine's
 * statistics, then hides the coin.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coin on the road: any ball collects it for the player's balance.</summary>
public class Coin : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow) return;
        var owner = GameController.Instance?.FindPlayer(other.GameObject);
        // Colliders of no known ball, and dead balls, leave the coin in place.
        if (owner == null || !owner.IsLive) return;
        bool isPlayer = owner == Player.Instance;
        GameInfo.Coin += 1;
        Engine.Stats.Coins++;
        GameObject.SetActive(false);
        Player.Instance?.ShowGainBallFx();
        // Another ball's pickup has already been counted; sound, vibration and display refresh are
        // skipped.
        if (!isPlayer) return;
        SoundFx.Instance?.PlayClick();
        CommonUtil.Vibrate(VibrateLevel.Light);
        Screens.Current.UpdateCoin();
    }
}
