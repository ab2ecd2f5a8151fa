namespace TintTrail.Game;

/// <summary>Which settings component a placeholder carries.</summary>
public enum TrackSettingsKind { BallLR, ObstacleLR, Gate, CoinLR, AreaGimmick, WordLR, WordObject }

/// <summary>The settings a lateral mover, gate, coin mover, colour zone or letter copies from its placeholder.</summary>
public sealed record TrackMoverSettings(TrackSettingsKind Kind)
{
    public BallColor Color { get; init; }
    public BallDirection Dir { get; init; } = BallDirection.RIGHT;
    public float WidthPosition { get; init; }
    /// <summary>Seconds per lane width of travel; 0 stands still.</summary>
    public float MoveDuration { get; init; }
    public AreaSize AreaSize { get; init; }
    public string Character { get; init; } = "";
    public ColorType ColorType { get; init; }
}
