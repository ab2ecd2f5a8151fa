using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Bobs above the first red balls of the first runs.</summary>
public class GuideArrow : Component
{
    const float BobHeight = 1f;
    const float BobSeconds = 0.5f;

    protected override void Start()
    {
        var t = Transform;
        Engine.Tweens.Sequence()
            .Append(t.LocalMoveY(BobHeight, BobSeconds).SetRelative())
            .Append(t.LocalMoveY(-BobHeight, BobSeconds).SetRelative())
            .SetLoops(-1)
            // The arrow is destroyed with its ball's release; the endless bob must end with it.
            .SetTarget(GameObject);
    }
}
