using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The entrance of the result screens: the panel starts one canvas height above its place, falls a little past it
/// in half a second and settles in a tenth.
/// </summary>
public static class DropIn
{
    public const float Height = 1136f, Overshoot = -10f, FallSeconds = 0.5f, SettleSeconds = 0.1f;
    public const float Seconds = FallSeconds + SettleSeconds;

    public static Sequence Play(Transform panel, Action? then)
    {
        var seq = Make(panel, then);
        Start(panel, seq);
        return seq;
    }

    /// <summary>The drop of a panel, made to be kept and started again by <see cref="Start"/> at every showing.</summary>
    public static Sequence Make(Transform panel, Action? then)
    {
        var seq = panel.GameObject.Engine.Tweens.Sequence()
            .Append(panel.LocalMoveY(Overshoot, FallSeconds))
            .Append(panel.LocalMoveY(0f, SettleSeconds));
        if (then != null) seq.AppendCallback(then);
        return seq;
    }

    public static void Start(Transform panel, Sequence drop)
    {
        // Its resting place is local y 0, so a second showing starts from the same height.
        panel.LocalPosition = panel.LocalPosition with { Y = Height };
        drop.Replay();
    }
}
