using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A road object that slides from side to side: its visible child sweeps between ±MoveWidth.</summary>
public class BallLR : Component
{
    public BallColor color;
    public GameObject? ballRed, ballGreen, ballYellow, ballPurple;
    public BallDirection dir = BallDirection.RIGHT;
    public float widthPosition;
    public float MoveWidth = 1.8f;
    public GameObject? ball;
    public float moveDuration = 0.5f;
    public float duration;
    public float destination;
    public Sequence? seq;
    public GameObject? avoidArea;
}
