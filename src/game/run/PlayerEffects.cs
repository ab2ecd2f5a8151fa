using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The feedback around the player's ball: glows, splashes, flashes, wind streaks, camera zooms and floating texts.
/// Changes no game state; the player calls it at the moments of the run.
/// </summary>
public class PlayerEffects : Component
{
    public Player? player;

    /// <summary>Glow, glow particles, scale pulse and white flash for every ball, coin or jump box taken.</summary>
    public virtual void ShowGainBallFx() { }
    /// <summary>The splash where a ball was smashed, in the player's colour.</summary>
    public virtual void ShowBallSplash(GameObject smashed) { }
    /// <summary>The death splash and ring.</summary>
    public virtual void ShowPlayerSplash() { }
    /// <summary>The purple speed-up glow of a dash pad.</summary>
    public virtual void ShowSpeedUpFx() { }
    public virtual void ShowChallengeCompleteFx() { }
    /// <summary>"+n" rising from the ball.</summary>
    public virtual void ShowGainPoint(float points) { }
    public virtual void StartShowWind() { }
    public virtual void StopShowWind() { }
    /// <summary>Camera zoom out and back over <paramref name="returnSeconds"/> (dash pads: 3 s).</summary>
    public virtual void FxZoomOutIn(float returnSeconds) { }
    public virtual void StageJumpFx() { }
    /// <summary>The ring where the ball lands after a stage jump.</summary>
    public virtual void ShowLandingRing() { }
    /// <summary>Shows the pooled effects once out of sight before the run starts.</summary>
    public virtual void WarmUp() { }
}
