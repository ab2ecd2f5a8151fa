using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>An obstacle that sweeps across the road; touching it ends the run.</summary>
public class ObstacleLR : BallLR
{
    public GameObject? template;

    /// <summary>Builds the obstacle at its start position and starts it sweeping; obstacles have no avoid area.</summary>
    protected override void Build()
    {
        if (ball.Exists()) Destroy(ball);
        ball = null;
        if (template.Exists())
        {
            ball = Instantiate(template!, Transform);
            SetLocalX(ball, MoveWidth * widthPosition);
        }
        SetMove();
    }
}
