using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coin that sweeps across the road width less its own width.</summary>
public class CoinLR : BallLR
{
    public GameObject? obj;
    public float gateWidth = 1.5f;
    public float roadWidth = 6.5f;

    /// <summary>The piece places and starts the coin itself (<see cref="InitPosition"/>, then <see cref="BallLR.SetMove"/>).</summary>
    protected override void PrepareChildren() { }

    protected override void Build() { }

    public void InitPosition()
    {
        MoveWidth = (roadWidth - gateWidth) * 0.5f;
        seq?.Kill();
        if (!obj.Exists()) return;
        obj!.SetActive(true);
        SetLocalX(obj, widthPosition * MoveWidth);
        ball = obj;
    }
}
