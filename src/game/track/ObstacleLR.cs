using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>An obstacle that sweeps across the road; touching it ends the run.</summary>
public class ObstacleLR : BallLR
{
    public GameObject? template;

    protected override void PrepareChildren() => Prepare(0, template);

    /// <summary>Builds the obstacle at its start position and starts it sweeping; obstacles have no avoid area.</summary>
    protected override void Build()
    {
        ball = ShowChild(0, template);
        if (ball != null) SetLocalX(ball, MoveWidth * widthPosition);
        SetMove();
    }
}
