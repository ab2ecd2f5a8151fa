namespace TintTrail.Game;

/// <summary>A part a piece owns outright instead of borrowing from a pool.</summary>
public enum TrackFixedPartKind { Wall, MissChecker }

/// <summary>A breakable wall or a combo-miss checker at a place on the piece's path.</summary>
public sealed record TrackFixedPart(TrackFixedPartKind Kind, float Percent, float Offset = 0f, float Height = 0f);
