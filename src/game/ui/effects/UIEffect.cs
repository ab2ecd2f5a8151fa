using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Celebration particles over the screens, for a cleared challenge or level and the ball's last splash.</summary>
public class UIEffect : Component
{
    public const float ParticleSeconds = 3f;

    public GameObject? positive_particle;

    Sequence? hide;
    Action? switchOff;

    public void ShowPositiveParticle()
    {
        if (!positive_particle.Exists()) return;
        // A second showing starts the burst over and keeps it for its own three seconds.
        hide?.Kill();
        positive_particle!.SetActive(false);
        positive_particle.SetActive(true);
        hide = Engine.Tweens.Sequence().AppendInterval(ParticleSeconds).AppendCallback(switchOff ??= SwitchOff);
    }

    void SwitchOff()
    {
        if (positive_particle.Exists()) positive_particle!.SetActive(false);
    }
}
