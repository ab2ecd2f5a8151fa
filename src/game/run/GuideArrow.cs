using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Bobs above the first red balls of the first runs.</summary>
public class GuideArrow : Component
{
    const float BobHeight = 1f;
    const float BobSeconds = 0.5f;

    // Arrows are kept and handed out again by the road, so the bob is made once and replayed at every showing.
    Sequence? bob;

    /// <summary>Makes the bob ahead of use, resting until the arrow is shown.</summary>
    public void Prepare()
    {
        if (bob is { IsActive: true }) return;
        var t = Transform;
        bob = Engine.Tweens.Sequence()
            .Append(t.LocalMoveY(BobHeight, BobSeconds).SetRelative())
            .Append(t.LocalMoveY(-BobHeight, BobSeconds).SetRelative())
            .SetLoops(-1)
            // A destroyed arrow's endless bob must end with it.
            .SetTarget(GameObject);
        bob.Pause();
    }

    protected override void OnEnable()
    {
        // From where the arrow now stands: the bob is relative, and a hidden arrow was stopped mid-bob.
        if (bob is { IsActive: true }) bob.Replay();
    }

    protected override void Start()
    {
        if (bob is { IsActive: true }) return;
        Prepare();
        bob!.Play();
    }

    protected override void OnDisable() => bob?.Pause();
}
