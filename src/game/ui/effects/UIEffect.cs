using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Celebration particles over the screens, for a cleared challenge or level and the ball's last splash.</summary>
public class UIEffect : Component
{
    public const float ParticleSeconds = 3f;

    public GameObject? positive_particle;
    /// <summary>The white flash of a crash.</summary>
    public HitFlash? hitFlash;

    Sequence? hide;
    Action? switchOff;

    public void ShowPositiveParticle()
    {
        if (!positive_particle.Exists()) return;
        // A second showing starts the burst over and keeps it for its own three seconds.
        positive_particle!.SetActive(false);
        positive_particle.SetActive(true);
        PrepareTweens();
        hide!.Replay();
    }

    /// <summary>Makes the burst's switch-off once per scene, so a burst makes no garbage.</summary>
    public void PrepareTweens() =>
        hide ??= Engine.Tweens.Sequence().AppendInterval(ParticleSeconds).AppendCallback(switchOff ??= SwitchOff).Kept();

    /// <summary>A result card is coming up: the confetti stops rather than fall over it.</summary>
    public void EndPositiveParticle()
    {
        hide?.Kill();
        SwitchOff();
    }

    /// <summary>The player's ball has hit something that ends the run.</summary>
    public void ShowHit() => hitFlash?.Play();

    void SwitchOff()
    {
        if (positive_particle.Exists()) positive_particle!.SetActive(false);
    }
}
